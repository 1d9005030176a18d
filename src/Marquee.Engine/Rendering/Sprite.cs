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

    /// <summary>A sign drawn over the picture: a lock on something closed, a mark on the current choice.</summary>
    public SpriteMark Mark { get; init; }

    public override string ToString() => Name;
}

/// <summary>The sign a <see cref="Sprite"/> carries over its shape.</summary>
public enum SpriteMark
{
    None,

    /// <summary>A padlock: what it stands for is closed.</summary>
    Lock,

    /// <summary>A bright rim and a tick: the choice in force, where the player is.</summary>
    Current,
}
