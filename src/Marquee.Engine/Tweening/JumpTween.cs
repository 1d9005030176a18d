using System.Numerics;
using Marquee.Engine.Scenes;

namespace Marquee.Engine.Tweening;

/// <summary>
/// Moves in a straight line under the ease while hopping: within each of the jumps the height above the line is
/// power × 4u(1 − u), u running 0 → 1 across the jump. It lands exactly on the end.
/// </summary>
internal sealed class JumpTween : TweenHandle
{
    private SceneObject _obj = null!;
    private bool _local;
    private Vector3 _end;
    private float _power;
    private int _jumps;
    private Vector3 _start;

    public JumpTween()
        : base(null, null, 0)
    {
    }

    public void Setup(SceneObject obj, bool local, Vector3 end, float power, int jumps, float seconds)
    {
        Rearm(obj, obj, seconds);
        _obj = obj;
        _local = local;
        _end = end;
        _power = power;
        _jumps = Math.Max(1, jumps);
    }

    protected override void Begin() => _start = _local ? _obj.LocalPosition : _obj.Position;

    protected override float Distance() => Vector3.Distance(_start, _end);

    protected override void Apply(float eased, int cycle)
    {
        Vector3 position;
        if (eased >= 1f)
        {
            position = cycle == 0 ? _end : Lerp.Vector(_start, _end, cycle + 1);
        }
        else
        {
            var hop = eased * _jumps;
            var u = hop - MathF.Floor(hop);
            position = Lerp.Vector(_start, _end, cycle + eased) + new Vector3(0, _power * 4f * u * (1f - u), 0);
        }

        if (_local)
            _obj.LocalPosition = position;
        else
            _obj.Position = position;
    }

    internal override bool Reusable => true;

    internal override void Cleared() => _obj = null!;
}
