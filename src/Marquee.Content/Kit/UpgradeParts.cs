using Marquee.Engine.Physics;
using Marquee.Game.Progression;
using Marquee.Game.UI;
using Marquee.Game.World;

namespace Marquee.Content;

/// <summary>
/// The floor spots of the upgrades: an upgrade box (a pad with a fill that grows while the player stands in it),
/// an upgrade place (a worker's pay-in spot, visible body first) and a saloon upgrade place.
/// </summary>
public static class UpgradeParts
{
    public const float BoxSize = 1f;
    public const float FillSpeed = 2f;
    public const float PlaceSize = 1.4f;
    public const float CaptionHeight = 1.3f;
    public const float CaptionFontSize = 0.35f;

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
}
