/*
 * Waits out its duration as a tween that applies nothing, then makes its call from Completed.
 * Setup rearms the handle and stores a plain action or an action with its state.
 */
using Marquee.Engine.Scenes;

namespace Marquee.Engine.Tweening;

/// <summary>A call made once after a wait; its <see cref="TweenHandle.OnDone(Action)"/> handlers run right after it.</summary>
public sealed class DelayedCall : TweenHandle
{
    private Action? _action;
    private Delegate? _stateAction;
    private object? _state;
    /// <summary>
    /// Null exactly when _stateAction is null, so Completed can invoke it unchecked.
    /// </summary>
    private Action<Delegate, object>? _invoke;

    internal DelayedCall()
        : base(null, null, 0)
    {
    }

    internal void Setup<T>(SceneObject owner, float seconds, Action? action, Action<T>? stateAction, T? state)
        where T : class
    {
        Rearm(owner, null, seconds);
        Ease(Tweening.Ease.Linear);
        _action = action;
        _stateAction = stateAction;
        _state = state;
        _invoke = stateAction is null ? null : StateCall<T>.Invoke;
    }

    protected override void Begin()
    {
    }

    protected override void Apply(float eased, int cycle)
    {
    }

    /// <summary>
    /// Runs after the last cycle only: 0.5 s looped 3 times makes one call at 1.5 s.
    /// </summary>
    protected override void Completed()
    {
        if (_action is not null)
            _action();
        else if (_stateAction is not null)
            _invoke!(_stateAction, _state!);
    }

    internal override bool Reusable => true;

    internal override void Cleared()
    {
        _action = null;
        _stateAction = null;
        _state = null;
        _invoke = null;
    }

    /// <summary>
    /// One cached delegate per T casts both arguments back, so the non-generic handle can hold them
    /// untyped.
    /// </summary>
    private static class StateCall<T>
        where T : class
    {
        public static readonly Action<Delegate, object> Invoke = static (action, state) => ((Action<T>)action)((T)state);
    }
}
