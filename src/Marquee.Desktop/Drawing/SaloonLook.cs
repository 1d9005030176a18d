using Marquee.Content;
using Marquee.Engine;
using Marquee.Engine.Rendering;
using Marquee.Game.World;

namespace Marquee.Desktop.Drawing;

/// <summary>
/// The saloon whose room the walk is in, as its level and style paint it: views on its carpet material take the
/// carpet's colour of that level and style, views on its seat material the seats' colour, both under the room's
/// light (the material's own colour). Outside a saloon nothing is painted.
/// </summary>
public readonly struct SaloonLook
{
    private readonly Material? _carpet;
    private readonly Material? _seats;
    private readonly Color _carpetColour;
    private readonly Color _seatColour;

    public SaloonLook(SaloonMaterialChanger changer, SaloonUpgradeV2? levels)
    {
        _carpet = changer.saloonMaterial;
        _seats = changer.saloonSpriteMaterial;
        var level = Math.Max(1, levels?.Level ?? 1);
        var style = levels?.Style ?? 0;
        _carpetColour = SaloonDecor.Carpet(level, style);
        _seatColour = SaloonDecor.Seats(level, style);
    }

    /// <summary>The colour a view on <paramref name="material"/> is drawn in, given the one it would have.</summary>
    public Color Paint(Material material, Color colour)
    {
        if (_carpet is not null && ReferenceEquals(material, _carpet))
            return Palette.Multiply(_carpetColour, material.Color);
        if (_seats is not null && ReferenceEquals(material, _seats))
            return Palette.Multiply(_seatColour, material.Color);
        return colour;
    }
}
