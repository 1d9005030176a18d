using Marquee.Engine.Cameras;
using Marquee.Engine.Canvas;
using Marquee.Engine.Physics;
using Marquee.Engine.Platform;
using Marquee.Engine.Routines;
using Marquee.Engine.Scenes;
using Marquee.Engine.Tweening;

namespace Marquee.Engine;

/// <summary>
/// One world: scenes, time, random, input, preferences, log, physics, tweens. There is no process-wide state;
/// the few static entry points of the game resolve through <see cref="Current"/>, which each runtime sets for
/// its own thread of control when it is made and whenever it steps.
/// </summary>
public sealed class Runtime
{
    private static readonly AsyncLocal<Runtime?> CurrentRuntime = new();
    private static int _slotCount;
    private readonly Queue<Action> _posted = new();
    private readonly object _postGate = new();
    private readonly int _mainThread;
    private object?[] _slots = new object?[16];
    private long _seq;
    private int _objectIds;
    private double _physicsAccumulator;
    private bool _quitDone;

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        _mainThread = Environment.CurrentManagedThreadId;
        Time = new Time { PhysicsStep = Options.PhysicsStep };
        Log = new Log(() => Time.Frame, () => Time.RealNowExact);
        Random = Options.Random ?? new RandomSource(Options.RandomSeed);
        EngineRandom = new RandomSource(unchecked(Options.RandomSeed * 31 + 7));
        Prefs = Options.Preferences ?? Preferences.InMemory();
        Prefs.Attach(Log);
        Display = new Display();
        Display.Resize(Options.Width, Options.Height);
        Input = new Input();
        App = new App(Options.LaunchLink, Options.IsTestHost);
        Haptics = new Haptics(Time);
        Console = new DebugConsole();
        Culture = new Culture(Options.Culture);
        Scenes = new SceneManager(this);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Tweens = new Tweens(this);
        Physics = new PhysicsWorld(this);
        Gui = new Gui(Input, Display);
        // The canvas step subscribes to the input phase first, so UI clicks come before anything hooked later (3D taps).
        Canvases = new CanvasSystem(this);
        Cameras = new CameraSystem(this);
        Canvases.WorldPressed += TapThrough;
        MakeCurrent();
    }

    /// <summary>A press that no canvas node took is a tap on the nearest collider under it.</summary>
    private void TapThrough(System.Numerics.Vector2 pixel)
    {
        if (Cameras.Main is not { } camera)
            return;
        var ray = camera.RayThrough(pixel);
        Physics.Tap(ray.Origin, ray.Direction);
    }

    /// <summary>The runtime of the calling flow: the one made or stepped last on it.</summary>
    public static Runtime? Current => CurrentRuntime.Value;

    public RuntimeOptions Options { get; }

    public Time Time { get; }

    public Log Log { get; }

    /// <summary>The game's random stream. The engine never draws from it.</summary>
    public RandomSource Random { get; }

    /// <summary>The engine's own stream (wobbles, particles).</summary>
    public RandomSource EngineRandom { get; }

    public Preferences Prefs { get; }

    public Display Display { get; }

    public Input Input { get; }

    public App App { get; }

    public Haptics Haptics { get; }

    public DebugConsole Console { get; }

    public Culture Culture { get; }

    public SceneManager Scenes { get; }

    public RoutineRunner Routines { get; }

    public Tweens Tweens { get; }

    public PhysicsWorld Physics { get; }

    public Gui Gui { get; }

    /// <summary>Live UI canvases and the canvas input step (pointer to buttons, then to the joystick and 3D taps).</summary>
    public CanvasSystem Canvases { get; }

    /// <summary>Virtual cameras and the main camera rig, updated first in late update.</summary>
    public CameraSystem Cameras { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Components created so far: new objects, whether a level's or a pool's new copies.</summary>
    public long ComponentsCreated => Lifecycle.CreatedCount;

    /// <summary>Components started so far: each starts once, the first time it acts (a place opened, a pool's copy).</summary>
    public long ComponentsStarted => Lifecycle.StartedCount;

    /// <summary>Hooks that are called once per frame after the late update (the window's camera rig, etc.).</summary>
    public event Action? LateFrame;

    public void MakeCurrent() => CurrentRuntime.Value = this;

    /// <summary>Loads a scene at once, outside a frame: how a run begins. Its objects start in the first frame.</summary>
    public void Boot(int sceneIndex)
    {
        CheckThread("Runtime.Boot");
        MakeCurrent();
        Scenes.LoadNow(sceneIndex, null);
    }

    /// <summary>
    /// Runs one frame of <paramref name="dt"/> real seconds. Phases, each over a snapshot in creation order:
    /// 1 clock; 2 input and platform (sampling, posted actions, focus/pause/links); 3 start pass; 4 physics
    /// (while the accumulator holds a step: step hooks, then the world's step and contacts); 5 start pass;
    /// 6 update (<c>OnFrame</c>); 7 routines; 8 tweens and delayed calls; 9 navigation agents; 10 video;
    /// 11 late update; 12 immediate-mode GUI (the game's, then the debug console's window over it);
    /// 13 end-of-frame routines; 14 scene load; 15 destroy queue and the coalesced preference write.
    /// </summary>
    public void Step(float dt)
    {
        CheckThread();
        MakeCurrent();

        // 1 clock
        Time.Frame++;
        Time.RealDelta = dt;
        Time.FrameDelta = dt * Time.Scale;
        Time.RealNowExact += dt;
        Time.NowExact += Time.FrameDelta;

        // 2 input and platform
        Input.Sample();
        RunPosted();
        DeliverAppSignals();
        InputPhase?.Invoke();

        // 3 start pass
        Lifecycle.RunStartPass();

        // 4 physics
        _physicsAccumulator += Time.FrameDelta;
        var step = Time.PhysicsStep;
        while (_physicsAccumulator >= step - 1e-6)
        {
            _physicsAccumulator -= step;
            Time.InPhysics = true;
            try
            {
                RunHooks(Lifecycle.Physics, HookKind.PhysicsStep);
                Physics.Step();
                PhysicsStepped?.Invoke();
            }
            finally
            {
                Time.InPhysics = false;
            }
        }

        // 5 start pass
        Lifecycle.RunStartPass();

        // 6 update
        RunHooks(Lifecycle.Frame, HookKind.Frame);

        // 7 routines
        Routines.RunPhase();

        // 8 tweens and delayed calls
        Tweens.RunPhase();

        // 9, 10: agents and video
        AgentsPhase?.Invoke();
        VideoPhase?.Invoke();

        // 11 late update
        CameraPhase?.Invoke();
        RunHooks(Lifecycle.Late, HookKind.LateFrame);
        LateFrame?.Invoke();

        // 12 GUI
        Gui.BeginFrame();
        RunHooks(Lifecycle.Gui, HookKind.Gui);
        try
        {
            Console.LayOutWindow(Input, Gui, Display);
        }
        catch (Exception e) when (Catch(e))
        {
        }

        // 13 end of frame
        Routines.RunEndOfFramePhase();

        // 14 load, 15 destroy
        Scenes.RunLoadPhase();
        Lifecycle.RunDestroyPhase();
        Prefs.WriteIfRequested();
    }

    /// <summary>
    /// Closing the window: focus lost, then pause, then quitting, then the preferences are written and waited for.
    /// Runs once.
    /// </summary>
    public void Quit()
    {
        if (_quitDone)
            return;
        _quitDone = true;
        MakeCurrent();
        App.IsQuitting = true;
        Deliver(Lifecycle.Focus, HookKind.Focus, false);
        Deliver(Lifecycle.Pause, HookKind.Pause, true);
        RunHooks(Lifecycle.Quitting, HookKind.Quitting);
        Prefs.Close();
    }

    /// <summary>Runs an action in the next input phase. Safe from any thread.</summary>
    public void Post(Action action)
    {
        lock (_postGate)
            _posted.Enqueue(action);
    }

    /// <summary>Extension points for the engine's facilities that are driven by phase.</summary>
    public event Action? InputPhase;

    public event Action? PhysicsStepped;

    public event Action? AgentsPhase;

    public event Action? VideoPhase;

    public event Action? CameraPhase;

    /// <summary>
    /// A per-runtime slot for a static-looking value of the game (a manager's instance): each id from
    /// <see cref="NewSlotId"/> indexes one slot per runtime.
    /// </summary>
    public ref object? Slot(int id)
    {
        if (id >= _slots.Length)
            Array.Resize(ref _slots, Math.Max(id + 1, _slots.Length * 2));
        return ref _slots[id];
    }

    public static int NewSlotId() => Interlocked.Increment(ref _slotCount);

    internal long NextSeq() => ++_seq;

    internal int NextObjectId() => ++_objectIds;

    /// <summary>
    /// Logs an escaped exception as the device would, its type and message as the line and its stack trace (with
    /// those of the exceptions inside it) under it; false (rethrow) under the test policy.
    /// </summary>
    internal bool Catch(Exception e)
    {
        if (Options.ExceptionPolicy == ExceptionPolicy.Rethrow)
            return false;
        Log.Error($"{e.GetType().Name}: {e.Message}", Trace(e));
        return true;
    }

    // Called from the exception filters, before the stack unwinds: the trace runs from the throw to the frame that
    // caught it. An inner exception's trace follows, headed as the runtime heads it.
    private static string Trace(Exception e)
    {
        var trace = new System.Text.StringBuilder(e.StackTrace);
        for (var inner = e.InnerException; inner is not null; inner = inner.InnerException)
        {
            trace.Append('\n').Append(" ---> ").Append(inner.GetType().Name).Append(": ").Append(inner.Message);
            trace.Append('\n').Append(inner.StackTrace);
        }

        return trace.ToString();
    }

    internal void RunHooks(HookList list, HookKind kind)
    {
        var walk = Lifecycle.Walk(list);
        while (walk.Next(out var c))
        {
            if (!c.Acts)
                continue;
            try
            {
                switch (kind)
                {
                    case HookKind.Frame: c.OnFrame(); break;
                    case HookKind.PhysicsStep: c.OnPhysicsStep(); break;
                    case HookKind.LateFrame: c.OnLateFrame(); break;
                    case HookKind.Quitting: c.OnQuitting(); break;
                    case HookKind.Gui: c.OnDrawGui(Gui); break;
                    default: throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
                }
            }
            catch (Exception e) when (Catch(e))
            {
            }
        }
    }

    private void Deliver(HookList list, HookKind kind, bool value)
    {
        var walk = Lifecycle.Walk(list);
        while (walk.Next(out var c))
        {
            if (!c.Acts)
                continue;
            try
            {
                if (kind == HookKind.Focus)
                    c.OnFocusChanged(value);
                else
                    c.OnPauseChanged(value);
            }
            catch (Exception e) when (Catch(e))
            {
            }
        }
    }

    private void RunPosted()
    {
        while (true)
        {
            Action? action;
            lock (_postGate)
            {
                if (!_posted.TryDequeue(out action))
                    return;
            }

            try
            {
                action();
            }
            catch (Exception e) when (Catch(e))
            {
            }
        }
    }

    private void DeliverAppSignals()
    {
        while (App.Pending.TryDequeue(out var signal))
        {
            switch (signal.Signal)
            {
                case AppSignal.Focus:
                    App.Apply(AppSignal.Focus, signal.Value);
                    Deliver(Lifecycle.Focus, HookKind.Focus, signal.Value);
                    break;
                case AppSignal.Pause:
                    App.Apply(AppSignal.Pause, signal.Value);
                    Deliver(Lifecycle.Pause, HookKind.Pause, signal.Value);
                    break;
                case AppSignal.Link:
                    try
                    {
                        App.RaiseLink(signal.Url!);
                    }
                    catch (Exception e) when (Catch(e))
                    {
                    }

                    break;
                default:
                    throw new InvalidOperationException($"Unknown application signal {signal.Signal}");
            }
        }
    }

    /// <summary>
    /// Throws unless called on the thread that made the runtime: its scenes and the engine's scratch state (the
    /// walk map's path search among them) serve that thread alone, and a second thread would corrupt them unseen.
    /// </summary>
    internal void CheckThread(string what = "Runtime.Step")
    {
        var current = Environment.CurrentManagedThreadId;
        if (current != _mainThread)
        {
            throw new InvalidOperationException(
                $"{what} was called on thread {current}, but this runtime belongs to thread {_mainThread}, the one that made it; " +
                "a runtime and everything in it are used from that thread only");
        }
    }
}

internal enum HookKind
{
    Frame,
    PhysicsStep,
    LateFrame,
    Quitting,
    Gui,
    Focus,
    Pause,
}
