using Marquee.Engine.Scenes;

namespace Marquee.Engine.Tweening;

/// <summary>
/// A running tween, delayed call or sequence. Completion sets the exact end value and runs
/// <see cref="OnDone"/> once; <see cref="Cancel"/> never completes. A timer made in frame N first advances in
/// frame N+1. Start values are captured when the tween begins (after its delay or at its sequence slot).
/// The default ease is <see cref="Tweening.Ease.OutQuad"/>.
/// A handle given up with <see cref="Release"/> goes back to its runner once it has ended and is handed out again
/// by a later call of the same kind, cleared of everything its earlier use set on it.
/// </summary>
public abstract class TweenHandle
{
    private Action? _onStep;
    private Action? _onDone;
    // Made with the handle, so that a handle handed out again takes its first state callback without growing.
    private readonly List<StateCallback> _onDoneWithState = new(1);
    private int _doneWithStateCount;
    private int _cycle;
    private bool _begun;
    internal Tweens? Runner;
    internal long Seq;
    internal long CreatedFrame;
    internal double Elapsed;
    internal bool InSequence;
    internal bool InRunner;
    internal bool Released;
    internal State Status;

    protected TweenHandle(SceneObject? owner, object? target, float seconds)
    {
        OwnerObject = owner;
        Target = target;
        Duration = seconds;
    }

    /// <summary>The object whose destruction cancels this tween silently.</summary>
    public SceneObject? OwnerObject { get; private set; }

    public object? Target { get; private set; }

    /// <summary>How many times this handle has been taken back by its runner to be handed out again.</summary>
    public int Reuses { get; private set; }

    public float Duration { get; protected set; }

    public float StartDelay { get; private set; }

    public Ease EaseKind { get; private set; } = Tweening.Ease.OutQuad;

    public int Loops { get; private set; } = 1;

    public LoopKind LoopKind { get; private set; }

    public bool UsesRealTime { get; private set; }

    public bool IsSpeedBased { get; private set; }

    public bool IsRunning => Status == State.Running;

    public bool IsComplete => Status == State.Done;

    public TweenHandle Ease(Ease ease)
    {
        EaseKind = ease;
        return this;
    }

    public TweenHandle Delay(float seconds)
    {
        StartDelay = seconds;
        return this;
    }

    /// <summary>Runs <paramref name="count"/> cycles in all; -1 loops for ever (and never completes).</summary>
    public TweenHandle Loop(int count, LoopKind kind = LoopKind.Repeat)
    {
        Loops = count;
        LoopKind = kind;
        return this;
    }

    /// <summary>Runs on real time, ignoring the time scale.</summary>
    public TweenHandle Real(bool real = true)
    {
        UsesRealTime = real;
        return this;
    }

    /// <summary>Reads the duration as a speed (units per second); the duration follows from the distance at start.</summary>
    public TweenHandle AtSpeed()
    {
        IsSpeedBased = true;
        return this;
    }

    /// <summary>Called after every advance.</summary>
    public TweenHandle OnStep(Action action)
    {
        _onStep += action;
        return this;
    }

    /// <summary>Called once, when the tween completes (never on cancel).</summary>
    public TweenHandle OnDone(Action action)
    {
        _onDone += action;
        return this;
    }

    /// <summary>
    /// Called once with <paramref name="state"/> when the tween completes, after the plain <see cref="OnDone(Action)"/>
    /// handlers. With a cached delegate this costs nothing per tween, where a lambda would capture its state.
    /// </summary>
    public TweenHandle OnDone<T>(Action<T> action, T state)
        where T : class
    {
        if (_doneWithStateCount < _onDoneWithState.Count)
            _onDoneWithState[_doneWithStateCount] = new StateCallback(action, state, StateInvoker<T>.Invoke);
        else
            _onDoneWithState.Add(new StateCallback(action, state, StateInvoker<T>.Invoke));
        _doneWithStateCount++;
        return this;
    }

    /// <summary>
    /// Gives the handle up: the caller keeps no reference to it. It runs on as before, and once it has ended
    /// (completed or cancelled) its runner takes it back to hand out again. A sequence gives up its members with it;
    /// a member given up on its own stays with its sequence.
    /// </summary>
    public void Release()
    {
        if (Released)
            return;
        Released = true;
        if (Status != State.Running && !InRunner && !InSequence)
            Runner?.Recycle(this);
    }

    /// <summary>Stops without completing: no end value, no <see cref="OnDone"/>.</summary>
    public void Cancel()
    {
        if (Status == State.Running)
            Status = State.Cancelled;
    }

    /// <summary>Jumps to the end now and completes.</summary>
    public void Finish()
    {
        if (Status != State.Running)
            return;
        if (!_begun)
            BeginOnce();
        var last = Loops < 0 ? _cycle : Math.Max(0, Loops - 1);
        ApplyCycle(1f, last);
        Complete();
    }

    /// <summary>Captures start values; runs once, when the tween begins.</summary>
    protected abstract void Begin();

    /// <summary>Applies the eased progress of cycle <paramref name="cycle"/>.</summary>
    protected abstract void Apply(float eased, int cycle);

    /// <summary>For speed-based tweens: the distance to cover, known after <see cref="Begin"/>.</summary>
    protected virtual float Distance() => 0f;

    /// <summary>Runs when the tween completes, before <see cref="OnDone"/> handlers.</summary>
    protected virtual void Completed()
    {
    }

    /// <summary>
    /// Makes a handle taken back by its runner new again for <paramref name="owner"/>: every setting back to its
    /// default and every callback of its earlier use gone. Kinds that are handed out again call it from their setup.
    /// </summary>
    protected void Rearm(SceneObject? owner, object? target, float seconds)
    {
        OwnerObject = owner;
        Target = target;
        Duration = seconds;
        StartDelay = 0f;
        EaseKind = Tweening.Ease.OutQuad;
        Loops = 1;
        LoopKind = LoopKind.Repeat;
        UsesRealTime = false;
        IsSpeedBased = false;
        Status = State.Running;
        Elapsed = 0;
        _cycle = 0;
        _begun = false;
        InSequence = false;
        InRunner = false;
        Released = false;
    }

    /// <summary>Drops what the handle refers to, so a handle waiting in its runner's pool keeps nothing alive.</summary>
    internal void ClearForPool()
    {
        _onStep = null;
        _onDone = null;
        for (var i = 0; i < _doneWithStateCount; i++)
            _onDoneWithState[i] = default;

        _doneWithStateCount = 0;
        OwnerObject = null;
        Target = null;
        Status = State.Cancelled;
        Reuses++;
        Cleared();
    }

    /// <summary>Whether the runner hands handles of this kind out again; others are only cleared when given up.</summary>
    internal virtual bool Reusable => false;

    /// <summary>The kind's own part of <see cref="ClearForPool"/>.</summary>
    internal virtual void Cleared()
    {
    }

    internal float TotalDuration => Loops < 0 ? float.PositiveInfinity : StartDelay + Duration * Math.Max(1, Loops);

    internal void BeginOnce()
    {
        if (_begun)
            return;
        _begun = true;
        Begin();
        if (IsSpeedBased)
        {
            var speed = Duration;
            Duration = speed > 0 ? Distance() / speed : 0f;
        }
    }

    /// <summary>Advances by dt; returns false once the tween is no longer running.</summary>
    internal bool Advance(double dt)
    {
        if (Status != State.Running)
            return false;
        Elapsed += dt;
        SetTime(Elapsed);
        return Status == State.Running;
    }

    /// <summary>Sets the tween's local time (seconds since creation, delay included).</summary>
    internal void SetTime(double time)
    {
        if (time < StartDelay - 1e-6)
            return;
        BeginOnce();
        var active = time - StartDelay;
        if (Duration <= 0)
        {
            var last = Loops < 0 ? 0 : Math.Max(0, Loops - 1);
            ApplyCycle(1f, last);
            if (Loops >= 0)
                Complete();
            else
                _onStep?.Invoke();
            return;
        }

        var cycleFloat = active / Duration;
        // Like every timer, a cycle ends once its time is reached within 1e-6 s: five float frames of 0.02 s
        // sum to a hair under 0.1 s and must still end a 0.1 s call.
        var cycle = (int)Math.Floor((active + 1e-6) / Duration);
        if (Loops >= 0 && cycle >= Loops)
        {
            ApplyCycle(1f, Loops - 1);
            Complete();
            return;
        }

        _cycle = cycle;
        var t = (float)Math.Clamp(cycleFloat - cycle, 0, 1);
        ApplyCycle(t, cycle);
        _onStep?.Invoke();
    }

    private void ApplyCycle(float t, int cycle)
    {
        var local = LoopKind == LoopKind.PingPong && cycle % 2 == 1 ? 1f - t : t;
        Apply(Easing.Apply(EaseKind, local), LoopKind == LoopKind.Accumulate ? cycle : 0);
    }

    private void Complete()
    {
        if (Status != State.Running)
            return;
        Status = State.Done;
        Completed();
        _onStep?.Invoke();
        _onDone?.Invoke();
        // Counted now: a callback that adds another to this handle does not get it run in the same completion.
        var count = _doneWithStateCount;
        for (var i = 0; i < count && i < _doneWithStateCount; i++)
        {
            var callback = _onDoneWithState[i];
            callback.Invoker(callback.Action, callback.State);
        }
    }

    private readonly record struct StateCallback(Delegate Action, object State, Action<Delegate, object> Invoker);

    private static class StateInvoker<T>
        where T : class
    {
        public static readonly Action<Delegate, object> Invoke = static (action, state) => ((Action<T>)action)((T)state);
    }

    internal enum State
    {
        Running,
        Done,
        Cancelled,
    }
}
