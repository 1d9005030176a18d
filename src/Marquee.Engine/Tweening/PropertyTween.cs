using Marquee.Engine.Scenes;

namespace Marquee.Engine.Tweening;

/// <summary>
/// Tweens one value read and written through delegates, from where it is when the tween begins to a fixed end
/// (or, with <c>add</c>, to the start plus a change). Accumulating loops extrapolate the lerp past 1.
/// </summary>
public sealed class PropertyTween<T> : TweenHandle
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<T, T, float, T> _lerp;
    private readonly Func<T, T, float>? _distance;
    private readonly Func<T, T, T>? _add;
    private readonly T _endOrChange;
    private T _start = default!;
    private T _end = default!;

    public PropertyTween(SceneObject? owner, object? target, float seconds, Func<T> get, Action<T> set, T end,
        Func<T, T, float, T> lerp, Func<T, T, float>? distance = null, Func<T, T, T>? add = null)
        : base(owner, target, seconds)
    {
        _get = get;
        _set = set;
        _endOrChange = end;
        _lerp = lerp;
        _distance = distance;
        _add = add;
    }

    public T StartValue => _start;

    public T EndValue => _end;

    protected override void Begin()
    {
        _start = _get();
        _end = _add is null ? _endOrChange : _add(_start, _endOrChange);
    }

    protected override float Distance() => _distance?.Invoke(_start, _end) ?? 0f;

    protected override void Apply(float eased, int cycle) => _set(_lerp(_start, _end, cycle + eased));
}
