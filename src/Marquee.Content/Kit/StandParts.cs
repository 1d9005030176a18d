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
    public static readonly Vector3 ArrowSize = new(0.3f, 0.6f, 0.3f);
    public const float ArrowHeightAboveCounter = 1f;

    // The "MoneyBox" volume covers the bill slots: x -0.25..1.05, y 0..1.15, z -0.5..0.85.
    public static readonly Vector3 MoneyBoxVolumeSize = new(1.3f, 1.15f, 1.35f);
    public static readonly Vector3 MoneyBoxVolumeCentre = new(0.4f, 0.575f, 0.175f);

    /// <summary>A money box with the standard 72 slots. Nothing is authored under it: its bills become its children.</summary>
    public static MoneyBox MoneyBox(SceneManager scenes, string name, Vector3 position, SceneObject? parent = null)
    {
        var obj = Place.At(scenes, name, position, parent);
        obj.Tag = Tags.MoneyBox;
        obj.Add(new Collider { Shape = ColliderShape.Box, Size = MoneyBoxVolumeSize, Center = MoneyBoxVolumeCentre });
        Looks.Add(obj, Primitive.Plane, new Vector3(MoneyBoxVolumeSize.X, BuildingParts.FloorThickness, MoneyBoxVolumeSize.Z),
            Looks.MoneyBoxPad, offset: new Vector3(MoneyBoxVolumeCentre.X, Looks.MarkLift, MoneyBoxVolumeCentre.Z));
        return obj.Add(new MoneyBox { moneyPoint = Game.World.MoneyBox.StandardSlots() });
    }

    public static TicketStand TicketStand(SceneManager scenes, string name, Vector3 counter, IReadOnlyList<Vector3> line,
        Vector3 interactionBox, Vector3 workerPoint, Vector3 moneyBox, float ticketTime, float workerTicketTime)
    {
        var root = Place.At(scenes, name, counter);
        Counter(root, Looks.TicketCounter, Models.TicketCounter);
        var spots = LineSpots(scenes, root, line);
        InteractionBox(scenes, root, interactionBox);
        var arrow = Place.At(scenes, "TutorialArrow", counter + new Vector3(0, CounterSize.Y + ArrowHeightAboveCounter, 0), root);
        Looks.Add(arrow, Primitive.Cube, ArrowSize, Looks.Warning, parts: Models.Exclamation);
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

    private static void InteractionBox(SceneManager scenes, SceneObject root, Vector3 position)
    {
        var box = Place.At(scenes, "InteractionBox", position, root);
        var centre = new Vector3(0, InteractionBoxSize.Y / 2, 0);
        box.Add(new Collider { Shape = ColliderShape.Box, Size = InteractionBoxSize, Center = centre });
        Looks.Add(box, Primitive.Plane, new Vector3(InteractionBoxSize.X, BuildingParts.FloorThickness, InteractionBoxSize.Z), Looks.ServeSpot, offset: new Vector3(0, Looks.MarkLift, 0));
        box.Add(new InteractionBox());
    }
}
