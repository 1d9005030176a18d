using Marquee.Engine.Scenes;

namespace Marquee.Engine.Tweening;

/// <summary>A call made once after a wait; its <see cref="TweenHandle.OnDone"/> handlers run right after it.</summary>
public sealed class DelayedCall : TweenHandle
{
    private readonly Action _action;

    internal DelayedCall(SceneObject owner, float seconds, Action action)
        : base(owner, null, seconds)
    {
        _action = action;
        Ease(Tweening.Ease.Linear);
    }

    protected override void Begin()
    {
    }

    protected override void Apply(float eased, int cycle)
    {
    }

    protected override void Completed() => _action();
}
