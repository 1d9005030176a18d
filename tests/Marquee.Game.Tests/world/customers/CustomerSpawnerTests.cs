/*
 * Checks when customers enter a cinema saloon and what limits them: seats, the ticket line, the
 * popcorn line and a missing seat list. The tests build stands and saloons in a CinemaWorld, run
 * it for a while and look at the active customers and the money boxes. A player at the ticket
 * stand keeps the line moving; without one, customers stay in it. Premiere nights and movie starts
 * and ends are raised through EventManager, which the saloons react to.
 */
using Marquee.Game.Foundation;
using Marquee.Game.World;
using Marquee.Testing;
using QuorEventSystem;

namespace Marquee.Game.Tests.World;

public sealed class CustomerSpawnerTests
{
    private const float FillSeconds = 30f;

    // Two customers come in this time (the first after 2.5 s), then two more in the next.
    private const float BetweenTwoSpawns = 5f;

    [Fact]
    public void The_first_customer_comes_the_start_delay_and_a_spawn_time_after_the_spawner_starts()
    {
        var world = new CinemaWorld();
        world.Saloon(world.TicketStand());
        var first = CustomerSpawner.StartDelaySeconds + GameDataManager.DefaultCustomerSpawnTime;

        // Stops one frame short of the first customer. The later steps bracket the second in the
        // same way: the last check for one customer comes 6 frames before it is due, and the check
        // for two comes 9 frames after.
        world.RunFor(first - TestWorld.FrameSeconds);
        Assert.Empty(world.ActiveCustomers());
        world.Step(5);
        Assert.Single(world.ActiveCustomers());
        world.RunFor(GameDataManager.DefaultCustomerSpawnTime - 10 * TestWorld.FrameSeconds);
        Assert.Single(world.ActiveCustomers());
        world.Step(15);
        Assert.Equal(2, world.ActiveCustomers().Count);
    }

    [Fact]
    public void A_saloon_takes_one_customer_per_free_seat_and_then_waits()
    {
        var world = new CinemaWorld();
        var saloon = world.Saloon(world.TicketStand(), seats: 4);
        world.PlayerAtTicketStand();

        world.RunFor(FillSeconds);

        Assert.Equal(4, world.ActiveCustomers().Count);
        // Each of the four seats must be taken, so it is the seats and not the ticket line that
        // stop a fifth customer.
        Assert.All(saloon.SeatList!, seat => Assert.False(seat.CanAddCustomer()));
    }

    [Fact]
    public void A_full_ticket_line_holds_the_next_customer_back()
    {
        var world = new CinemaWorld();
        // Nobody stands at the ticket stand, so the line never moves on. With two spots and six
        // seats, it is the line that sets the limit.
        world.Saloon(world.TicketStand(spots: 2), seats: 6);

        world.RunFor(FillSeconds);

        Assert.Equal(2, world.ActiveCustomers().Count);
        Assert.All(world.ActiveCustomers(), c => Assert.Equal(CustomerBehavior.State.MoveOnTicketLine, c.state));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Popcorn_is_planned_only_while_the_popcorn_lines_last_spot_is_free(bool lastSpotHeld, bool popcornSold)
    {
        var world = new CinemaWorld();
        var saloon = world.Saloon(world.TicketStand(), seats: 4);
        var popcorn = world.PopcornStand(saloon);
        world.PlayerAtTicketStand();
        world.SellerAtPopcornStand();
        // Marks the last spot as held before any customer comes, so popcorn is never planned. They
        // must still all reach their seats.
        if (lastSpotHeld)
            popcorn.SetStructStatus(popcorn.lineStructList[^1], true);

        world.RunFor(FillSeconds);

        Assert.Equal(popcornSold, popcorn.moneyBox!.TotalValue > 0);
        Assert.All(world.ActiveCustomers(), c => Assert.Equal(CustomerBehavior.State.Watch, c.state));
    }

    [Fact]
    public void A_premiere_night_dresses_the_saloons_customers_for_it_and_its_end_dresses_them_back()
    {
        var world = new CinemaWorld();
        world.Saloon(world.TicketStand(), seats: 4);
        world.RunFor(BetweenTwoSpawns);
        var before = world.ActiveCustomers();

        EventManager.Get<QuorEventSystem.PremiereNight>().Execute(true);
        world.RunFor(BetweenTwoSpawns);
        var later = world.ActiveCustomers();
        // More customers than before means some came during the night, so the next check covers
        // both those dressed on arrival and those dressed while already there.
        Assert.True(later.Count > before.Count);
        Assert.All(later, c => Assert.True(c.CustomerCloth.IsDressedForPremiere));

        EventManager.Get<QuorEventSystem.PremiereNight>().Execute(false);
        // No step is run after the end is raised, so the customers must change back within Execute
        // itself.
        Assert.All(world.ActiveCustomers(), c => Assert.False(c.CustomerCloth.IsDressedForPremiere));
    }

    [Fact]
    public void A_saloon_opened_during_a_premiere_night_dresses_and_charges_its_customers_for_the_night()
    {
        var world = new CinemaWorld();
        var stand = world.TicketStand();
        // The night starts before the saloon exists, so the saloon cannot rely on hearing the
        // start and has to take up a night already on.
        EventManager.Get<QuorEventSystem.PremiereNight>().Execute(true);

        world.Saloon(stand, seats: 1);
        world.PlayerAtTicketStand();
        world.RunFor(FillSeconds);

        var customer = Assert.Single(world.ActiveCustomers());
        Assert.True(customer.CustomerCloth.IsDressedForPremiere);
        // One seat means one ticket, so the box holds 30, twice 15.
        Assert.Equal(2 * 15, stand.moneyBox!.TotalValue);
    }

    [Fact]
    public void A_premiere_night_ends_with_its_scene()
    {
        var world = new TestWorld();
        var night = EventManager.Get<QuorEventSystem.PremiereNight>();
        night.Execute(true);
        Assert.True(night.IsOn);

        // The event object is kept across the load, so its IsOn shows whether the scene's end has
        // reset it.
        world.Scenes.Load(0);
        world.Step();

        Assert.False(night.IsOn);
    }

    [Fact]
    public void A_customer_now_on_a_visit_to_another_saloon_is_not_counted_as_watching_here()
    {
        // One pooled customer for the whole test: it visits Saloon1, gives up, and comes back for Saloon2.
        var world = new CinemaWorld(customerCopies: 1);
        var stand = world.TicketStand();
        var first = world.Saloon(stand, seats: 1, place: 0, edit: WithTrashLying);
        var second = world.Saloon(stand, seats: 1, place: 1);
        world.RunFor(1);
        // Saloon2 is stopped within the first second, before any customer is due, so the one
        // pooled customer goes to Saloon1.
        second.CustomerSpawner!.StopSpawn();
        world.StepUntil(() => world.ActiveCustomers().Count == 1);
        var customer = world.ActiveCustomers()[0];

        EventManager.Get<CounterMovieStarted>().Execute(first.saloonOrder);
        // Nobody sells tickets yet, so the customer gives up when the movie of Saloon1 starts. It
        // must be inactive, and so free for reuse, before Saloon2 spawns again.
        world.StepUntil(() => !customer.Owner.IsActive);
        second.CustomerSpawner.StartSpawn();
        world.PlayerAtTicketStand();
        world.StepUntil(() => customer.state == CustomerBehavior.State.Watch);
        // The same object now belongs to Saloon2, so Saloon1 must not count it by an earlier
        // visit: 0 there and 1 here.
        Assert.Same(second, customer.CinemaSaloon);

        Assert.Equal(0, first.CustomerSpawner!.NumberOfCustomerSitting());
        Assert.Equal(1, second.CustomerSpawner.NumberOfCustomerSitting());

        // The show of Saloon1 ends with nobody of its own watching: the room does not get dirty.
        EventManager.Get<MovieFinished>().Execute(first.saloonOrder);

        Assert.True(first.isSaloonReady);
        Assert.False(first.SaloonCleaning!.warningSign!.IsSwitchedOn);
    }

    // A pile in the room's trash, so that a room made dirty stays dirty.
    private static void WithTrashLying(CinemaSaloon saloon)
    {
        var trash = saloon.Owner.Get<SaloonCleaning>()!.trashSpawner!;
        trash.trashList.Add(saloon.Owner.Runtime.Scenes.CreateObject("Pile", trash.Owner).Add(new Trash()));
    }

    [Fact]
    public void A_saloon_whose_seat_list_is_not_set_says_so_once_and_spawns_nobody()
    {
        var world = new CinemaWorld();
        // The edit callback clears the list on the saloon being set up, so its spawner finds no
        // seats to work with.
        world.Saloon(world.TicketStand(), edit: saloon => saloon.SeatList = null);

        world.RunFor(FillSeconds);

        Assert.Empty(world.ActiveCustomers());
        // Thirty seconds leave time for many spawn attempts, and a message repeated on each would
        // fail here, as exactly one matching line is allowed.
        Assert.Single(world.World.LogLines(LogLevel.Error), "Seat list empty: Saloon1");
    }
}
