using System.Numerics;
using Marquee.Engine.Scenes;

namespace Marquee.Engine.Tweening;

/// <summary>
/// Moves or scales a scene object from where it is when the tween begins to a fixed end, lerped as
/// a(1 - t) + bt so that completion lands exactly on the end. Written out rather than as a property tween so that
/// a move makes no delegates and its handle can be handed out again.
/// </summary>
internal sealed class TransformTween : TweenHandle
{
    private SceneObject? _obj;
    private Property _property;
    private Vector3 _end;
    private Vector3 _start;

    public TransformTween()
        : base(null, null, 0)
    {
    }

    public void Setup(SceneObject obj, Property property, Vector3 end, float seconds)
    {
        Rearm(obj, obj, seconds);
        _obj = obj;
        _property = property;
        _end = end;
    }

    protected override void Begin()
    {
        _start = _property switch
        {
            Property.Position => _obj!.Position,
            Property.LocalPosition => _obj!.LocalPosition,
            _ => _obj!.LocalScale,
        };
    }

    protected override float Distance() => Vector3.Distance(_start, _end);

    protected override void Apply(float eased, int cycle)
    {
        var t = cycle + eased;
        var value = _start * (1 - t) + _end * t;
        switch (_property)
        {
            case Property.Position:
                _obj!.Position = value;
                break;
            case Property.LocalPosition:
                _obj!.LocalPosition = value;
                break;
            default:
                _obj!.LocalScale = value;
                break;
        }
    }

    internal override bool Reusable => true;

    internal override void Cleared() => _obj = null;

    internal enum Property
    {
        Position,
        LocalPosition,
        LocalScale,
    }
}
