/*
 * Checks how a worker with WorkerMoney empties a money box it touches and how the bills reach the
 * player's balance. Start fills a box with bills worth 5 each and puts a pooled roll carrier away
 * from it; a test then teleports the carrier into the box's volume to begin. Each contact starts
 * three takers that take one bill apiece per takeMoneyTime, and a bill counts towards the balance
 * only after flying for moneyFlyTime. The last test lets a carrier meet a box during its normal
 * work.
 */
using Marquee.Content;
using Marquee.Engine.Physics;
using Marquee.Game.Foundation;
using Marquee.Game.World;
using Marquee.Testing;

namespace Marquee.Game.Tests.World;

public sealed class WorkerMoneyTests
{
    private const int BillValue = 5;
    private static readonly Vector3 BoxAt = new(5, 0, -4);
    /// <summary>
    /// The with applies before the sum, so it clears the height of the volume's centre and not that
    /// of the box. BoxAt has height 0, so the point lies on the floor inside the volume.
    /// </summary>
    private static readonly Vector3 InsideBox = BoxAt + StandParts.MoneyBoxVolumeCentre with { Y = 0 };
    private static readonly Vector3 Away = new(5, 0, -9);

    /// <summary>A box of <paramref name="bills"/> bills and an idle roll carrier from the pool, standing away from it.</summary>
    private static (CinemaWorld World, MoneyBox Box, Body Carrier) Start(int bills)
    {
        var world = new CinemaWorld(moneyCopies: 60);
        var box = world.Build(s => StandParts.MoneyBox(s, "MoneyBox", BoxAt));
        box.Run(box.AddNewMoney(bills, BillValue));
        var carrier = world.Pool.Spawn(Pools.Types.RollCarrierWorker, Away)!.Get<Body>()!;
        // AddNewMoney runs over several frames, so the world steps once per bill and twice more;
        // the check below makes sure the box is full before a test starts.
        world.Step(bills + 2);
        Assert.Equal(bills, box.moneyList.Count);
        return (world, box, carrier);
    }

    private static int Money(CinemaWorld world) => world.Save.state.currentCurrencyAmount;

    [Fact]
    public void Three_bills_leave_the_box_per_take_time_and_each_reaches_the_balance_when_its_flight_ends()
    {
        var (world, box, carrier) = Start(bills: 10);
        var start = Money(world);
        var taker = carrier.Owner.Get<WorkerMoney>()!;

        // When the box's count and the balance change, in seconds after the carrier steps in.
        var counts = new List<(float At, int Count)>();
        var balances = new List<(float At, int Money)>();
        carrier.Teleport(InsideBox);
        for (var frame = 1; frame <= 60; frame++)
        {
            world.Step();
            var at = frame * TestWorld.FrameSeconds;
            // Compares with the last recorded value, or with the starting 10 while nothing is
            // recorded, so the list holds changes and not one entry per frame.
            if (box.moneyList.Count != (counts.Count == 0 ? 10 : counts[^1].Count))
                counts.Add((at, box.moneyList.Count));
            if (Money(world) != (balances.Count == 0 ? start : balances[^1].Money))
                balances.Add((at, Money(world)));
        }

        Assert.Same(box, taker.MoneyBox);
        // Three takers take one bill each: 10, 7, 4, 1. The last round finds a single bill, so it
        // ends at 0 and not below.
        Assert.Equal(new[] { 7, 4, 1, 0 }, counts.ConvertAll(c => c.Count));
        for (var i = 1; i < counts.Count; i++)
            Assert.InRange(counts[i].At - counts[i - 1].At, taker.takeMoneyTime - TestWorld.FrameSeconds, taker.takeMoneyTime + TestWorld.FrameSeconds);
        // Three bills of 5 add 15 per round, and the single last bill adds 5: 15, 30, 45, 50.
        Assert.Equal(new[] { 15, 30, 45, 50 }, balances.ConvertAll(b => b.Money - start));
        // Pairs each balance change with the removal of the same index, so the difference is the
        // flight time of those bills, within one frame.
        for (var i = 0; i < balances.Count; i++)
            Assert.InRange(balances[i].At - counts[i].At, taker.moneyFlyTime - TestWorld.FrameSeconds, taker.moneyFlyTime + TestWorld.FrameSeconds);
        // No bill may stay attached to the carrier once its flight is over.
        Assert.DoesNotContain(carrier.Owner.Children, child => child.Name.StartsWith("Money", StringComparison.Ordinal));
    }

    [Fact]
    public void Takers_empty_the_box_they_started_on_after_the_carrier_has_walked_away()
    {
        var (world, box, carrier) = Start(bills: 30);
        var start = Money(world);

        carrier.Teleport(InsideBox);
        // Waits for the first bills to leave, so the takers are surely running before the carrier
        // goes away.
        world.StepUntil(() => box.moneyList.Count < 30, 10);
        carrier.Teleport(Away);
        world.RunFor(2.5f);

        Assert.Empty(box.moneyList);
        // 30 bills of 5 make 150, all paid although the carrier was in the box for a few frames
        // only.
        Assert.Equal(start + 30 * BillValue, Money(world));
    }

    [Fact]
    public void Meeting_the_box_again_starts_three_more_takers()
    {
        var (world, box, carrier) = Start(bills: 40);

        carrier.Teleport(InsideBox);
        world.StepUntil(() => box.moneyList.Count < 40, 10);
        carrier.Teleport(Away);
        // The carrier has to be seen outside for a moment, so that the next teleport counts as a
        // new contact.
        world.Step(2);
        carrier.Teleport(InsideBox);
        world.StepUntil(() => box.moneyList.Count < 37, 4);
        // The first contact took 40 down to 37, and the three new takers take it to 34 before the
        // first three are due again.
        Assert.Equal(34, box.moneyList.Count);

        // Six takers now: six bills per take time.
        world.RunFor(carrier.Owner.Get<WorkerMoney>()!.takeMoneyTime + 0.02f);
        Assert.Equal(28, box.moneyList.Count);
    }

    [Fact]
    public void A_carrier_bringing_a_roll_to_an_empty_saloon_empties_the_saloon_s_money_box_on_its_way()
    {
        var world = new WorkerWorld();
        var box = world.Show.Saloon.moneyBox!;
        box.Run(box.AddNewMoney(12, BillValue));
        // Twelve bills need twelve frames and two to spare, as in Start.
        world.Show.Step(14);
        // Read before the hire, so the difference is what the carrier collects.
        var start = Money(world.Show.Cinema);

        world.WorkerOf(world.HireCarrier());
        world.Show.StepUntil(() => !world.Show.Stand.CanPlaceFilmRoll(), 1200);
        // Placing the roll ends the walk, but takers and flying bills may still be on their way.
        world.Show.RunFor(1.5f);

        Assert.Empty(box.moneyList);
        Assert.Equal(start + 12 * BillValue, Money(world.Show.Cinema));
    }
}
