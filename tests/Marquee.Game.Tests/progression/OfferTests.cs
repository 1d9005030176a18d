/*
 * Plays the timed offers in the whole game, started with in-memory preferences and stepped by
 * hand. The constructor runs the start-up until the first level is active, and from there time
 * passes only through Frames and RunFor, so the waits are simulated seconds. StandOn asks for the
 * offers, waits for one kind and puts the player on its pickup, which opens the panel. A test then
 * declines by the panel's close button or takes the offer through Accept, and watches what the
 * offer manager has out.
 */
using Marquee.Content;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.UI;
using Marquee.Game.World;
using Marquee.Testing;
using QuorEventSystem;

namespace Marquee.Game.Tests.Progression;

public sealed class OfferTests
{
    private const float Frame = TestWorld.FrameSeconds;

    private readonly Runtime _runtime;

    public OfferTests()
    {
        _runtime = GameContent.Start(new RuntimeOptions { Preferences = Preferences.InMemory(), ExceptionPolicy = ExceptionPolicy.Rethrow });
        // These frames carry the game from start-up into the first level. The assertion stops a
        // test here if that ever takes longer, before its own timings go wrong.
        Frames(25);
        Assert.Equal(SceneIndex.Level1, _runtime.Scenes.Active!.Index);
    }

    private static OfferManager Offers => MonoSingleton<OfferManager>.Instance!;

    private static UIManager Ui => Singleton<UIManager>.Instance!;

    /// <summary>
    /// Looked up on each use, because a level change brings another player and a kept object would
    /// be the old level's.
    /// </summary>
    private SceneObject PlayerObject => _runtime.Scenes.FindFirst<Player>()!.Owner;

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            _runtime.Step(Frame);
    }

    /// <summary>
    /// Rounds up to whole frames, so a wait is not cut short by part of a frame and can last up to
    /// one frame longer.
    /// </summary>
    private void RunFor(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Asks for the three offers, then waits until the kind is out and the player stands still on it.</summary>
    private OfferPickup StandOn(Enums.OfferType kind, float wait)
    {
        Offers.InitialSpawn();
        RunFor(wait);
        // The wait has to reach the kind's spawn time or Spawned gives null and this line throws.
        // It must also end before the unused pickup is removed again, thirty seconds after it came
        // up.
        var pickup = Offers.Spawned(kind)!.Get<OfferPickup>()!;
        PlayerObject.Position = pickup.Owner.Position;
        Frames(3);
        return pickup;
    }

    private static void Accept(OfferPickup pickup)
    {
        // The panel is left this way and not by its close button, because a click on that declines
        // the offer and removes the pickup.
        Ui.ReturnToPreviousPanel();
        MonoSingleton<UpgradeManager>.Instance!.UpgradeWithAd(pickup.upgradeList[0]);
    }

    /// <summary>
    /// The checks fall at 4.9, 10.1, 45.1 and 90.1 seconds. The premiere night comes up between 5
    /// and 10, so it is gone by 40 at the latest and missing at 45.1, when the other two have just
    /// appeared. The money pile of second 45 is gone by 75, well before the last check.
    /// </summary>
    [Fact]
    public void Left_alone_the_premiere_night_comes_after_five_to_ten_seconds_and_goes_after_thirty_and_the_others_after_forty_five()
    {
        Offers.InitialSpawn();
        RunFor(4.9f);
        Assert.Null(Offers.Spawned(Enums.OfferType.PremiereNight));
        RunFor(5.2f);
        var premiere = Offers.Spawned(Enums.OfferType.PremiereNight);
        Assert.NotNull(premiere);
        Assert.Null(Offers.Spawned(Enums.OfferType.MoneyPile));
        RunFor(35f);
        Assert.NotNull(Offers.Spawned(Enums.OfferType.MoneyPile));
        Assert.NotNull(Offers.Spawned(Enums.OfferType.Hoverboard));
        Assert.Null(Offers.Spawned(Enums.OfferType.PremiereNight));
        Assert.False(premiere!.IsActive);
        RunFor(45f);
        Assert.Null(Offers.Spawned(Enums.OfferType.MoneyPile));
    }

    [Fact]
    public void Standing_still_on_a_pickup_opens_its_panel_once_freezes_the_player_and_stops_its_removal()
    {
        var pickup = StandOn(Enums.OfferType.PremiereNight, 10.1f);

        Assert.True(pickup.IsShowed);
        Assert.False(pickup.IsRemovalPending);
        Assert.Equal(Panel.Type.PremiereNightPanel, Ui.GetTopPanelOrPopupType());
        Assert.False(PlayerObject.Get<PlayerJoystickMovement>()!.CanMove());
        // Forty seconds is longer than the thirty an untouched pickup lasts, so finding the same
        // object afterwards proves that its removal was stopped.
        RunFor(40f);
        Assert.Same(pickup.Owner, Offers.Spawned(Enums.OfferType.PremiereNight));
    }

    [Fact]
    public void Closing_an_offer_panel_declines_it_the_pickup_goes_and_a_new_one_comes_later()
    {
        var pickup = StandOn(Enums.OfferType.MoneyPile, 45.1f);
        Assert.Equal(Panel.Type.MoneyPilePanel, Ui.GetTopPanelOrPopupType());

        Assert.True(Ui.moneyPilePanel!.closeButton!.Click());

        Assert.Equal(Panel.Type.GamePanel, Ui.GetTopPanelOrPopupType());
        Assert.True(PlayerObject.Get<PlayerJoystickMovement>()!.CanMove());
        Assert.False(pickup.Owner.IsActive);
        Assert.Null(Offers.Spawned(Enums.OfferType.MoneyPile));
        // The player steps off the old spot, so he is not left standing where the next pile may
        // come up.
        PlayerObject.Position = new Vector3(0, 0, 1.5f);
        RunFor(45.1f);
        Assert.NotNull(Offers.Spawned(Enums.OfferType.MoneyPile));
    }

    [Fact]
    public void After_a_level_change_a_pickup_handed_out_again_reads_the_new_level_s_player()
    {
        var first = StandOn(Enums.OfferType.PremiereNight, 10.1f);
        Assert.True(Ui.premiereNightPanel!.closeButton!.Click());
        // ChangeLevel counts from zero: 1 leads to Level2 and 0 back to Level1.
        GameManager.ChangeLevel(1);
        RunFor(4f);
        Assert.Equal(SceneIndex.Level2, _runtime.Scenes.Active!.Index);
        Offers.InitialSpawn();
        RunFor(10.1f);
        var pickup = Offers.Spawned(Enums.OfferType.PremiereNight)!.Get<OfferPickup>()!;
        // The test means something only if the pool hands out the same object again, since only a
        // reused pickup could still hold on to the first level's player.
        Assert.Same(first, pickup);

        // The new level's player walks across the pickup: walking, it does not open.
        var stick = _runtime.Input.Joystick;
        for (var i = 0; i < 20; i++)
        {
            // The position is set again in each frame, because the pushed stick would otherwise
            // walk the player off the pickup.
            PlayerObject.Position = pickup.Owner.Position;
            stick.Push(0, 1);
            Frames(1);
        }

        Assert.False(pickup.IsShowed, "the pickup read the first level's player, standing still");
        stick.Lift();
        Frames(5);
        Assert.True(pickup.IsShowed);
    }

    [Fact]
    public void An_accepted_money_pile_pays_the_money_requirement_of_the_experience_level_it_came_up_at()
    {
        var save = Singleton<SaveManager>.Instance!;
        var pile = (MoneyPile)StandOn(Enums.OfferType.MoneyPile, 45.1f);
        var before = save.state.currentCurrencyAmount;
        Assert.Equal(Level1Layout.MoneyRequirements[0], pile.moneyPileValue);
        // The requirement is written to the pickup's value and also to the first value of its
        // upgrade, the one Accept hands to the upgrade manager.
        Assert.Equal(pile.moneyPileValue, pile.upgradeList[0].upgradeValues[0]);

        Accept(pile);

        Assert.Equal(before + Level1Layout.MoneyRequirements[0], save.state.currentCurrencyAmount);
        Assert.Null(Offers.Spawned(Enums.OfferType.MoneyPile));
    }

    [Fact]
    public void An_accepted_premiere_night_runs_its_time_then_leaves_the_world_before_it_ends_and_the_next_comes_sixty_seconds_later()
    {
        var night = EventManager.Get<PremiereNight>();
        var pickup = StandOn(Enums.OfferType.PremiereNight, 10.1f);
        var heard = new List<(bool On, bool PickupOut)>();
        // Notes whether the pickup is still active at the moment of the event. The expected pairs
        // say that it is there when the night begins and already gone when listeners hear of the
        // end.
        void Listen(bool on) => heard.Add((on, pickup.Owner.IsActive));
        night.AddListener(Listen);

        Accept(pickup);
        Assert.True(night.IsOn);
        RunFor(15.1f);
        night.RemoveListener(Listen);

        Assert.Equal(new[] { (true, true), (false, false) }, heard);
        Assert.False(night.IsOn);
        // The night ends at about second 15 and the next pickup is due 60 seconds after that, at
        // about 75. The checks at 74.6 and 75.6 close in on that moment from both sides.
        RunFor(59.5f);
        Assert.Null(Offers.Spawned(Enums.OfferType.PremiereNight));
        RunFor(1f);
        Assert.NotNull(Offers.Spawned(Enums.OfferType.PremiereNight));
    }

    [Fact]
    public void An_accepted_hoverboard_carries_the_player_at_the_hoverboard_speed_until_its_time_ends()
    {
        var movement = PlayerObject.Get<PlayerJoystickMovement>()!;
        var pickup = StandOn(Enums.OfferType.Hoverboard, 60.1f);

        Accept(pickup);
        Assert.Equal(Singleton<GameDataManager>.Instance!.HoverboardMoveSpeed, movement.moveSpeed);
        Assert.True(movement.hoverboard!.IsActive);
        // Just over the fifteen seconds the ride lasts; speed and board must both be back to
        // normal.
        RunFor(15.1f);

        Assert.Equal(PlayerBuilder.MoveSpeed, movement.moveSpeed);
        Assert.False(movement.hoverboard.IsActive);
        Assert.Null(Offers.Spawned(Enums.OfferType.Hoverboard));
    }

    [Fact]
    public void The_pooled_offer_guy_walks_to_the_player_of_the_level_he_is_sent_in_and_leaves_two_seconds_after_arriving()
    {
        var guys = MonoSingleton<OfferManager_GuySystem>.Instance!;
        guys.OfferManually();
        var guy = guys.OfferGuy!;
        Assert.Same(PlayerObject, guy.Target);

        GameManager.ChangeLevel(1);
        RunFor(3.6f);
        Assert.False(guy.Owner.IsActive);
        GameManager.ChangeLevel(0);
        RunFor(3.6f);
        Assert.Equal(SceneIndex.Level1, _runtime.Scenes.Active!.Index);

        // The instance is looked up again after the two level changes, while the guy himself must
        // be the same pooled object with the new player as target.
        MonoSingleton<OfferManager_GuySystem>.Instance!.OfferManually();
        Assert.Same(guy, MonoSingleton<OfferManager_GuySystem>.Instance!.OfferGuy);
        Assert.Same(PlayerObject, guy.Target);
        _runtime.Scenes.FindFirst<Player>()!.Owner.Get<PlayerJoystickMovement>();
        // The frame limit turns a guy who never arrives into a failed assertion instead of an
        // endless loop.
        for (var i = 0; i < 2000 && !guy.IsReachedTarget(OfferGuyBehavior.ReachDistance); i++)
            Frames(1);
        Assert.True(guy.IsReachedTarget(OfferGuyBehavior.ReachDistance));
        // The two waits check at 1.9 and 2.1 seconds after arrival, on either side of the
        // two-second stay.
        RunFor(1.9f);
        Assert.True(guy.Owner.IsActive);
        RunFor(0.2f);
        Assert.False(guy.Owner.IsActive);
    }
}
