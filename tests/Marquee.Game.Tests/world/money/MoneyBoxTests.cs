/*
 * Checks how a money box stacks, counts and gives back bills, using a box with the 72 standard
 * slots. Bills and their coins are booked at the moment of the throw, while the thrown object is
 * still flying, so most tests read the list and total without stepping the world. Time is advanced
 * only where the landing or the frame-by-frame adding matters.
 */
using Marquee.Content;
using Marquee.Game.Foundation;
using Marquee.Game.World;
using Marquee.Testing;

namespace Marquee.Game.Tests.World;

public sealed class MoneyBoxTests
{
    private const float FlyTime = 0.4f;

    private readonly CinemaWorld _world = new();
    private readonly MoneyBox _box;

    public MoneyBoxTests() => _box = _world.Build(s => StandParts.MoneyBox(s, "Box", Vector3.Zero));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(5, 4)]
    [InlineData(72, 71)]
    public void The_throw_target_is_the_slot_of_the_top_bill(int bills, int slot)
    {
        for (var i = 0; i < bills; i++)
            Throw(5);

        // The slot index is the number of bills less one, but not below zero: 5 bills aim at slot
        // 4, and both 0 and 1 bills at slot 0.
        Assert.Equal(MoneyBox.StandardSlots()[slot], _box.GetPoint());
    }

    [Fact]
    public void Filling_an_empty_box_lays_bills_of_the_bill_value_in_every_slot_but_the_last()
    {
        _box.FillMoneyBox();

        Assert.Equal(71, _box.moneyList.Count);
        // 71 bills of 5 coins make 355; the last of the 72 slots stays free.
        Assert.Equal(355, _box.TotalValue);
        var slots = MoneyBox.StandardSlots();
        for (var i = 0; i < _box.moneyList.Count; i++)
        {
            var bill = _box.moneyList[i].money!;
            Assert.Same(_box.Owner, bill.Parent);
            Assert.Equal(slots[i], bill.LocalPosition);
        }
    }

    [Fact]
    public void A_full_box_keeps_a_thrown_bills_coins_in_a_bill_lying_there_and_the_thrown_one_vanishes_on_landing()
    {
        _box.FillMoneyBox();
        // This bill takes the last slot, so the next one finds the box full.
        Throw(5);
        var thrown = _world.Pool.Spawn(Pools.Types.Money, Vector3.Zero)!;
        _box.AddNewMoney(thrown, 5, FlyTime);

        Assert.Equal(72, _box.moneyList.Count);
        // 355 + 5 + 5: the second bill adds its coins but no entry to the list.
        Assert.Equal(365, _box.TotalValue);
        _world.RunFor(FlyTime - TestWorld.FrameSeconds);
        Assert.True(thrown.IsActive);
        _world.Step(2);
        Assert.False(thrown.IsActive);
    }

    [Fact]
    public void Bills_added_one_frame_apart_merge_once_the_box_is_full()
    {
        _box.FillMoneyBox();
        // The first of the three bills takes the free slot and the other two merge, giving 72
        // bills and 355 + 3 * 5 = 370 coins.
        _box.Run(_box.AddNewMoney(3, 5));
        _world.Step(3);

        Assert.Equal(72, _box.moneyList.Count);
        Assert.Equal(370, _box.TotalValue);
    }

    [Fact]
    public void Bills_are_taken_last_in_first_out_with_their_whole_value()
    {
        Throw(5);
        Throw(10);
        Throw(15);

        Assert.Equal(15, _box.RemoveMoney().value);
        Assert.Equal(10, _box.RemoveMoney().value);
        Assert.Equal(5, _box.RemoveMoney().value);
        // An empty box answers with an empty entry and does not throw.
        Assert.True(_box.RemoveMoney().IsEmpty);
    }

    [Fact]
    public void A_box_without_slots_says_so_and_takes_a_payment_without_failing()
    {
        var bare = _world.Build(s => s.CreateObject("BareBox").Add(new MoneyBox()));
        var bill = _world.Pool.Spawn(Pools.Types.Money, Vector3.Zero)!;

        bare.AddNewMoney(bill, 5, FlyTime);
        // One second outlasts the 0.4 second flight, so the bill has had time to vanish.
        _world.RunFor(1);

        Assert.Contains("MoneyBox BareBox: no bill slots; thrown bills vanish and their coins are lost", _world.World.LogLines(LogLevel.Error));
        Assert.Empty(bare.moneyList);
        Assert.False(bill.IsActive);
    }

    private void Throw(int value)
    {
        var bill = _world.Pool.Spawn(Pools.Types.Money, Vector3.Zero)!;
        _box.AddNewMoney(bill, value, FlyTime);
    }
}
