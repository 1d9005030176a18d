/*
 * Builds the pooled workers and the upgrade lists that go with them. Each template calls the one
 * Build method with its kind; Build makes the parts that all kinds share, then a switch adds the
 * points, tools and behaviour of that kind. The value and price tables feed both sides: Build
 * takes the first entry as the starting speed or cleaning time, and Upgrades copies the whole
 * tables into new assets, for the worker itself or, with scaled prices, for an upgrade spot.
 */
using Marquee.Engine.Animation;
using Marquee.Engine.Navigation;
using Marquee.Engine.Physics;
using Marquee.Engine.Rope;
using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.Content;

/// <summary>
/// The five worker kinds' pool templates and the upgrade assets their speeds and cleaning times come from. A
/// worker is a kinematic body, tagged "Worker", that follows its navigation agent; its model carries the animator
/// and its kind's colour, and its hands the points where a roll or a strip is carried and the mop.
/// </summary>
public static class WorkerTemplates
{
    /// <summary>
    /// The limits add up to 12 workers over the five pools.
    /// </summary>
    public const int ConnectorCopies = 4;
    public const int CarrierCopies = 2;
    public const int CleanerCopies = 2;
    public const int TicketSellerCopies = 2;
    public const int PopcornSellerCopies = 2;

    public const float BodyRadius = 0.35f;
    public const float BodyHeight = 1.7f;
    public const float HeadSize = 0.36f;
    public const float HeadHeight = 1.85f;
    public const float CapHeight = 2.05f;
    public static readonly Vector3 CapSize = new(0.4f, 0.12f, 0.4f);
    public static readonly Vector3 RopeAttachPoint = new(0.3f, 1.1f, 0.3f);
    public static readonly Vector3 FilmRollPoint = new(0, 1.1f, 0.45f);
    public static readonly Vector3 MopPoint = new(0.35f, 0.6f, 0.4f);
    public static readonly Vector3 MopSize = new(0.08f, 1.2f, 0.08f);
    public static readonly Vector3 BalloonPoint = new(0, 2.5f, 0);
    public static readonly Vector3 BalloonSize = new(0.6f, 0.4f, 0.05f);

    // Walking speed per level, then the price of each level; a cleaner's cleaning time per level in seconds.
    public static readonly ImmutableArray<float> WalkSpeeds = [3.0f, 3.6f, 4.2f, 4.8f];
    /// <summary>
    /// Matched to WalkSpeeds by index: 3.6 goes with 150. Both tables need the same length, as do
    /// the cleaning and seller pairs below.
    /// </summary>
    public static readonly ImmutableArray<int> WalkSpeedCosts = [100, 150, 250, 250];
    /// <summary>
    /// Seconds, so a lower value is the better one: the last level halves the first, from 2.0 to
    /// 1.0.
    /// </summary>
    public static readonly ImmutableArray<float> CleaningTimes = [2.0f, 1.6f, 1.3f, 1.0f];
    public static readonly ImmutableArray<int> CleaningTimeCosts = [100, 150, 250, 250];
    // The carrier empties the money boxes it walks into: three takers, a bill each per take time.
    public const float TakeMoneyTime = 0.15f;
    public const float MoneyFlyTime = 0.3f;

    /// <summary>
    /// Ticket and popcorn sellers share this pair of tables, so a change here alters both.
    /// </summary>
    public static readonly ImmutableArray<float> SellerSpeeds = [3.0f, 3.6f, 4.2f, 4.8f];
    public static readonly ImmutableArray<int> SellerSpeedCosts = [80, 120, 200, 200];

    /// <summary>
    /// The kind passed here decides everything that Build adds; the name is the template's own and
    /// need not match the kind's.
    /// </summary>
    public static readonly Template Connector = new("Worker", s => Build(s, Enums.WorkerType.Worker));
    public static readonly Template RollCarrier = new("RollCarrierWorker", s => Build(s, Enums.WorkerType.RollCarrierWorker));
    public static readonly Template Cleaner = new("CleanerWorker", s => Build(s, Enums.WorkerType.CleanerWorker));
    public static readonly Template TicketSeller = new("TicketWorker", s => Build(s, Enums.WorkerType.TicketSellerWorker));
    public static readonly Template PopcornSeller = new("PopcornWorker", s => Build(s, Enums.WorkerType.PopcornWorker));

    /// <summary>
    /// Each enumeration makes new pool entries around the same static templates. The template and
    /// the pool type are paired by hand here, so a new kind needs a template, a count and a line of
    /// its own.
    /// </summary>
    public static IEnumerable<PoolManager.ObjectPool> CreatePools()
    {
        yield return new PoolManager.ObjectPool { objectToPool = Connector, maximumInstances = ConnectorCopies, poolType = Pools.Types.Worker };
        yield return new PoolManager.ObjectPool { objectToPool = RollCarrier, maximumInstances = CarrierCopies, poolType = Pools.Types.RollCarrierWorker };
        yield return new PoolManager.ObjectPool { objectToPool = Cleaner, maximumInstances = CleanerCopies, poolType = Pools.Types.CleanerWorker };
        yield return new PoolManager.ObjectPool { objectToPool = TicketSeller, maximumInstances = TicketSellerCopies, poolType = Pools.Types.TicketWorker };
        yield return new PoolManager.ObjectPool { objectToPool = PopcornSeller, maximumInstances = PopcornSellerCopies, poolType = Pools.Types.PopcornWorker };
    }

    /// <summary>
    /// The upgrades of a worker kind as a level's upgrade spots sell them: the template's values at the level's prices
    /// (level 1's times <paramref name="priceScale"/>).
    /// </summary>
    public static List<Upgrade> Upgrades(Enums.WorkerType kind, float priceScale)
    {
        // Upgrades(kind) returns new assets on each call, so the prices can be overwritten in
        // place without touching the static tables or the assets a worker holds.
        var upgrades = Upgrades(kind);
        foreach (var upgrade in upgrades)
        {
            // Only prices are scaled; speeds and times stay the same in every level. For a cleaner
            // this runs over two assets of four prices each.
            for (var i = 0; i < upgrade.upgradeCosts.Count; i++)
                upgrade.upgradeCosts[i] = Prices.Scaled(upgrade.upgradeCosts[i], priceScale);
        }

        return upgrades;
    }

    /// <summary>The upgrades of a worker kind, as its template and its upgrade spot both hold them.</summary>
    public static List<Upgrade> Upgrades(Enums.WorkerType kind) => kind switch
    {
        Enums.WorkerType.CleanerWorker => new List<Upgrade>
        {
            Asset(Enums.UpgradeType.WorkerSpeed, "Worker Speed", WalkSpeeds, WalkSpeedCosts),
            Asset(Enums.UpgradeType.CleaningSpeed, "Cleaning Speed", CleaningTimes, CleaningTimeCosts),
        },
        Enums.WorkerType.TicketSellerWorker => new List<Upgrade> { Asset(Enums.UpgradeType.TicketSpeed, "Ticket Speed", SellerSpeeds, SellerSpeedCosts) },
        Enums.WorkerType.PopcornWorker => new List<Upgrade> { Asset(Enums.UpgradeType.PopcornSpeed, "Popcorn Speed", SellerSpeeds, SellerSpeedCosts) },
        _ => new List<Upgrade> { Asset(Enums.UpgradeType.WorkerSpeed, "Worker Speed", WalkSpeeds, WalkSpeedCosts) },
    };

    /// <summary>
    /// Copies both tables into new lists, which gives each asset prices and values that can be
    /// changed on their own.
    /// </summary>
    private static Upgrade Asset(Enums.UpgradeType type, string name, IReadOnlyList<float> values, IReadOnlyList<int> costs) => new()
    {
        upgradeType = type,
        upgradeName = name,
        upgradeValues = new List<float>(values),
        upgradeCosts = new List<int>(costs),
    };

    // Built switched off and switched on at the end, so that the worker finds its behaviour, agent and animator
    // when it is created.
    private static SceneObject Build(SceneManager scenes, Enums.WorkerType kind)
    {
        // The object is named after the kind, not the template: the template "TicketWorker" builds
        // an object called "TicketSellerWorker".
        var root = scenes.CreateObject(kind.ToString());
        root.Activate(false);
        root.Tag = Tags.Worker;
        // The starting speed is the first value of the table that the kind's speed upgrade uses.
        // Both tables start at 3.0 now, so the choice shows only once they differ.
        root.Add(new NavAgent
        {
            Speed = kind is Enums.WorkerType.TicketSellerWorker or Enums.WorkerType.PopcornWorker ? SellerSpeeds[0] : WalkSpeeds[0],
            KeepsOffSpots = true,
        });
        // Kinematic and without gravity, so that forces do not compete with the navigation agent
        // for the worker's position.
        root.Add(new Body { Kinematic = true, UsesGravity = false });
        // A solid capsule, not a sensor. Its centre is 0.85 up, half its height, so it reaches
        // from the root's origin to 1.7.
        root.Add(new Collider
        {
            Shape = ColliderShape.Capsule,
            Radius = BodyRadius,
            Height = BodyHeight,
            Center = new Vector3(0, BodyHeight / 2, 0),
            IsSensor = false,
        });

        var model = scenes.CreateObject("Model", root);
        model.Add(new Animator())
            .DeclareFlag(AnimatorParameters.Move)
            .DeclareFlag(AnimatorParameters.Hold)
            .DeclareFlag(AnimatorParameters.Cleaning);
        Looks.Add(model, Primitive.Capsule, new Vector3(BodyRadius * 2, BodyHeight, BodyRadius * 2), Looks.WorkerShirt(kind),
            offset: new Vector3(0, BodyHeight / 2, 0), parts: Models.Worker);
        // The head spans 1.67 to 2.03 and so dips slightly into the body's top at 1.7; the cap,
        // from 1.99 to 2.11, sits over its crown. A change of BodyHeight does not move either, as
        // their heights are separate constants.
        var head = scenes.CreateObject("Head", model);
        head.LocalPosition = new Vector3(0, HeadHeight, 0);
        Looks.Add(head, Primitive.Sphere, new Vector3(HeadSize), Looks.Skin);
        var cap = scenes.CreateObject("Cap", model);
        cap.LocalPosition = new Vector3(0, CapHeight, 0);
        Looks.Add(cap, Primitive.Cylinder, CapSize, Looks.WorkerCap);

        // The local position set next decides where the balloon hangs: 2.5 above the root, clear
        // of the cap. Every kind's behaviour below receives this same object.
        var balloon = Place.At(scenes, "SpeechBalloon", Vector3.Zero, root);
        balloon.LocalPosition = BalloonPoint;
        Looks.Add(balloon, Primitive.Quad, BalloonSize, Looks.Marker, parts: Models.Balloon);
        balloon.Add(new LookAtCam());
        // The effect's object stays at the root and only its look is raised, by the body's height.
        var particle = Place.At(scenes, "UpgradeParticle", Vector3.Zero, root).Add(new Particles());
        Looks.Add(particle.Owner, Primitive.Sphere, Vector3.One, Looks.PopcornBucket, offset: new Vector3(0, BodyHeight, 0), parts: Models.Puff);

        // The upgrade list is made anew for each copy, at the unscaled prices.
        root.Add(new Worker { WorkerType = kind, upgradeParticle = particle, upgradeList = Upgrades(kind) });
        switch (kind)
        {
            // Connectors and roll carriers share the carrying points and WorkerBehavior. They
            // differ in one part: the connector gets WorkerRope, the carrier WorkerMoney with its
            // take and fly times.
            case Enums.WorkerType.Worker:
            case Enums.WorkerType.RollCarrierWorker:
                var ropePoint = scenes.CreateObject("RopeAttachPoint", root);
                ropePoint.LocalPosition = RopeAttachPoint;
                ropePoint.Add(new RopeAnchor());
                var rollPoint = scenes.CreateObject("filmRollPoint", root);
                rollPoint.LocalPosition = FilmRollPoint;
                if (kind == Enums.WorkerType.Worker)
                    root.Add(new WorkerRope());
                else
                    root.Add(new WorkerMoney { takeMoneyTime = TakeMoneyTime, moneyFlyTime = MoneyFlyTime });
                root.Add(new WorkerBehavior { ropeAttachPoint = ropePoint, filmRollPoint = rollPoint, speechBalloon = balloon });
                break;
            case Enums.WorkerType.CleanerWorker:
                var mop = scenes.CreateObject("mob", root);
                mop.LocalPosition = MopPoint;
                Looks.Add(mop, Primitive.Cylinder, MopSize, Looks.Mop, parts: Models.Mop);
                // The mop starts hidden; the behaviour holds the reference to it.
                mop.Activate(false);
                // Starts at 2.0 seconds, the first value of the Cleaning Speed upgrade.
                root.Add(new WorkerCleanerBehavior { mob = mop, speechBalloon = balloon, cleaningTime = CleaningTimes[0] });
                break;
            case Enums.WorkerType.TicketSellerWorker:
                root.Add(new WorkerTicketBehavior { speechBalloon = balloon });
                break;
            // Popcorn sellers, but also any kind without a case of its own. A new kind would get
            // popcorn behaviour here without an error, while Upgrades would give it the walking
            // speed upgrade, so both switches need a case for it.
            default:
                root.Add(new WorkerPopcornBehavior { speechBalloon = balloon });
                break;
        }

        root.Activate(true);
        return root;
    }
}
