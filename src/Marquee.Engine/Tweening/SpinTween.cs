using System.Numerics;
using Marquee.Engine.Scenes;

namespace Marquee.Engine.Tweening;

/// <summary>
/// Turns by Euler degrees about the object's own axes, added to its local rotation as the tween begins; any
/// size of turn, so 360 spins round once. An accumulating loop keeps on turning the same way.
/// </summary>
internal sealed class SpinTween : TweenHandle
{
    private readonly SceneObject _obj;
    private readonly Vector3 _by;
    private Quaternion _start;

    public SpinTween(SceneObject obj, Vector3 by, float seconds)
        : base(obj, obj, seconds)
    {
        _obj = obj;
        _by = by;
    }

    protected override void Begin() => _start = _obj.LocalRotation;

    protected override float Distance() => _by.Length();

    protected override void Apply(float eased, int cycle) =>
        _obj.LocalRotation = _start * Pose.FromEuler(_by * (cycle + eased));
}
