namespace Marquee.Content;

/// <summary>
/// The model catalogue: every kind of object as a few primitives around its view's centre, in its own space (+z
/// is its front, toward the screen for a seat). A part's colour multiplies the view's, so outfits, room lights
/// and fades carry through; a solid part keeps its own colour. A new kind (a worker, the elevator) is one more
/// entry here, set as its view's parts.
/// </summary>
public static class Models
{
    private static readonly Color White = Color.White;
    private static readonly Color Trousers = Color.FromHex("#2E3546");
    private static readonly Color Metal = Color.FromHex("#2A2C31");
    private static readonly Color Steel = Color.FromHex("#B9BEC6");
    private static readonly Color Glass = Color.FromHex("#9FD8FF");
    private static readonly Color Wood = Color.FromHex("#EDE3CC");
    private static readonly Color Curtain = Color.FromHex("#8E1C2C");
    private static readonly Color Frame = Color.FromHex("#1C1C22");
    private static readonly Color Shade = new(0.55f, 0.55f, 0.55f);
    private static readonly Color Light = new(0.85f, 0.85f, 0.85f);
    private static readonly Color ShadowColor = new(0, 0, 0, 0.38f);

    private static Quaternion AlongZ => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    private static Quaternion AlongX => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
    private static Quaternion TurnY(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    private static ModelPart Part(Primitive shape, float x, float y, float z, float w, float h, float d, Color color) =>
        new(shape, new Vector3(x, y, z), new Vector3(w, h, d), color);

    private static ModelPart Fixed(Primitive shape, float x, float y, float z, float w, float h, float d, Color color) =>
        Part(shape, x, y, z, w, h, d, color) with { Solid = true };

    private static ModelPart ShadowAt(float y, float across) =>
        new(Primitive.Plane, new Vector3(0, y, 0), new Vector3(across, 0, across), ShadowColor) { Shadow = true };

    /// <summary>The player (a 1.8 m view centred at 0.9): trousers, shirt in the view's colour, a small cap that leaves the head in sight from above.</summary>
    public static readonly IReadOnlyList<ModelPart> Player =
    [
        ShadowAt(-0.9f, 1.1f),
        Fixed(Primitive.Cube, -0.13f, -0.52f, 0, 0.22f, 0.76f, 0.26f, Trousers),
        Fixed(Primitive.Cube, 0.13f, -0.52f, 0, 0.22f, 0.76f, 0.26f, Trousers),
        Part(Primitive.Capsule, 0, 0.1f, 0, 0.64f, 0.86f, 0.44f, White),
        Part(Primitive.Capsule, -0.4f, 0.05f, 0, 0.17f, 0.66f, 0.17f, Light),
        Part(Primitive.Capsule, 0.4f, 0.05f, 0, 0.17f, 0.66f, 0.17f, Light),
        Fixed(Primitive.Sphere, 0, 0.7f, 0, 0.44f, 0.44f, 0.44f, Looks.Skin),
        Part(Primitive.Cylinder, 0, 0.9f, -0.02f, 0.3f, 0.1f, 0.3f, Shade),
        Part(Primitive.Cube, 0, 0.87f, 0.18f, 0.26f, 0.03f, 0.16f, Shade),
    ];

    /// <summary>A customer's everyday clothes (a 1.2 m view centred at 0.6; the head is its own view above).</summary>
    public static readonly IReadOnlyList<ModelPart> Customer =
    [
        ShadowAt(-0.6f, 0.85f),
        Fixed(Primitive.Cube, -0.11f, -0.36f, 0, 0.18f, 0.48f, 0.2f, Trousers),
        Fixed(Primitive.Cube, 0.11f, -0.36f, 0, 0.18f, 0.48f, 0.2f, Trousers),
        Part(Primitive.Capsule, 0, 0.25f, 0, 0.5f, 0.76f, 0.36f, White),
        Part(Primitive.Capsule, -0.31f, 0.2f, 0, 0.13f, 0.52f, 0.13f, Light),
        Part(Primitive.Capsule, 0.31f, 0.2f, 0, 0.13f, 0.52f, 0.13f, Light),
    ];

    /// <summary>Premiere clothes: the suit's trousers in its own colour and a white collar.</summary>
    public static readonly IReadOnlyList<ModelPart> PremiereCustomer =
    [
        ShadowAt(-0.6f, 0.85f),
        Part(Primitive.Cube, -0.11f, -0.36f, 0, 0.18f, 0.48f, 0.2f, Shade),
        Part(Primitive.Cube, 0.11f, -0.36f, 0, 0.18f, 0.48f, 0.2f, Shade),
        Part(Primitive.Capsule, 0, 0.25f, 0, 0.5f, 0.76f, 0.36f, White),
        Part(Primitive.Capsule, -0.31f, 0.2f, 0, 0.13f, 0.52f, 0.13f, Light),
        Part(Primitive.Capsule, 0.31f, 0.2f, 0, 0.13f, 0.52f, 0.13f, Light),
        Fixed(Primitive.Cube, 0, 0.52f, 0.17f, 0.2f, 0.1f, 0.05f, Color.White),
    ];

    /// <summary>A cinema chair facing +z (a 0.45 m view centred at 0.225).</summary>
    public static readonly IReadOnlyList<ModelPart> Seat =
    [
        Part(Primitive.Cube, 0, -0.12f, 0, 0.56f, 0.22f, 0.5f, Shade),
        Part(Primitive.Cube, 0, 0.04f, 0.04f, 0.66f, 0.14f, 0.6f, White),
        Part(Primitive.Cube, 0, 0.36f, -0.3f, 0.66f, 0.78f, 0.14f, Light),
        Part(Primitive.Cube, -0.37f, 0.1f, 0, 0.08f, 0.3f, 0.64f, Shade),
        Part(Primitive.Cube, 0.37f, 0.1f, 0, 0.08f, 0.3f, 0.64f, Shade),
    ];

    /// <summary>A counter (3 m × 1.1 m × 1 m, centred) with its top and a till at the serving side.</summary>
    public static readonly IReadOnlyList<ModelPart> TicketCounter =
    [
        Part(Primitive.Cube, 0, -0.05f, 0, 3f, 1f, 1f, White),
        Part(Primitive.Cube, 0, -0.49f, -0.01f, 3.02f, 0.12f, 1.02f, Shade),
        Part(Primitive.Cube, 0, 0.5f, 0, 3.1f, 0.1f, 1.1f, Light),
        Fixed(Primitive.Cube, 0, 0.56f, -0.35f, 3.1f, 0.02f, 0.3f, Wood),
        Fixed(Primitive.Cube, 0.8f, 0.7f, 0.1f, 0.5f, 0.3f, 0.4f, Metal),
        Fixed(Primitive.Cube, 0.8f, 0.95f, 0.2f, 0.4f, 0.24f, 0.04f, Glass),
        Fixed(Primitive.Cube, -0.7f, 0.62f, -0.1f, 0.3f, 0.14f, 0.2f, Color.FromHex("#F4D35E")),
    ];

    /// <summary>The popcorn counter: the counter with a glass popcorn machine on it.</summary>
    public static readonly IReadOnlyList<ModelPart> PopcornCounter =
    [
        Part(Primitive.Cube, 0, -0.05f, 0, 3f, 1f, 1f, White),
        Part(Primitive.Cube, 0, -0.49f, -0.01f, 3.02f, 0.12f, 1.02f, Shade),
        Part(Primitive.Cube, 0, 0.5f, 0, 3.1f, 0.1f, 1.1f, Light),
        Fixed(Primitive.Cube, 0, 0.56f, -0.35f, 3.1f, 0.02f, 0.3f, Wood),
        Fixed(Primitive.Cube, -0.85f, 0.75f, 0.1f, 0.62f, 0.4f, 0.5f, Looks.PopcornBucket),
        Fixed(Primitive.Cube, -0.85f, 0.95f, 0.1f, 0.66f, 0.8f, 0.54f, new Color(0.85f, 0.95f, 1f, 0.35f)),
        Part(Primitive.Cube, -0.85f, 1.4f, 0.1f, 0.7f, 0.12f, 0.58f, White),
        Fixed(Primitive.Cube, 0.8f, 0.7f, 0.1f, 0.5f, 0.3f, 0.4f, Metal),
    ];

    /// <summary>The screen: its white surface in a dark frame between two curtains (a 5 m × 2.6 m × 0.1 m view).</summary>
    public static readonly IReadOnlyList<ModelPart> Screen =
    [
        Fixed(Primitive.Cube, 0, 0, 0.08f, 5.4f, 3f, 0.06f, Frame),
        Part(Primitive.Cube, 0, 0, 0, 5f, 2.6f, 0.1f, White),
        Fixed(Primitive.Cube, -2.9f, 0.1f, -0.06f, 0.5f, 3.3f, 0.22f, Curtain),
        Fixed(Primitive.Cube, 2.9f, 0.1f, -0.06f, 0.5f, 3.3f, 0.22f, Curtain),
        Fixed(Primitive.Cube, 0, 1.65f, -0.06f, 6.3f, 0.35f, 0.22f, Curtain),
    ];

    /// <summary>A projector on its pedestal, lens toward +z, two reels on top (a 1.2 m view centred at 0.6).</summary>
    public static readonly IReadOnlyList<ModelPart> Projector =
    [
        ShadowAt(-0.6f, 1f),
        Fixed(Primitive.Cylinder, 0, -0.56f, 0, 0.7f, 0.08f, 0.7f, Metal),
        Fixed(Primitive.Cylinder, 0, -0.26f, 0, 0.24f, 0.56f, 0.24f, Metal),
        Part(Primitive.Cube, 0, 0.18f, 0, 0.6f, 0.44f, 0.8f, White),
        Fixed(Primitive.Cylinder, 0, 0.18f, 0.5f, 0.26f, 0.24f, 0.26f, Color.FromHex("#101014")) with { Rotation = AlongZ },
        Fixed(Primitive.Cylinder, 0, 0.18f, 0.63f, 0.18f, 0.02f, 0.18f, Glass) with { Rotation = AlongZ },
        Fixed(Primitive.Cylinder, 0, 0.66f, 0.2f, 0.52f, 0.06f, 0.52f, Steel) with { Rotation = AlongX },
        Fixed(Primitive.Cylinder, 0, 0.66f, -0.22f, 0.52f, 0.06f, 0.52f, Steel) with { Rotation = AlongX },
    ];

    /// <summary>A film reel lying flat: the film in the view's colour between two metal flanges, a hub.</summary>
    public static readonly IReadOnlyList<ModelPart> Reel =
    [
        ShadowAt(0, 0.55f),
        Part(Primitive.Cylinder, 0, 0, 0, 0.46f, 0.12f, 0.46f, White),
        Fixed(Primitive.Cylinder, 0, 0.07f, 0, 0.52f, 0.02f, 0.52f, Steel),
        Fixed(Primitive.Cylinder, 0, -0.07f, 0, 0.52f, 0.02f, 0.52f, Steel),
        Fixed(Primitive.Cylinder, 0, 0, 0, 0.14f, 0.16f, 0.14f, Metal),
    ];

    /// <summary>A bill: a flat note with a darker band, so a stack reads as paper.</summary>
    public static readonly IReadOnlyList<ModelPart> Bill =
    [
        Part(Primitive.Cube, 0, 0, 0, 0.4f, 0.035f, 0.24f, White),
        Part(Primitive.Cube, 0, 0.002f, 0, 0.12f, 0.037f, 0.245f, Shade),
    ];

    /// <summary>Trash: scattered bits, a cup and a crumpled bag (a 0.25 m view centred at 0.125).</summary>
    public static readonly IReadOnlyList<ModelPart> Trash =
    [
        Part(Primitive.Cube, -0.2f, -0.08f, 0.1f, 0.22f, 0.07f, 0.14f, White) with { Rotation = TurnY(30) },
        Part(Primitive.Sphere, 0.16f, -0.03f, -0.12f, 0.2f, 0.16f, 0.2f, Light),
        Part(Primitive.Cube, 0.05f, -0.08f, 0.18f, 0.16f, 0.06f, 0.22f, Shade) with { Rotation = TurnY(-25) },
        Fixed(Primitive.Cylinder, -0.08f, -0.03f, -0.16f, 0.12f, 0.18f, 0.12f, Color.FromHex("#E8E4DA")),
        Part(Primitive.Sphere, 0.26f, -0.07f, 0.14f, 0.13f, 0.11f, 0.13f, White),
    ];

    /// <summary>A toilet cubicle (1.2 m × 2.2 m, centred at 1.1), its open door toward -z, the bowl inside.</summary>
    public static readonly IReadOnlyList<ModelPart> Cabin =
    [
        Part(Primitive.Cube, 0, -0.1f, 0.57f, 1.2f, 2f, 0.06f, White),
        Part(Primitive.Cube, -0.57f, -0.1f, 0, 0.06f, 2f, 1.2f, Light),
        Part(Primitive.Cube, 0.57f, -0.1f, 0, 0.06f, 2f, 1.2f, Light),
        Part(Primitive.Cube, -0.3f, -0.15f, -0.82f, 0.05f, 1.8f, 0.6f, Shade) with { Rotation = TurnY(-20) },
        Fixed(Primitive.Cylinder, 0, -0.9f, 0.2f, 0.4f, 0.4f, 0.46f, Color.White),
        Fixed(Primitive.Cube, 0, -0.6f, 0.45f, 0.4f, 0.4f, 0.14f, Color.White),
    ];

    /// <summary>A roll shelf: two side boards and three shelves (a 1.1 m × 1 m × 0.6 m view).</summary>
    public static readonly IReadOnlyList<ModelPart> Shelf =
    [
        Part(Primitive.Cube, -0.52f, 0, 0, 0.06f, 1f, 0.6f, Shade),
        Part(Primitive.Cube, 0.52f, 0, 0, 0.06f, 1f, 0.6f, Shade),
        Part(Primitive.Cube, 0, -0.46f, 0, 1f, 0.06f, 0.58f, White),
        Part(Primitive.Cube, 0, 0, 0, 1f, 0.05f, 0.58f, White),
        Part(Primitive.Cube, 0, 0.47f, 0, 1.1f, 0.06f, 0.6f, White),
        Part(Primitive.Cube, 0, 0, 0.28f, 1f, 1f, 0.04f, Shade),
    ];

    /// <summary>A round bin with a darker lid.</summary>
    public static readonly IReadOnlyList<ModelPart> Bin =
    [
        ShadowAt(-0.45f, 0.9f),
        Part(Primitive.Cylinder, 0, -0.04f, 0, 0.64f, 0.82f, 0.64f, White),
        Part(Primitive.Cylinder, 0, 0.4f, 0, 0.7f, 0.08f, 0.7f, Shade),
    ];

    /// <summary>The film-roll stand: a small bench on four legs (a 1 m view centred at 0.5).</summary>
    public static readonly IReadOnlyList<ModelPart> FilmStand =
    [
        ShadowAt(-0.5f, 1.1f),
        Part(Primitive.Cube, 0, 0.45f, 0, 0.8f, 0.1f, 0.8f, White),
        Part(Primitive.Cube, 0, -0.1f, 0, 0.6f, 0.5f, 0.6f, Shade),
        Part(Primitive.Cube, -0.33f, -0.05f, -0.33f, 0.08f, 0.9f, 0.08f, Shade),
        Part(Primitive.Cube, 0.33f, -0.05f, -0.33f, 0.08f, 0.9f, 0.08f, Shade),
        Part(Primitive.Cube, -0.33f, -0.05f, 0.33f, 0.08f, 0.9f, 0.08f, Shade),
        Part(Primitive.Cube, 0.33f, -0.05f, 0.33f, 0.08f, 0.9f, 0.08f, Shade),
    ];

    /// <summary>A coin standing up: the money icon above a pay-in place.</summary>
    public static readonly IReadOnlyList<ModelPart> Coin =
    [
        Part(Primitive.Cylinder, 0, 0, 0, 0.34f, 0.07f, 0.34f, White) with { Rotation = AlongZ },
        Part(Primitive.Cylinder, 0, 0, -0.04f, 0.2f, 0.01f, 0.2f, Shade) with { Rotation = AlongZ },
    ];

    /// <summary>
    /// The elevator's two steel door leaves side by side (a 2 m x 2.4 m view); its opening slides them apart. Every
    /// piece of a leaf is as wide as the leaf, so the whole leaf slides as one.
    /// </summary>
    public static readonly IReadOnlyList<ModelPart> ElevatorDoor =
    [
        Part(Primitive.Cube, -0.5f, 0, 0, 1f, 2.4f, 0.08f, White),
        Part(Primitive.Cube, 0.5f, 0, 0, 1f, 2.4f, 0.08f, White),
        Part(Primitive.Cube, -0.5f, -1.02f, -0.05f, 1f, 0.3f, 0.02f, Shade),
        Part(Primitive.Cube, 0.5f, -1.02f, -0.05f, 1f, 0.3f, 0.02f, Shade),
        Part(Primitive.Cube, -0.5f, 0.2f, -0.045f, 1f, 0.06f, 0.01f, Light),
        Part(Primitive.Cube, 0.5f, 0.2f, -0.045f, 1f, 0.06f, 0.01f, Light),
    ];

    private static readonly Color Lit = Color.FromHex("#FFB31A");
    private static readonly Color Hazard = Color.FromHex("#F2C641");

    /// <summary>
    /// The cabin's frame round the door on the lobby side (its front toward -z): two deep posts, a lintel with the
    /// floor display and its lit arrow, and the call buttons on the right post.
    /// </summary>
    public static readonly IReadOnlyList<ModelPart> ElevatorFrame =
    [
        Part(Primitive.Cube, -1.2f, 0, -0.1f, 0.4f, 2.8f, 0.5f, White),
        Part(Primitive.Cube, 1.2f, 0, -0.1f, 0.4f, 2.8f, 0.5f, White),
        Part(Primitive.Cube, 0, 1.25f, -0.1f, 2.8f, 0.3f, 0.5f, Shade),
        Fixed(Primitive.Cube, 0, 1.25f, -0.36f, 0.7f, 0.2f, 0.02f, Metal),
        Fixed(Primitive.Cube, -0.12f, 1.25f, -0.375f, 0.08f, 0.12f, 0.01f, Lit),
        Fixed(Primitive.Cube, 0.12f, 1.26f, -0.375f, 0.1f, 0.1f, 0.01f, Lit) with { Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f) },
        Fixed(Primitive.Cube, 1.2f, -0.2f, -0.36f, 0.2f, 0.36f, 0.02f, Metal),
        Fixed(Primitive.Sphere, 1.2f, -0.12f, -0.375f, 0.08f, 0.08f, 0.03f, Lit),
        Fixed(Primitive.Sphere, 1.2f, -0.28f, -0.375f, 0.08f, 0.08f, 0.03f, Color.White),
    ];

    /// <summary>
    /// The mat before the elevator's doors (a 2.6 m x 1.3 m view, its +z toward the doors): dark, with a hazard
    /// stripe along the doors and the lift's sign, an arrow each way along x.
    /// </summary>
    public static readonly IReadOnlyList<ModelPart> ElevatorMat =
    [
        Part(Primitive.Plane, 0, 0, 0, 2.6f, 0, 1.3f, White),
        Fixed(Primitive.Cube, 0, 0.01f, 0.58f, 2.6f, 0.012f, 0.14f, Hazard),
        Fixed(Primitive.Cube, 0, 0.01f, -0.58f, 2.6f, 0.012f, 0.14f, Hazard),
        Fixed(Primitive.Cube, -0.28f, 0.012f, -0.18f, 0.5f, 0.012f, 0.12f, Color.White),
        Fixed(Primitive.Cube, -0.58f, 0.012f, -0.18f, 0.24f, 0.012f, 0.24f, Color.White) with { Rotation = TurnY(45) },
        Fixed(Primitive.Cube, 0.28f, 0.012f, 0.18f, 0.5f, 0.012f, 0.12f, Color.White),
        Fixed(Primitive.Cube, 0.58f, 0.012f, 0.18f, 0.24f, 0.012f, 0.24f, Color.White) with { Rotation = TurnY(45) },
    ];

    /// <summary>The cabin's roof seen from above (a 3.2 m x 2.2 m view): a steel lid with a hazard rim, the hoist and its drum.</summary>
    public static readonly IReadOnlyList<ModelPart> ElevatorRoof =
    [
        Part(Primitive.Cube, 0, 0, 0, 3.2f, 0.1f, 2.2f, White),
        Fixed(Primitive.Cube, 0, 0.06f, -1.05f, 3.2f, 0.03f, 0.1f, Hazard),
        Fixed(Primitive.Cube, 0, 0.06f, 1.05f, 3.2f, 0.03f, 0.1f, Hazard),
        Fixed(Primitive.Cube, 0.5f, 0.3f, 0.35f, 0.9f, 0.5f, 0.7f, Metal),
        Fixed(Primitive.Cylinder, -0.5f, 0.3f, 0.35f, 0.5f, 0.6f, 0.5f, Steel) with { Rotation = AlongX },
        Fixed(Primitive.Cylinder, -0.5f, 0.1f, -0.4f, 0.06f, 0.2f, 0.06f, Metal),
    ];

    /// <summary>A padlock: the sign above the elevator while it cools down.</summary>
    public static readonly IReadOnlyList<ModelPart> Padlock =
    [
        Part(Primitive.Cube, 0, -0.08f, 0, 0.36f, 0.3f, 0.12f, White),
        Fixed(Primitive.Ring, 0, 0.12f, 0, 0.26f, 1f, 0.26f, Steel) with { Rotation = AlongZ },
        Fixed(Primitive.Cube, 0, -0.1f, -0.07f, 0.06f, 0.12f, 0.02f, Metal),
    ];

    /// <summary>A hoverboard: a deck in the view's colour on two glowing pads.</summary>
    public static readonly IReadOnlyList<ModelPart> Hoverboard =
    [
        ShadowAt(-0.05f, 1.2f),
        Part(Primitive.Cube, 0, 0, 0, 0.7f, 0.08f, 1.3f, White),
        Part(Primitive.Cube, 0, 0.05f, 0, 0.6f, 0.02f, 1.1f, Light),
        Fixed(Primitive.Cylinder, 0, -0.06f, 0.4f, 0.36f, 0.05f, 0.36f, Glass),
        Fixed(Primitive.Cylinder, 0, -0.06f, -0.4f, 0.36f, 0.05f, 0.36f, Glass),
    ];

    /// <summary>The premiere night: a short red carpet with a golden star and a clapperboard on it.</summary>
    public static readonly IReadOnlyList<ModelPart> PremiereNight =
    [
        ShadowAt(0, 1.6f),
        Fixed(Primitive.Cube, 0, 0.02f, 0, 1.2f, 0.04f, 1.6f, Curtain),
        Part(Primitive.Cylinder, 0, 0.55f, 0, 0.5f, 0.08f, 0.5f, White) with { Rotation = AlongZ },
        Fixed(Primitive.Cube, 0, 0.2f, 0, 0.06f, 0.35f, 0.06f, Metal),
        Fixed(Primitive.Cube, 0.38f, 0.18f, 0.3f, 0.36f, 0.26f, 0.04f, Frame),
        Fixed(Primitive.Cube, 0.38f, 0.34f, 0.3f, 0.38f, 0.06f, 0.05f, Color.White),
    ];

    /// <summary>A money pile: stacked bundles of bills.</summary>
    public static readonly IReadOnlyList<ModelPart> MoneyPile =
    [
        ShadowAt(0, 1.1f),
        Part(Primitive.Cube, -0.2f, 0.08f, 0, 0.42f, 0.16f, 0.26f, White),
        Part(Primitive.Cube, 0.22f, 0.08f, 0.05f, 0.42f, 0.16f, 0.26f, White) with { Rotation = TurnY(15) },
        Part(Primitive.Cube, 0, 0.08f, -0.3f, 0.42f, 0.16f, 0.26f, Light) with { Rotation = TurnY(-10) },
        Part(Primitive.Cube, 0, 0.24f, -0.05f, 0.42f, 0.16f, 0.26f, White) with { Rotation = TurnY(30) },
        Part(Primitive.Cube, 0, 0.24f, -0.05f, 0.12f, 0.17f, 0.27f, Shade) with { Rotation = TurnY(30) },
    ];

    /// <summary>The offer guy: a salesman in a jacket in the view's colour, with a tie and a briefcase.</summary>
    public static readonly IReadOnlyList<ModelPart> OfferGuy =
    [
        ShadowAt(-0.9f, 1.1f),
        Fixed(Primitive.Cube, -0.13f, -0.52f, 0, 0.22f, 0.76f, 0.26f, Trousers),
        Fixed(Primitive.Cube, 0.13f, -0.52f, 0, 0.22f, 0.76f, 0.26f, Trousers),
        Part(Primitive.Capsule, 0, 0.1f, 0, 0.66f, 0.86f, 0.46f, White),
        Part(Primitive.Capsule, -0.4f, 0.05f, 0, 0.17f, 0.66f, 0.17f, Light),
        Part(Primitive.Capsule, 0.4f, 0.05f, 0, 0.17f, 0.66f, 0.17f, Light),
        Fixed(Primitive.Cube, 0, 0.25f, 0.23f, 0.08f, 0.4f, 0.02f, Curtain),
        Fixed(Primitive.Sphere, 0, 0.7f, 0, 0.44f, 0.44f, 0.44f, Looks.Skin),
        Fixed(Primitive.Cube, 0.5f, -0.3f, 0, 0.1f, 0.34f, 0.44f, Frame),
    ];

    /// <summary>
    /// A worker's body (a 1.7 m view centred at 0.85; the head and the staff cap are views of their own above it):
    /// the shirt in the kind's colour with a white name badge, dark trousers, a soft shadow.
    /// </summary>
    public static readonly IReadOnlyList<ModelPart> Worker =
    [
        ShadowAt(-0.85f, 1f),
        Fixed(Primitive.Cube, -0.12f, -0.48f, 0, 0.2f, 0.74f, 0.24f, Trousers),
        Fixed(Primitive.Cube, 0.12f, -0.48f, 0, 0.2f, 0.74f, 0.24f, Trousers),
        Part(Primitive.Capsule, 0, 0.22f, 0, 0.6f, 0.9f, 0.42f, White),
        Part(Primitive.Capsule, -0.37f, 0.16f, 0.04f, 0.16f, 0.64f, 0.16f, Light),
        Part(Primitive.Capsule, 0.37f, 0.16f, 0.04f, 0.16f, 0.64f, 0.16f, Light),
        Fixed(Primitive.Cube, 0.14f, 0.38f, 0.2f, 0.14f, 0.1f, 0.04f, Color.White),
    ];

    /// <summary>A mop held upright (a 1.2 m view centred): the wooden handle and its grey head at the floor.</summary>
    public static readonly IReadOnlyList<ModelPart> Mop =
    [
        Part(Primitive.Cylinder, 0, 0.08f, 0, 0.07f, 1.1f, 0.07f, White),
        Fixed(Primitive.Cube, 0, -0.55f, 0.05f, 0.4f, 0.1f, 0.16f, Color.FromHex("#5C6570")),
        Fixed(Primitive.Cylinder, 0, -0.62f, 0.05f, 0.46f, 0.06f, 0.22f, Color.FromHex("#D9DDE2")),
    ];

    /// <summary>A speech balloon with three dots: a worker that waits for something.</summary>
    public static readonly IReadOnlyList<ModelPart> Balloon =
    [
        Part(Primitive.Sphere, 0, 0, 0, 0.62f, 0.42f, 0.3f, White),
        Part(Primitive.Cube, 0.14f, -0.22f, 0, 0.12f, 0.12f, 0.12f, White) with { Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f) },
        Fixed(Primitive.Sphere, -0.14f, 0, 0.15f, 0.08f, 0.08f, 0.08f, Frame),
        Fixed(Primitive.Sphere, 0, 0, 0.15f, 0.08f, 0.08f, 0.08f, Frame),
        Fixed(Primitive.Sphere, 0.14f, 0, 0.15f, 0.08f, 0.08f, 0.08f, Frame),
    ];

    private static readonly Color Bubble = Color.FromHex("#FFFFFF");

    /// <summary>An emoji bubble over a customer: a white bubble with a sign on its top, seen from above.</summary>
    private static IReadOnlyList<ModelPart> Emoji(params ModelPart[] sign) =>
    [
        Fixed(Primitive.Sphere, 0, 0, 0, 0.5f, 0.34f, 0.5f, Bubble),
        Fixed(Primitive.Cube, 0.1f, -0.18f, 0, 0.12f, 0.12f, 0.12f, Bubble) with { Rotation = TurnY(45) },
        .. sign,
    ];

    /// <summary>The film a customer watches, by its genre (the customer's movie-type bubbles, in that order), then the idle one.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<ModelPart>> Emojis =
    [
        // Action: a red burst.
        Emoji(Fixed(Primitive.Cube, 0, 0.17f, 0, 0.22f, 0.06f, 0.22f, Color.FromHex("#E53935")),
            Fixed(Primitive.Cube, 0, 0.18f, 0, 0.22f, 0.06f, 0.22f, Color.FromHex("#FFB300")) with { Rotation = TurnY(45) }),
        // Romance: a heart.
        Emoji(Fixed(Primitive.Sphere, -0.06f, 0.17f, 0.04f, 0.14f, 0.07f, 0.14f, Color.FromHex("#EC407A")),
            Fixed(Primitive.Sphere, 0.06f, 0.17f, 0.04f, 0.14f, 0.07f, 0.14f, Color.FromHex("#EC407A")),
            Fixed(Primitive.Cube, 0, 0.165f, -0.02f, 0.15f, 0.06f, 0.15f, Color.FromHex("#EC407A")) with { Rotation = TurnY(45) }),
        // Comedy: a laughing face.
        Emoji(Fixed(Primitive.Cylinder, 0, 0.17f, 0, 0.28f, 0.05f, 0.28f, Color.FromHex("#FDD835")),
            Fixed(Primitive.Cube, 0, 0.2f, -0.06f, 0.14f, 0.02f, 0.04f, Frame),
            Fixed(Primitive.Cube, -0.06f, 0.2f, 0.06f, 0.04f, 0.02f, 0.04f, Frame),
            Fixed(Primitive.Cube, 0.06f, 0.2f, 0.06f, 0.04f, 0.02f, 0.04f, Frame)),
        // Horror: a ghost.
        Emoji(Fixed(Primitive.Sphere, 0, 0.2f, 0, 0.22f, 0.16f, 0.22f, Color.FromHex("#ECEFF1")),
            Fixed(Primitive.Cube, -0.05f, 0.27f, 0.04f, 0.04f, 0.02f, 0.05f, Frame),
            Fixed(Primitive.Cube, 0.05f, 0.27f, 0.04f, 0.04f, 0.02f, 0.05f, Frame),
            Fixed(Primitive.Cylinder, 0, 0.17f, 0, 0.34f, 0.03f, 0.34f, Color.FromHex("#6A1B9A"))),
        // Science fiction: a saucer.
        Emoji(Fixed(Primitive.Cylinder, 0, 0.17f, 0, 0.3f, 0.04f, 0.3f, Color.FromHex("#26C6DA")),
            Fixed(Primitive.Sphere, 0, 0.21f, 0, 0.14f, 0.1f, 0.14f, Color.FromHex("#B2EBF2"))),
        // Idle: three dots, waiting.
        Emoji(Fixed(Primitive.Sphere, -0.11f, 0.17f, 0, 0.08f, 0.05f, 0.08f, Frame),
            Fixed(Primitive.Sphere, 0, 0.17f, 0, 0.08f, 0.05f, 0.08f, Frame),
            Fixed(Primitive.Sphere, 0.11f, 0.17f, 0, 0.08f, 0.05f, 0.08f, Frame)),
    ];

    /// <summary>Dust rising from a pile being swept, or the sparkle of a bought upgrade: a few light puffs.</summary>
    public static readonly IReadOnlyList<ModelPart> Puff =
    [
        Part(Primitive.Sphere, -0.2f, 0.1f, 0.05f, 0.22f, 0.2f, 0.22f, White),
        Part(Primitive.Sphere, 0.15f, 0.25f, -0.1f, 0.18f, 0.16f, 0.18f, White),
        Part(Primitive.Sphere, 0.05f, 0.45f, 0.15f, 0.14f, 0.12f, 0.14f, White),
    ];

    /// <summary>A velvet rope between two brass posts across a door 2 m wide (the view centred at the rope).</summary>
    public static readonly IReadOnlyList<ModelPart> Barrier =
    [
        Fixed(Primitive.Cylinder, -0.95f, -0.02f, 0, 0.12f, 1f, 0.12f, Color.FromHex("#C9A227")),
        Fixed(Primitive.Cylinder, 0.95f, -0.02f, 0, 0.12f, 1f, 0.12f, Color.FromHex("#C9A227")),
        Fixed(Primitive.Cylinder, -0.95f, -0.5f, 0, 0.36f, 0.05f, 0.36f, Color.FromHex("#C9A227")),
        Fixed(Primitive.Cylinder, 0.95f, -0.5f, 0, 0.36f, 0.05f, 0.36f, Color.FromHex("#C9A227")),
        Fixed(Primitive.Sphere, -0.95f, 0.5f, 0, 0.16f, 0.16f, 0.16f, Color.FromHex("#E8C15A")),
        Fixed(Primitive.Sphere, 0.95f, 0.5f, 0, 0.16f, 0.16f, 0.16f, Color.FromHex("#E8C15A")),
        Part(Primitive.Cylinder, 0, 0.36f, 0, 0.09f, 1.84f, 0.09f, White) with { Rotation = AlongX },
        Fixed(Primitive.Cube, 0, 0.1f, -0.07f, 0.7f, 0.34f, 0.03f, Color.FromHex("#F4F4F4")),
        Fixed(Primitive.Cube, 0, 0.1f, -0.09f, 0.5f, 0.06f, 0.01f, Curtain),
    ];

    // The icons a pay-in place shows of what it opens: small models lying inside its ring, their colours their own.

    /// <summary>A seat: a little cinema chair.</summary>
    public static readonly IReadOnlyList<ModelPart> SeatIcon =
    [
        Fixed(Primitive.Cube, 0, 0.06f, 0.02f, 0.4f, 0.1f, 0.34f, Looks.SeatColor),
        Fixed(Primitive.Cube, 0, 0.22f, -0.16f, 0.4f, 0.4f, 0.08f, Looks.SeatColor),
        Fixed(Primitive.Cube, -0.22f, 0.12f, 0, 0.05f, 0.2f, 0.38f, Frame),
        Fixed(Primitive.Cube, 0.22f, 0.12f, 0, 0.05f, 0.2f, 0.38f, Frame),
    ];

    /// <summary>A saloon: a little screen between curtains with a film frame on it.</summary>
    public static readonly IReadOnlyList<ModelPart> SaloonIcon =
    [
        Fixed(Primitive.Cube, 0, 0.26f, 0, 0.7f, 0.44f, 0.06f, Frame),
        Fixed(Primitive.Cube, 0, 0.26f, -0.04f, 0.6f, 0.34f, 0.03f, Color.FromHex("#F4F4F4")),
        Fixed(Primitive.Cube, -0.4f, 0.28f, -0.04f, 0.12f, 0.52f, 0.08f, Curtain),
        Fixed(Primitive.Cube, 0.4f, 0.28f, -0.04f, 0.12f, 0.52f, 0.08f, Curtain),
        Fixed(Primitive.Cube, 0, 0.05f, 0.1f, 0.56f, 0.1f, 0.1f, Looks.SeatColor),
    ];

    /// <summary>The popcorn stand: a striped bucket heaped with popcorn.</summary>
    public static readonly IReadOnlyList<ModelPart> PopcornIcon =
    [
        Fixed(Primitive.Cylinder, 0, 0.18f, 0, 0.34f, 0.36f, 0.34f, Looks.PopcornCounter),
        Fixed(Primitive.Cylinder, 0, 0.2f, 0, 0.36f, 0.12f, 0.36f, Color.White),
        Fixed(Primitive.Sphere, 0, 0.38f, 0, 0.36f, 0.2f, 0.36f, Looks.PopcornBucket),
    ];

    /// <summary>The toilet room: a white bowl with its cistern.</summary>
    public static readonly IReadOnlyList<ModelPart> ToiletIcon =
    [
        Fixed(Primitive.Cylinder, 0, 0.12f, 0.04f, 0.32f, 0.24f, 0.38f, Color.White),
        Fixed(Primitive.Cylinder, 0, 0.25f, 0.04f, 0.34f, 0.03f, 0.4f, Color.FromHex("#9FD8FF")),
        Fixed(Primitive.Cube, 0, 0.3f, -0.2f, 0.34f, 0.36f, 0.12f, Color.White),
    ];

    /// <summary>A roll shelf: two reels side by side.</summary>
    public static readonly IReadOnlyList<ModelPart> ShelfIcon =
    [
        Fixed(Primitive.Cylinder, -0.17f, 0.06f, 0, 0.3f, 0.1f, 0.3f, Color.FromHex("#E86A92")),
        Fixed(Primitive.Cylinder, -0.17f, 0.12f, 0, 0.34f, 0.02f, 0.34f, Steel),
        Fixed(Primitive.Cylinder, 0.17f, 0.06f, 0, 0.3f, 0.1f, 0.3f, Color.FromHex("#E86A92")),
        Fixed(Primitive.Cylinder, 0.17f, 0.12f, 0, 0.34f, 0.02f, 0.34f, Steel),
    ];

    /// <summary>A film reel on its edge: the movie box.</summary>
    public static readonly IReadOnlyList<ModelPart> FilmIcon =
    [
        Fixed(Primitive.Cylinder, 0, 0.06f, 0, 0.5f, 0.1f, 0.5f, Color.FromHex("#1C1C22")),
        Fixed(Primitive.Cylinder, 0, 0.12f, 0, 0.54f, 0.02f, 0.54f, Steel),
        Fixed(Primitive.Cylinder, 0, 0.14f, 0, 0.14f, 0.04f, 0.14f, Metal),
        Fixed(Primitive.Cube, 0.3f, 0.03f, -0.1f, 0.3f, 0.02f, 0.12f, Color.FromHex("#1C1C22")),
    ];

    /// <summary>A projector in small: the projector box.</summary>
    public static readonly IReadOnlyList<ModelPart> ProjectorIcon =
    [
        Fixed(Primitive.Cube, 0, 0.14f, 0, 0.34f, 0.24f, 0.44f, Looks.Projector),
        Fixed(Primitive.Cylinder, 0, 0.14f, 0.26f, 0.16f, 0.12f, 0.16f, Glass) with { Rotation = AlongZ },
        Fixed(Primitive.Cylinder, 0, 0.4f, 0.1f, 0.28f, 0.04f, 0.28f, Steel) with { Rotation = AlongX },
        Fixed(Primitive.Cylinder, 0, 0.4f, -0.14f, 0.28f, 0.04f, 0.28f, Steel) with { Rotation = AlongX },
    ];

    /// <summary>
    /// A next level: a gold arrow, a diamond head on its shaft. Its head lies toward -z, so the icon, turned to face the camera that looks
    /// north, points up the picture.
    /// </summary>
    public static readonly IReadOnlyList<ModelPart> LevelUpIcon =
    [
        Fixed(Primitive.Cube, 0, 0.05f, 0.16f, 0.17f, 0.08f, 0.32f, Color.FromHex("#F2C641")),
        Fixed(Primitive.Cube, 0, 0.06f, -0.08f, 0.36f, 0.08f, 0.36f, Color.FromHex("#F2C641")) with { Rotation = TurnY(45) },
    ];

    private static readonly Color Brass = Color.FromHex("#C9A227");
    private static readonly Color NoteGreen = Color.FromHex("#8FE09A");

    /// <summary>
    /// The money pad (a 1.3 m x 1.35 m view): a tray in the view's colour in a brass rim, a banknote drawn on it
    /// where the bills will lie.
    /// </summary>
    public static readonly IReadOnlyList<ModelPart> MoneyPad =
    [
        Part(Primitive.Plane, 0, 0, 0, 1.3f, 0, 1.35f, White),
        Fixed(Primitive.Cube, 0, 0.015f, 0.645f, 1.3f, 0.03f, 0.06f, Brass),
        Fixed(Primitive.Cube, 0, 0.015f, -0.645f, 1.3f, 0.03f, 0.06f, Brass),
        Fixed(Primitive.Cube, 0.62f, 0.015f, 0, 0.06f, 0.03f, 1.35f, Brass),
        Fixed(Primitive.Cube, -0.62f, 0.015f, 0, 0.06f, 0.03f, 1.35f, Brass),
        Fixed(Primitive.Cube, 0, 0.008f, 0, 0.74f, 0.012f, 0.44f, NoteGreen),
        Fixed(Primitive.Cylinder, 0, 0.012f, 0, 0.24f, 0.012f, 0.24f, Color.FromHex("#1E5E34")),
        Fixed(Primitive.Cube, -0.26f, 0.012f, 0, 0.06f, 0.012f, 0.3f, Color.FromHex("#1E5E34")),
        Fixed(Primitive.Cube, 0.26f, 0.012f, 0, 0.06f, 0.012f, 0.3f, Color.FromHex("#1E5E34")),
    ];

    /// <summary>
    /// The serving spot (a 2 m x 1.2 m view): a round mat in the view's colour with a white rim and two footprints
    /// where whoever serves stands.
    /// </summary>
    public static readonly IReadOnlyList<ModelPart> ServeSpot =
    [
        Part(Primitive.Cylinder, 0, 0, 0, 1.9f, 0.01f, 1.14f, White),
        Fixed(Primitive.Ring, 0, 0.008f, 0, 1.9f, 1f, 1.14f, Color.White),
        Fixed(Primitive.Cylinder, -0.17f, 0.01f, -0.04f, 0.2f, 0.01f, 0.34f, Color.FromHex("#2E7D32")),
        Fixed(Primitive.Cylinder, 0.17f, 0.01f, 0.04f, 0.2f, 0.01f, 0.34f, Color.FromHex("#2E7D32")),
    ];

    /// <summary>
    /// A film poster hung on a wall (a 1 m x 1.4 m view, its face toward +z): a brass frame round the art in the
    /// view's colour (the film's, once one is on the stand), a spot of light on it and a title band.
    /// </summary>
    public static readonly IReadOnlyList<ModelPart> Poster =
    [
        Fixed(Primitive.Cube, 0, 0, -0.01f, 1f, 1.4f, 0.04f, Brass),
        Part(Primitive.Cube, 0, 0.02f, 0.015f, 0.84f, 1.22f, 0.02f, White),
        Fixed(Primitive.Cube, 0, 0.2f, 0.03f, 0.36f, 0.36f, 0.01f, new Color(1f, 1f, 1f, 0.35f)) with { Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f) },
        Fixed(Primitive.Cube, 0, -0.42f, 0.03f, 0.74f, 0.2f, 0.01f, Frame),
        Fixed(Primitive.Cube, 0, -0.42f, 0.036f, 0.5f, 0.05f, 0.005f, Color.FromHex("#FFD23F")),
    ];

    /// <summary>A worker of a kind for hire: a little figure in the kind's shirt under the staff cap.</summary>
    public static IReadOnlyList<ModelPart> WorkerIcon(Color shirt) =>
    [
        Fixed(Primitive.Capsule, 0, 0.22f, 0, 0.28f, 0.44f, 0.22f, shirt),
        Fixed(Primitive.Sphere, 0, 0.52f, 0, 0.2f, 0.2f, 0.2f, Looks.Skin),
        Fixed(Primitive.Cylinder, 0, 0.63f, 0, 0.22f, 0.06f, 0.22f, Looks.WorkerCap),
    ];
}
