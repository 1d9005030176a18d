namespace Marquee.Content;

/// <summary>
/// What the pay-in places sell for, in level 1's coins, and the stars they give. A later level's places cost these
/// times its price factor; what differs from saloon to saloon (its own price, its levels, its seats) is in the
/// levels' layouts.
/// </summary>
public static class PlaceTuning
{
    public const int PopcornStandCost = 120;
    public const int PopcornStandStars = 3;
    public const float PopcornStandFlowDelay = 1f;

    public const int ToiletRoomCost = 200;
    public const int ToiletRoomStars = 3;

    /// <summary>A shelf of a film not on sale from the start.</summary>
    public const int ShelfCost = 80;
    public const int ShelfStars = 2;

    public const int TicketSellerCost = 150;
    public const int PopcornSellerCost = 300;
    public const int RollCarrierCost = 300;
    public const int CleanerCost = 300;
    public const int Saloon1ConnectorCost = 250;
    public const int OtherConnectorCost = 300;

    /// <summary>Stars for hiring a worker.</summary>
    public const int WorkerStars = 3;

    /// <summary>A worker's upgrade spot has this many pay-in places, one per level, each worth these stars.</summary>
    public const int UpgradePlacesPerSpot = 3;
    public const int UpgradePlaceStars = 1;
}
