/*
 * Tests which hint HintChoice picks from those shown, and the text and position it returns, for a
 * given balance and number of bills. The constructor builds a seat place costing 20, a money box
 * and two hints; the seat's hint is tied to both the place and the box. xUnit makes a new instance
 * for each case, so bills added in one do not reach the next.
 */
using Marquee.Testing;
using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.Content.Tests.Look;

/// <summary>Which shown hint speaks: the tutorial's seat, the money to collect for it, or the ticket stand's pointer.</summary>
public sealed class HintChoiceTests
{
    private readonly TestWorld _world = new();
    private readonly GuideHint _seat;
    private readonly GuideHint _tickets;
    private readonly MoneyBox _box;

    public HintChoiceTests()
    {
        var place = _world.Spawn("SeatPlace", new Vector3(-11, 0, 12)).Add(new UnlockPlace { cost = 20 });
        _box = _world.Spawn("MoneyBox_Ticket", new Vector3(2.5f, 0, -1.5f)).Add(new MoneyBox());
        _seat = GuideHint.On(_world.Spawn("TutorialGuide", new Vector3(-11, 2, 12)), "Buy a seat", 0);
        _seat.PaysInto = place;
        _seat.CollectFrom = _box;
        _seat.CollectText = "Collect the money";
        _tickets = GuideHint.On(_world.Spawn("TutorialArrow", new Vector3(-1, 1.6f, -1.5f)), "Sell tickets", 2);
    }

    /// <summary>
    /// Only the number of bills varies between cases.
    /// </summary>
    private void Bills(int count)
    {
        for (var i = 0; i < count; i++)
            _box.moneyList.Add(new MoneyBox.MoneyStruct(null, 5));
    }

    /// <summary>
    /// A balance of 15 is under the cost of 20, so the bills come first; exactly 20 is enough, and
    /// the bills left in the box no longer matter.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Sell tickets")] // no money anywhere: earn some first
    [InlineData(0, 3, "Collect the money")] // bills wait in the box
    [InlineData(15, 3, "Collect the money")] // not yet enough for the seat
    [InlineData(20, 0, "Buy a seat")]
    [InlineData(20, 3, "Buy a seat")]
    public void The_tutorial_guide_asks_for_what_the_player_can_do_next(int balance, int bills, string spoken)
    {
        Bills(bills);
        Assert.True(HintChoice.Choose([_tickets, _seat], balance, out var at, out var text));

        Assert.Equal(spoken, text);
        // Collecting has no hint object of its own: its text comes from the seat's hint, but it
        // must point at the box.
        var expected = spoken switch
        {
            "Sell tickets" => _tickets.Owner.Position,
            "Buy a seat" => _seat.Owner.Position,
            _ => _box.Owner.Position,
        };
        // Height is not compared, and X and Z may differ by up to 0.5.
        Assert.Equal(expected.X, at.X, 0.5f);
        Assert.Equal(expected.Z, at.Z, 0.5f);
    }

    /// <summary>
    /// With no money and no bills the seat is out of reach, yet its hint is the only candidate and
    /// is chosen.
    /// </summary>
    [Fact]
    public void A_hint_that_cannot_be_followed_still_speaks_when_it_is_the_only_one()
    {
        Assert.True(HintChoice.Choose([_seat], 0, out var at, out var text));
        Assert.Equal("Buy a seat", text);
        Assert.Equal(_seat.Owner.Position, at);
    }

    /// <summary>
    /// A balance of 100 changes nothing when the list is empty; the text is then empty, not null.
    /// </summary>
    [Fact]
    public void No_hint_shown_speaks_nothing()
    {
        Assert.False(HintChoice.Choose([], 100, out _, out var text));
        Assert.Equal(string.Empty, text);
    }
}
