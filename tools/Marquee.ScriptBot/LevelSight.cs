using Marquee.Engine.Navigation;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.ScriptBot;

/// <summary>
/// What the bot sees of a loaded level: its pay-in places by guid, the stands, shelves and saloons, the walk map,
/// and every trigger it could step on by mistake. Found once, active or not, right after the level loads.
/// </summary>
public sealed class LevelSight
{
    // Triggers that do something to a player who merely stands in them.
    private static readonly HashSet<string> PadTags = new(StringComparer.Ordinal)
    {
        Tags.UnlockBox, Tags.UnlockBoxRewarded, Tags.UpgradePlace, Tags.SaloonUpgradePlace, Tags.RollShelf,
        Tags.TrashCan, Tags.FilmStrip, Tags.CinemaProjector, Tags.Elevator, Tags.ElevatorDoor,
    };

    public LevelSight(Runtime runtime)
    {
        var places = new Dictionary<string, UnlockPlace>(StringComparer.Ordinal);
        var saloons = new List<CinemaSaloon>();
        runtime.Scenes.ForEachObject(o =>
        {
            foreach (var component in o.Components)
            {
                switch (component)
                {
                    case UnlockPlace place:
                        UnlockPlaces.Add(place);
                        break;
                    case UpgradePlace place:
                        UpgradePlaces.Add(place);
                        break;
                    case SaloonUpgradePlace place:
                        SaloonLevelPlaces.Add(place);
                        break;
                    case UpgradeBox box:
                        UpgradeBoxes.Add(box);
                        break;
                    case TicketStand stand:
                        Tickets ??= stand;
                        TicketStands.Add(stand);
                        break;
                    case PopcornStand stand:
                        Popcorn ??= stand;
                        PopcornStands.Add(stand);
                        break;
                    case MoneyBox box:
                        MoneyBoxes.Add(box);
                        break;
                    case ToiletRoom room:
                        Toilets.Add(room);
                        break;
                    case WorkerSpawner spawner:
                        Jobs.Add(spawner);
                        break;
                    case ElevatorController elevator:
                        Elevator ??= elevator;
                        break;
                    case Collider collider when collider.IsSensor && collider.HasTag(Tags.Elevator):
                        Cabin ??= collider;
                        Pads.Add(collider);
                        break;
                    case RollShelf shelf:
                        Shelves.Add(shelf);
                        break;
                    case CinemaSaloon saloon:
                        saloons.Add(saloon);
                        break;
                    case WalkMap map when Map is null:
                        Map = map;
                        break;
                    case Collider collider when collider.IsSensor && PadTags.Contains(collider.Tag):
                        Pads.Add(collider);
                        break;
                    case Collider collider when collider.IsSensor && collider.HasTag(Tags.RopeLimiter):
                        StripCutters.Add(collider);
                        break;
                }
            }
        });
        // Saves key places by guid, so a second place of one guid would be a content fault; the first is used.
        foreach (var place in UnlockPlaces)
        {
            if (place.guidGenerator is { } guid)
                places.TryAdd(guid.Guid, place);
        }

        // An upgrade box's volume carries no tag, but standing in it opens its panel.
        foreach (var box in UpgradeBoxes)
        {
            if (box.Owner.Get<Collider>() is { } volume)
                Pads.Add(volume);
        }

        Places = places;
        saloons.Sort((a, b) => a.saloonOrder.CompareTo(b.saloonOrder));
        Saloons = saloons.ConvertAll(s => new SaloonSight(s));
        if (Tickets is null || Map is null)
            throw new InvalidOperationException("the level has no ticket stand or no walk map: the bot cannot play it");
        Grid = new FloorGrid(Map);
    }

    public IReadOnlyDictionary<string, UnlockPlace> Places { get; }

    /// <summary>Every pay-in place of the level, active or not, in creation order.</summary>
    public List<UnlockPlace> UnlockPlaces { get; } = new();

    /// <summary>The worker spots' level places.</summary>
    public List<UpgradePlace> UpgradePlaces { get; } = new();

    /// <summary>The saloons' level places.</summary>
    public List<SaloonUpgradePlace> SaloonLevelPlaces { get; } = new();

    /// <summary>The floor spots that open an upgrade panel.</summary>
    public List<UpgradeBox> UpgradeBoxes { get; } = new();

    public List<TicketStand> TicketStands { get; } = new();

    public List<PopcornStand> PopcornStands { get; } = new();

    public List<ToiletRoom> Toilets { get; } = new();

    /// <summary>Every money box: the stands', the toilet rooms' and the saloons'.</summary>
    public List<MoneyBox> MoneyBoxes { get; } = new();

    /// <summary>The worker job places: active once their worker is hired.</summary>
    public List<WorkerSpawner> Jobs { get; } = new();

    public ElevatorController? Elevator { get; private set; }

    /// <summary>The elevator's cabin volume, where its panel opens.</summary>
    public Collider? Cabin { get; private set; }

    public TicketStand? Tickets { get; private set; }

    public PopcornStand? Popcorn { get; private set; }

    public List<RollShelf> Shelves { get; } = new();

    public IReadOnlyList<SaloonSight> Saloons { get; }

    public WalkMap? Map { get; private set; }

    public FloorGrid Grid { get; }

    public List<Collider> Pads { get; } = new();

    public List<Collider> StripCutters { get; } = new();

    public UnlockPlace Place(string guid) =>
        Places.TryGetValue(guid, out var place) ? place : throw new InvalidOperationException($"the level has no pay-in place '{guid}'");

    public RollShelf Shelf(Enums.MovieType type) =>
        Shelves.Find(s => s.FilmRoll?.MovieType == type) ?? throw new InvalidOperationException($"the level has no {type} shelf");

    public SaloonSight Saloon(Enums.SaloonOrder order) =>
        Saloons.FirstOrDefault(s => s.Saloon.saloonOrder == order) ?? throw new InvalidOperationException($"the level has no {order}");

    /// <summary>The floor rectangle (x, z) a collider covers.</summary>
    public static (Vector2 Min, Vector2 Max) Footprint(Collider collider)
    {
        var owner = collider.Owner;
        var centre = owner.TransformPoint(collider.Center);
        Vector3 half;
        if (collider.Shape == ColliderShape.Box)
        {
            var size = collider.Size * owner.LossyScale / 2;
            var r = owner.Rotation;
            var ax = Vector3.Transform(new Vector3(size.X, 0, 0), r);
            var ay = Vector3.Transform(new Vector3(0, size.Y, 0), r);
            var az = Vector3.Transform(new Vector3(0, 0, size.Z), r);
            half = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
        }
        else
        {
            half = new Vector3(collider.Radius * MathF.Abs(owner.LossyScale.X));
        }

        return (new Vector2(centre.X - half.X, centre.Z - half.Z), new Vector2(centre.X + half.X, centre.Z + half.Z));
    }

    /// <summary>The middle of a collider's floor rectangle: where to stand to be in it.</summary>
    public static Vector2 Middle(Collider collider)
    {
        var (min, max) = Footprint(collider);
        return (min + max) / 2;
    }
}
