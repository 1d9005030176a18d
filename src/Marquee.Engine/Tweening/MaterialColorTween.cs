using Marquee.Engine.Rendering;
using Marquee.Engine.Scenes;

namespace Marquee.Engine.Tweening;

/// <summary>
/// A material's colour from where it is when the tween begins to a fixed end: what
/// <see cref="ColorTweens.ColorTo(Material, Color, float, SceneObject?)"/> makes. Handed out again once given up:
/// rooms darken and projectors pulse on every show.
/// </summary>
internal sealed class MaterialColorTween : TweenHandle
{
    private Material _material = null!;
    private Color _start;
    private Color _end;

    public MaterialColorTween()
        : base(null, null, 0)
    {
    }

    public void Setup(SceneObject? owner, Material material, Color to, float seconds)
    {
        Rearm(owner, material, seconds);
        _material = material;
        _end = to;
    }

    protected override void Begin() => _start = _material.Color;

    protected override void Apply(float eased, int cycle) => _material.Color = Lerp.Colour(_start, _end, cycle + eased);

    internal override bool Reusable => true;

    internal override void Cleared() => _material = null!;
}
