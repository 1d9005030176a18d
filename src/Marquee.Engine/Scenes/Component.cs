using Marquee.Engine.Physics;
using Marquee.Engine.Platform;
using Marquee.Engine.Routines;

namespace Marquee.Engine.Scenes;

/// <summary>
/// The base of everything that lives on a scene object. The engine calls only the hooks a type overrides.
/// <list type="bullet">
/// <item><see cref="OnCreated"/> runs once, at the object's first activation (not at scene load).</item>
/// <item><see cref="OnEnabled"/>/<see cref="OnDisabled"/> run synchronously on every change of the effective
/// state (object active in the hierarchy and component enabled).</item>
/// <item><see cref="OnStarted"/> runs once, in the first start pass after the first enable; the routine it may
/// return runs on this component, its first step at once.</item>
/// <item>Per-frame, physics-step, late, contact, tap and GUI hooks run only while the component is enabled
/// on an active object. Disabling does not stop its routines, delayed calls or tweens; deactivating the
/// object stops its routines.</item>
/// </list>
/// </summary>
public abstract class Component
{
    private SceneObject? _owner;
    private bool _enabled = true;
    private bool _restsFromFrames;
    internal List<Routine>? HostedRoutines;
    internal long Seq;
    // The component's place in the hook lists: the order in which components were created (first activated).
    internal long HookOrder;
    internal bool Created;
    internal bool Live;
    internal bool StartQueued;
    internal bool Started;
    internal bool RemovedInternal;
    internal Hooks HookMask;

    /// <summary>The object this component sits on.</summary>
    public SceneObject Owner
    {
        get
        {
            var owner = OwnerInternal;
            owner.Check();
            return owner;
        }
    }

    internal SceneObject OwnerInternal => _owner ?? throw new InvalidOperationException($"{GetType().Name} has not been added to an object");

    /// <summary>The component's own switch; the component acts only while this is on and its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (_owner is not null)
                _owner.Runtime.Lifecycle.Refresh(this);
        }
    }

    /// <summary>
    /// Off the update while set: for a component whose <see cref="OnFrame"/> has nothing to do until something
    /// changes (an effect that is not playing). It keeps its place in the order and is called again from the
    /// next turn it has once cleared, even within the phase that clears it.
    /// </summary>
    protected bool RestsFromFrames
    {
        get => _restsFromFrames;
        set
        {
            if (_restsFromFrames == value)
                return;
            _restsFromFrames = value;
            if (Live && (HookMask & Hooks.Frame) != 0)
                OwnerInternal.Runtime.Lifecycle.FrameRestChanged(this);
        }
    }

    internal bool InFrameList => !_restsFromFrames;

    /// <summary>True while enabled on an active, living object.</summary>
    public bool IsActiveAndEnabled => Live;

    /// <summary>Receives callbacks: live, and its object not asked to be destroyed (which takes effect at the frame's end).</summary>
    internal bool Acts => Live && _owner is { DestroyRequested: false };

    public Runtime Runtime => OwnerInternal.Runtime;

    public Log Log => OwnerInternal.Runtime.Log;

    public Time Time => OwnerInternal.Runtime.Time;

    public RandomSource Random => OwnerInternal.Runtime.Random;

    public Input Input => OwnerInternal.Runtime.Input;

    public SceneManager Scenes => OwnerInternal.Runtime.Scenes;

    internal void Attach(SceneObject owner, long seq)
    {
        _owner = owner;
        Seq = seq;
        HookMask = HookTable.For(GetType());
    }

    /// <summary>Starts a routine hosted on this component; its first step runs at once.</summary>
    public Routine Run(IEnumerable<Wait> routine, string? name = null) =>
        OwnerInternal.Runtime.Routines.Start(this, routine, name);

    /// <summary>
    /// Starts a routine as <see cref="Run(IEnumerable{Wait}, string?)"/> does, in <paramref name="reuse"/> (a handle
    /// of this caller's whose routine has ended) when the runner is done with it, else in a new handle. The caller
    /// must hold the old handle nowhere else: it now stands for the new routine.
    /// </summary>
    public Routine Run(IEnumerable<Wait> routine, string? name, Routine? reuse) =>
        OwnerInternal.Runtime.Routines.Start(this, routine, name, detached: false, reuse);

    /// <summary>Stops every routine hosted on this component.</summary>
    public void StopRoutines() => OwnerInternal.Runtime.Routines.StopAll(this);

    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual IEnumerable<Wait>? OnStarted() => null;

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnLateFrame()
    {
    }

    protected internal virtual void OnContactBegan(Collider other)
    {
    }

    protected internal virtual void OnContactStaying(Collider other)
    {
    }

    protected internal virtual void OnContactEnded(Collider other)
    {
    }

    protected internal virtual void OnTapped()
    {
    }

    protected internal virtual void OnFocusChanged(bool focused)
    {
    }

    protected internal virtual void OnPauseChanged(bool paused)
    {
    }

    protected internal virtual void OnQuitting()
    {
    }

    protected internal virtual void OnDrawGui(Gui gui)
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }
}
