using System.Numerics;
using Marquee.Engine.Scenes;

namespace Marquee.Engine.Tweening;

/// <summary>
/// Kicks the local scale by <c>amount</c> and lets it ring back: <c>vibrato</c> half-swings that die away
/// linearly, the swings past the start cut to <c>elasticity</c> of their size. Ends exactly on the start scale.
/// Handed out again once given up.
/// </summary>
internal sealed class PunchTween : TweenHandle
{
    private SceneObject _obj = null!;
    private Vector3 _amount;
    private int _halfSwings;
    private float _elasticity;
    private Vector3 _start;

    public PunchTween()
        : base(null, null, 0)
    {
    }

    public void Setup(SceneObject obj, Vector3 amount, float seconds, int vibrato, float elasticity)
    {
        Rearm(obj, obj, seconds);
        _obj = obj;
        _amount = amount;
        _halfSwings = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        Ease(Tweening.Ease.Linear);
    }

    protected override void Begin() => _start = _obj.LocalScale;

    protected override void Apply(float eased, int cycle)
    {
        if (eased >= 1f)
        {
            _obj.LocalScale = _start;
            return;
        }

        var swing = MathF.Sin(eased * _halfSwings * MathF.PI);
        if (swing < 0)
            swing *= _elasticity;
        _obj.LocalScale = _start + _amount * (swing * (1f - eased));
    }

    internal override bool Reusable => true;

    internal override void Cleared() => _obj = null!;
}
