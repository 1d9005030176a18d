using Marquee.Engine.Navigation;
using Marquee.Engine.Physics;
using Marquee.Game.Progression;
using Marquee.Game.World;
using static Marquee.Content.Level1Layout;

namespace Marquee.Content;

/// <summary>
/// Scene 2, the first level: the lobby with the ticket and popcorn stands, Saloon1 open from the start, the
/// customers' entrance, the player starting at the ticket counter, and the pay-in places (the popcorn
/// stand opens through its place). Creation order is hierarchy order:
/// the game flow comes first, since the customer spawners read its entrance when they are created.
/// </summary>
public static class Level1Scene
{
    public static readonly Vector3 PlayerSize = new(0.8f, 1.8f, 0.8f);
    public static readonly Vector3 EntranceMarkSize = new(EntranceWidth, BuildingParts.FloorThickness, 1.5f);

    // Walls and doorways are gaps between the walkable areas: areas that share an edge connect.
    private const float WallGap = 0.25f;
    private const float CounterClearance = 0.1f;

    public static void Build(SceneManager scenes)
    {
        var flow = scenes.CreateObject("GameFlow");
        var spawnPoint = Place.At(scenes, "CustomerSpawnPoint", CustomerSpawnPoint, flow);
        var gameFlow = flow.Add(new GameFlow { CustomerSpawnPoint = spawnPoint });

        Building(scenes);

        var ticketStand = StandParts.TicketStand(scenes, "TicketStand", TicketCounter, TicketLine, TicketInteractionBox,
            TicketWorkerPoint, TicketMoneyBox, CinemaTuning.TicketTime, CinemaTuning.WorkerTicketTime);
        var saloon1 = SaloonParts.OpenSaloon(scenes, Enums.SaloonOrder.Saloon1, Saloon1Centre, Saloon1BaseSeatX,
            new List<TicketStand> { ticketStand }, CinemaTuning.Saloon1LevelCosts, CinemaTuning.Saloon1StarsPerRecord);

        var popcornStand = StandParts.PopcornStand(scenes, "PopcornStand", PopcornCounter, PopcornLine, PopcornInteractionBox, PopcornWorkerPoint,
            PopcornMoneyBox, CinemaTuning.PopcornTime, new List<CinemaSaloon> { saloon1 });

        var places = Level1Places.Build(scenes, ticketStand, saloon1, popcornStand);
        var elevatorHall = Level1Elevator.Build(scenes);
        PlayerBuilder.BuildForLevel(scenes, PlayerTutorialPosition);
        Level1Flow.Build(scenes, gameFlow, places, elevatorHall);
        LevelUpgradesParts.Build(scenes, SceneIndex.Level1);
    }

    private static void Building(SceneManager scenes)
    {
        var building = scenes.CreateObject("Building");
        BuildingParts.Floor(scenes, "LobbyFloor", BuildingMinX, BuildingMinZ, BuildingMaxX, LobbyMaxZ, Looks.LobbyFloor, building);
        var entrance = Place.At(scenes, "Entrance", Entrance + new Vector3(0, 0, EntranceMarkSize.Z / 2), building);
        Looks.Add(entrance, Primitive.Plane, EntranceMarkSize, Looks.Entrance, offset: new Vector3(0, Looks.MarkLift, 0));

        var halfEntrance = EntranceWidth / 2;
        BuildingParts.Wall(scenes, "WallSouthWest", BuildingMinX, BuildingMinZ, -halfEntrance, BuildingMinZ, building);
        BuildingParts.Wall(scenes, "WallSouthEast", halfEntrance, BuildingMinZ, BuildingMaxX, BuildingMinZ, building);
        BuildingParts.Wall(scenes, "WallNorth", BuildingMinX, BuildingMaxZ, BuildingMaxX, BuildingMaxZ, building);
        BuildingParts.Wall(scenes, "WallWest", BuildingMinX, BuildingMinZ, BuildingMinX, BuildingMaxZ, building);
        // The east wall leaves the elevator's doorway open.
        var doorway = ElevatorParts.DoorWidth / 2;
        BuildingParts.Wall(scenes, "WallEast", BuildingMaxX, BuildingMinZ, BuildingMaxX, Level1Elevator.Doorway.Z - doorway, building);
        BuildingParts.Wall(scenes, "WallEast", BuildingMaxX, Level1Elevator.Doorway.Z + doorway, BuildingMaxX, BuildingMaxZ, building);

        // The lobby's north wall, with one door per saloon, and the walls between the saloons.
        var x = BuildingMinX;
        foreach (var centre in SaloonCentres)
        {
            var doorWest = centre - SaloonDoorWidth / 2;
            BuildingParts.Wall(scenes, "WallLobbyNorth", x, LobbyMaxZ, doorWest, LobbyMaxZ, building);
            x = centre + SaloonDoorWidth / 2;
        }

        BuildingParts.Wall(scenes, "WallLobbyNorth", x, LobbyMaxZ, BuildingMaxX, LobbyMaxZ, building);
        for (var i = 1; i < SaloonCentres.Length; i++)
        {
            var between = (SaloonCentres[i - 1] + SaloonCentres[i]) / 2;
            BuildingParts.Wall(scenes, "WallBetweenSaloons", between, LobbyMaxZ, between, BuildingMaxZ, building);
        }

        BuildingParts.WalkMap(scenes, WalkAreas(), WorkerWalkAreas());
    }

    /// <summary>The two stands' serving spots, each with the job its seller walks in from.</summary>
    public static readonly ImmutableArray<StandParts.ServingSpot> ServingSpots =
    [
        new(TicketInteractionBox, TicketWorkerPoint, Level1Workers.TicketSellerJob),
        new(PopcornInteractionBox, PopcornWorkerPoint, Level1Workers.PopcornSellerJob),
    ];

    /// <summary>The workers' floor: the lobby kept clear of the two serving spots but for each one's way in.</summary>
    public static List<WalkRect> WorkerWalkAreas() => StandParts.KeepServingSpotsClear(WalkAreas(), ServingSpots);

    /// <summary>The lobby around the two counters, the saloon doors and the saloon floors.</summary>
    public static List<WalkRect> WalkAreas()
    {
        var counterHalfX = StandParts.CounterSize.X / 2 + CounterClearance;
        var counterHalfZ = StandParts.CounterSize.Z / 2 + CounterClearance;
        var counterSouth = TicketCounter.Z - counterHalfZ;
        var counterNorth = TicketCounter.Z + counterHalfZ;
        var lobbyNorth = LobbyMaxZ - WallGap;
        var areas = new List<WalkRect>
        {
            new(BuildingMinX + WallGap, BuildingMinZ + WallGap, BuildingMaxX - WallGap, counterSouth),
            new(BuildingMinX + WallGap, counterNorth, BuildingMaxX - WallGap, lobbyNorth),
            new(BuildingMinX + WallGap, counterSouth, PopcornCounter.X - counterHalfX, counterNorth),
            new(PopcornCounter.X + counterHalfX, counterSouth, TicketCounter.X - counterHalfX, counterNorth),
            new(TicketCounter.X + counterHalfX, counterSouth, BuildingMaxX - WallGap, counterNorth),
        };
        foreach (var centre in SaloonCentres)
        {
            var half = SaloonWidth / 2;
            areas.Add(new WalkRect(centre - SaloonDoorWidth / 2 + WallGap, lobbyNorth, centre + SaloonDoorWidth / 2 - WallGap,
                LobbyMaxZ + WallGap));
            areas.Add(new WalkRect(centre - half + WallGap, LobbyMaxZ + WallGap, centre + half - WallGap, BuildingMaxZ - WallGap));
        }

        return areas;
    }

    /// <summary>A standing character: a tagged body with a solid capsule, feet at its position.</summary>
    public static SceneObject StandIn(SceneManager scenes, string name, Vector3 position, string tag, Color color, string label)
    {
        var obj = Place.At(scenes, name, position);
        obj.Tag = tag;
        obj.Add(new Body());
        obj.Add(new Collider
        {
            Shape = ColliderShape.Capsule,
            Radius = PlayerSize.X / 2,
            Height = PlayerSize.Y,
            Center = new Vector3(0, PlayerSize.Y / 2, 0),
            IsSensor = false,
        });
        Looks.Add(obj, Primitive.Capsule, PlayerSize, color, label, new Vector3(0, PlayerSize.Y / 2, 0));
        return obj;
    }
}
