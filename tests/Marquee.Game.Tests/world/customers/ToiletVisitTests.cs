/*
 * Follows a customer whose toilet visit is planned at its spawn, and checks that the cabin is
 * given back and the fee is paid. The constructor builds the saloon and the toilet room and queues
 * the draws that plan the visit, so it has to finish before the world is stepped. One test breaks
 * the visit off in the ticket line, the other takes it through the cabin.
 */
using Marquee.Game.World;
using Marquee.Testing;
using QuorEventSystem;

namespace Marquee.Game.Tests.World;

public sealed class ToiletVisitTests
{
    private readonly ScriptedRandomSource _random = new(1234);
    private readonly CinemaWorld _world;
    private readonly CinemaSaloon _saloon;
    private readonly ToiletRoom _room;

    public ToiletVisitTests()
    {
        _world = new CinemaWorld(random: _random);
        _saloon = _world.Saloon(_world.TicketStand(), seats: 1);

        // The cabin's door lies beside the entrance, so a customer leaving the cabin is back in the pool at once.
        _room = _world.ToiletRoom(_saloon, _world.Entrance.Position + new Vector3(1.5f, 0, 0));

        // The first spawn's draws: the stand, the clothes, the toilet visit (0 is the one in four), the cabin.
        for (var i = 0; i < 4; i++)
            _random.Queue(0);
    }

    [Fact]
    public void A_customer_who_gives_up_its_ticket_queue_gives_its_reserved_cabin_back()
    {
        _world.StepUntil(() => _world.ActiveCustomers().Count == 1);
        var customer = _world.ActiveCustomers()[0];
        // The cabin is reserved at the spawn, long before the customer needs it, so giving up in
        // the ticket line has to release it as well.
        Assert.True(_room.toiletCabinStructList[0].status);

        EventManager.Get<CounterMovieStarted>().Execute(_saloon.saloonOrder);
        _world.StepUntil(() => !customer.Owner.IsActive);

        Assert.False(_room.toiletCabinStructList[0].status);
        // The room must also offer the cabin again, not just clear its status.
        Assert.False(_room.GetRandomToilet().IsEmpty);
    }

    [Fact]
    public void The_toilet_fee_reaches_the_room_money_box_after_the_customer_has_gone_back_to_the_pool()
    {
        _world.PlayerAtTicketStand();
        _world.StepUntil(() => _world.ActiveCustomers().Count == 1);
        var customer = _world.ActiveCustomers()[0];
        _world.StepUntil(() => customer.state == CustomerBehavior.State.Watch);
        // Without this, another customer could follow, reserve the one cabin and pay a fee of its
        // own.
        _saloon.CustomerSpawner!.StopSpawn();

        EventManager.Get<MovieFinished>().Execute(_saloon.saloonOrder);
        _world.StepUntil(() => customer.state == CustomerBehavior.State.Toilet);
        _world.StepUntil(() => !customer.Owner.IsActive);
        Assert.Equal(0, _room.moneyBox!.TotalValue);
        Assert.False(_room.toiletCabinStructList[0].status);

        // The fee arrives ToiletFeeDelaySeconds later, when its payer is already inactive, so the
        // payment must not depend on an active customer. The check of the error log covers a
        // delayed payment that fails.
        _world.RunFor(CustomerBehavior.ToiletFeeDelaySeconds + 0.5f);

        Assert.Equal(5, _room.moneyBox.TotalValue);
        Assert.Empty(_world.World.LogLines(Marquee.Engine.Platform.LogLevel.Error));
    }
}
