/*
 * Checks what the end of a show does to a saloon: whether the room is ready for customers and
 * whether its cleaning sign is on. The tests build a room in a CinemaWorld and raise MovieFinished
 * for its saloonOrder by hand, so no film has to play. They differ in whether anybody is seated
 * when the event comes.
 */
using Marquee.Game.World;
using Marquee.Testing;
using QuorEventSystem;

namespace Marquee.Game.Tests.World;

public sealed class SaloonCleaningTests
{
    private const float FillSeconds = 20f;

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_watched_show_leaves_the_room_dirty_and_closed_to_new_customers_until_its_trash_is_cleaned(bool trashLying, bool readyAfter)
    {
        var world = new CinemaWorld();
        var saloon = world.Saloon(world.TicketStand(), seats: 2, edit: trashLying ? WithTrashPile : null);
        world.PlayerAtTicketStand();
        world.RunFor(FillSeconds);
        Assert.Equal(2, saloon.CustomerSpawner!.NumberOfCustomerSitting());

        EventManager.Get<MovieFinished>().Execute(saloon.saloonOrder);
        // This run must be long enough for the two watchers to leave and, in the clean case, for
        // two new customers to be seated.
        world.RunFor(FillSeconds);

        Assert.Equal(readyAfter, saloon.isSaloonReady);
        Assert.Equal(!readyAfter, saloon.SaloonCleaning!.warningSign!.IsSwitchedOn);

        // The watchers went home; a clean room takes new ones.
        Assert.Equal(readyAfter ? 2 : 0, world.ActiveCustomers().Count);
    }

    [Fact]
    public void A_show_that_nobody_watched_leaves_the_room_ready()
    {
        var world = new CinemaWorld();
        var saloon = world.Saloon(world.TicketStand(), seats: 2, edit: WithTrashPile);
        // Nobody serves at the ticket stand, so the seats stay empty and the pile alone must not
        // close the room.
        world.RunFor(1);

        EventManager.Get<MovieFinished>().Execute(saloon.saloonOrder);

        Assert.True(saloon.isSaloonReady);
        Assert.False(saloon.SaloonCleaning!.warningSign!.IsSwitchedOn);
    }

    // A pile in the room's trash group: the group never reports itself clean while one is lying.
    private static void WithTrashPile(CinemaSaloon saloon)
    {
        var trash = saloon.Owner.Get<SaloonCleaning>()!.trashSpawner!;
        trash.trashList.Add(saloon.Owner.Runtime.Scenes.CreateObject("Pile", trash.Owner).Add(new Trash()));
    }
}
