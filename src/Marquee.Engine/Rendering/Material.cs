using System.Numerics;

namespace Marquee.Engine.Rendering;

/// <summary>
/// A material as data: a colour, named float numbers (such as "_Arc1", an arc in degrees for the ring shader),
/// a texture and its offset and tiling. A shared material is one instance used by many views; a view's own copy is
/// made on first access to <see cref="View.Material"/>.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _numbers = new(StringComparer.Ordinal);

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }

    /// <summary>The tint the game sets and tweens (a room's light and dark).</summary>
    public Color Color { get; set; }

    /// <summary>
    /// The colour of the surface itself, as a texture would give it; the window draws it times <see cref="Color"/>.
    /// </summary>
    public Color BaseColor { get; set; } = Color.White;

    /// <summary>The name of the texture (a content asset) drawn with this material, if any.</summary>
    public string? Texture { get; set; }

    public Vector2 TextureOffset { get; set; }

    public Vector2 TextureTiling { get; set; } = Vector2.One;

    public void SetNumber(string name, float value) => _numbers[name] = value;

    public float Number(string name) => _numbers.TryGetValue(name, out var v) ? v : 0f;

    public bool HasNumber(string name) => _numbers.ContainsKey(name);

    public Material Copy()
    {
        var copy = new Material(Name + " (own)", Color)
        {
            BaseColor = BaseColor,
            Texture = Texture,
            TextureOffset = TextureOffset,
            TextureTiling = TextureTiling,
        };
        foreach (var (k, v) in _numbers)
            copy._numbers[k] = v;
        return copy;
    }
}
