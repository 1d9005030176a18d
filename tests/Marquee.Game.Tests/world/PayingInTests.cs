/*
 * Checks how a player standing on an unlock place pays its cost down from the balance. Start
 * builds a world with the given money, a place with the given cost and a player away from it. The
 * tests teleport or walk the player onto the place, step the world and read GetCost, which falls
 * with each payment, next to the world's money. StandAndRecord turns that falling cost into a list
 * of payments.
 */
using Marquee.Content;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Testing;

namespace Marquee.Game.Tests.World;

public sealed class PayingInTests
{
    private static readonly Vector3 PlaceAt = new(0, 0, 5);

    private static (CoreLoopWorld World, UnlockPlace Place, PlayerRig Player) Start(int money, int cost)
    {
        var world = new CoreLoopWorld(startMoney: money);
        var hall = Place.Inactive(world.Scenes.CreateObject("Hall"));
        var place = UnlockPlaceParts.Build(world.Scenes, "HallPlace", PlaceAt,
            new UnlockPlaceParts.Settings(Enums.UnlockType.Area, Enums.ObjectType.Area, 1, cost), hall);
        var player = new PlayerRig(world);
        world.Step();
        return (world, place, player);
    }

    /// <summary>Stands on the place for a while and returns every payment the place received, in order.</summary>
    private static List<int> StandAndRecord(CoreLoopWorld world, UnlockPlace place, PlayerRig player, float seconds)
    {
        player.Body.Teleport(PlaceAt);
        var payments = new List<int>();
        var last = place.GetCost();
        for (var frame = 0; frame < seconds / TestWorld.FrameSeconds; frame++)
        {
            world.Step();
            // The cost is compared after each frame, so a payment shows as the drop since the last
            // one: from 100 to 95 is recorded as 5. Two payments within one frame would be merged
            // into one entry.
            if (place.GetCost() != last)
            {
                payments.Add(last - place.GetCost());
                last = place.GetCost();
            }
        }

        return payments;
    }

    /// <summary>
    /// In the first case the second step would be 10, but only 5 is left to pay with. With a cost
    /// of 17 the second payment takes the whole remaining 12. With 104 the steps up to 25 use 75,
    /// so the last is held to the 25 left in the balance. The cost of 60000 raises the step by 200
    /// each time, and 3 coins are paid even though the first step is normally 5.
    /// </summary>
    [Theory]
    [InlineData(10, 100, new[] { 5, 5 }, 90)]
    [InlineData(100, 17, new[] { 5, 12 }, 0)]
    [InlineData(100, 104, new[] { 5, 10, 15, 20, 25, 25 }, 4)]
    [InlineData(1000, 60000, new[] { 5, 205, 405, 385 }, 59000)]
    [InlineData(3, 4, new[] { 3 }, 1)]
    public void Standing_still_pays_in_growing_steps_and_never_more_than_the_balance(int money, int cost, int[] payments, int remaining)
    {
        var (world, place, player) = Start(money, cost);

        var paid = StandAndRecord(world, place, player, 5f);

        Assert.Equal(payments, paid);
        Assert.Equal(remaining, place.GetCost());
        Assert.Equal(money - payments.Sum(), world.Money);
        Assert.True(world.Money >= 0);
    }

    [Fact]
    public void The_first_payment_waits_for_the_standing_time_and_then_one_step_follows_each_interval()
    {
        var (world, place, player) = Start(1000, 1000);

        player.Body.Teleport(PlaceAt);
        // 0.3 seconds is the standing wait and 0.1 the interval before the first payment.
        world.RunFor(0.3f + 0.1f);
        Assert.Equal(1000, place.GetCost());

        // Past the wait and the interval by the step that sees the contact, the one that schedules the payment
        // and one more for the standing count's rounding.
        world.RunFor(4 * TestWorld.FrameSeconds);
        Assert.Equal(995, place.GetCost());
        world.RunFor(1f);
        // The bounds are 725 and 820, that is ten and eight payments in all, the first 5 included.
        // The slack allows for frames not lining up with the intervals.
        Assert.InRange(place.GetCost(), 1000 - 5 - 10 - 15 - 20 - 25 - 30 - 35 - 40 - 45 - 50, 1000 - 5 - 10 - 15 - 20 - 25 - 30 - 35 - 40);
    }

    [Fact]
    public void Walking_over_the_place_pays_nothing()
    {
        var (world, place, player) = Start(1000, 1000);
        player.Body.Teleport(PlaceAt - new Vector3(0, 0, 1.5f));
        // At this speed the player covers only 0.15 units in the 0.3 second standing wait, so the
        // crossing is slow and it is the moving that keeps it from paying.
        player.Movement.moveSpeed = 0.5f;

        player.Push(0, 1);
        world.RunFor(4f);

        // Without this check a player that never reached the place would pass as well.
        Assert.True(player.Root.Position.Z > PlaceAt.Z + 0.5f, "it crossed the place");
        Assert.Equal(1000, place.GetCost());
        Assert.Equal(1000, world.Money);
    }

    [Fact]
    public void A_frozen_player_pays_nothing_until_it_is_freed()
    {
        var (world, place, player) = Start(100, 50);
        player.Body.Teleport(PlaceAt);
        world.Step();

        player.Movement.SetMovable(false);
        world.RunFor(2f);
        Assert.Equal(50, place.GetCost());
        Assert.Equal(100, world.Money);

        player.Movement.SetMovable(true);
        world.RunFor(2f);
        Assert.True(place.GetCost() < 50);
    }

    [Fact]
    public void A_step_scheduled_before_leaving_is_still_paid_into_the_place_it_was_meant_for()
    {
        var (world, place, player) = Start(100, 100);
        player.Body.Teleport(PlaceAt);
        // The wait is over but the 0.1 second interval is not, so the payment is scheduled and not
        // yet made. Exactly one step of 5 may still arrive after the player has left.
        world.RunFor(0.3f + 4 * TestWorld.FrameSeconds);
        Assert.Equal(100, place.GetCost());

        player.Body.Teleport(Vector3.Zero);
        world.RunFor(1f);

        Assert.Equal(95, place.GetCost());
        Assert.Equal(95, world.Money);
    }

    [Fact]
    public void Every_payment_throws_a_bill_that_lands_in_the_place_and_goes_back_to_the_pool()
    {
        var (world, place, player) = Start(10, 100);
        var pool = MoneyPool(world);
        var atRest = pool.passiveObjectsDictionary.Count;

        player.Body.Teleport(PlaceAt);
        // One payment has been made by now, so one bill is missing from the resting ones, and
        // tempObject is that bill, now under the place.
        world.RunFor(0.3f + 0.1f + 5 * TestWorld.FrameSeconds);
        Assert.Equal(atRest - 1, pool.passiveObjectsDictionary.Count);
        Assert.Same(place.Owner, pool.tempObject!.Parent);

        // The balance of 10 allows a second payment of 5, and two seconds are enough for both
        // bills to come back.
        world.RunFor(2f);
        Assert.Equal(atRest, pool.passiveObjectsDictionary.Count);
    }

    private static PoolManager.ObjectPool MoneyPool(CoreLoopWorld world) =>
        world.Scenes.FindFirst<PoolManager>()!.GetObjectPool(Pools.Types.Money)!;
}
