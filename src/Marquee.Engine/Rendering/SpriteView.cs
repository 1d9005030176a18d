namespace Marquee.Engine.Rendering;

/// <summary>
/// A sprite drawn in the world: a flat quad in its object's local x-y plane (facing -z, toward a default
/// camera), tinted by <see cref="Color"/> on top of its material.
/// </summary>
public sealed class SpriteView : View
{
    public SpriteView() => Shape = Primitive.Quad;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;
}
