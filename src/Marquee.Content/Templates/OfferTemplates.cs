using Marquee.Engine.Animation;
using Marquee.Engine.Navigation;
using Marquee.Engine.Physics;
using Marquee.Game.Progression;

namespace Marquee.Content;

/// <summary>
/// The world offers' pool templates: the three pickups (their offer asset as upgrade 0, the visible part as the
/// first child, a trigger on the root) and the offer guy. Each copy gets its own asset, since the money pile
/// writes its amount into its own.
/// </summary>
public static class OfferTemplates
{
    public const int PickupCopies = 1;
    public const int OfferGuyCopies = 1;
    public const float OfferGuySpeed = 3.5f;

    public const float HoverboardRideSeconds = 15f;
    public const float PremiereMoneyFactor = 2f;

    public static readonly Vector3 PickupTriggerSize = new(1.6f, 1f, 1.6f);
    public static readonly Vector3 HoverboardSize = new(0.7f, 0.1f, 1.3f);
    public static readonly Vector3 PremiereSize = new(1.2f, 0.6f, 1.6f);
    public static readonly Vector3 MoneyPileSize = new(1f, 0.35f, 0.8f);
    public const float PickupHover = 0.25f;

    public static readonly Color HoverboardColor = Color.FromHex("#30C7B5");
    public static readonly Color PremiereColor = Color.FromHex("#F2C641");
    public static readonly Color OfferGuyColor = Color.FromHex("#7A2E8E");

    public const float OfferGuyRadius = 0.4f;
    public const float OfferGuyHeight = 1.8f;

    public static readonly Template Hoverboard = new("Hoverboard", scenes => Pickup(scenes, "Hoverboard", new HoverboardOffer
    {
        upgradeList = new List<Upgrade> { HoverboardAsset() },
    }, Primitive.Cube, HoverboardSize, HoverboardColor, Models.Hoverboard, "Hoverboard"));

    public static readonly Template PremiereNight = new("PremiereNight", scenes => Pickup(scenes, "PremiereNight", new PremiereNightOffer
    {
        upgradeList = new List<Upgrade> { PremiereNightAsset() },
    }, Primitive.Cube, PremiereSize, PremiereColor, Models.PremiereNight, "Premiere"));

    public static readonly Template MoneyPile = new("MoneyPile", scenes => Pickup(scenes, "MoneyPile", new MoneyPile
    {
        upgradeList = new List<Upgrade> { MoneyPileAsset() },
    }, Primitive.Cube, MoneyPileSize, Looks.Bill, Models.MoneyPile, null));

    public static readonly Template OfferGuy = new("OfferGuy", BuildOfferGuy);

    public static IEnumerable<PoolManager.ObjectPool> CreatePools()
    {
        yield return new PoolManager.ObjectPool { objectToPool = OfferGuy, maximumInstances = OfferGuyCopies, poolType = Pools.Types.OfferGuy };
        yield return new PoolManager.ObjectPool { objectToPool = MoneyPile, maximumInstances = PickupCopies, poolType = Pools.Types.MoneyPile };
        yield return new PoolManager.ObjectPool { objectToPool = Hoverboard, maximumInstances = PickupCopies, poolType = Pools.Types.Hoverboard };
        yield return new PoolManager.ObjectPool { objectToPool = PremiereNight, maximumInstances = PickupCopies, poolType = Pools.Types.PremiereNight };
    }

    /// <summary>The three offers' assets, as each pickup's copy holds its own: hoverboard, premiere night, money pile.</summary>
    public static List<Upgrade> Assets() => new() { HoverboardAsset(), PremiereNightAsset(), MoneyPileAsset() };

    private static Upgrade HoverboardAsset() => Asset(Enums.UpgradeType.Hoverboard, "Hoverboard", HoverboardRideSeconds);

    private static Upgrade PremiereNightAsset() => Asset(Enums.UpgradeType.PremiereNight, "Premiere Night", PremiereMoneyFactor);

    // The money pile writes the amount of the experience level it comes up at into its own copy.
    private static Upgrade MoneyPileAsset() => Asset(Enums.UpgradeType.MoneyPile, "Money Pile", 0f);

    // Advert-only offers: one value and a price of 0, so the row never shows a cost.
    private static Upgrade Asset(Enums.UpgradeType type, string name, float value) => new()
    {
        upgradeType = type,
        upgradeName = name,
        upgradeValues = new List<float> { value },
        upgradeCosts = new List<int> { 0 },
    };

    // Built switched off and switched on at the end, so that the pickup finds its visible part when it is created.
    private static SceneObject Pickup(SceneManager scenes, string name, OfferPickup offer, Primitive shape, Vector3 size, Color color,
        IReadOnlyList<ModelPart> parts, string? label)
    {
        var root = scenes.CreateObject(name);
        root.Activate(false);
        root.Add(new Collider { Shape = ColliderShape.Box, Size = PickupTriggerSize, Center = new Vector3(0, PickupTriggerSize.Y / 2, 0) });
        var items = scenes.CreateObject("Items", root);
        Looks.Add(items, shape, size, color, label, new Vector3(0, size.Y / 2 + PickupHover, 0), parts);
        root.Add(offer);
        root.Activate(true);
        return root;
    }

    private static SceneObject BuildOfferGuy(SceneManager scenes)
    {
        var root = scenes.CreateObject("OfferGuy");
        root.Activate(false);
        root.Add(new NavAgent { Speed = OfferGuySpeed });
        var model = scenes.CreateObject("Model", root);
        model.Add(new Animator()).DeclareFlag(AnimatorParameters.Move);
        Looks.Add(model, Primitive.Capsule, new Vector3(OfferGuyRadius * 2, OfferGuyHeight, OfferGuyRadius * 2), OfferGuyColor, "Offers",
            new Vector3(0, OfferGuyHeight / 2, 0), Models.OfferGuy);
        root.Add(new OfferGuyBehavior());
        root.Activate(true);
        return root;
    }
}
