namespace Marquee.Testing;

/// <summary>
/// A headless runtime driven with a fixed step. One test frame is one physics step, so a contact made before
/// a step is seen after it.
/// </summary>
public sealed class TestWorld
{
    public const float FrameSeconds = Time.DefaultPhysicsStep;

    public TestWorld(RuntimeOptions? options = null)
    {
        Runtime = new Runtime(options ?? new RuntimeOptions
        {
            RandomSeed = 1234,
            Preferences = Preferences.InMemory(),
            ExceptionPolicy = ExceptionPolicy.Rethrow,
        });
        if (Runtime.Scenes.Count == 0)
        {
            Runtime.Scenes.Register(0, new SceneDefinition("Test", _ => { }));
            Runtime.Boot(0);
        }
    }

    public Runtime Runtime { get; }

    public SceneManager Scenes => Runtime.Scenes;

    public Log Log => Runtime.Log;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Runtime.Step(FrameSeconds);
    }

    public void Step(int frames, float dt)
    {
        for (var i = 0; i < frames; i++)
            Runtime.Step(dt);
    }

    public void RunFor(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return;
            Step();
        }

        throw new TimeoutException($"Condition not met within {maxFrames} frames");
    }

    public SceneObject Spawn(string name, Vector3 position = default, SceneObject? parent = null)
    {
        var obj = Scenes.CreateObject(name, parent);
        obj.Position = position;
        return obj;
    }

    /// <summary>Puts the pointer down (or moves it while down) at a screen point in bottom-left pixels; seen at the next step.</summary>
    public void PointerDown(float x, float y) => Runtime.Input.SetPointer(new Vector2(x, y), down: true);

    /// <summary>Lifts the pointer where it is; seen at the next step.</summary>
    public void PointerUp() => Runtime.Input.SetPointer(Runtime.Input.Pointer.Position, down: false);

    /// <summary>A press at (x, y) and its release one frame later, both stepped.</summary>
    public void Click(float x, float y)
    {
        PointerDown(x, y);
        Step();
        PointerUp();
        Step();
    }

    public IEnumerable<string> LogLines(LogLevel? level = null) =>
        Log.Entries.Where(e => level is null || e.Level == level).Select(e => e.Text);
}
