using System.Numerics;
using Marquee.Engine.Scenes;

namespace Marquee.Engine.Tweening;

/// <summary>
/// Turns to Euler angles (degrees) by interpolating each angle the short way round from where the object faces
/// when the tween begins; an accumulating loop adds the same turn again each cycle.
/// </summary>
internal sealed class TurnTween : TweenHandle
{
    private SceneObject _obj = null!;
    private bool _local;
    private Vector3 _target;
    private Vector3 _from;
    private Vector3 _change;

    public TurnTween()
        : base(null, null, 0)
    {
    }

    public void Setup(SceneObject obj, bool local, Vector3 euler, float seconds)
    {
        Rearm(obj, obj, seconds);
        _obj = obj;
        _local = local;
        _target = euler;
    }

    protected override void Begin()
    {
        _from = _local ? _obj.LocalEuler : _obj.Euler;
        _change = new Vector3(ShortWay(_target.X - _from.X), ShortWay(_target.Y - _from.Y), ShortWay(_target.Z - _from.Z));
    }

    protected override float Distance() => _change.Length();

    protected override void Apply(float eased, int cycle)
    {
        var rotation = eased >= 1f && cycle == 0 ? Pose.FromEuler(_target) : Pose.FromEuler(_from + _change * (cycle + eased));
        if (_local)
            _obj.LocalRotation = rotation;
        else
            _obj.Rotation = rotation;
    }

    internal override bool Reusable => true;

    internal override void Cleared() => _obj = null!;

    private static float ShortWay(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f)
            degrees -= 360f;
        else if (degrees < -180f)
            degrees += 360f;
        return degrees;
    }
}
