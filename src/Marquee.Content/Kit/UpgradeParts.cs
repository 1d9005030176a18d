using Marquee.Engine.Physics;
using Marquee.Game.Progression;
using Marquee.Game.UI;
using Marquee.Game.World;

namespace Marquee.Content;

/// <summary>
/// The floor spots of the upgrades: an upgrade box (a pad with a fill that grows while the player stands in it),
/// an upgrade place (a worker's pay-in spot, visible body first) and a saloon upgrade place; and a saloon's
/// upgrades: the movie box beside its film-roll stand (movie level and commercial), the projector's box (a second
/// rope level), the places of its levels 2 and 3, and its camera that a bought level raises.
/// </summary>
public static class UpgradeParts
{
    public const float BoxSize = 1f;
    public const float FillSpeed = 2f;
    public const float PlaceSize = 1.4f;
    public const float CaptionHeight = 1.3f;
    public const float CaptionFontSize = 0.35f;

    // In a saloon, placed as its parts are; the boxes from their stand and projector.
    public static readonly Vector3 MovieBoxLocal = new(-1.2f, 0, 0);
    public static readonly Vector3 ProjectorBoxLocal = new(1.5f, 0, 0);
    public static readonly Vector3 SaloonLevel2Place = new(-1, 0, 7.5f);
    public static readonly Vector3 SaloonLevel3Place = new(1, 0, 7.5f);
    public static readonly Vector3 SaloonCamPoint = new(0, 6, 8);

    public static readonly ImmutableArray<float> MovieLevelValues = [0, 1];
    public static readonly ImmutableArray<int> MovieLevelCosts = [250, 250];
    public static readonly ImmutableArray<float> CommercialValues = [0, 1];
    public static readonly ImmutableArray<int> CommercialCosts = [200, 200];
    public static readonly ImmutableArray<float> RopeCapacityValues = [1, 2];
    public static readonly ImmutableArray<int> RopeCapacityCosts = [500, 500];

    private static readonly Color BoxPad = Color.FromHex("#30506E");
    private static readonly Color BoxFill = Color.FromHex("#4FB3DE");
    private static readonly Color Pad = Color.FromHex("#2B2D42");
    private static readonly Color RingColor = Color.FromHex("#F2C641");
    private static readonly Color AdColor = Color.FromHex("#E84A8A");

    /// <summary>A box under <paramref name="target"/>, the upgradable object whose panel it opens.</summary>
    public static UpgradeBox Box(SceneManager scenes, SceneObject target, string name, Vector3 position, Panel.Type panelType, IReadOnlyList<ModelPart> icon)
    {
        var obj = Place.At(scenes, name, position, target);
        obj.Add(new Collider { Shape = ColliderShape.Box, Size = new Vector3(BoxSize, 1f, BoxSize), Center = new Vector3(0, 0.5f, 0) });
        Looks.Add(obj, Primitive.Plane, new Vector3(BoxSize, BuildingParts.FloorThickness, BoxSize), BoxPad,
            offset: new Vector3(0, Looks.MarkLift, 0));
        UnlockPlaceParts.Icon(scenes, obj, position + new Vector3(0, 2 * Looks.MarkLift, 0), icon, 0.9f);

        // The fill grows along its local y: a quad laid flat, its foot on the pad's near edge, so it fills the pad
        // from there toward the far edge as the box's tween scales it.
        var filler = Place.At(scenes, "Filler", position + new Vector3(0, 1.5f * Looks.MarkLift, -BoxSize * 0.4f), obj);
        filler.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        filler.LocalScale = new Vector3(1, 0, 1);
        Looks.Add(filler, Primitive.Quad, new Vector3(BoxSize * 0.8f, BoxSize * 0.8f, 1), BoxFill, offset: new Vector3(0, BoxSize * 0.4f, 0));
        return obj.Add(new UpgradeBox { panelType = panelType, upgradeAreaFiller = filler, fillSpeed = FillSpeed });
    }

    /// <summary>A pay-in spot of a worker's upgrade spot (<paramref name="spot"/>), selling <paramref name="level"/>.</summary>
    public static UpgradePlace WorkerPlace(SceneManager scenes, SceneObject spot, string name, Vector3 position, int level, int stars)
    {
        var obj = PlaceObject(scenes, spot, name, position, Tags.UpgradePlace, out var body, out var parts);
        UnlockPlaceParts.Icon(scenes, body, position, Models.LevelUpIcon);
        return obj.Add(new UpgradePlace
        {
            upgradeLevel = level,
            starNumberToBeAwarded = stars,
            costTxt = parts.Cost,
            fillSprite = parts.Ring,
            moneyIcon = parts.Money,
            adIcon = parts.Ad,
            loadingSprite = parts.Loading,
        });
    }

    /// <summary>
    /// A saloon's pay-in spot for its level <paramref name="saloonLevel"/>, inside the saloon. The saved level counts
    /// the levels bought beyond the first, so the place selling level 2 sells saved level 1.
    /// </summary>
    public static SaloonUpgradePlace SaloonPlace(SceneManager scenes, SceneObject parent, string name, Vector3 position, int saloonLevel, bool isFlowMover)
    {
        var obj = PlaceObject(scenes, parent, name, position, Tags.SaloonUpgradePlace, out var body, out var parts);
        UnlockPlaceParts.Icon(scenes, body, position, Models.LevelUpIcon);
        var captionObject = Place.At(scenes, "Caption", position + new Vector3(0, CaptionHeight, 0), body);
        var caption = captionObject.Add(new WorldText { FontSize = CaptionFontSize, Text = "Level " + saloonLevel.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        captionObject.Add(new LookAtCam());
        return obj.Add(new SaloonUpgradePlace
        {
            upgradeLevel = saloonLevel - 1,
            isFlowMover = isFlowMover,
            costTxt = parts.Cost,
            upgradeTxt = caption,
            placeObj = body,
            fillSprite = parts.Ring,
            moneyIcon = parts.Money,
            adIcon = parts.Ad,
            loadingSprite = parts.Loading,
        });
    }

    private readonly record struct Parts(WorldText Cost, View Ring, View Money, View Ad, SceneObject Loading);

    private static SceneObject PlaceObject(SceneManager scenes, SceneObject parent, string name, Vector3 position, string tag,
        out SceneObject body, out Parts parts)
    {
        var obj = Place.At(scenes, name, position, parent);
        obj.Tag = tag;
        obj.Add(new Collider { Shape = ColliderShape.Box, Size = new Vector3(PlaceSize, 1f, PlaceSize), Center = new Vector3(0, 0.5f, 0) });

        // The first child is the place's visible part, which a waiting place hides.
        body = Place.At(scenes, "Body", position, obj);
        Looks.Add(body, Primitive.Plane, new Vector3(PlaceSize, BuildingParts.FloorThickness, PlaceSize), Pad,
            offset: new Vector3(0, Looks.MarkLift, 0));
        var ringObject = Place.At(scenes, "Ring", position + new Vector3(0, 1.5f * Looks.MarkLift, 0), body);
        var ring = Looks.Add(ringObject, Primitive.Ring, new Vector3(PlaceSize - UnlockPlaceParts.RingInset, 1, PlaceSize - UnlockPlaceParts.RingInset),
            new Material(name + "Ring", RingColor));
        var costObject = Place.At(scenes, "Cost", position + new Vector3(0, UnlockPlaceParts.CostHeight, 0), body);
        var cost = costObject.Add(new WorldText { FontSize = UnlockPlaceParts.CostFontSize });
        costObject.Add(new LookAtCam());
        var money = Place.At(scenes, "MoneyIcon", position + new Vector3(0, UnlockPlaceParts.IconHeight, 0), body);
        var moneyIcon = Looks.Add(money, Primitive.Sphere, new Vector3(UnlockPlaceParts.IconSize), RingColor, parts: Models.Coin);
        var ad = Place.Inactive(Place.At(scenes, "AdIcon", position + new Vector3(0, UnlockPlaceParts.IconHeight, 0), body));
        var adIcon = Looks.Add(ad, Primitive.Quad, new Vector3(UnlockPlaceParts.IconSize * 2, UnlockPlaceParts.IconSize, 1), AdColor, "AD");
        ad.Add(new LookAtCam());
        var loading = Place.Inactive(Place.At(scenes, "Loading", position + new Vector3(0, UnlockPlaceParts.IconHeight, 0), body));
        Looks.Add(loading, Primitive.Ring, new Vector3(UnlockPlaceParts.IconSize, 1, UnlockPlaceParts.IconSize), Looks.Marker);
        parts = new Parts(cost, ring, moneyIcon, adIcon, loading);
        return obj;
    }

    /// <summary>
    /// One saloon's boxes, level places and camera; gives back its level places. Later levels scale the prices by
    /// <paramref name="priceScale"/> and may move the projector's box (<paramref name="projectorBox"/>, from the projector).
    /// </summary>
    public static IReadOnlyList<SaloonUpgradePlace> SaloonUpgrades(SceneManager scenes, CinemaSaloon saloon, float priceScale = 1f, Vector3? projectorBox = null)
    {
        var interior = SaloonParts.Interior(saloon);
        if (interior.FindBelow<FilmRollStand>(includeInactive: true) is { } stand)
            MovieBox(scenes, stand, priceScale);
        if (saloon.CinemaProjector is { } projector)
            ProjectorBox(scenes, projector, priceScale, projectorBox ?? ProjectorBoxLocal);

        var site = SaloonSite.Of(saloon);
        var level2 = SaloonPlace(scenes, interior, "SaloonUpgradePlace_L2", site.At(SaloonLevel2Place), 2, isFlowMover: false);
        var level3 = SaloonPlace(scenes, interior, "SaloonUpgradePlace_L3", site.At(SaloonLevel3Place), 3, isFlowMover: false);

        var cam = scenes.CreateObject("SaloonCam", saloon.Owner);
        cam.Position = site.At(SaloonCamPoint);
        var screen = saloon.CinemaScreen?.Owner;
        saloon.Owner.Get<SaloonUpgradeV2>()!.SaloonCam = cam.Add(new VirtualCamera { Priority = 0, LookAt = screen });
        return new[] { level2, level3 };
    }

    /// <summary>What a film-roll stand's movie box sells: the movie level and the commercial, at the level's prices.</summary>
    public static List<Upgrade> MovieAssets(float priceScale) => new()
    {
        Asset(Enums.UpgradeType.MovieLevel, PopupBuilder.FilmRows[0], MovieLevelValues, MovieLevelCosts, priceScale),
        Asset(Enums.UpgradeType.MovieAd, PopupBuilder.FilmRows[1], CommercialValues, CommercialCosts, priceScale),
    };

    /// <summary>What a projector's box sells: the second rope level, at the level's prices.</summary>
    public static Upgrade RopeCapacityAsset(float priceScale) =>
        Asset(Enums.UpgradeType.ProjectorRopeCapacity, PopupBuilder.ProjectorRows[0], RopeCapacityValues, RopeCapacityCosts, priceScale);

    private static void MovieBox(SceneManager scenes, FilmRollStand stand, float priceScale)
    {
        stand.upgradeList.AddRange(MovieAssets(priceScale));
        Box(scenes, stand.Owner, "MovieUpgradeBox", stand.Owner.Position + MovieBoxLocal, Panel.Type.MovieUpgradePanel, Models.FilmIcon);
    }

    /// <summary>A second rope level: two slots, each with a node for both levels.</summary>
    private static void ProjectorBox(SceneManager scenes, CinemaProjector projector, float priceScale, Vector3 boxLocal)
    {
        projector.upgradeList.Clear();
        projector.upgradeList.Add(RopeCapacityAsset(priceScale));
        var node = projector.ropeList[0].nodeList[0];
        projector.ropeList[0].nodeList.Add(node);
        projector.ropeList.Add(new CinemaProjector.Rope { nodeList = new List<CinemaProjector.Rope.NodeStruct> { node, node } });
        Box(scenes, projector.Owner, "ProjectorUpgradeBox", projector.Owner.Position + boxLocal, Panel.Type.ProjectorUpgradePanel, Models.ProjectorIcon);
    }

    private static Upgrade Asset(Enums.UpgradeType type, string name, IReadOnlyList<float> values, IReadOnlyList<int> costs, float priceScale) => new()
    {
        upgradeType = type,
        upgradeName = name,
        upgradeValues = new List<float>(values),
        upgradeCosts = Prices.Scaled(costs, priceScale),
    };
}
