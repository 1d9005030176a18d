using Marquee.Engine.Navigation;
using static Marquee.Content.LevelLayout;

namespace Marquee.Content;

/// <summary>
/// Level 3 (scene 4), 52 x 40 m: level 2's plan grown, with four large saloons of ten base seats, 6 m further
/// north than level 1's. Saloon2 and Saloon3 stand either side of a shared projector booth (x -2..2, just north of
/// the lobby wall): both their projectors stand in it, each reached through an opening in its saloon's wall, so a
/// projector's second rope level and its box are worth having. Scifi films come with this level. Prices are level
/// 1's times 6.
/// </summary>
public static class Level3Layout
{
    public const float PriceScale = 6f;
    public const float SaloonShiftZ = 6f;
    public const float SaloonWidth = 12f;
    public const float LobbyMaxZ = 10.5f;
    public const float BackZ = 24f;
    public static readonly ImmutableArray<float> SaloonCentres = [-20f, -8f, 8f, 20f];

    // The booth: between the two middle saloons, from the lobby wall to its own north wall.
    public const float BoothHalfWidth = 2f;
    public const float BoothNorthZ = 14.5f;
    public const float BoothOpeningSouthZ = 11f;
    public const float BoothOpeningNorthZ = 13.5f;

    // Relative to their saloons (x from the centre, z as in level 1): both projectors in the booth, Saloon2's stand
    // moved to the booth's side of its room, and each projector's box north of it, inside the booth.
    public static readonly Vector3 Saloon2Projector = new(7, 0, 6);
    public static readonly Vector3 Saloon3Projector = new(-7, 0, 6);
    public static readonly Vector3 Saloon2Stand = new(4, 0, 6);
    public static readonly Vector3 BoothProjectorBox = new(0, 0, 1.6f);

    public static readonly Vector3 ElevatorDoor = new(26, 0, -7);
    public static readonly ImmutableArray<float> LargeSaloonSeatX = [-4.5f, -3.5f, -2.5f, -1.5f, -0.5f, 0.5f, 1.5f, 2.5f, 3.5f, 4.5f];
    public static readonly ImmutableArray<Vector3> SaloonPiles = [new(-1, 0, 15), new(1, 0, 15), new(-3, 0, 10.5f), new(3, 0, 10.5f), new(0, 0, 10.5f)];

    private const float Gap = LevelShell.WallGap;

    // East of the entrance's way in, clear of the roll carrier's job and upgrade places: a player standing still on
    // the pickup pays into nothing.
    public static readonly Vector3 PremiereEast = new(2, 0, -4);

    public static readonly LevelLayout Layout = new()
    {
        SceneIndex = Content.SceneIndex.Level3,
        PriceScale = PriceScale,
        MoneyRequirements = [1800, 2400, 3000, 3800, 4600, 5500, 6500, 7600, 8800, 10000],
        Shell = new LevelShell.Plan(-26, 26, -16, BackZ, LobbyMaxZ)
        {
            Doors = SaloonCentres,
            RoomWalls = new[] { -14f, 14f },
            ElevatorDoorway = (-8.5f, -5.5f),
            CounterZ = 4.5f,
            CounterXs = new[] { -16f, -6f, 6f, 16f },
            Rooms = new[] { (-26f, -14f), (-14f, -BoothHalfWidth), (BoothHalfWidth, 14f), (14f, 26f) },
            ExtraFloors = new[] { (-BoothHalfWidth, LobbyMaxZ, BoothHalfWidth, BackZ) },
            ExtraWalls = new[]
            {
                (-BoothHalfWidth, LobbyMaxZ, -BoothHalfWidth, BoothOpeningSouthZ),
                (-BoothHalfWidth, BoothOpeningNorthZ, -BoothHalfWidth, BackZ),
                (BoothHalfWidth, LobbyMaxZ, BoothHalfWidth, BoothOpeningSouthZ),
                (BoothHalfWidth, BoothOpeningNorthZ, BoothHalfWidth, BackZ),
                (-BoothHalfWidth, BoothNorthZ, BoothHalfWidth, BoothNorthZ),
            },
            Extra = new[]
            {
                new WalkRect(-BoothHalfWidth + Gap, LobbyMaxZ + Gap, BoothHalfWidth - Gap, BoothNorthZ - Gap),
                new WalkRect(-BoothHalfWidth - Gap, BoothOpeningSouthZ + Gap, -BoothHalfWidth + Gap, BoothOpeningNorthZ - Gap),
                new WalkRect(BoothHalfWidth - Gap, BoothOpeningSouthZ + Gap, BoothHalfWidth + Gap, BoothOpeningNorthZ - Gap),
            },
        },
        CustomerSpawnPoint = new Vector3(0, 0, -14.5f),
        PlayerStart = new Vector3(0, 0, 7.5f),
        Saloons = new[]
        {
            new SaloonPlan(Enums.SaloonOrder.Saloon1, Site(0), 0, LargeSaloonSeatX, Level1Layout.SeatPlaceCosts, 0,
                CinemaTuning.Saloon1LevelCosts, CinemaTuning.Saloon1StarsPerRecord, PlaceTuning.Saloon1ConnectorCost),
            new SaloonPlan(Enums.SaloonOrder.Saloon2, Site(1) with { Projector = Saloon2Projector }, 0, LargeSaloonSeatX,
                Level2Layout.LaterSeatCosts, Level1Layout.Saloon2Cost, Level1Layout.Saloon2LevelCosts, Level1Layout.Saloon2StarsPerRecord,
                PlaceTuning.OtherConnectorCost)
            {
                Stand = Saloon2Stand,
                ProjectorBox = BoothProjectorBox,
            },
            new SaloonPlan(Enums.SaloonOrder.Saloon3, Site(2) with { Projector = Saloon3Projector }, 1, LargeSaloonSeatX,
                Level2Layout.LaterSeatCosts, Level1Layout.Saloon3Cost, Level1Layout.Saloon3LevelCosts, Level1Layout.Saloon3StarsPerRecord,
                PlaceTuning.OtherConnectorCost)
            {
                ProjectorBox = BoothProjectorBox,
            },
            new SaloonPlan(Enums.SaloonOrder.Saloon4, Site(3), 1, LargeSaloonSeatX, Level2Layout.LaterSeatCosts, Level2Layout.Saloon4Cost,
                Level2Layout.Saloon4LevelCosts, Level2Layout.Saloon4StarsPerRecord, PlaceTuning.OtherConnectorCost),
        },
        TicketStands = new[]
        {
            new StandPlan(new Vector3(-6, 0, 4.5f), Level2Layout.Line(-6, 3, 5), Vector3.Zero,
                new JobPlan(new Vector3(-3, 0, 6), new Vector3(-1.5f, 0, 6))),
            new StandPlan(new Vector3(6, 0, 4.5f), Level2Layout.Line(6, 3, 5), Vector3.Zero,
                new JobPlan(new Vector3(9, 0, 6), new Vector3(10.5f, 0, 6))),
        },
        PopcornStands = new[]
        {
            new StandPlan(new Vector3(-16, 0, 4.5f), Level2Layout.Line(-16, 3, 3), new Vector3(-16, 0, -1),
                new JobPlan(new Vector3(-13.5f, 0, 6), new Vector3(-13.5f, 0, 7.5f))),
            new StandPlan(new Vector3(16, 0, 4.5f), Level2Layout.Line(16, 3, 3), new Vector3(16, 0, -1),
                new JobPlan(new Vector3(18.5f, 0, 6), new Vector3(18.5f, 0, 7.5f))),
        },
        Toilets = new[]
        {
            new ToiletPlan(new Vector3(-11, 0, -4), new Vector3(-19, 0, -13)),
            new ToiletPlan(new Vector3(34, 0, -4), new Vector3(18, 0, -13)),
        },
        Shelves = new[]
        {
            new ShelfPlan(Enums.MovieType.Action, new Vector3(6, 0, -9), null),
            new ShelfPlan(Enums.MovieType.Comedy, new Vector3(7.5f, 0, -9), null),
            new ShelfPlan(Enums.MovieType.Romance, new Vector3(9, 0, -9), null),
            new ShelfPlan(Enums.MovieType.Horror, new Vector3(11, 0, -9), new Vector3(11, 0, -7.5f)),
            new ShelfPlan(Enums.MovieType.Scifi, new Vector3(13, 0, -9), new Vector3(13, 0, -7.5f)),
        },
        TrashCan = new Vector3(15.5f, 0, -6),
        RollCarrier = new JobPlan(new Vector3(3.5f, 0, -7.5f), new Vector3(3.5f, 0, -6)),
        Cleaners = new[]
        {
            new JobPlan(new Vector3(-23, 0, 8), new Vector3(-23, 0, 6.5f)),
            new JobPlan(new Vector3(23, 0, 8), new Vector3(23, 0, 6.5f)),
        },
        SaloonPiles = SaloonPiles,
        Elevator = new ElevatorPlan(ElevatorDoor, (23f, -8.5f, 26f, -5.5f), (26f, -8.5f, 28f, -5.5f)),
        Offers = new OfferPlan(
            new[] { new Vector3(-3, 0, -9), new Vector3(3, 0, -11) },
            new[] { new Vector3(0, 0, 8), new Vector3(-10, 0, -6) },
            new[] { new Vector3(-3, 0, -6), PremiereEast }),
        Flow = new[]
        {
            new[] { "PopcornStand0", "TicketSeller0", "Connector1" },
            new[] { "Toilet0", "Saloon2", "Connector2" },
            new[] { "Cleaner0", "RollCarrier", "PopcornSeller0" },
            new[] { "Saloon3", "Connector3", "TicketSeller1" },
            new[] { "PopcornStand1", "Shelf_Horror" },
            new[] { "Toilet1", "Cleaner1" },
            new[] { "Saloon4", "Connector4" },
            new[] { "PopcornSeller1", "Shelf_Scifi" },
            Array.Empty<string>(),
            Array.Empty<string>(),
        },
        FlowViews = new Vector3?[]
        {
            null, new Vector3(-8, 0, 15), null, new Vector3(8, 0, 15), new Vector3(16, 0, -2), new Vector3(22, 0, -13),
            new Vector3(20, 0, 15), new Vector3(13, 0, -9), null, new Vector3(24.5f, 0, -7),
        },
    };

    private static SaloonSite Site(int i) => new(SaloonCentres[i], SaloonShiftZ, SaloonWidth);
}
