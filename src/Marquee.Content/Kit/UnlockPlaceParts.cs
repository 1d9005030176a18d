using Marquee.Engine.Physics;
using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.Content;

/// <summary>
/// A pay-in spot on the floor: a pad, a ring whose arc the place sets, the cost in world text facing the camera, a
/// money icon, and the advert icon and spinner of rewarded mode (hidden). The trigger, its tag, the guid and the
/// place sit together on the place's object, where the player's money controller looks them up.
/// </summary>
public static class UnlockPlaceParts
{
    public const float StandardSize = 1.5f;
    public const float TriggerHeight = 1f;
    public const float RingInset = 0.1f;
    public const float CostHeight = 0.9f;
    public const float CostFontSize = 0.45f;
    public const float IconHeight = 1.4f;
    public const float IconSize = 0.3f;

    private static readonly Color Pad = Color.FromHex("#2B2D42");
    private static readonly Color RingColor = Color.FromHex("#F2C641");
    private static readonly Color AdColor = Color.FromHex("#E84A8A");

    /// <summary>What a place unlocks and how: the settings that differ from place to place.</summary>
    public readonly record struct Settings(Enums.UnlockType Type, Enums.ObjectType GuidType, int GuidId, int Cost)
    {
        public int Stars { get; init; }

        public bool IsFlowMover { get; init; }

        public float FlowDelay { get; init; }

        public bool IsInitialUnlock { get; init; }

        public bool IsRewarded { get; init; }

        public bool ScaleAnim { get; init; }

        public float Size { get; init; } = StandardSize;

        /// <summary>
        /// Where a barrier closes the room the place opens, from the place (none when null): it stands under the
        /// place's object, so the unlock that hides the place takes it away.
        /// </summary>
        public Vector3? Barrier { get; init; }
    }

    public const float BarrierHeight = 1f;
    public static readonly Vector3 BarrierVolume = new(2.1f, 1.2f, 0.3f);
    public const float IconLift = 0.02f;

    /// <summary>The icon of what a place opens, from the kind of its unlock (none for a kind without one).</summary>
    public static IReadOnlyList<ModelPart>? IconFor(Enums.UnlockType type) => type switch
    {
        Enums.UnlockType.Seat => Models.SeatIcon,
        Enums.UnlockType.Saloon => Models.SaloonIcon,
        Enums.UnlockType.PopcornStand => Models.PopcornIcon,
        Enums.UnlockType.ToiletRoom => Models.ToiletIcon,
        Enums.UnlockType.RollShelf => Models.ShelfIcon,
        Enums.UnlockType.Worker => WorkerIcons[(int)Enums.WorkerType.Worker],
        Enums.UnlockType.RollCarrierWorker => WorkerIcons[(int)Enums.WorkerType.RollCarrierWorker],
        Enums.UnlockType.PopcornWorker => WorkerIcons[(int)Enums.WorkerType.PopcornWorker],
        Enums.UnlockType.TicketWorker => WorkerIcons[(int)Enums.WorkerType.TicketSellerWorker],
        Enums.UnlockType.CleanerWorker => WorkerIcons[(int)Enums.WorkerType.CleanerWorker],
        Enums.UnlockType.WorkerUpgrade or Enums.UnlockType.PlayerUpgrade => Models.LevelUpIcon,
        _ => null,
    };

    private static readonly IReadOnlyList<IReadOnlyList<ModelPart>> WorkerIcons = [.. Looks.WorkerShirts.Select(Models.WorkerIcon)];

    /// <summary>
    /// The icon lying inside a place's ring, turned to face the camera that looks north; its object stands under
    /// <paramref name="parent"/>, so it hides with the place.
    /// </summary>
    public static void Icon(SceneManager scenes, SceneObject parent, Vector3 position, IReadOnlyList<ModelPart>? icon, float scale = 1f)
    {
        if (icon is null)
            return;
        var obj = Place.At(scenes, "Icon", position + new Vector3(0, IconLift, 0), parent);
        obj.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        obj.LocalScale = new Vector3(scale);
        Looks.Add(obj, Primitive.Cube, Vector3.One, Color.White, parts: icon);
    }

    /// <summary>A velvet rope across a door: solid, so nobody walks into a room not yet bought.</summary>
    private static void Barrier(SceneManager scenes, SceneObject place, Vector3 position)
    {
        var obj = Place.At(scenes, "Barrier", position, place);
        obj.Add(new Collider
        {
            Shape = ColliderShape.Box,
            Size = BarrierVolume,
            Center = new Vector3(0, BarrierVolume.Y / 2, 0),
            IsSensor = false,
        });
        Looks.Add(obj, Primitive.Cube, new Vector3(2f, BarrierHeight, 0.2f), Color.FromHex("#8E1C2C"),
            offset: new Vector3(0, BarrierHeight / 2, 0), parts: Models.Barrier);
    }

    public static UnlockPlace Build(SceneManager scenes, string name, Vector3 position, Settings settings,
        SceneObject? unlockableObject, SceneObject? parent = null)
    {
        var obj = Place.At(scenes, name, position, parent);
        obj.Tag = Tags.UnlockBox;
        var size = settings.Size;
        obj.Add(new Collider
        {
            Shape = ColliderShape.Box,
            Size = new Vector3(size, TriggerHeight, size),
            Center = new Vector3(0, TriggerHeight / 2, 0),
        });
        var guid = obj.Add(new GuidGenerator { objectType = settings.GuidType, id = settings.GuidId });

        Looks.Add(obj, Primitive.Plane, new Vector3(size, BuildingParts.FloorThickness, size), Pad, offset: new Vector3(0, Looks.MarkLift, 0));

        var ringObject = Place.At(scenes, "Ring", position + new Vector3(0, 1.5f * Looks.MarkLift, 0), obj);
        var ringMaterial = new Material(name + "Ring", RingColor);
        ringMaterial.SetNumber(MaterialProperties.Arc1, MaterialProperties.FullArc);
        var ring = Looks.Add(ringObject, Primitive.Ring, new Vector3(size - RingInset, 1, size - RingInset), ringMaterial);

        Icon(scenes, obj, position, IconFor(settings.Type), MathF.Min(1f, size / StandardSize));
        if (settings.Barrier is { } barrierAt)
            Barrier(scenes, obj, position + barrierAt);

        var costObject = Place.At(scenes, "Cost", position + new Vector3(0, CostHeight, 0), obj);
        var cost = costObject.Add(new WorldText { FontSize = CostFontSize });
        costObject.Add(new LookAtCam());

        var money = Place.At(scenes, "MoneyIcon", position + new Vector3(0, IconHeight, 0), obj);
        var moneyIcon = Looks.Add(money, Primitive.Sphere, new Vector3(IconSize), RingColor, parts: Models.Coin);

        var ad = Place.Inactive(Place.At(scenes, "AdIcon", position + new Vector3(0, IconHeight, 0), obj));
        var adIcon = Looks.Add(ad, Primitive.Quad, new Vector3(IconSize * 2, IconSize, 1), AdColor, "AD");
        ad.Add(new LookAtCam());

        var loading = Place.Inactive(Place.At(scenes, "Loading", position + new Vector3(0, IconHeight, 0), obj));
        Looks.Add(loading, Primitive.Ring, new Vector3(IconSize, 1, IconSize), Looks.Marker);

        return obj.Add(new UnlockPlace
        {
            unlockType = settings.Type,
            guidGenerator = guid,
            isInitialUnlock = settings.IsInitialUnlock,
            isRewarded = settings.IsRewarded,
            cost = settings.Cost,
            scaleAnim = settings.ScaleAnim,
            isFlowMover = settings.IsFlowMover,
            flowDelay = settings.FlowDelay,
            starNumberToBeAwarded = settings.Stars,
            costTxt = cost,
            fillSprite = ring,
            moneyIcon = moneyIcon,
            adIcon = adIcon,
            loadingSprite = loading,
            unlockableObject = unlockableObject,
        });
    }
}
