using Marquee.Content;
using Marquee.Game.Foundation;
using Marquee.Game.World;
using Marquee.Testing;

namespace Marquee.Bench;

/// <summary>
/// Level 1's lobby with its three saloons packed with seats, a ticket stand served by the player and a popcorn
/// stand served by a seller, with customers arriving fast: a level as crowded as the game can get. Built for a
/// number of agents: a seat and a pooled customer for each (rounded up to fill the three saloons alike).
/// </summary>
public static class StressLevel
{
    /// <summary>The level's size unless one is asked for: ten columns of fourteen rows in each saloon.</summary>
    public const int DefaultAgents = 420;
    public const int SeatColumns = 10;
    public const int SeatRows = 14;
    public const float SeatSpacingX = 0.9f;
    public const float SeatSpacingZ = 0.85f;
    // The part of a saloon's floor the seats may take; a larger crowd sits closer together.
    public const float FloorWidth = 9f;
    public const float FloorDepth = 11.5f;
    public const float FirstRowZ = 5.5f;
    public const float MoveOffsetZ = 0.7f;
    public const float SpawnSeconds = 0.25f;
    public const float FastTicketSeconds = 0.05f;
    public const float FastPopcornSeconds = 0.2f;
    public const int MoneyCopies = 600;

    /// <summary>The seats (and customers) of a level built for <paramref name="agents"/>.</summary>
    public static int SeatsFor(int agents)
    {
        var (columns, rows) = Block(agents);
        return columns * rows * Level1Layout.SaloonCentres.Length;
    }

    /// <summary>The level for <paramref name="agents"/>; its save writes to <paramref name="prefs"/> (a folder's store, as in play) when given.</summary>
    public static CinemaWorld Build(int agents = DefaultAgents, Preferences? prefs = null)
    {
        var (columns, rows) = Block(agents);
        var seats = columns * rows * Level1Layout.SaloonCentres.Length;
        var data = GameTuning.CreateDataManager();
        var fast = new GameDataManager
        {
            CustomerSpawnTime = SpawnSeconds,
            TicketValueList = data.TicketValueList,
            PopcornValueList = data.PopcornValueList,
            ToiletValueList = data.ToiletValueList,
            SpawnTrashAmountInSaloonList = data.SpawnTrashAmountInSaloonList,
        };
        var world = new CinemaWorld(fast, customerCopies: seats, moneyCopies: MoneyCopies, prefs: prefs);
        var stand = world.Build(s => StandParts.TicketStand(s, "TicketStand", Level1Layout.TicketCounter, Level1Layout.TicketLine,
            Level1Layout.TicketInteractionBox, Level1Layout.TicketWorkerPoint, Level1Layout.TicketMoneyBox, FastTicketSeconds,
            FastTicketSeconds));
        CinemaSaloon? first = null;
        for (var place = 0; place < Level1Layout.SaloonCentres.Length; place++)
        {
            var saloon = world.Saloon(stand, seats: 1, place: place, edit: s => PackWithSeats(s, columns, rows));
            first ??= saloon;
        }

        world.PopcornStand(first!, popcornTime: FastPopcornSeconds);
        world.PlayerAtTicketStand();
        world.SellerAtPopcornStand();
        return world;
    }

    // Each saloon's block of seats: ten columns of fourteen rows up to the default size, else a block of the
    // floor's shape with room for a third of the agents.
    private static (int Columns, int Rows) Block(int agents)
    {
        var perSaloon = Math.Max(1, (agents + Level1Layout.SaloonCentres.Length - 1) / Level1Layout.SaloonCentres.Length);
        if (perSaloon <= SeatColumns * SeatRows)
            return (SeatColumns, (perSaloon + SeatColumns - 1) / SeatColumns);
        var columns = (int)Math.Ceiling(Math.Sqrt(perSaloon * FloorWidth / FloorDepth));
        return (columns, (perSaloon + columns - 1) / columns);
    }

    // Replaces the saloon's one row by a block of seats filling its floor.
    private static void PackWithSeats(CinemaSaloon saloon, int columns, int rows)
    {
        var seats = saloon.SeatList!;
        var parent = seats[0].Owner.Parent!;
        var material = seats[0].Owner.Get<Marquee.Engine.Rendering.View>()!.SharedMaterial;
        var scenes = saloon.Owner.Runtime.Scenes;
        var centreX = saloon.Owner.Position.X;
        var spacingX = Math.Min(SeatSpacingX, FloorWidth / columns);
        var spacingZ = Math.Min(SeatSpacingZ, FloorDepth / rows);
        seats.Clear();
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var x = centreX + (column - (columns - 1) / 2f) * spacingX;
                var z = FirstRowZ + row * spacingZ;
                seats.Add(SaloonParts.Seat(scenes, parent, "Seat", new Vector3(x, 0, z), new Vector3(x, 0, z + MoveOffsetZ), material));
            }
        }
    }
}
