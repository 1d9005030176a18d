namespace Marquee.Content;

/// <summary>Where things stand in level 1 (x east, z north, floor at y = 0).</summary>
public static class Level1Layout
{
    // The building and its rooms.
    public const float BuildingMinX = -15f;
    public const float BuildingMaxX = 15f;
    public const float BuildingMinZ = -12f;
    public const float BuildingMaxZ = 18f;
    public const float LobbyMaxZ = 4.5f;
    public const float SaloonWidth = 10f;
    public const float SaloonDoorWidth = 2f;
    public const float EntranceWidth = 3f;

    public static readonly Vector3 CustomerSpawnPoint = new(0, 0, -10.5f);
    public static readonly Vector3 Entrance = new(0, 0, -12f);

    // Until the player walks, it starts on its tutorial spot, which lies in the ticket stand's interaction box.
    public static readonly Vector3 PlayerTutorialPosition = new(0, 0, 0);

    // Ticket stand.
    public static readonly Vector3 TicketCounter = new(0, 0, -1.5f);
    public static readonly Vector3 TicketWorkerPoint = new(0, 0, 0);
    public static readonly Vector3 TicketInteractionBox = new(0, 0, 0);
    public static readonly Vector3 TicketMoneyBox = new(2.5f, 0, -1.5f);
    public static readonly ImmutableArray<Vector3> TicketLine =
    [
        new(0, 0, -3), new(0, 0, -4), new(0, 0, -5), new(0, 0, -6), new(0, 0, -7),
    ];

    // Popcorn stand.
    public static readonly Vector3 PopcornCounter = new(-7, 0, -1.5f);
    public static readonly Vector3 PopcornWorkerPoint = new(-7, 0, 0);
    public static readonly Vector3 PopcornInteractionBox = new(-7, 0, 0);
    public static readonly Vector3 PopcornMoneyBox = new(-10, 0, -1.5f);
    public static readonly ImmutableArray<Vector3> PopcornLine =
    [
        new(-7, 0, -3), new(-7, 0, -4), new(-7, 0, -5),
    ];

    // Saloons: centres and their doors on the lobby wall.
    public static readonly ImmutableArray<float> SaloonCentres = [-10f, 0f, 10f];
    public const float Saloon1Centre = -10f;
    public static readonly ImmutableArray<float> Saloon1BaseSeatX = [-1.5f, -0.5f, 0.5f, 1.5f];
}
