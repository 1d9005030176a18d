/*
 * Checks how a money box hands its bills to a player standing in it and how they reach the
 * balance. Start fills a box away from the player; the tests then teleport the body in or out and
 * step the world, comparing the bills left in the box with the money received.
 */
using Marquee.Content;
using Marquee.Game.World;
using Marquee.Testing;

namespace Marquee.Game.Tests.World;

public sealed class MoneyCollectingTests
{
    private const int BillValue = 5;
    private static readonly Vector3 BoxAt = new(5, 0, 0);
    /// <summary>
    /// The with expression binds tighter than the plus, so it is the volume centre's height that is
    /// dropped before BoxAt is added. The result lies on the floor, at Y 0.
    /// </summary>
    private static readonly Vector3 InsideBox = BoxAt + StandParts.MoneyBoxVolumeCentre with { Y = 0 };

    private static (CoreLoopWorld World, MoneyBox Box, PlayerRig Player) Start(int bills, bool haptics = true)
    {
        var world = new CoreLoopWorld(haptics: haptics);
        var box = StandParts.MoneyBox(world.Scenes, "MoneyBox", BoxAt);
        box.Run(box.AddNewMoney(bills, BillValue));
        var player = new PlayerRig(world);
        // The bills are added by a routine that runs over several frames, so the steps grow with
        // their number; a test may count on a full box afterwards.
        world.Step(bills + 2);
        return (world, box, player);
    }

    [Theory]
    [InlineData(true, 6)]
    [InlineData(false, 0)]
    public void Walking_into_a_box_empties_it_into_the_balance_one_bill_at_a_time(bool haptics, int taps)
    {
        var (world, box, player) = Start(bills: 6, haptics);
        Assert.Equal(6, box.moneyList.Count);

        var balances = new List<int> { world.Money };
        player.Body.Teleport(InsideBox);
        for (var frame = 0; frame < 150; frame++)
        {
            world.Step();
            // Only changes are recorded, so two bills paid in the same frame would show as a jump
            // of 10 and break the expected list.
            if (world.Money != balances[^1])
                balances.Add(world.Money);
        }

        Assert.Empty(box.moneyList);
        Assert.Equal(new[] { 0, 5, 10, 15, 20, 25, 30 }, balances);
        Assert.Equal(30, world.Restart().Money);
        Assert.Equal(taps, world.Haptics.Count);
        // Assert.All passes on an empty list, which covers the case with haptics off.
        Assert.All(world.Haptics, play => Assert.Equal(HapticPreset.Medium, play.Preset));
    }

    [Fact]
    public void Bills_leave_the_box_two_per_pass_and_a_pass_every_25_ms()
    {
        var (world, box, player) = Start(bills: 20);

        player.Body.Teleport(InsideBox);
        world.Step();
        Assert.Equal(18, box.moneyList.Count);
        world.Step(2);
        Assert.Equal(16, box.moneyList.Count);
    }

    [Fact]
    public void Leaving_the_box_stops_the_collecting_and_what_was_taken_still_reaches_the_balance()
    {
        var (world, box, player) = Start(bills: 20);

        player.Body.Teleport(InsideBox);
        world.Step(5);
        player.Body.Teleport(Vector3.Zero);
        world.RunFor(2f);

        var left = box.moneyList.Count;
        // At least one bill must be left, or leaving would have stopped nothing. With 14 left, for
        // example, six bills make a balance of 30.
        Assert.InRange(left, 1, 17);
        Assert.Equal((20 - left) * BillValue, world.Money);
    }

    [Fact]
    public void A_box_filled_and_emptied_again_pays_every_bill_once_with_the_collection_steps_used_again()
    {
        var (world, box, player) = Start(bills: 9);
        player.Body.Teleport(InsideBox);
        world.RunFor(2f);
        Assert.Equal(9 * BillValue, world.Money);

        player.Body.Teleport(Vector3.Zero);
        world.Step(2);
        // The player is outside by now, so the box can fill up. Four bills of 10 and three of 5
        // add 55 to the earlier 45, which makes 100.
        box.Run(box.AddNewMoney(4, 2 * BillValue));
        box.Run(box.AddNewMoney(3, BillValue));
        world.Step(8);
        Assert.Equal(7, box.moneyList.Count);

        player.Body.Teleport(InsideBox);
        world.RunFor(2f);

        Assert.Empty(box.moneyList);
        Assert.Equal((9 + 8 + 3) * BillValue, world.Money);
    }
}
