using Marquee.Content;
using Marquee.Engine;
using Marquee.Engine.Rendering;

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

    public SaloonLook(in SaloonRoom room)
    {
        _carpet = room.Carpet;
        _seats = room.Seats;
        _carpetColour = room.CarpetColour;
        _seatColour = room.SeatColour;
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
