using System.Globalization;

namespace Marquee.Content;

/// <summary>
/// How a saloon's level and style show in its room. Each bought level's decor stands in that level's record object,
/// which the saloon's level switches on alone: level 2 hangs wooden panels on the side walls, lays a brass rim round
/// the carpet and frames the screen in brass; level 3 adds velvet drapes, wall lamps, a gold frame with bulbs round
/// the screen and gold pillars beside it. The style picks the carpet and the seats' colours (the window
/// paints the saloon's two shared materials with them, under the room's light).
/// </summary>
public static class SaloonDecor
{
    private static readonly Color Wood = Color.FromHex("#5A3A24");
    private static readonly Color Brass = Color.FromHex("#C9A227");
    private static readonly Color Gold = Color.FromHex("#E8C15A");
    private static readonly Color Velvet = Color.FromHex("#5A1030");
    private static readonly Color Bulb = Color.FromHex("#FFF4C2");
    private static readonly Color Lamp = Color.FromHex("#FFE08A");

    /// <summary>The carpet's colour for a saloon at <paramref name="level"/> (1..3) in <paramref name="style"/>.</summary>
    public static Color Carpet(int level, int style) => Pick(Carpets, level, style, Looks.Carpet);

    /// <summary>The seats' colour for a saloon at <paramref name="level"/> (1..3) in <paramref name="style"/>.</summary>
    public static Color Seats(int level, int style) => Pick(SeatColours, level, style, Looks.SeatColor);

    // Rows: level 1 (one style), level 2, level 3; columns: the styles (classic, royal, premium).
    private static readonly Color[][] Carpets =
    [
        [Looks.Carpet],
        [Color.FromHex("#8A2232"), Color.FromHex("#22386E"), Color.FromHex("#2E2A33")],
        [Color.FromHex("#6E1430"), Color.FromHex("#1C2C5E"), Color.FromHex("#1E1B22")],
    ];

    private static readonly Color[][] SeatColours =
    [
        [Looks.SeatColor],
        [Color.FromHex("#C7362F"), Color.FromHex("#3569C0"), Color.FromHex("#D4A52C")],
        [Color.FromHex("#D02A3E"), Color.FromHex("#4A62D8"), Color.FromHex("#F0C040")],
    ];

    private static Color Pick(Color[][] table, int level, int style, Color fallback)
    {
        if (level < 1 || level > table.Length)
            return fallback;
        var row = table[level - 1];
        return row[Math.Clamp(style, 0, row.Length - 1)];
    }

    /// <summary>The decor of record <paramref name="record"/> (0 for the first level) under its level object.</summary>
    public static void Build(SceneManager scenes, SceneObject levelObject, SaloonSite site, int record)
    {
        if (record < 1)
            return;
        var half = site.Width / 2 - BuildingParts.WallThickness / 2;
        var front = SaloonParts.DoorZ + 0.6f;
        var back = SaloonParts.ScreenPoint.Z - 0.6f;

        // Panels on both side walls, facing into the room.
        const int panels = 4;
        var step = (back - front) / panels;
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < panels; i++)
            {
                var z = front + step * (i + 0.5f);
                Piece(scenes, levelObject, "WallPanel", site.At(new Vector3(side * (half - 0.04f), 1.5f, z)), new Vector3(0.06f, 1.9f, step - 0.35f),
                    record == 1 ? Wood : Velvet);
                if (record >= 2)
                    Piece(scenes, levelObject, "WallLamp", site.At(new Vector3(side * (half - 0.12f), 2.6f, z)), new Vector3(0.16f, 0.22f, 0.16f), Lamp, Primitive.Sphere);
            }
        }

        // A rim round the carpet, along the side walls and before the screen.
        var rim = record == 1 ? Brass : Gold;
        for (var side = -1; side <= 1; side += 2)
            Piece(scenes, levelObject, "CarpetRim", site.At(new Vector3(side * (half - 0.3f), 0.02f, (front + back) / 2)), new Vector3(0.12f, 0.03f, back - front), rim);
        Piece(scenes, levelObject, "CarpetRim", site.At(new Vector3(0, 0.02f, back - 0.2f)), new Vector3(2 * half - 0.6f, 0.03f, 0.12f), rim);

        // The screen's frame, just behind its own, wider and taller.
        var screen = site.At(SaloonParts.ScreenPoint);
        var centreY = SaloonParts.ScreenHeight + SaloonParts.ScreenSize.Y / 2;
        var frameWidth = SaloonParts.ScreenSize.X + (record == 1 ? 1.9f : 2.3f);
        var frameHeight = SaloonParts.ScreenSize.Y + (record == 1 ? 0.9f : 1.2f);
        var bar = record == 1 ? 0.16f : 0.24f;
        var z0 = screen.Z + 0.14f;
        Piece(scenes, levelObject, "ScreenFrame", new Vector3(screen.X, centreY + frameHeight / 2, z0), new Vector3(frameWidth, bar, 0.1f), rim);
        Piece(scenes, levelObject, "ScreenFrame", new Vector3(screen.X, centreY - frameHeight / 2, z0), new Vector3(frameWidth, bar, 0.1f), rim);
        Piece(scenes, levelObject, "ScreenFrame", new Vector3(screen.X - frameWidth / 2, centreY, z0), new Vector3(bar, frameHeight, 0.1f), rim);
        Piece(scenes, levelObject, "ScreenFrame", new Vector3(screen.X + frameWidth / 2, centreY, z0), new Vector3(bar, frameHeight, 0.1f), rim);
        if (record < 2)
            return;

        // Bulbs along the gold frame's top, and gold pillars beside the screen.
        const int bulbs = 9;
        for (var i = 0; i < bulbs; i++)
        {
            var x = screen.X - frameWidth / 2 + frameWidth * (i + 0.5f) / bulbs;
            Piece(scenes, levelObject, "Bulb" + i.ToString(CultureInfo.InvariantCulture), new Vector3(x, centreY + frameHeight / 2, z0 - 0.12f),
                new Vector3(0.16f, 0.16f, 0.16f), Bulb, Primitive.Sphere);
        }

        for (var side = -1; side <= 1; side += 2)
        {
            Piece(scenes, levelObject, "Pillar", new Vector3(screen.X + side * (frameWidth / 2 + 0.45f), 1.9f, z0), new Vector3(0.32f, 3.8f, 0.32f), Gold,
                Primitive.Cylinder);
        }
    }

    private static void Piece(SceneManager scenes, SceneObject parent, string name, Vector3 at, Vector3 size, Color color, Primitive shape = Primitive.Cube)
    {
        var obj = Place.At(scenes, name, at, parent);
        Looks.Add(obj, shape, size, color);
    }
}
