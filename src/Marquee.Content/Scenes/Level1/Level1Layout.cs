using Marquee.Engine.Navigation;
using static Marquee.Content.LevelLayout;

namespace Marquee.Content;

/// <summary>
/// Level 1 (scene 2), 30 x 30 m (x east, z north, floor at y = 0): the lobby with the ticket stand and, behind its
/// place, the popcorn stand, three saloons north of it (Saloon1 open from the start, Saloon2 and Saloon3 roped off
/// behind their places), the toilet room in the south-west corner, the shelves (Romance behind its place) in the
/// south-east, and the elevator behind the doorway in the east wall, whose hall is bought at the last flow step.
/// Only this level has a tutorial (buy the first seat, then the lobby's first purchases open), milestone hints,
/// labels over the saloons' places and an introduction. Its parts are built in the order its saves were first
/// played in.
/// </summary>
public static class Level1Layout
{
    // The building and its rooms; the saloons stand where a saloon's parts are drawn.
    public const float BuildingMinX = -15f;
    public const float BuildingMaxX = 15f;
    public const float BuildingMinZ = -12f;
    public const float BuildingMaxZ = SaloonParts.BackZ;
    public const float LobbyMaxZ = SaloonParts.DoorZ;
    public const float SaloonWidth = SaloonParts.Width;

    public static readonly Vector3 CustomerSpawnPoint = new(0, 0, -10.5f);

    // Until the player walks, it starts on its tutorial spot, which lies in the ticket stand's interaction box.
    public static readonly Vector3 PlayerTutorialPosition = new(0, 0, 0);

    // Ticket stand: its serving spot (the interaction box and the worker point) behind the counter.
    public static readonly Vector3 TicketCounter = new(0, 0, -1.5f);
    public static readonly Vector3 TicketInteractionBox = TicketCounter + StandParts.WorkerOffset;
    public static readonly Vector3 TicketWorkerPoint = TicketInteractionBox;
    public static readonly Vector3 TicketMoneyBox = TicketCounter + StandParts.TicketMoneyBoxOffset;
    public static readonly ImmutableArray<Vector3> TicketLine = [new(0, 0, -3), new(0, 0, -4), new(0, 0, -5), new(0, 0, -6), new(0, 0, -7)];

    // Popcorn stand.
    public static readonly Vector3 PopcornCounter = new(-7, 0, -1.5f);
    public static readonly Vector3 PopcornInteractionBox = PopcornCounter + StandParts.WorkerOffset;
    public static readonly Vector3 PopcornWorkerPoint = PopcornInteractionBox;
    public static readonly Vector3 PopcornMoneyBox = PopcornCounter + StandParts.PopcornMoneyBoxOffset;
    public static readonly ImmutableArray<Vector3> PopcornLine = [new(-7, 0, -3), new(-7, 0, -4), new(-7, 0, -5)];
    public static readonly Vector3 PopcornStandPlace = new(-7, 0, -6);

    // The workers' jobs and upgrade spots.
    public static readonly Vector3 TicketSellerJob = new(3, 0, 0);
    public static readonly Vector3 TicketSellerUpgrades = new(4.5f, 0, 0);
    public static readonly Vector3 PopcornSellerJob = new(-4.5f, 0, 0);
    public static readonly Vector3 PopcornSellerUpgrades = new(-4.5f, 0, 1.5f);
    public static readonly Vector3 RollCarrierJob = new(8, 0, -7.5f);
    public static readonly Vector3 RollCarrierUpgrades = new(8, 0, -6);
    public static readonly Vector3 CleanerJob = new(-12, 0, 3);
    public static readonly Vector3 CleanerUpgrades = new(-13.5f, 0, 3);

    // Saloons: centres and their doors on the lobby wall; what each costs and gives, in level-1 coins (the later
    // levels sell theirs at these prices times their factor).
    public static readonly ImmutableArray<float> SaloonCentres = [-10f, 0f, 10f];
    public const float Saloon1Centre = -10f;
    public const float Saloon2Centre = 0f;
    public const float Saloon3Centre = 10f;
    public static readonly ImmutableArray<float> Saloon1BaseSeatX = [-1.5f, -0.5f, 0.5f, 1.5f];
    public static readonly ImmutableArray<int> SeatPlaceCosts = [20, 30, 40, 50];
    public static readonly ImmutableArray<float> Saloon2BaseSeatX = [-2.5f, -1.5f, -0.5f, 0.5f, 1.5f, 2.5f];
    public const int Saloon2Cost = 450;
    public static readonly ImmutableArray<int> Saloon2LevelCosts = [0, 600, 1200];
    public const int Saloon2StarsPerRecord = 4;
    public const int Saloon3Cost = 800;
    public static readonly ImmutableArray<int> Saloon3LevelCosts = [0, 900, 1600];
    public const int Saloon3StarsPerRecord = 4;
    public const Enums.MovieType TutorialMovie = Enums.MovieType.Action;

    public static readonly Vector3 ToiletRoomPlace = new(-8, 0, -9);

    // Films.
    public static readonly Vector3 ShelfAction = new(9.5f, 0, -9f);
    public static readonly Vector3 ShelfComedy = new(11f, 0, -9f);
    public static readonly Vector3 ShelfRomance = new(12.5f, 0, -9f);
    public static readonly Vector3 RomanceShelfPlace = new(12.5f, 0, -7.5f);
    public static readonly Vector3 TrashCanPoint = new(14f, 0, -6f);

    // The elevator, behind the east wall's doorway, and its hall's place.
    public static readonly Vector3 ElevatorDoor = new(BuildingMaxX, 0, 0);
    public static readonly Vector3 ElevatorHallPlace = new(12.5f, 0, 0);
    public const int ElevatorHallCost = 250;

    // The progression: each experience level's money figure, the views of its cameras, the labels over the saloons'
    // places, the tutorial's milestones (each shows the next chore, the one after closes it again).
    public static readonly ImmutableArray<int> MoneyRequirements = [300, 400, 500, 700, 900, 1200];
    public static readonly Vector3 ToiletsView = new(-12, 0, -9);
    public static readonly Vector3 Saloon1View = new(Saloon1Centre, 0, 10);
    public static readonly Vector3 Saloon2View = new(Saloon2Centre, 0, 9);
    public static readonly Vector3 Saloon3View = new(Saloon3Centre, 0, 9);
    public static readonly Vector3 ElevatorView = new(12.5f, 0, 0);
    public const int Saloon2Level = 3;
    public const int Saloon3Level = 5;

    // What the tutorial's guide says: buy the first seat, or first collect the money for it.
    public const string BuySeatText = "Buy a seat: stand on its price";
    public const string CollectText = "Collect the money at the ticket desk";

    // The introduction: the lobby's overview fills the window with the lobby, from the entrance up to the saloons'
    // doors and a little way into the saloons, through the follow camera's lens; the next shots show Saloon1's screen.
    public static readonly Vector3 LobbyCentre = new(0, 0, -3.5f);
    public static readonly Vector3 OverviewOffset = new(0, 16, -10);
    public static readonly ImmutableArray<Vector3> LobbyPlants = [new(-4f, 0, -11f), new(4f, 0, -11f), new(-14f, 0, 3.5f), new(14f, 0, 3.5f)];
    public const float IntroWaitTime = 2f;
    public const float IntroFilmDelay = 7f;

    /// <summary>The order level 1's parts have always been built in, which its saves depend on.</summary>
    public static readonly ImmutableArray<BuildStep> Order =
    [
        new(BuildPart.Flow), new(BuildPart.Building), new(BuildPart.TicketStand),
        new(BuildPart.SaloonRoom, 0), new(BuildPart.PopcornStand), new(BuildPart.SaloonPlaces, 0), new(BuildPart.PopcornPlace),
        new(BuildPart.SaloonRoom, 1), new(BuildPart.SaloonPlaces, 1), new(BuildPart.SaloonRoom, 2), new(BuildPart.SaloonPlaces, 2),
        new(BuildPart.Toilet), new(BuildPart.Shelves),
        new(BuildPart.SaloonShows, 0), new(BuildPart.SaloonShows, 1), new(BuildPart.SaloonShows, 2),
        new(BuildPart.UpgradeManager), new(BuildPart.SaloonUpgrades, 0), new(BuildPart.SaloonUpgrades, 1), new(BuildPart.SaloonUpgrades, 2),
        new(BuildPart.Workers), new(BuildPart.Connector, 0), new(BuildPart.Connector, 1), new(BuildPart.Connector, 2),
        new(BuildPart.Elevator), new(BuildPart.Offers), new(BuildPart.Player), new(BuildPart.Progression), new(BuildPart.Analytics),
    ];

    public static readonly LevelLayout Layout = new()
    {
        SceneIndex = Content.SceneIndex.Level1,
        PriceScale = 1f,
        Shell = new LevelShell.Plan(BuildingMinX, BuildingMaxX, BuildingMinZ, BuildingMaxZ, LobbyMaxZ)
        {
            Doors = SaloonCentres,
            RoomWalls = [-5f, 5f],
            ElevatorDoorway = (ElevatorDoor.Z - ElevatorParts.DoorWidth / 2, ElevatorDoor.Z + ElevatorParts.DoorWidth / 2),
            CounterZ = TicketCounter.Z,
            CounterXs = [PopcornCounter.X, TicketCounter.X],
            Rooms = [(-15f, -5f), (-5f, 5f), (5f, 15f)],
            RoomsWithTheirDoors = true,
        },
        CustomerSpawnPoint = CustomerSpawnPoint,
        PlayerStart = PlayerTutorialPosition,
        Saloons =
        [
            new SaloonPlan(Enums.SaloonOrder.Saloon1, new SaloonSite(Saloon1Centre), 0, Saloon1BaseSeatX, SeatPlaceCosts, 0,
                CinemaTuning.Saloon1LevelCosts, CinemaTuning.Saloon1StarsPerRecord, PlaceTuning.Saloon1ConnectorCost)
            {
                TutorialRoll = TutorialMovie,
            },
            new SaloonPlan(Enums.SaloonOrder.Saloon2, new SaloonSite(Saloon2Centre), 0, Saloon2BaseSeatX, [], Saloon2Cost,
                Saloon2LevelCosts, Saloon2StarsPerRecord, PlaceTuning.OtherConnectorCost)
            {
                Roped = true,
            },
            new SaloonPlan(Enums.SaloonOrder.Saloon3, new SaloonSite(Saloon3Centre), 0, Saloon2BaseSeatX, [], Saloon3Cost,
                Saloon3LevelCosts, Saloon3StarsPerRecord, PlaceTuning.OtherConnectorCost)
            {
                Roped = true,
            },
        ],
        TicketStands = [new StandPlan(TicketCounter, TicketLine, Vector3.Zero, new JobPlan(TicketSellerJob, TicketSellerUpgrades))],
        // The popcorn stand serves Saloon1's customers alone.
        PopcornStands =
        [
            new StandPlan(PopcornCounter, PopcornLine, PopcornStandPlace, new JobPlan(PopcornSellerJob, PopcornSellerUpgrades))
            {
                Serves = [Enums.SaloonOrder.Saloon1],
            },
        ],
        Toilets = [new ToiletPlan(Vector3.Zero, ToiletRoomPlace)],
        Shelves =
        [
            new ShelfPlan(Enums.MovieType.Action, ShelfAction, null),
            new ShelfPlan(Enums.MovieType.Comedy, ShelfComedy, null),
            new ShelfPlan(Enums.MovieType.Romance, ShelfRomance, RomanceShelfPlace),
        ],
        TrashCan = TrashCanPoint,
        RollCarrier = new JobPlan(RollCarrierJob, RollCarrierUpgrades),
        Cleaners = [new JobPlan(CleanerJob, CleanerUpgrades)],
        SaloonPiles = ShowParts.SaloonTrashPiles,
        Elevator = new ElevatorPlan(ElevatorDoor, null, (BuildingMaxX, -1.5f, BuildingMaxX + ElevatorParts.CabinDepth, 1.5f))
        {
            HallPlace = ElevatorHallPlace,
            HallCost = ElevatorHallCost,
        },
        Offers = new OfferPlan([new(6, 0, -9), new(-4, 0, -9)], [new(6, 0, 2), new(-2, 0, -9)], [new(4, 0, -5), new(-4, 0, -5)]),
        MoneyRequirements = MoneyRequirements,
        Flow =
        [
            ["Label_Saloon2"],
            ["Shelf_Romance", "Toilet0", "Connector1"],
            ["Saloon2", "Label_Saloon3", "Cleaner0"],
            ["RollCarrier", "PopcornSeller0", "Connector2"],
            ["Saloon3", "Connector3"],
            [LevelScene.ElevatorHallKey],
        ],
        FlowCloses = [[], [], ["Label_Saloon2"], [], ["Label_Saloon3"], []],
        FlowViews = [null, ToiletsView, Saloon2View, null, Saloon3View, ElevatorView],
        Milestones =
        [
            new("Start"),
            new("Milestone 1", ("Fetch a film roll from the shelves", new Vector3(11f, 0, -7.5f))),
            new("Milestone 2", ("Sell tickets at the counter", new Vector3(2f, 0, -3f))),
            new("Milestone 3", ("Keep it clean: sweep the trash", new Vector3(Saloon1Centre, 0, 8f))),
            new("Milestone 4"),
        ],
        Labels = [new LabelPlan("Saloon 2", Saloon2Level, "Saloon2"), new LabelPlan("Saloon 3", Saloon3Level, "Saloon3")],
        Tutorial = new TutorialPlan("Saloon1Seat1", BuySeatText, CollectText,
        [
            new TutorialStepPlan("First seat", ["Saloon1Seat1"]),
            new TutorialStepPlan("Open the lobby",
                ["PopcornStand0", "TicketSeller0", "Saloon1Level2", "Saloon1Level3", "Saloon1Seat2", "Saloon1Seat3", "Saloon1Seat4"]),
        ]),
        Introduction = new IntroductionPlan(LobbyPlants,
        [
            ("IntroCam_Lobby", LobbyCentre, OverviewOffset),
            ("IntroCam_Saloon1", Saloon1View, FlowParts.ShotOffset),
            ("IntroCam_Saloon1Again", Saloon1View, FlowParts.ShotOffset),
        ], IntroWaitTime, IntroFilmDelay),
        Order = Order,
    };

    /// <summary>Level 1's walk areas; the workers' floor keeps clear of its stands' serving spots.</summary>
    public static List<WalkRect> WalkAreas() => LevelScene.WalkAreas(Layout);

    public static List<WalkRect> WorkerWalkAreas() => LevelScene.WorkerWalkAreas(Layout);
}
