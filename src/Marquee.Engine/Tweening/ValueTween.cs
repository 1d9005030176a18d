using Marquee.Engine.Scenes;

namespace Marquee.Engine.Tweening;

/// <summary>
/// A plain value from a fixed start to a fixed end, handed to a callback: what <see cref="Tweens.Value"/> makes.
/// Handed out again once given up, so a caller with a cached callback makes no garbage.
/// </summary>
internal sealed class ValueTween : TweenHandle
{
    private Action<float> _onValue = null!;
    private float _from;
    private float _to;

    public ValueTween()
        : base(null, null, 0)
    {
    }

    public void Setup(SceneObject? owner, float from, float to, float seconds, Action<float> onValue)
    {
        Rearm(owner, null, seconds);
        _from = from;
        _to = to;
        _onValue = onValue;
    }

    protected override void Begin()
    {
    }

    protected override void Apply(float eased, int cycle) => _onValue(Lerp.Float(_from, _to, cycle + eased));

    internal override bool Reusable => true;

    internal override void Cleared() => _onValue = null!;
}
