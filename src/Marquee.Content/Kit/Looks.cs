
namespace Marquee.Content;

/// <summary>
/// How each kind of object looks: a primitive (its size and place), a colour, the model drawn for it from
/// <see cref="Models"/>, and a text only where the game shows one (a sign's words).
/// </summary>
public static class Looks
{
    public static readonly Color LobbyFloor = Color.FromHex("#C9BFA8");
    public static readonly Color Carpet = Color.FromHex("#7A1F2B");
    public static readonly Color Wall = Color.FromHex("#E4E1DA");
    public static readonly Color TicketCounter = Color.FromHex("#2F5DA8");
    public static readonly Color PopcornCounter = Color.FromHex("#D8452F");
    public static readonly Color PopcornBucket = Color.FromHex("#F5D33D");
    public static readonly Color LineSpot = Color.FromHex("#F2E58C");
    public static readonly Color ServeSpot = Color.FromHex("#6FCF73");
    public static readonly Color MoneyBoxPad = Color.FromHex("#1E5E34");
    public static readonly Color Bill = Color.FromHex("#3DBA4E");
    public static readonly Color SeatColor = Color.FromHex("#B0283A");
    public static readonly Color ScreenColor = Color.FromHex("#F4F4F4");
    public static readonly Color Projector = Color.FromHex("#303236");
    /// <summary>A poster's art while no film is on its saloon's stand: a dark "coming soon".</summary>
    public static readonly Color Poster = Color.FromHex("#3A3F55");
    public static readonly Color Warning = Color.FromHex("#F0A020");
    public static readonly Color Entrance = Color.FromHex("#9AD0E6");
    public static readonly Color Player = Color.FromHex("#2A7BE4");
    public static readonly Color Skin = Color.FromHex("#E9B98F");
    public static readonly Color Marker = Color.FromHex("#FFFFFF");
    public static readonly Color SaloonLight = Color.White;
    public static readonly Color SaloonDark = Color.FromHex("#3A3A48");

    /// <summary>Every worker wears the staff cap; its shirt tells its kind.</summary>
    public static readonly Color WorkerCap = Color.FromHex("#C8102E");
    public static readonly Color Mop = Color.FromHex("#8A6A3F");

    /// <summary>A worker kind's shirt: connector, popcorn, carrier, tickets, cleaner (in the kinds' order).</summary>
    public static readonly ImmutableArray<Color> WorkerShirts =
    [
        Color.FromHex("#1F3A5F"), Color.FromHex("#E8A317"), Color.FromHex("#6B4FA0"), Color.FromHex("#2E8B57"), Color.FromHex("#5FA8D3"),
    ];

    public static Color WorkerShirt(Enums.WorkerType kind) =>
        (int)kind >= 0 && (int)kind < WorkerShirts.Length ? WorkerShirts[(int)kind] : Marker;

    /// <summary>The everyday shirts of customers, one shown at a time.</summary>
    public static readonly ImmutableArray<Color> Shirts =
    [
        Color.FromHex("#E0533D"), Color.FromHex("#F29E38"), Color.FromHex("#7B5CC4"), Color.FromHex("#3E9E8A"),
    ];

    /// <summary>The decor of a saloon's styles: a plant, a lamp, a statue.</summary>
    public static readonly ImmutableArray<Color> StyleDecor = [Color.FromHex("#3F8F3A"), Color.FromHex("#E8D9A0"), Color.FromHex("#9A9AA6")];

    /// <summary>The premiere-night outfits.</summary>
    public static readonly ImmutableArray<Color> PremiereOutfits = [Color.FromHex("#1A1A1A"), Color.FromHex("#C9A227")];

    /// <summary>Floor marks lie this far above the floor they mark, so the two never fight over depth.</summary>
    public const float MarkLift = 0.03f;

    public static View Add(SceneObject obj, Primitive shape, Vector3 size, Color color, string? label = null, Vector3 offset = default,
        IReadOnlyList<ModelPart>? parts = null) =>
        obj.Add(new View
        {
            Shape = shape,
            Size = size,
            Offset = offset,
            Label = label,
            Parts = parts,
            SharedMaterial = new Material(obj.Name, color),
        });

    /// <summary>A view on a material shared with other views (a saloon's light changes them together).</summary>
    public static View Add(SceneObject obj, Primitive shape, Vector3 size, Material shared, string? label = null, Vector3 offset = default,
        IReadOnlyList<ModelPart>? parts = null) =>
        obj.Add(new View { Shape = shape, Size = size, Offset = offset, Label = label, Parts = parts, SharedMaterial = shared });
}
