/*
 * Boots runtimes for tests, with each scene builder registered under its position in the argument
 * list, and steps them by a fixed frame time.
 */
namespace Marquee.Engine.Tests;

/// <summary>Headless runtimes with a few scenes built by the test.</summary>
internal static class Worlds
{
    public const float Frame = Time.DefaultPhysicsStep;

    public static Runtime With(params Action<SceneManager>[] scenes)
    {
        // Rethrow lets an exception from game code reach the test and fail it.
        var runtime = new Runtime(new RuntimeOptions { ExceptionPolicy = ExceptionPolicy.Rethrow });
        for (var i = 0; i < scenes.Length; i++)
            runtime.Scenes.Register(i, new SceneDefinition("Scene" + i, scenes[i]));
        // Pass at least one builder, since otherwise nothing is registered under 0.
        runtime.Boot(0);
        return runtime;
    }

    public static Runtime Empty() => With(_ => { });

    public static void Frames(this Runtime runtime, int count, float dt = Frame)
    {
        for (var i = 0; i < count; i++)
            runtime.Step(dt);
    }
}
