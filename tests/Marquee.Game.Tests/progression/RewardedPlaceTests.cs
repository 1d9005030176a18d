/*
 * Checks the unlock place that is paid for by watching an advert instead of with money. The
 * constructor builds the place with an inactive hall to unlock and a player rig; Begin then
 * chooses whether an advert is ready and runs past the place's start delay. The tests move the
 * player by teleport and read the ring's arc, either once or frame by frame through Watch. The arc
 * is 360 when full and 0 when it has run out.
 */
using Marquee.Content;
using Marquee.Engine.Physics;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Testing;

namespace Marquee.Game.Tests.Progression;

public sealed class RewardedPlaceTests
{
    /// <summary>
    /// Far enough from the origin that teleporting to Vector3.Zero counts as leaving the place.
    /// </summary>
    private static readonly Vector3 PlaceAt = new(0, 0, 5);

    private readonly CoreLoopWorld _world = new();
    private readonly SceneObject _hall;
    private readonly UnlockPlace _place;
    private readonly PlayerRig _player;

    public RewardedPlaceTests()
    {
        // Inactive from the start, so a hall that is still inactive shows that nothing was
        // unlocked.
        _hall = Place.Inactive(_world.Scenes.CreateObject("Hall"));
        _place = UnlockPlaceParts.Build(_world.Scenes, "HallPlace", PlaceAt,
            new UnlockPlaceParts.Settings(Enums.UnlockType.Area, Enums.ObjectType.Area, 1, 100) { IsRewarded = true }, _hall);
        _player = new PlayerRig(_world);
    }

    private float Arc => _place.fillSprite!.Material.Number(MaterialProperties.Arc1);

    private void Begin(bool advertReady = true)
    {
        // Set before the run, so the choice already stands when the start delay ends and the place
        // picks its look.
        _world.Adverts.CanShowAdvertisement = !advertReady;
        _world.RunFor(UnlockPlace.StartDelay + 2 * TestWorld.FrameSeconds);
    }

    /// <summary>The ring's arc after each frame.</summary>
    private List<float> Watch(float seconds)
    {
        var arcs = new List<float>();
        for (var frame = 0; frame < seconds / TestWorld.FrameSeconds; frame++)
        {
            // The arc is read after each single step, so a value that lasts for only one frame is
            // still caught.
            _world.Step();
            arcs.Add(Arc);
        }

        return arcs;
    }

    [Fact]
    public void With_an_advert_ready_the_place_retags_itself_and_shows_the_advert_icon_instead_of_the_price()
    {
        Begin();

        Assert.Equal(Tags.UnlockBoxRewarded, _place.Owner.Tag);
        Assert.True(_place.hasReward);
        Assert.True(_place.adIcon!.Owner.IsActive);
        Assert.False(_place.costTxt!.Owner.IsActive);
        Assert.False(_place.moneyIcon!.Owner.IsActive);
        Assert.False(_place.loadingSprite!.IsActive);
        Assert.Equal(360f, Arc);
    }

    [Fact]
    public void Without_an_advert_a_spinner_turns_and_the_ring_never_runs()
    {
        Begin(advertReady: false);
        var spinner = _place.loadingSprite!;
        Assert.True(spinner.IsActive);
        var before = spinner.LocalEuler.Z;

        _player.Body.Teleport(PlaceAt);
        var arcs = Watch(3f);

        Assert.False(_place.hasReward);
        Assert.False(_place.adIcon!.Owner.IsActive);
        Assert.NotEqual(before, spinner.LocalEuler.Z);
        Assert.All(arcs, arc => Assert.Equal(360f, arc));
    }

    [Fact]
    public void Standing_still_runs_the_ring_down_in_twenty_steps_and_asks_for_the_advert_once()
    {
        Begin();
        _player.Body.Teleport(PlaceAt);

        var arcs = Watch(4f);

        // Drops repeats, leaving one item for each change of the arc. That gives 22: the full 360,
        // then twenty steps of 18 from 342 down to 0, then 360 again.
        var steps = new List<float>();
        foreach (var arc in arcs)
        {
            if (steps.Count == 0 || arc != steps[^1])
                steps.Add(arc);
        }

        // From full to 95 % and down to none, one step per interval, then full again once the advert has failed.
        Assert.Equal(360f, steps[0]);
        Assert.Equal(342f, steps[1], 2);
        Assert.Equal(0f, steps[^2], 2);
        Assert.Equal(360f, steps[^1]);
        Assert.Equal(22, steps.Count);
        Assert.Single(_world.World.LogLines(), line => line == UnlockPlace.UserExitLog);
        Assert.False(_hall.IsActive);
    }

    [Fact]
    public void A_player_pushing_the_stick_on_the_place_does_not_start_the_ring()
    {
        Begin();
        // With no speed the pushed stick cannot carry the player off the place, so the stick alone
        // is what keeps the ring from starting.
        _player.Movement.moveSpeed = 0f;
        _player.Body.Teleport(PlaceAt);
        _player.Push(0, 1);

        Assert.All(Watch(2f), arc => Assert.Equal(360f, arc));

        _player.Lift();
        _world.RunFor(1f);
        Assert.True(Arc < 360f, "standing still starts it");
    }

    [Fact]
    public void Leaving_stops_the_ring_and_coming_back_starts_it_afresh()
    {
        Begin();
        _player.Body.Teleport(PlaceAt);
        _world.RunFor(1.5f);
        var reached = Arc;
        // Makes sure the ring is under way but not finished, and far enough down to be told apart
        // from a fresh one below.
        Assert.InRange(reached, 1f, 300f);

        _player.Body.Teleport(Vector3.Zero);
        // While the player is away the arc stays where it stopped; it is not refilled yet.
        Assert.All(Watch(1f), arc => Assert.Equal(reached, arc));

        _player.Body.Teleport(PlaceAt);
        _world.RunFor(0.5f);
        // Half a second gives a fresh ring one or two steps, 342 or 324. A ring that carried on
        // would be below the 300 checked above.
        Assert.InRange(Arc, 324f - 0.01f, 342f + 0.01f);
    }

    [Fact]
    public void After_a_failed_advert_the_place_takes_a_new_ring_only_five_seconds_later()
    {
        Begin();
        _player.Body.Teleport(PlaceAt);
        // Long enough for the ring to run out and the advert to fail, after which the trigger is
        // switched off.
        _world.RunFor(3f);
        var trigger = _place.Owner.Get<Collider>()!;
        Assert.False(trigger.Enabled);

        // This check is at second 7 and the last at 9. The advert failed before second 3, so its
        // five-second pause is over by 8: still waiting at the first, running again at the second.
        _world.RunFor(4f);
        Assert.Equal(360f, Arc);
        _world.RunFor(2f);

        Assert.True(trigger.Enabled);
        Assert.True(Arc < 360f, "a new ring runs");
    }
}
