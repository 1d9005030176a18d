using static Marquee.Content.LevelLayout;

namespace Marquee.Content;

/// <summary>
/// Level 2 (scene 3), 44 x 38 m: a wide lobby with two ticket stands (the west one for Saloon1 and Saloon2, the east
/// one for Saloon3 and Saloon4), two popcorn stands at its ends, a toilet room in each southern corner, the shelves
/// (Romance and Horror behind their places) east of the entrance, and the elevator's door in the east wall. The
/// four saloons lie north of the lobby, 4 m further north than level 1's. Prices are level 1's times 2.5.
/// </summary>
public static class Level2Layout
{
    public const float PriceScale = 2.5f;
    public const float SaloonShiftZ = 4f;
    public const float SaloonWidth = 11f;
    public const float LobbyMaxZ = 8.5f;
    public static readonly ImmutableArray<float> SaloonCentres = [-16.5f, -5.5f, 5.5f, 16.5f];

    public static readonly Vector3 ElevatorDoor = new(22, 0, -7);

    // Saloon4 exists only from level 2 on: a step beyond Saloon3, in level-1 coins.
    public const int Saloon4Cost = 1200;
    public static readonly ImmutableArray<int> Saloon4LevelCosts = [0, 1200, 2000];
    public const int Saloon4StarsPerRecord = 5;
    public static readonly ImmutableArray<int> LaterSeatCosts = [30, 30, 30, 30];

    // East of the entrance's way in, clear of the roll carrier's job and upgrade places: a player standing still on
    // the pickup pays into nothing.
    public static readonly Vector3 PremiereEast = new(2, 0, -4);

    public static readonly LevelLayout Layout = new()
    {
        SceneIndex = Content.SceneIndex.Level2,
        PriceScale = PriceScale,
        MoneyRequirements = [800, 1000, 1300, 1600, 2000, 2300, 2600, 3000],
        Shell = new LevelShell.Plan(-22, 22, -16, 22, LobbyMaxZ)
        {
            Doors = SaloonCentres,
            RoomWalls = new[] { -11f, 0f, 11f },
            ElevatorDoorway = (-8.5f, -5.5f),
            CounterZ = 2.5f,
            CounterXs = new[] { -15f, -6f, 6f, 15f },
            Rooms = new[] { (-22f, -11f), (-11f, 0f), (0f, 11f), (11f, 22f) },
        },
        CustomerSpawnPoint = new Vector3(0, 0, -14.5f),
        PlayerStart = new Vector3(0, 0, 5.5f),
        Saloons = new[]
        {
            new SaloonPlan(Enums.SaloonOrder.Saloon1, Site(0), 0, Level1Layout.Saloon1BaseSeatX, Level1Layout.SeatPlaceCosts, 0,
                CinemaTuning.Saloon1LevelCosts, CinemaTuning.Saloon1StarsPerRecord, PlaceTuning.Saloon1ConnectorCost),
            new SaloonPlan(Enums.SaloonOrder.Saloon2, Site(1), 0, Level1Layout.Saloon2BaseSeatX, LaterSeatCosts, Level1Layout.Saloon2Cost,
                Level1Layout.Saloon2LevelCosts, Level1Layout.Saloon2StarsPerRecord, PlaceTuning.OtherConnectorCost),
            new SaloonPlan(Enums.SaloonOrder.Saloon3, Site(2), 1, Level1Layout.Saloon2BaseSeatX, LaterSeatCosts, Level1Layout.Saloon3Cost,
                Level1Layout.Saloon3LevelCosts, Level1Layout.Saloon3StarsPerRecord, PlaceTuning.OtherConnectorCost),
            new SaloonPlan(Enums.SaloonOrder.Saloon4, Site(3), 1, Level1Layout.Saloon2BaseSeatX, LaterSeatCosts, Saloon4Cost,
                Saloon4LevelCosts, Saloon4StarsPerRecord, PlaceTuning.OtherConnectorCost),
        },
        TicketStands = new[]
        {
            new StandPlan(new Vector3(-6, 0, 2.5f), Line(-6, 1, 5), Vector3.Zero, new JobPlan(new Vector3(-3, 0, 4), new Vector3(-1.5f, 0, 4))),
            new StandPlan(new Vector3(6, 0, 2.5f), Line(6, 1, 5), Vector3.Zero, new JobPlan(new Vector3(9, 0, 4), new Vector3(10.5f, 0, 4))),
        },
        PopcornStands = new[]
        {
            new StandPlan(new Vector3(-15, 0, 2.5f), Line(-15, 1, 3), new Vector3(-15, 0, -3),
                new JobPlan(new Vector3(-12.5f, 0, 4), new Vector3(-12.5f, 0, 5.5f))),
            new StandPlan(new Vector3(15, 0, 2.5f), Line(15, 1, 3), new Vector3(15, 0, -3),
                new JobPlan(new Vector3(17.5f, 0, 4), new Vector3(17.5f, 0, 5.5f))),
        },
        Toilets = new[]
        {
            new ToiletPlan(new Vector3(-7, 0, -4), new Vector3(-15, 0, -13)),
            new ToiletPlan(new Vector3(30, 0, -4), new Vector3(14, 0, -13)),
        },
        Shelves = new[]
        {
            new ShelfPlan(Enums.MovieType.Action, new Vector3(6, 0, -9), null),
            new ShelfPlan(Enums.MovieType.Comedy, new Vector3(7.5f, 0, -9), null),
            new ShelfPlan(Enums.MovieType.Romance, new Vector3(9.5f, 0, -9), new Vector3(9.5f, 0, -7.5f)),
            new ShelfPlan(Enums.MovieType.Horror, new Vector3(11.5f, 0, -9), new Vector3(11.5f, 0, -7.5f)),
        },
        TrashCan = new Vector3(13.5f, 0, -6),
        RollCarrier = new JobPlan(new Vector3(3.5f, 0, -7.5f), new Vector3(3.5f, 0, -6)),
        Cleaners = new[]
        {
            new JobPlan(new Vector3(-20, 0, 6), new Vector3(-20, 0, 4.5f)),
            new JobPlan(new Vector3(20, 0, 6), new Vector3(20, 0, 4.5f)),
        },
        SaloonPiles = ShowParts.SaloonTrashPiles,
        Elevator = new ElevatorPlan(ElevatorDoor, (19f, -8.5f, 22f, -5.5f), (22f, -8.5f, 24f, -5.5f)),
        Offers = new OfferPlan(
            new[] { new Vector3(-3, 0, -9), new Vector3(3, 0, -11) },
            new[] { new Vector3(0, 0, 6.5f), new Vector3(-9, 0, -7) },
            new[] { new Vector3(-3, 0, -6), PremiereEast }),
        Flow = new[]
        {
            new[] { "PopcornStand0", "TicketSeller0", "Connector1" },
            new[] { "Toilet0", "Shelf_Romance", "Saloon2", "Connector2" },
            new[] { "Cleaner0", "RollCarrier", "PopcornSeller0" },
            new[] { "Saloon3", "Connector3", "TicketSeller1" },
            new[] { "PopcornStand1", "Toilet1", "Shelf_Horror" },
            new[] { "Saloon4", "Connector4", "Cleaner1" },
            new[] { "PopcornSeller1" },
            Array.Empty<string>(),
        },
        FlowViews = new Vector3?[]
        {
            null, new Vector3(-5.5f, 0, 13), null, new Vector3(5.5f, 0, 13), new Vector3(15, 0, -4), new Vector3(16.5f, 0, 13), null,
            new Vector3(20.5f, 0, -7),
        },
    };

    private static SaloonSite Site(int i) => new(SaloonCentres[i], SaloonShiftZ, SaloonWidth);

    /// <summary>A line of <paramref name="count"/> spots 1 m apart running south from (x, headZ).</summary>
    public static Vector3[] Line(float x, float headZ, int count)
    {
        var line = new Vector3[count];
        for (var i = 0; i < count; i++)
            line[i] = new Vector3(x, 0, headZ - i);
        return line;
    }
}
