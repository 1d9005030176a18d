using Marquee.Content;
using Marquee.Game.Foundation;
using Marquee.Game.World;
using Marquee.Testing;

namespace Marquee.Bench;

/// <summary>
/// Level 1's lobby with its three saloons packed with seats, a ticket stand served by the player and a popcorn
/// stand served by a seller, with customers arriving fast: a level as crowded as the game can get.
/// </summary>
public static class StressLevel
{
    public const int SeatColumns = 10;
    public const int SeatRows = 14;
    public const float SeatSpacingX = 0.9f;
    public const float SeatSpacingZ = 0.85f;
    public const float FirstRowZ = 5.5f;
    public const float MoveOffsetZ = 0.7f;
    public const float SpawnSeconds = 0.25f;
    public const float FastTicketSeconds = 0.05f;
    public const float FastPopcornSeconds = 0.2f;
    public const int MoneyCopies = 600;

    public static int Seats => SeatColumns * SeatRows * Level1Layout.SaloonCentres.Length;

    public static CinemaWorld Build()
    {
        var data = GameTuning.CreateDataManager();
        var fast = new GameDataManager
        {
            CustomerSpawnTime = SpawnSeconds,
            TicketValueList = data.TicketValueList,
            PopcornValueList = data.PopcornValueList,
            ToiletValueList = data.ToiletValueList,
            SpawnTrashAmountInSaloonList = data.SpawnTrashAmountInSaloonList,
        };
        var world = new CinemaWorld(fast, customerCopies: Seats, moneyCopies: MoneyCopies);
        var stand = world.Build(s => StandParts.TicketStand(s, "TicketStand", Level1Layout.TicketCounter, Level1Layout.TicketLine,
            Level1Layout.TicketInteractionBox, Level1Layout.TicketWorkerPoint, Level1Layout.TicketMoneyBox, FastTicketSeconds,
            FastTicketSeconds));
        CinemaSaloon? first = null;
        for (var place = 0; place < Level1Layout.SaloonCentres.Length; place++)
        {
            var saloon = world.Saloon(stand, seats: 1, place: place, edit: PackWithSeats);
            first ??= saloon;
        }

        world.PopcornStand(first!, popcornTime: FastPopcornSeconds);
        world.PlayerAtTicketStand();
        world.SellerAtPopcornStand();
        return world;
    }

    // Replaces the saloon's one row by a block of seats filling its floor.
    private static void PackWithSeats(CinemaSaloon saloon)
    {
        var seats = saloon.SeatList!;
        var parent = seats[0].Owner.Parent!;
        var material = seats[0].Owner.Get<Marquee.Engine.Rendering.View>()!.SharedMaterial;
        var scenes = saloon.Owner.Runtime.Scenes;
        var centreX = saloon.Owner.Position.X;
        seats.Clear();
        for (var row = 0; row < SeatRows; row++)
        {
            for (var column = 0; column < SeatColumns; column++)
            {
                var x = centreX + (column - (SeatColumns - 1) / 2f) * SeatSpacingX;
                var z = FirstRowZ + row * SeatSpacingZ;
                seats.Add(SaloonParts.Seat(scenes, parent, "Seat", new Vector3(x, 0, z), new Vector3(x, 0, z + MoveOffsetZ), material));
            }
        }
    }
}
