using Marquee.Game.Progression;

namespace Marquee.Content;

/// <summary>
/// Level 1's elevator behind the doorway in the lobby's east wall, with its hall place (revealed by the last
/// progression entry, which holds back the elevator's door volume until paid), and the lobby's offer points.
/// </summary>
public static class Level1Elevator
{
    public static readonly Vector3 Doorway = new(Level1Layout.BuildingMaxX, 0, 0);

    /// <summary>The cabin lies east of the doorway.</summary>
    public const float CabinHeading = 90f;

    public static readonly Vector3 HallPlace = new(12.5f, 0, 0);
    public const int HallCost = 250;

    public static readonly ImmutableArray<Vector3> HoverboardPoints = [new(6, 0, -9), new(-4, 0, -9)];
    public static readonly ImmutableArray<Vector3> MoneyPilePoints = [new(6, 0, 2), new(-2, 0, -9)];
    public static readonly ImmutableArray<Vector3> PremierePoints = [new(4, 0, -5), new(-4, 0, -5)];

    /// <summary>The elevator and its hall place (hidden until the flow reveals it); and the level's offers.</summary>
    public static UnlockPlace Build(SceneManager scenes)
    {
        var elevator = ElevatorParts.Build(scenes, Doorway, CabinHeading, doorVolumeActive: false);
        var hall = UnlockPlaceParts.Build(scenes, "ElevatorHallPlace", HallPlace,
            new UnlockPlaceParts.Settings(Enums.UnlockType.Area, Enums.ObjectType.Area, 1, HallCost),
            elevator.DoorVolume);
        Place.Inactive(hall.Owner);

        OfferParts.Build(scenes, HoverboardPoints, MoneyPilePoints, PremierePoints, Level1Layout.CustomerSpawnPoint);
        return hall;
    }
}
