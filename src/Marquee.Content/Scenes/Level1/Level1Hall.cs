using Marquee.Game.Progression;

namespace Marquee.Content;

/// <summary>
/// Level 1's elevator hall, east of the lobby in front of the elevator's door, behind a pay-in place that the last
/// progression entry reveals (the elevator takes the player on to level 2), and the offer manager with its points.
/// Built last, after everything the level's saves depend on.
/// </summary>
public static class Level1Hall
{
    public const int HallCost = 250;
    public static readonly Vector3 HallPlace = new(12.5f, 0, 0);
    public static readonly Vector3 HallCentre = new(13.75f, 0, 0);
    public static readonly Vector3 HallSize = new(2.5f, BuildingParts.FloorThickness, 3f);

    public static readonly Vector3[] HoverboardPoints = { new(6, 0, -9), new(-4, 0, -9) };
    public static readonly Vector3[] MoneyPilePoints = { new(6, 0, 2), new(-2, 0, -9) };
    public static readonly Vector3[] PremiereNightPoints = { new(4, 0, -5), new(-4, 0, -5) };

    public static UnlockPlace Build(SceneManager scenes, GameFlow flow)
    {
        var hall = Place.Inactive(Place.At(scenes, "ElevatorHall", HallCentre));
        Looks.Add(hall, Primitive.Plane, HallSize, Looks.Entrance, offset: new Vector3(0, Looks.MarkLift / 2, 0));
        var place = UnlockPlaceParts.Build(scenes, "ElevatorHallPlace", HallPlace,
            new UnlockPlaceParts.Settings(Enums.UnlockType.Area, Enums.ObjectType.Area, 1, HallCost), hall);
        Place.Inactive(place.Owner);
        flow.FlowStructList[^1].itemsToUnlockList.Add(place.Owner);

        OfferPointParts.Build(scenes, HoverboardPoints, MoneyPilePoints, PremiereNightPoints);
        return place;
    }
}
