using Marquee.Engine.Navigation;

namespace Marquee.Content;

/// <summary>
/// The building of a level: the lobby's floor, the outer walls with the entrance gap in the south wall and
/// the elevator's doorway in the east wall, the lobby's north wall with a door per saloon, the walls between the
/// saloons, and the walk map, whose workers' floor keeps clear of the stands' serving spots. The saloons' floors
/// come with the saloons.
/// </summary>
public static class LevelShell
{
    public const float EntranceWidth = 3f;
    public const float SaloonDoorWidth = 2f;

    // Walls and doorways are gaps between the walkable areas: areas that share an edge connect.
    public const float WallGap = 0.25f;
    public const float CounterClearance = 0.1f;

    /// <summary>What a later level's building is made of.</summary>
    public sealed record Plan(float MinX, float MaxX, float MinZ, float MaxZ, float LobbyMaxZ)
    {
        /// <summary>The saloons' door centres on the lobby's north wall, west to east.</summary>
        public required IReadOnlyList<float> Doors { get; init => field = Tables.Frozen(value); }

        /// <summary>Walls running north from the lobby wall to the back wall, between neighbouring rooms.</summary>
        public required IReadOnlyList<float> RoomWalls { get; init => field = Tables.Frozen(value); }

        /// <summary>The elevator's doorway in the east wall: its south and north ends.</summary>
        public required (float MinZ, float MaxZ) ElevatorDoorway { get; init; }

        /// <summary>The counters standing in the lobby (all on one line across it, at this z), by their centre x.</summary>
        public required float CounterZ { get; init; }

        public required IReadOnlyList<float> CounterXs { get; init => field = Tables.Frozen(value); }

        /// <summary>Each room north of the lobby, walkable from its door: x range.</summary>
        public required IReadOnlyList<(float MinX, float MaxX)> Rooms { get; init => field = Tables.Frozen(value); }

        /// <summary>
        /// Whether the walk map lists each room's floor right after its door (level 1's order) rather than every
        /// door and then every room: the same floor, but the path search takes the first of two areas that tie.
        /// </summary>
        public bool RoomsWithTheirDoors { get; init; }

        /// <summary>Further walkable rectangles (a projector booth, its openings).</summary>
        public IReadOnlyList<WalkRect> Extra { get; init => field = Tables.Frozen(value); } = ImmutableArray<WalkRect>.Empty;

        /// <summary>Further floors (min x, min z, max x, max z), where no room's floor lies.</summary>
        public IReadOnlyList<(float MinX, float MinZ, float MaxX, float MaxZ)> ExtraFloors { get; init => field = Tables.Frozen(value); } = ImmutableArray<(float, float, float, float)>.Empty;

        /// <summary>Further wall segments (x1, z1, x2, z2).</summary>
        public IReadOnlyList<(float X1, float Z1, float X2, float Z2)> ExtraWalls { get; init => field = Tables.Frozen(value); } = ImmutableArray<(float, float, float, float)>.Empty;
    }

    public static void Build(SceneManager scenes, Plan plan, IEnumerable<StandParts.ServingSpot> servingSpots)
    {
        var building = scenes.CreateObject("Building");
        BuildingParts.Floor(scenes, "LobbyFloor", plan.MinX, plan.MinZ, plan.MaxX, plan.LobbyMaxZ, Looks.LobbyFloor, building);
        var entranceSize = new Vector3(EntranceWidth, BuildingParts.FloorThickness, 1.5f);
        var entrance = Place.At(scenes, "Entrance", new Vector3(0, 0, plan.MinZ + entranceSize.Z / 2), building);
        Looks.Add(entrance, Primitive.Plane, entranceSize, Looks.Entrance, offset: new Vector3(0, Looks.MarkLift, 0));

        var halfEntrance = EntranceWidth / 2;
        BuildingParts.Wall(scenes, "WallSouthWest", plan.MinX, plan.MinZ, -halfEntrance, plan.MinZ, building);
        BuildingParts.Wall(scenes, "WallSouthEast", halfEntrance, plan.MinZ, plan.MaxX, plan.MinZ, building);
        BuildingParts.Wall(scenes, "WallNorth", plan.MinX, plan.MaxZ, plan.MaxX, plan.MaxZ, building);
        BuildingParts.Wall(scenes, "WallWest", plan.MinX, plan.MinZ, plan.MinX, plan.MaxZ, building);
        var (doorSouth, doorNorth) = plan.ElevatorDoorway;
        BuildingParts.Wall(scenes, "WallEast", plan.MaxX, plan.MinZ, plan.MaxX, doorSouth, building);
        BuildingParts.Wall(scenes, "WallEast", plan.MaxX, doorNorth, plan.MaxX, plan.MaxZ, building);

        var x = plan.MinX;
        foreach (var door in plan.Doors)
        {
            BuildingParts.Wall(scenes, "WallLobbyNorth", x, plan.LobbyMaxZ, door - SaloonDoorWidth / 2, plan.LobbyMaxZ, building);
            x = door + SaloonDoorWidth / 2;
        }

        BuildingParts.Wall(scenes, "WallLobbyNorth", x, plan.LobbyMaxZ, plan.MaxX, plan.LobbyMaxZ, building);
        foreach (var wall in plan.RoomWalls)
            BuildingParts.Wall(scenes, "WallBetweenRooms", wall, plan.LobbyMaxZ, wall, plan.MaxZ, building);
        foreach (var (minX, minZ, maxX, maxZ) in plan.ExtraFloors)
            BuildingParts.Floor(scenes, "BoothFloor", minX, minZ, maxX, maxZ, Looks.LobbyFloor, building);
        foreach (var (x1, z1, x2, z2) in plan.ExtraWalls)
            BuildingParts.Wall(scenes, "WallBooth", x1, z1, x2, z2, building);

        var areas = WalkAreas(plan);
        BuildingParts.WalkMap(scenes, areas, StandParts.KeepServingSpotsClear(areas, servingSpots));
    }

    /// <summary>The lobby around its counters, the elevator's hall, the saloon doors and the rooms' floors.</summary>
    public static List<WalkRect> WalkAreas(Plan plan)
    {
        var counterHalfX = StandParts.CounterSize.X / 2 + CounterClearance;
        var counterHalfZ = StandParts.CounterSize.Z / 2 + CounterClearance;
        var counterSouth = plan.CounterZ - counterHalfZ;
        var counterNorth = plan.CounterZ + counterHalfZ;
        var west = plan.MinX + WallGap;
        var east = plan.MaxX - WallGap;
        var lobbyNorth = plan.LobbyMaxZ - WallGap;
        var areas = new List<WalkRect>
        {
            new(west, plan.MinZ + WallGap, east, counterSouth),
            new(west, counterNorth, east, lobbyNorth),
        };

        var gapWest = west;
        foreach (var counter in plan.CounterXs)
        {
            areas.Add(new WalkRect(gapWest, counterSouth, counter - counterHalfX, counterNorth));
            gapWest = counter + counterHalfX;
        }

        areas.Add(new WalkRect(gapWest, counterSouth, east, counterNorth));
        WalkRect Door(float door) =>
            new(door - SaloonDoorWidth / 2 + WallGap, lobbyNorth, door + SaloonDoorWidth / 2 - WallGap, plan.LobbyMaxZ + WallGap);
        WalkRect Room((float MinX, float MaxX) room) =>
            new(room.MinX + WallGap, plan.LobbyMaxZ + WallGap, room.MaxX - WallGap, plan.MaxZ - WallGap);
        if (plan.RoomsWithTheirDoors)
        {
            for (var i = 0; i < plan.Doors.Count; i++)
            {
                areas.Add(Door(plan.Doors[i]));
                if (i < plan.Rooms.Count)
                    areas.Add(Room(plan.Rooms[i]));
            }
        }
        else
        {
            foreach (var door in plan.Doors)
                areas.Add(Door(door));
            foreach (var room in plan.Rooms)
                areas.Add(Room(room));
        }

        areas.AddRange(plan.Extra);
        return areas;
    }
}
