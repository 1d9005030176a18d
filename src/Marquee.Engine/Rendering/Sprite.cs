namespace Marquee.Engine.Rendering;

/// <summary>
/// A named picture asset. Assets are compared by reference (the game asks "is this the same sprite?"), so this is
/// a class, not a record: two sprites with equal fields are still two assets.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, SpriteShape shape = SpriteShape.Rectangle)
    {
        Name = name;
        Shape = shape;
    }

    public string Name { get; }

    public SpriteShape Shape { get; }

    /// <summary>For <see cref="SpriteShape.Ring"/>: the width of the band as a fraction of the radius (0..1).</summary>
    public float Thickness { get; init; } = 0.25f;

    public override string ToString() => Name;
}
