/*
 * Follows the player through taking, returning, discarding and placing film rolls, and through
 * taking and losing the film strip. The tests teleport the player onto a shelf, the bin, the stand
 * or the projector and let time run, because each action happens only after a countdown spent in
 * contact. Two controllers share the player, one for the roll and one for the strip, and the timer
 * ring shows the countdown. Checks made a few frames before and after a deadline pin its length
 * without depending on the exact frame.
 */
using Marquee.Content;
using Marquee.Game.Foundation;
using Marquee.Game.World;
using Marquee.Testing;

namespace Marquee.Game.Tests.World;

public sealed class CarryingTests
{
    private const float Frame = TestWorld.FrameSeconds;

    private readonly ShowWorld _world = new(movies: ShowWorld.ShortMovies(movieSeconds: 2f));

    public CarryingTests() => _world.RunFor(1.1f);

    /// <summary>
    /// Read afresh through the singleton each time; 0 is an empty ring.
    /// </summary>
    private float RingFill => MonoSingleton<PlayerTimer>.Instance!.timer!.Fill;

    [Fact]
    public void Leaving_a_shelf_half_way_keeps_the_countdown_though_the_ring_starts_again_empty()
    {
        _world.Teleport(_world.Shelf.Owner.Position);
        _world.RunFor(PlayerChores.WaitTime / 2);
        _world.Teleport(ShowWorld.Lobby);
        _world.RunFor(1f);
        Assert.False(_world.HoldItem.isHolding);

        _world.Teleport(_world.Shelf.Owner.Position);
        _world.Step(2);
        Assert.True(RingFill < 0.1f);
        // With the two steps above, the player is now two frames short of the remaining half. The
        // six frames below cross that mark, whereas a countdown begun anew would still lack about
        // half the wait.
        _world.RunFor(PlayerChores.WaitTime / 2 - 4 * Frame);
        Assert.False(_world.HoldItem.isHolding);
        _world.RunFor(6 * Frame);
        Assert.True(_world.HoldItem.isHolding);
        // The shelf still refers to its roll while the player carries it; only the roll's parent
        // has changed.
        Assert.Same(_world.HoldItem.filmRollPoint, _world.Shelf.FilmRoll!.Owner.Parent);
    }

    [Fact]
    public void A_roll_thrown_away_takes_twice_the_wait_and_lies_again_on_its_own_shelf()
    {
        TakeActionRoll();

        _world.Teleport(_world.TrashCan.Position);
        // Stops three frames before twice the wait, so a bin that used the single wait would
        // already have emptied the hand.
        _world.RunFor(2 * PlayerChores.WaitTime - 3 * Frame);
        Assert.True(_world.HoldItem.isHolding);
        _world.RunFor(6 * Frame);

        Assert.False(_world.HoldItem.isHolding);
        Assert.Same(_world.Shelf.Owner, _world.Shelf.FilmRoll!.Owner.Parent);
        Assert.True(_world.Shelf.IsFilmRollSuitable);
        Assert.Equal(0f, RingFill);
    }

    [Fact]
    public void A_roll_is_given_back_only_at_its_own_shelf()
    {
        TakeActionRoll();

        _world.Teleport(_world.OtherShelf.Owner.Position);
        // Three full waits are more than a return needs, so the roll is still held because the
        // shelf is wrong and not for lack of time.
        _world.RunFor(3 * PlayerChores.WaitTime);
        Assert.True(_world.HoldItem.isHolding);
        Assert.True(_world.OtherShelf.IsFilmRollSuitable);

        _world.Teleport(_world.Shelf.Owner.Position);
        _world.RunFor(PlayerChores.WaitTime + 3 * Frame);
        Assert.False(_world.HoldItem.isHolding);
        Assert.Same(_world.Shelf.Owner, _world.Shelf.FilmRoll!.Owner.Parent);
    }

    [Fact]
    public void Leaving_the_stand_before_the_strip_is_taken_cancels_the_take_and_empties_the_ring()
    {
        _world.Stand.AddFilmRoll(_world.Shelf.FilmRoll!);
        _world.RunFor(0.5f);

        _world.Teleport(_world.Stand.Owner.Position);
        // Half the wait is enough to start filling the ring but not to hand over the strip.
        _world.RunFor(PlayerChores.WaitTimeToTakeRope / 2);
        Assert.True(RingFill > 0f);
        _world.Teleport(ShowWorld.Lobby);
        _world.RunFor(1f);

        Assert.Null(_world.Rope.CarriedStand);
        Assert.True(_world.Stand.CanTakeRope);
        Assert.Equal(0f, RingFill);
    }

    [Theory]
    [InlineData("stand")]
    [InlineData("cut")]
    [InlineData("far")]
    public void A_carried_strip_drops_back_to_its_stand(string how)
    {
        _world.BringRollAndTakeStrip();
        var stand = _world.Stand.Owner.Position;
        // Two metres away is outside the stand's volume yet within carrying distance, so the strip
        // is still held and the drop below comes from the second move alone.
        _world.Teleport(stand + new Vector3(0, 0, 2));
        _world.Step(2);
        Assert.Same(_world.Stand, _world.Rope.CarriedStand);

        // The far case moves 0.8 of the limit along both axes: each is within it, but the diagonal
        // is about 1.13 times the limit, so the strip drops only if the true distance is measured.
        var to = how switch
        {
            "stand" => stand,
            "cut" => new Vector3(Level1Layout.Saloon1Centre, 0, Level1Layout.LobbyMaxZ),
            _ => stand + new Vector3(PlayerChores.MaxDisToCarryRope * 0.8f, 0, PlayerChores.MaxDisToCarryRope * 0.8f),
        };
        _world.Teleport(to);
        _world.Step(2);

        Assert.Null(_world.Rope.CarriedStand);
        Assert.True(_world.Stand.CanTakeRope);
        Assert.False(_world.Stand.filmRope!.Enabled);
        Assert.Equal("<color=#D9963D>Attach to null</color>", _world.World.LogLines().Last(l => l.Contains("Attach", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_strip_the_projector_refuses_stays_with_the_player()
    {
        _world.BringRollAndTakeStrip();
        _world.Screen.PlayInitialMovie();
        // Waits until the screen takes no further movie, which is what makes the projector refuse
        // the strip.
        _world.StepUntil(() => !_world.Screen.CanMovieAdd);

        _world.Teleport(_world.Projector.Owner.Position);
        _world.Step(3);

        Assert.Same(_world.Stand, _world.Rope.CarriedStand);
        Assert.Equal(0, _world.Projector.ConnectedRopeCount);
        Assert.Equal("RopeAttachPoint", _world.Stand.RopeTarget!.Name);
    }

    [Fact]
    public void The_player_can_carry_a_roll_and_a_strip_at_once()
    {
        _world.BringRollAndTakeStrip();
        // The other shelf is brought near the stand, since walking to its usual place could exceed
        // the carrying distance and drop the strip.
        _world.OtherShelf.Owner.Position = _world.Stand.Owner.Position + new Vector3(0, 0, 3);
        _world.Step();

        _world.Teleport(_world.OtherShelf.Owner.Position);
        _world.StepUntil(() => _world.HoldItem.isHolding);

        Assert.Same(_world.Stand, _world.Rope.CarriedStand);
    }

    [Fact]
    public void A_roll_taken_from_the_shelf_during_the_countdown_is_not_taken_again()
    {
        _world.Teleport(_world.Shelf.Owner.Position);
        _world.RunFor(PlayerChores.WaitTime / 2);

        // A roll carrier takes it meanwhile.
        _world.Shelf.RollTaken();
        // A full wait on top of the half already spent would complete the take if the countdown
        // were still running.
        _world.RunFor(PlayerChores.WaitTime);

        Assert.False(_world.HoldItem.isHolding);
        Assert.Same(_world.Shelf.Owner, _world.Shelf.FilmRoll!.Owner.Parent);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_roll_placed_by_a_player_who_stays_gives_the_strip_once_the_stands_volume_is_back(bool stripHearsFirst)
    {
        var (hold, rope) = Controllers(stripHearsFirst);
        PlaceRoll(hold);

        // The two times add up because the strip's countdown can begin only when the stand's
        // collider is back after its pause. Three frames before the sum there must be no strip
        // yet.
        _world.RunFor(FilmRollStand.ColliderPauseSeconds + PlayerChores.WaitTimeToTakeRope - 3 * Frame);
        Assert.Null(rope.CarriedStand);
        _world.StepUntil(() => rope.CarriedStand is not null, 10);

        Assert.Same(_world.Stand, rope.CarriedStand);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_roll_placed_in_passing_gives_no_strip(bool stripHearsFirst)
    {
        var (hold, rope) = Controllers(stripHearsFirst);
        PlaceRoll(hold);

        // Out of the stand's volume but near enough to carry a strip.
        _world.Teleport(_world.Stand.Owner.Position + new Vector3(0, 0, 2));
        _world.RunFor(2f);

        Assert.Null(rope.CarriedStand);
        Assert.True(_world.Stand.CanTakeRope);
        Assert.Equal(0f, RingFill);
    }

    // The player's roll and strip controllers, in the level's order or with the strip's first to hear a contact.
    private (PlayerHoldItem Hold, PlayerRopeController Rope) Controllers(bool stripHearsFirst)
    {
        if (!stripHearsFirst)
            return (_world.HoldItem, _world.Rope);
        // The level's own pair is switched off and a new pair added with the strip controller
        // first, so that it hears a contact before the roll controller. Leaving the old pair
        // enabled would have two of each acting on one player.
        _world.HoldItem.Enabled = false;
        _world.Rope.Enabled = false;
        var rope = _world.Player.Add(new PlayerRopeController
        {
            maxDisToCarryRope = PlayerChores.MaxDisToCarryRope,
            waitTimeToTakeRope = PlayerChores.WaitTimeToTakeRope,
        });
        var hold = _world.Player.Add(new PlayerHoldItem { filmRollPoint = _world.HoldItem.filmRollPoint, waitTime = PlayerChores.WaitTime });
        // Lets the new controllers start before a test moves the player.
        _world.Step();
        return (hold, rope);
    }

    /// <summary>
    /// Returns in the frame the roll leaves the hand, with the player still at the stand, so
    /// callers can measure the collider pause from that moment.
    /// </summary>
    private void PlaceRoll(PlayerHoldItem hold)
    {
        _world.Teleport(_world.Shelf.Owner.Position);
        _world.StepUntil(() => hold.isHolding);
        _world.Teleport(_world.Stand.Owner.Position);
        _world.StepUntil(() => !hold.isHolding);
        Assert.Same(_world.Shelf.FilmRoll, _world.Stand.filmRoll);
    }

    private void TakeActionRoll()
    {
        _world.Teleport(_world.Shelf.Owner.Position);
        _world.StepUntil(() => _world.HoldItem.isHolding);
    }
}
