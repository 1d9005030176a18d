using Marquee.Engine.Navigation;
using Marquee.Engine.Physics;
using Marquee.Game.World;

namespace Marquee.Content;

/// <summary>Money boxes and the ticket and popcorn stands with their lines and interaction boxes.</summary>
public static class StandParts
{
    public static readonly Vector3 CounterSize = new(3f, 1.1f, 1f);
    public static readonly Vector3 InteractionBoxSize = new(2f, 2f, 1.2f);
    public static readonly Vector3 SpotMarkSize = new(0.6f, 0.01f, 0.6f);
    public static readonly Vector3 BucketSize = new(0.3f, 0.4f, 0.3f);
    public static readonly ImmutableArray<float> BucketOffsetsX = [-1f, 0f, 1f];
    // Over the counter's free end, beside the serving spot rather than over the head of whoever serves.
    public static readonly Vector3 TutorialArrowPoint = new(-1f, CounterSize.Y + 0.5f, 0);

    /// <summary>The ticket stand's tutorial pointer speaks after the tutorial's guide and the flow's hints.</summary>
    public const int TicketHintOrder = 2;
    public const string TicketHintText = "Sell tickets: stand behind the counter";

    // The "MoneyBox" volume covers the bill slots: x -0.25..1.05, y 0..1.15, z -0.5..0.85.
    public static readonly Vector3 MoneyBoxVolumeSize = new(1.3f, 1.15f, 1.35f);
    public static readonly Vector3 MoneyBoxVolumeCentre = new(0.4f, 0.575f, 0.175f);

    /// <summary>A stand's serving spot (its interaction box and worker point) lies this far behind its counter.</summary>
    public static readonly Vector3 WorkerOffset = new(0, 0, 1.5f);

    // A stand's money box, beside its counter.
    public static readonly Vector3 TicketMoneyBoxOffset = new(2.5f, 0, 0);
    public static readonly Vector3 PopcornMoneyBoxOffset = new(-3f, 0, 0);

    /// <summary>A money box with the standard 72 slots. Nothing is authored under it: its bills become its children.</summary>
    public static MoneyBox MoneyBox(SceneManager scenes, string name, Vector3 position, SceneObject? parent = null)
    {
        var obj = Place.At(scenes, name, position, parent);
        obj.Tag = Tags.MoneyBox;
        obj.Add(new Collider { Shape = ColliderShape.Box, Size = MoneyBoxVolumeSize, Center = MoneyBoxVolumeCentre });
        Looks.Add(obj, Primitive.Cube, new Vector3(MoneyBoxVolumeSize.X, 0.03f, MoneyBoxVolumeSize.Z),
            Looks.MoneyBoxPad, offset: new Vector3(MoneyBoxVolumeCentre.X, Looks.MarkLift, MoneyBoxVolumeCentre.Z), parts: Models.MoneyPad);
        return obj.Add(new MoneyBox { moneyPoint = Game.World.MoneyBox.StandardSlots() });
    }

    public static TicketStand TicketStand(SceneManager scenes, string name, Vector3 counter, IReadOnlyList<Vector3> line,
        Vector3 interactionBox, Vector3 workerPoint, Vector3 moneyBox, float ticketTime, float workerTicketTime)
    {
        var root = Place.At(scenes, name, counter);
        Counter(root, Looks.TicketCounter, Models.TicketCounter);
        var spots = LineSpots(scenes, root, line);
        InteractionBox(scenes, root, interactionBox);
        var arrow = Place.At(scenes, "TutorialArrow", counter + TutorialArrowPoint, root);
        GuideHint.On(arrow, TicketHintText, TicketHintOrder);
        var worker = Place.At(scenes, "WorkerPoint", workerPoint, root);
        var box = MoneyBox(scenes, "MoneyBox_Ticket", moneyBox, root);
        return root.Add(new TicketStand
        {
            lineStructList = ServiceLine.SpotsAt(spots),
            moneyBox = box,
            ticketTime = ticketTime,
            workerTicketTime = workerTicketTime,
            tutorialArrow = arrow,
            workerPoint = worker,
        });
    }

    public static PopcornStand PopcornStand(SceneManager scenes, string name, Vector3 counter, IReadOnlyList<Vector3> line,
        Vector3 interactionBox, Vector3 workerPoint, Vector3 moneyBox, float popcornTime, List<CinemaSaloon> saloons)
    {
        var root = Place.At(scenes, name, counter);
        Counter(root, Looks.PopcornCounter, Models.PopcornCounter);
        var buckets = new List<SceneObject>(BucketOffsetsX.Length);
        foreach (var x in BucketOffsetsX)
        {
            var bucket = Place.At(scenes, "Popcorn", counter + new Vector3(x, CounterSize.Y, 0), root);
            Looks.Add(bucket, Primitive.Cylinder, BucketSize, Looks.PopcornBucket, offset: new Vector3(0, BucketSize.Y / 2, 0));
            buckets.Add(bucket);
        }

        var spots = LineSpots(scenes, root, line);
        InteractionBox(scenes, root, interactionBox);
        var worker = Place.At(scenes, "WorkerPoint", workerPoint, root);
        var box = MoneyBox(scenes, "MoneyBox_Popcorn", moneyBox, root);
        return root.Add(new PopcornStand
        {
            lineStructList = ServiceLine.SpotsAt(spots),
            popcornList = buckets,
            moneyBox = box,
            popcornTime = popcornTime,
            workerPoint = worker,
            cinemaSaloonList = saloons,
        });
    }

    private static void Counter(SceneObject root, Color color, IReadOnlyList<ModelPart> model)
    {
        var centre = new Vector3(0, CounterSize.Y / 2, 0);
        Looks.Add(root, Primitive.Cube, CounterSize, color, offset: centre, parts: model);
        root.Add(new Collider { Shape = ColliderShape.Box, Size = CounterSize, Center = centre, IsSensor = false });
    }

    private static List<SceneObject> LineSpots(SceneManager scenes, SceneObject root, IReadOnlyList<Vector3> line)
    {
        var spots = new List<SceneObject>(line.Count);
        for (var i = 0; i < line.Count; i++)
        {
            var spot = Place.At(scenes, "LineSpot" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), line[i], root);
            Looks.Add(spot, Primitive.Plane, SpotMarkSize, Looks.LineSpot, offset: new Vector3(0, Looks.MarkLift, 0));
            spots.Add(spot);
        }

        return spots;
    }

    /// <summary>
    /// How far the agents' walk map keeps clear of a serving spot's box: a worker's body, and one cell more, since
    /// an agent walks between cell centres.
    /// </summary>
    public const float ServingSpotClearance = WorkerTemplates.BodyRadius + WalkMap.CellSize;

    /// <summary>Half the width of the way in to a serving spot, from its seller's job to its worker point.</summary>
    public const float ServingSpotWayIn = 0.2f;

    /// <summary>A stand's serving spot: its interaction box, the worker point inside it and the job its seller comes from.</summary>
    public readonly record struct ServingSpot(Vector3 Box, Vector3 WorkerPoint, Vector3 SellerJob);

    /// <summary>The walk map's hole around a serving spot: its interaction box grown by <see cref="ServingSpotClearance"/>.</summary>
    public static WalkRect ServingSpotHole(Vector3 box)
    {
        var halfX = InteractionBoxSize.X / 2 + ServingSpotClearance;
        var halfZ = InteractionBoxSize.Z / 2 + ServingSpotClearance;
        return new WalkRect(box.X - halfX, box.Z - halfZ, box.X + halfX, box.Z + halfZ);
    }

    /// <summary>
    /// The workers' walk areas: the level's with every serving spot cut out, so that a worker walking past a stand
    /// routes round its box (in it, it would switch the stand's serving on for nobody), but for a narrow way in from
    /// the spot's seller job to its worker point, a dead end no other worker walks into. Customers do not count in a
    /// box, and walk the level's own areas.
    /// </summary>
    public static List<WalkRect> KeepServingSpotsClear(IReadOnlyList<WalkRect> areas, IEnumerable<ServingSpot> spots)
    {
        var result = new List<WalkRect>(areas);
        var ways = new List<WalkRect>();
        foreach (var spot in spots)
        {
            var hole = ServingSpotHole(spot.Box);
            var cut = new List<WalkRect>(result.Count + 4);
            foreach (var area in result)
                Subtract(area, hole, cut);
            result = cut;

            // The way in runs from the worker point to the hole's edge on the seller's side, on the floor the map had.
            var way = WayIn(spot, hole);
            foreach (var area in areas)
            {
                if (Intersect(area, way) is { } open)
                    ways.Add(open);
            }
        }

        result.AddRange(ways);
        return result;
    }

    private static WalkRect WayIn(ServingSpot spot, WalkRect hole)
    {
        var d = spot.SellerJob - spot.WorkerPoint;
        var p = spot.WorkerPoint;
        var w = ServingSpotWayIn;
        if (MathF.Abs(d.X) >= MathF.Abs(d.Z))
            return d.X >= 0 ? new WalkRect(p.X - w, p.Z - w, hole.MaxX, p.Z + w) : new WalkRect(hole.MinX, p.Z - w, p.X + w, p.Z + w);
        return d.Z >= 0 ? new WalkRect(p.X - w, p.Z - w, p.X + w, hole.MaxZ) : new WalkRect(p.X - w, hole.MinZ, p.X + w, p.Z + w);
    }

    // The parts of an area outside the hole; a sliver thinner than a cell goes with the hole, so that no row of
    // cells is left along the box.
    private static void Subtract(WalkRect a, WalkRect h, List<WalkRect> into)
    {
        if (!(a.MinX < h.MaxX && h.MinX < a.MaxX && a.MinZ < h.MaxZ && h.MinZ < a.MaxZ))
        {
            into.Add(a);
            return;
        }

        const float cell = WalkMap.CellSize;
        if (h.MinX - a.MinX >= cell)
            into.Add(new WalkRect(a.MinX, a.MinZ, h.MinX, a.MaxZ));
        if (a.MaxX - h.MaxX >= cell)
            into.Add(new WalkRect(h.MaxX, a.MinZ, a.MaxX, a.MaxZ));
        var minX = MathF.Max(a.MinX, h.MinX);
        var maxX = MathF.Min(a.MaxX, h.MaxX);
        if (h.MinZ - a.MinZ >= cell)
            into.Add(new WalkRect(minX, a.MinZ, maxX, h.MinZ));
        if (a.MaxZ - h.MaxZ >= cell)
            into.Add(new WalkRect(minX, h.MaxZ, maxX, a.MaxZ));
    }

    private static WalkRect? Intersect(WalkRect a, WalkRect b)
    {
        var minX = MathF.Max(a.MinX, b.MinX);
        var minZ = MathF.Max(a.MinZ, b.MinZ);
        var maxX = MathF.Min(a.MaxX, b.MaxX);
        var maxZ = MathF.Min(a.MaxZ, b.MaxZ);
        return minX < maxX && minZ < maxZ ? new WalkRect(minX, minZ, maxX, maxZ) : null;
    }

    private static void InteractionBox(SceneManager scenes, SceneObject root, Vector3 position)
    {
        var box = Place.At(scenes, "InteractionBox", position, root);
        var centre = new Vector3(0, InteractionBoxSize.Y / 2, 0);
        box.Add(new Collider { Shape = ColliderShape.Box, Size = InteractionBoxSize, Center = centre });
        Looks.Add(box, Primitive.Cylinder, new Vector3(InteractionBoxSize.X, 0.02f, InteractionBoxSize.Z), Looks.ServeSpot,
            offset: new Vector3(0, Looks.MarkLift, 0), parts: Models.ServeSpot);
        box.Add(new InteractionBox());
    }
}
