/*
 * Drives FeedbackRenderer by hand with chosen positions, balances and times, with no game loop
 * behind it. The constructor builds one price spot costing 20 and puts it in the scene notes. Spot
 * compares what it sees with earlier calls, so the order of the calls and their rising times
 * matter in these tests.
 */
using Marquee.Desktop.Drawing;
using Marquee.Engine.Physics;
using Marquee.Engine.Rendering;
using Marquee.Game.Progression;

namespace Marquee.Desktop.Tests.Drawing;

/// <summary>What standing on a price spot gives back: a red, shaken price without the money, a burst on a purchase.</summary>
public sealed class FeedbackTests
{
    private const float Unit = 720f;
    private readonly TestWorld _world = new();
    private readonly SceneNotes _notes = new();
    private readonly FeedbackRenderer _feedback = new();
    private readonly UnlockPlace _place;
    private readonly WorldText _price;
    /// <summary>
    /// The collider is 1.5 wide around (4, 2), so it reaches from 3.25 to 4.75 in x and from 1.25
    /// to 2.75 in z. The first point lies inside it and the second, at x = 6, outside.
    /// </summary>
    private static readonly Vector3 OnSpot = new(4.2f, 0, 2.3f);
    private static readonly Vector3 OffSpot = new(6f, 0, 2f);

    public FeedbackTests()
    {
        var obj = _world.Spawn("SeatPlace", new Vector3(4, 0, 2));
        obj.Add(new Collider { Shape = ColliderShape.Box, Size = new Vector3(1.5f, 1f, 1.5f), Center = new Vector3(0, 0.5f, 0) });
        _price = _world.Spawn("Cost", new Vector3(4, 0.9f, 2), obj).Add(new WorldText { Text = "20" });
        _place = obj.Add(new UnlockPlace { cost = 20, costTxt = _price });
        _notes.Notice(_place);
    }

    /// <summary>
    /// With a price of 20, a balance of 15 is short but exactly 20 is enough; off the spot even a
    /// balance of 0 leaves the price as it is.
    /// </summary>
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(15, true, true)]
    [InlineData(20, true, false)]
    [InlineData(0, false, false)]
    public void A_price_stood_on_without_the_money_for_it_is_shown_red(int balance, bool onSpot, bool red)
    {
        _feedback.Spot(_notes, onSpot ? OnSpot : OffSpot, balance, 10f, Unit);

        Assert.Equal(red ? _price : null, _notes.ShortText);
        Assert.Equal(red, _notes.ShortShift != Vector2.Zero);
    }

    [Fact]
    public void The_red_price_shakes_only_for_a_moment_after_it_turns()
    {
        _feedback.Spot(_notes, OnSpot, 0, 10f, Unit);
        var first = _notes.ShortShift;
        // One second later the shift is back to zero while the price stays red, as the money is
        // still missing.
        _feedback.Spot(_notes, OnSpot, 0, 11f, Unit);

        Assert.True(MathF.Abs(first.X) > 1f, $"no shake as the price turns red ({first})");
        Assert.Equal(Vector2.Zero, _notes.ShortShift);
        Assert.Equal(_price, _notes.ShortText);
    }

    [Fact]
    public void A_purchase_bursts_once_and_a_spot_hidden_unpaid_does_not()
    {
        _feedback.Spot(_notes, OnSpot, 100, 10f, Unit);
        _place.cost = 0;
        _feedback.Spot(_notes, OnSpot, 80, 10.1f, Unit);
        // The third call sees the same paid spot again and must not add a second burst; by 12 the
        // first has run out.
        _feedback.Spot(_notes, OnSpot, 80, 10.2f, Unit);
        Assert.Equal(1, _feedback.Bursting(10.2f));
        Assert.Equal(0, _feedback.Bursting(12f));

        // Hidden while its price is still owed (a show began): no burst.
        _place.cost = 30;
        _feedback.Spot(_notes, OnSpot, 0, 13f, Unit);
        _notes.Clear();
        _feedback.Spot(_notes, OnSpot, 0, 13.1f, Unit);
        Assert.Equal(0, _feedback.Bursting(13.1f));
    }

    [Fact]
    public void A_spot_that_hides_the_moment_it_is_paid_bursts_too()
    {
        _feedback.Spot(_notes, OnSpot, 100, 10f, Unit);
        // The spot is paid and gone from the notes before the next call, so the burst has to come
        // from the place remembered at 10, whose cost is now zero.
        _place.cost = 0;
        _notes.Clear();
        _feedback.Spot(_notes, OnSpot, 80, 10.1f, Unit);

        Assert.Equal(1, _feedback.Bursting(10.1f));
    }

    [Fact]
    public void A_new_experience_level_pulses_the_bar_and_a_level_change_does_not()
    {
        // The first call only sets the value that later ones are compared with.
        _feedback.Experience(0, 1, 1f);
        Assert.False(_feedback.Pulsing(1f), "the first look is no rise");

        // Experience goes from 1 to 2 within the same level, which starts a pulse that still runs
        // half a second later and is over after three.
        _feedback.Experience(0, 2, 2f);
        Assert.True(_feedback.Pulsing(2.5f));
        Assert.False(_feedback.Pulsing(5f));

        // Into level 2, whose own experience is higher: no pulse.
        _feedback.Experience(1, 4, 6f);
        Assert.False(_feedback.Pulsing(6.1f));
    }
}
