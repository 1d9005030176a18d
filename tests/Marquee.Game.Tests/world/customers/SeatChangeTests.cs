/*
 * Checks what happens when a customer is given another seat, either directly through SetNewSeat or
 * through a saloon upgrade that reseats the room. The two theories share the world built in the
 * constructor and bring one customer to a chosen point of its visit before calling SetNewSeat; the
 * facts build worlds of their own and call UpgradeLevel. A customer still here for the show has to
 * end up in the new seat, while one whose show is over has to finish its visit and leave the seats
 * free. Random draws are consumed in order, so they are queued before the world is stepped.
 */
using Marquee.Game.World;
using Marquee.Testing;
using QuorEventSystem;

namespace Marquee.Game.Tests.World;

/// <summary>A customer told of a new seat (after a saloon upgrade), in each state of its visit.</summary>
public sealed class SeatChangeTests
{
    /// <summary>
    /// Limit passed to StepUntil for the long waits, which include getting up and walking through
    /// the cinema.
    /// </summary>
    private const int VisitFrames = 3_000;

    private readonly ScriptedRandomSource _random = new(1234);
    private readonly CinemaWorld _world;
    private readonly CinemaSaloon _saloon;
    private readonly ToiletRoom _room;

    /// <summary>
    /// xUnit creates a new instance for each theory case, so a case starts with its own world. Two
    /// seats are needed: the one the customer is given at its spawn and the one it is moved to.
    /// </summary>
    public SeatChangeTests()
    {
        _world = new CinemaWorld(random: _random);
        _saloon = _world.Saloon(_world.TicketStand(), seats: 2, edit: WithTrashLying);

        // The cabin's door lies beside the entrance, so that a customer leaving the cabin is soon back in the pool.
        _room = _world.ToiletRoom(_saloon, _world.Entrance.Position + new Vector3(1.5f, 0, 0));
    }

    private Seat FirstSeat => _saloon.SeatList![0];

    private Seat OtherSeat => _saloon.SeatList![1];

    /// <summary>
    /// Its status is true while the cabin is reserved or in use, and has to be false again once the
    /// visit has ended.
    /// </summary>
    private ToiletRoom.ToiletCabinStruct Cabin => _room.toiletCabinStructList[0];

    [Theory]
    [InlineData("ticket line")]
    [InlineData("walking to its seat")]
    [InlineData("watching")]
    [InlineData("getting up for a new seat")]
    public void A_customer_here_for_the_show_sits_down_in_its_new_seat(string when)
    {
        var customer = FirstCustomer(toilet: false);
        if (when == "ticket line")
        {
            // The player is not at the stand yet, so no ticket can be sold and the customer is
            // still on its way through the line when the seat changes. Only then does the player
            // come to serve it.
            customer.SetNewSeat(OtherSeat);
            _world.PlayerAtTicketStand();
        }
        else
        {
            _world.PlayerAtTicketStand();
            _world.StepUntil(() => customer.state == (when == "walking to its seat" ? CustomerBehavior.State.MoveToSeat : CustomerBehavior.State.Watch));
            if (when == "getting up for a new seat")
            {
                // Told of a seat and, while still getting up, of another one: the last one counts.
                _world.RunFor(1f);
                // This is the seat the customer already holds, and being told of it still makes it
                // get up: three frames later it no longer sits, so the next call reaches it
                // halfway.
                customer.SetNewSeat(FirstSeat);
                _world.Step(3);
                Assert.False(customer.IsSitting);
            }

            customer.SetNewSeat(OtherSeat);
        }

        _world.StepUntil(() => customer.state == CustomerBehavior.State.Watch && customer.IsSitting, VisitFrames);
        // The model needs SitSeconds to reach the seat after sitting down begins, so its position
        // is compared only after that time.
        _world.RunFor(CustomerBehavior.SitSeconds + 0.1f);

        Assert.True(VekLib.EasyMethods.IsEqualV3(customer.Owner.Position, OtherSeat.MovePos!.Position, CustomerBehavior.SeatReach));
        Assert.True(Vector3.Distance(OtherSeat.SitPos!.Position, customer.Owner.Child(0).Position) < 0.05f);
    }

    [Theory]
    [InlineData("getting up to leave", false)]
    [InlineData("gave up in the ticket line", false)]
    [InlineData("getting up for the toilet", true)]
    [InlineData("walking to the toilet", true)]
    [InlineData("in the cabin", true)]
    public void A_customer_whose_show_is_over_keeps_going_and_its_visit_ends(string when, bool toilet)
    {
        var customer = FirstCustomer(toilet);
        if (when == "gave up in the ticket line")
        {
            // Nobody serves the stand, so the customer is still without a ticket after two
            // seconds. The counter movie starting for its saloon then makes it give up, which
            // shows as Escape.
            _world.RunFor(2f);
            EventManager.Get<CounterMovieStarted>().Execute(_saloon.saloonOrder);
            _world.Step();
            Assert.Equal(CustomerBehavior.State.Escape, customer.state);
        }
        else
        {
            _world.PlayerAtTicketStand();
            _world.StepUntil(() => customer.state == CustomerBehavior.State.Watch);
            // Raising the event by hand ends the show for this saloon without playing one. Two
            // frames later the customer is still in Watch, because it has to get up before its
            // state changes.
            EventManager.Get<MovieFinished>().Execute(_saloon.saloonOrder);
            _world.Step(2);
            if (when == "walking to the toilet")
                _world.StepUntil(() => customer.state == CustomerBehavior.State.MoveToToilet);
            else if (when == "in the cabin")
                _world.StepUntil(() => customer.state == CustomerBehavior.State.Toilet);
            else
                Assert.Equal(CustomerBehavior.State.Watch, customer.state);
        }

        // This flag is what separates these cases from the theory above: once it is false, a new
        // seat must not change where the customer is heading.
        Assert.False(customer.IsHereForTheShow);
        customer.SetNewSeat(OtherSeat);

        if (toilet)
        {
            // The model sits where the cabin has it, not in the saloon's seat.
            _world.StepUntil(() => customer.state == CustomerBehavior.State.Toilet);
            _world.RunFor(CustomerBehavior.SitSeconds + 0.1f);
            Assert.Equal(CustomerBehavior.State.Toilet, customer.state);
            Assert.True(Vector3.Distance(Cabin.sitPos!.Position, customer.Owner.Child(0).Position) < 0.05f);
        }

        // Leaving is complete when the object is inactive, that is, back in the pool. In the cases
        // without a toilet visit the cabin was not reserved at all, so its status is false there
        // as well.
        _world.StepUntil(() => !customer.Owner.IsActive, VisitFrames);
        Assert.False(Cabin.status);
        Assert.Equal(0, _saloon.CustomerSpawner!.NumberOfCustomerSitting());
    }

    [Fact]
    public void An_upgrade_re_seats_watchers_and_queuers_in_list_order_and_the_watchers_walk_to_their_new_seats()
    {
        var world = new CinemaWorld();
        var saloon = world.Saloon(world.TicketStand(), seats: 4, edit: WithTrashLying);
        var server = world.PlayerAtTicketStand();
        // Three customers past the line means three tickets sold. Moving the server away right
        // after that keeps the fourth customer queuing, which gives the mix of three watchers and
        // one queuer.
        world.StepUntil(() => world.ActiveCustomers().Count(c => c.state is CustomerBehavior.State.MoveToSeat or CustomerBehavior.State.Watch) == 3);
        server.Position = world.Entrance.Position;
        world.StepUntil(() => world.ActiveCustomers().Count == 4 && saloon.CustomerSpawner!.NumberOfCustomerSitting() == 3);
        saloon.CustomerSpawner!.StopSpawn();
        var customers = world.ActiveCustomers();
        var queuer = customers.Single(c => c.state == CustomerBehavior.State.MoveOnTicketLine);
        var watchers = customers.Where(c => c.state == CustomerBehavior.State.Watch).ToList();
        // Read from the seats before the list is reversed. The queuer is in it too, since a seat
        // is held for a customer from its spawn and not from the moment it sits down.
        var spawnOrder = saloon.SeatList!.Select(seat => seat.GetCustomerSat()!.customerBehavior).ToList();

        // The seat list of the new level lists the same seats the other way round.
        saloon.SeatList!.Reverse();
        saloon.SaloonUpgradeV2!.UpgradeLevel(false);

        var seats = saloon.SeatList!;
        for (var i = 0; i < 4; i++)
            Assert.Same(spawnOrder[i], seats[i].GetCustomerSat()!.customerBehavior);
        // Two frames are enough for the watchers to start getting up, while the queuer takes its
        // new seat without leaving the line.
        world.Step(2);
        Assert.All(watchers, c => Assert.False(c.IsSitting));
        Assert.Equal(CustomerBehavior.State.MoveOnTicketLine, queuer.state);

        world.StepUntil(() => watchers.All(c => c.state == CustomerBehavior.State.Watch && c.IsSitting), VisitFrames);
        world.RunFor(CustomerBehavior.SitSeconds + 0.1f);
        foreach (var watcher in watchers)
        {
            // The customer's index before the upgrade is also the index of its new seat, as the
            // loop above has checked.
            var seat = seats[spawnOrder.IndexOf(watcher)];
            Assert.True(Vector3.Distance(seat.SitPos!.Position, watcher.Owner.Child(0).Position) < 0.05f);
        }
    }

    [Fact]
    public void An_upgrade_while_the_watchers_get_up_after_the_show_seats_nobody_and_they_all_leave()
    {
        var world = new CinemaWorld();
        var saloon = world.Saloon(world.TicketStand(), seats: 2, edit: WithTrashLying);
        world.PlayerAtTicketStand();
        world.StepUntil(() => saloon.CustomerSpawner!.NumberOfCustomerSitting() == 2);
        // Taken while both are still active, because the list is needed later to see that these
        // same customers have gone.
        var watchers = world.ActiveCustomers();

        // The show has to end before the upgrade: the two frames in between leave the watchers in
        // the room but no longer here for the show, so the upgrade must not hand them seats.
        EventManager.Get<MovieFinished>().Execute(saloon.saloonOrder);
        world.Step(2);
        saloon.SaloonUpgradeV2!.UpgradeLevel(false);

        Assert.All(saloon.SeatList!, seat => Assert.True(seat.CanAddCustomer()));
        world.StepUntil(() => watchers.All(c => !c.Owner.IsActive), VisitFrames);
        Assert.Equal(0, saloon.CustomerSpawner!.NumberOfCustomerSitting());
    }

    [Fact]
    public void An_upgrade_passes_over_customers_back_in_the_pool_or_now_on_a_visit_to_another_saloon()
    {
        // One pooled customer for the whole test: it visits Saloon1, gives up, and comes back for Saloon2.
        var world = new CinemaWorld(customerCopies: 1);
        var stand = world.TicketStand();
        var first = world.Saloon(stand, seats: 1, place: 0, edit: WithTrashLying);
        var second = world.Saloon(stand, seats: 1, place: 1);
        world.RunFor(1);
        second.CustomerSpawner!.StopSpawn();
        world.StepUntil(() => world.ActiveCustomers().Count == 1);
        // With a single copy in the pool, this same object comes back for Saloon2, so anything
        // Saloon1 still remembered about it would point to a customer that is active again.
        var customer = world.ActiveCustomers()[0];
        EventManager.Get<CounterMovieStarted>().Execute(first.saloonOrder);
        world.StepUntil(() => !customer.Owner.IsActive);
        // Stopped so that the only customer is not spawned for Saloon1 again and is free for
        // Saloon2.
        first.CustomerSpawner!.StopSpawn();

        // Back in the pool.
        first.SaloonUpgradeV2!.UpgradeLevel(false);
        Assert.True(first.SeatList![0].CanAddCustomer());

        second.CustomerSpawner.StartSpawn();
        world.PlayerAtTicketStand();
        world.StepUntil(() => customer.state == CustomerBehavior.State.Watch);
        world.RunFor(1f);

        // On a visit to Saloon2.
        first.SaloonUpgradeV2.UpgradeLevel(false);
        world.Step(2);

        Assert.True(first.SeatList[0].CanAddCustomer());
        Assert.True(customer.IsSitting);
        // The upgrade of Saloon1 must neither claim the customer nor make it stand up, and Saloon2
        // must still hold it in its seat.
        Assert.Same(customer, second.SeatList![0].GetCustomerSat()!.customerBehavior);
    }

    // A pile in the room's trash, so that a show's end leaves the room dirty and the spawner keeps its customers.
    private static void WithTrashLying(CinemaSaloon saloon)
    {
        var trash = saloon.Owner.Get<SaloonCleaning>()!.trashSpawner!;
        trash.trashList.Add(saloon.Owner.Runtime.Scenes.CreateObject("Pile", trash.Owner).Add(new Trash()));
    }

    // The first customer of the saloon, with or without a cabin; the spawner then stops.
    private CustomerBehavior FirstCustomer(bool toilet)
    {
        // The spawn's draws: the stand, the clothes, the toilet visit (0 is the one in four), the cabin.
        _random.Queue(0);
        _random.Queue(0);
        _random.Queue(toilet ? 0 : 1);
        // The cabin is drawn only when a toilet visit is planned. A fourth value queued without
        // one would be left over and taken by some later draw.
        if (toilet)
            _random.Queue(0);
        _world.StepUntil(() => _world.ActiveCustomers().Count == 1);
        _saloon.CustomerSpawner!.StopSpawn();
        var customer = _world.ActiveCustomers()[0];
        // The seat is assigned at the spawn, so the tests can count on OtherSeat being the free
        // one.
        Assert.Same(FirstSeat, FirstSeatTakenBy(customer));
        return customer;
    }

    /// <summary>
    /// Compares by reference, since pooled customers are told apart by object. Gives null when no
    /// seat holds this customer.
    /// </summary>
    private Seat? FirstSeatTakenBy(CustomerBehavior customer) =>
        _saloon.SeatList!.FirstOrDefault(seat => ReferenceEquals(seat.GetCustomerSat()?.customerBehavior, customer));
}
