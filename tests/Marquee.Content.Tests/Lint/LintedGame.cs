using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Marquee.Content.Tests.Scenes;

namespace Marquee.Content.Tests.Lint;

/// <summary>
/// A level scene as the lint sees it: the game booted into it from a save (level 1 from a first start, the later
/// levels from a save that stands in them), with what each of the level's objects was switched to when its builder
/// had finished (before any hook ran), the start-up and manager scenes' objects, and the level a second and a half
/// after it loaded. One is built per level and shared by the checks, which test collections run in parallel: so
/// each game lives on a thread of its own, where it was built and where every check of it runs, one at a time (a
/// runtime serves the thread that made it, and its walk map's path search keeps scratch state).
/// </summary>
internal sealed class LintedGame
{
    public const float SettleSeconds = 1.5f;

    private static readonly ConcurrentDictionary<int, Lazy<LintedGame>> Built = new();

    private Home _home = null!;

    public required int SceneIndex { get; init; }

    public required Runtime Runtime { get; init; }

    /// <summary>The level's authored objects, in creation order, with their own switch as authored.</summary>
    public required IReadOnlyList<SceneObject> Objects { get; init; }

    public required IReadOnlyDictionary<SceneObject, bool> AuthoredOn { get; init; }

    public required IReadOnlyList<SceneObject> StartupObjects { get; init; }

    /// <summary>The objects kept across loads: the manager scene and the pools.</summary>
    public required IReadOnlyList<SceneObject> KeptObjects { get; init; }

    public int Slot => SceneIndex - Content.SceneIndex.Level1;

    public static LintedGame Of(int sceneIndex) =>
        Built.GetOrAdd(sceneIndex, i => new Lazy<LintedGame>(() => OnItsOwnThread(i, null, null))).Value;

    /// <summary>
    /// The faults <paramref name="rule"/> finds in a later level built from <paramref name="layout"/> in place of its own
    /// and then changed by <paramref name="edit"/>, as a fixture of a fault: on a thread of its own, which ends with the check.
    /// </summary>
    public static List<string> CheckOnce(LevelLayout layout, Action<SceneManager>? edit, Func<LintedGame, IEnumerable<string>> rule)
    {
        var game = OnItsOwnThread(layout.SceneIndex, layout, edit);
        try
        {
            return game.Check(rule);
        }
        finally
        {
            game._home.End();
        }
    }

    /// <summary>The faults <paramref name="rule"/> finds in the game, worked out on the game's own thread.</summary>
    public List<string> Check(Func<LintedGame, IEnumerable<string>> rule) => _home.Run(() => rule(this).ToList());

    private static LintedGame OnItsOwnThread(int sceneIndex, LevelLayout? layout, Action<SceneManager>? edit)
    {
        var home = new Home($"Lint level {sceneIndex}");
        var game = home.Run(() => Load(sceneIndex, layout, edit));
        game._home = home;
        return game;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on the level's authored objects, in creation order.</summary>
    public List<T> All<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (var obj in Objects)
        {
            foreach (var component in obj.Components)
            {
                if (component is T t)
                    found.Add(t);
            }
        }

        return found;
    }

    public List<T> Kept<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (var obj in KeptObjects)
        {
            foreach (var component in obj.Components)
            {
                if (component is T t)
                    found.Add(t);
            }
        }

        return found;
    }

    /// <summary>Whether the object and all its parents were switched on as authored.</summary>
    public bool AuthoredActiveInHierarchy(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (AuthoredOn.TryGetValue(o, out var on) && !on)
                return false;
        }

        return true;
    }

    private static LintedGame Load(int sceneIndex, LevelLayout? layout, Action<SceneManager>? edit)
    {
        var prefs = sceneIndex == Content.SceneIndex.Level1 ? Preferences.InMemory() : LevelSaves.SaveIn(sceneIndex);
        var runtime = new Runtime(new RuntimeOptions { Preferences = prefs, ExceptionPolicy = ExceptionPolicy.Rethrow });
        GameContent.Register(runtime);

        var startup = new List<SceneObject>();
        var level = new List<SceneObject>();
        var authored = new Dictionary<SceneObject, bool>();
        runtime.Scenes.Register(Content.SceneIndex.Startup, new SceneDefinition("Startup", s =>
        {
            StartupScene.Build(s);
            s.ForEachObject(o =>
            {
                if (!o.IsKept)
                    startup.Add(o);
            });
        }));
        runtime.Scenes.Register(sceneIndex, new SceneDefinition("Level", s =>
        {
            LevelScene.Build(s, layout ?? LevelScene.Layout(sceneIndex));
            edit?.Invoke(s);
            s.ForEachObject(o =>
            {
                if (o.IsKept)
                    return;
                level.Add(o);
                authored[o] = o.IsSwitchedOn;
            });
        }));

        runtime.Boot(Content.SceneIndex.Startup);
        LevelSaves.RunFor(runtime, SettleSeconds);
        if (runtime.Scenes.Active?.Index != sceneIndex)
            throw new InvalidOperationException($"The save meant for scene {sceneIndex} opened scene {runtime.Scenes.Active?.Index}");

        var kept = new List<SceneObject>();
        runtime.Scenes.ForEachObject(o =>
        {
            if (o.IsKept)
                kept.Add(o);
        });
        return new LintedGame
        {
            SceneIndex = sceneIndex,
            Runtime = runtime,
            Objects = level,
            AuthoredOn = authored,
            StartupObjects = startup,
            KeptObjects = kept,
        };
    }

    /// <summary>A thread that runs the work handed to it in turn, until it is ended (a level's, for as long as the process lives).</summary>
    private sealed class Home
    {
        private readonly BlockingCollection<Action> _work = new();

        public Home(string name) =>
            new Thread(() =>
            {
                foreach (var work in _work.GetConsumingEnumerable())
                    work();
            }) { IsBackground = true, Name = name }.Start();

        public T Run<T>(Func<T> work)
        {
            T result = default!;
            ExceptionDispatchInfo? failure = null;
            using var done = new ManualResetEventSlim();
            _work.Add(() =>
            {
                try
                {
                    result = work();
                }
                catch (Exception e)
                {
                    failure = ExceptionDispatchInfo.Capture(e);
                }
                finally
                {
                    done.Set();
                }
            });
            done.Wait();
            failure?.Throw();
            return result;
        }

        public void End() => _work.CompleteAdding();
    }
}
