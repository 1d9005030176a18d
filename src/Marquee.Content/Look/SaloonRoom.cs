using Marquee.Game.World;

namespace Marquee.Content;

/// <summary>
/// A saloon's room as its level and style paint it: its carpet and seat materials and the colours
/// <see cref="SaloonDecor"/> gives them for that level and style.
/// </summary>
public readonly struct SaloonRoom
{
    public Material? Carpet { get; init; }

    public Material? Seats { get; init; }

    public Color CarpetColour { get; init; }

    public Color SeatColour { get; init; }

    /// <summary>The room <paramref name="component"/> paints, when it is a saloon's material changer.</summary>
    public static bool Of(Component component, out SaloonRoom room)
    {
        if (component is not SaloonMaterialChanger changer)
        {
            room = default;
            return false;
        }

        var levels = changer.Owner.Get<SaloonUpgradeV2>();
        var level = Math.Max(1, levels?.Level ?? 1);
        var style = levels?.Style ?? 0;
        room = new SaloonRoom
        {
            Carpet = changer.saloonMaterial,
            Seats = changer.saloonSpriteMaterial,
            CarpetColour = SaloonDecor.Carpet(level, style),
            SeatColour = SaloonDecor.Seats(level, style),
        };
        return true;
    }
}
