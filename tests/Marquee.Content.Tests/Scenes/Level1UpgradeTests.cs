/*
 * Drives the upgrade boxes, their panels and the saloon level places through the pointer, the Esc
 * key and the player's position, and checks money, saved levels and what is shown. Start builds a
 * runtime on preferences that the test instance keeps, so a second call acts as a restart that
 * reads the earlier save. Helpers such as StandIn and Click step that runtime, and the Save and Ui
 * properties look their singletons up at each use. Tests about rules behind the panels call the
 * managers, places or events directly.
 */
using Marquee.Engine.Canvas;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.UI;
using Marquee.Game.World;
using QuorEventSystem;

namespace Marquee.Content.Tests.Scenes;

/// <summary>Level 1's upgrade boxes, panels and saloon level places, as the game starts them, used with the pointer.</summary>
public sealed class Level1UpgradeTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Held outside the runtime so that calling Start again finds what the first run saved; that is
    /// how the restart tests work.
    /// </summary>
    private readonly Preferences _prefs = Preferences.InMemory();
    private Runtime _runtime;

    public Level1UpgradeTests()
    {
        _runtime = Start();
    }

    /// <summary>
    /// Brings the game to the state the tests begin from: 1.5 seconds run and the tutorial's second
    /// step done. After a restart with the tutorial already passed in the save, that step is
    /// skipped.
    /// </summary>
    private Runtime Start()
    {
        var runtime = GameContent.Start(new RuntimeOptions { Preferences = _prefs, ExceptionPolicy = ExceptionPolicy.Rethrow });
        // Must be set before RunFor, which steps the field: on a restart the old runtime would
        // otherwise be advanced instead of the new one.
        _runtime = runtime;
        RunFor(1.5f);

        // Saloon1's level places open with the tutorial's second step, as a first seat bought brings it.
        if (!Save.state.isTutorialPassed)
        {
            MonoSingleton<TutorialManager>.Instance!.UnlockSeat();
            RunFor(0.5f);
        }

        return runtime;
    }

    /// <summary>
    /// Looked up on each access rather than cached, so that it follows the current game after a
    /// restart.
    /// </summary>
    private SaveManager Save => Singleton<SaveManager>.Instance!;

    private UIManager Ui => Singleton<UIManager>.Instance!;

    private int Money => Save.state.currentCurrencyAmount;

    private void RunFor(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
            _runtime.Step(Frame);
    }

    private void SetMoney(int amount) => Save.SaveMoney(amount);

    /// <summary>A press and release at the button's centre, as the mouse would make them.</summary>
    private void Click(Button button)
    {
        // The screen rectangle gives the click position: X 100 and width 40 aim at 120. Press and
        // release are stepped separately so that the game gets a frame with the pointer down and
        // one with it up.
        var rect = button.Owner.Get<RectNode>()!.ScreenRect;
        var at = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        _runtime.Input.SetPointer(at, down: true);
        _runtime.Step(Frame);
        _runtime.Input.SetPointer(at, down: false);
        _runtime.Step(Frame);
    }

    private CinemaSaloon Saloon(Enums.SaloonOrder order) => _runtime.Scenes.FindAll<CinemaSaloon>().Single(s => s.saloonOrder == order);

    /// <summary>
    /// The saloons have boxes of the same name, so the saloon above the box decides. Single throws
    /// when no box or more than one matches.
    /// </summary>
    private UpgradeBox Box(string name, Enums.SaloonOrder order = Enums.SaloonOrder.Saloon1) =>
        _runtime.Scenes.FindAll<UpgradeBox>().Single(b => b.Owner.Name == name && b.Owner.FindAbove<CinemaSaloon>()!.saloonOrder == order);

    /// <summary>
    /// Takes the level being sold, while the place stores one less: LevelPlace(2) finds
    /// upgradeLevel 1. It throws once that place is gone.
    /// </summary>
    private SaloonUpgradePlace LevelPlace(int level, Enums.SaloonOrder order = Enums.SaloonOrder.Saloon1) =>
        _runtime.Scenes.FindAll<SaloonUpgradePlace>()
            .Single(p => p.upgradeLevel == level - 1 && p.Owner.FindAbove<CinemaSaloon>()!.saloonOrder == order);

    /// <summary>
    /// Opening takes time spent in the box, as its area fills up first; the default second is
    /// enough for the boxes of the level.
    /// </summary>
    private void StandIn(UpgradeBox box, float seconds = 1f)
    {
        Player.Instance!.Rigidbody!.Teleport(box.Owner.Position);
        RunFor(seconds);
    }

    /// <summary>
    /// The run after the move gives the box frames in which to notice that the player has left.
    /// </summary>
    private void WalkAway()
    {
        Player.Instance!.Rigidbody!.Teleport(new Vector3(0, 0, 1.5f));
        RunFor(0.3f);
    }

    /// <summary>
    /// Reads the saved value, which counts bought levels from 0, so a saloon at level 2 is saved as
    /// 1.
    /// </summary>
    private int Level(Enums.UpgradeType type, string guid) => Save.GetUpgradeLevelByUpgradeType(type, guid);

    private static UpgradeController Row(Panel panel, int index) => panel.upgradeControllers[index];

    [Fact]
    public void The_movie_box_opens_its_panel_and_a_bought_level_is_saved_under_the_saloon_with_every_row_refreshed()
    {
        SetMoney(300);
        StandIn(Box("MovieUpgradeBox"));

        var panel = Ui.movieUpgradePanel!;
        Assert.True(panel.Owner.IsActive);
        // An open panel holds the player still; closing it has to give movement back.
        Assert.False(Player.Instance!.PlayerJoystickMovement!.CanMove());
        var movie = Row(panel, 0);
        var commercial = Row(panel, 1);
        Assert.Equal("Get $0", movie.descriptionTxt!.Text);
        Assert.Equal("250", movie.costTxt!.Text);
        Assert.True(movie.upgradeMoneyBtn!.CanClick);
        Assert.True(commercial.upgradeMoneyBtn!.CanClick);

        Click(movie.upgradeMoneyBtn);

        // 300 less the price of 250.
        Assert.Equal(50, Money);
        Assert.Equal(1, Level(Enums.UpgradeType.MovieLevel, "Saloon1"));
        Assert.True(movie.maxLevelPanel!.IsActive);
        Assert.False(movie.upgradeMoneyBtn.Owner.IsActive);
        Assert.Equal("250", movie.costTxt.Text);

        // The other row's price (200) is no longer covered by the balance: it greys too, so it cannot overdraw.
        Assert.False(commercial.upgradeMoneyBtn.CanClick);
        // The rw button does not depend on the balance, so it stays usable while the money button
        // is greyed.
        Assert.True(commercial.upgradeRwBtn!.CanClick);
        Click(commercial.upgradeMoneyBtn);
        Assert.Equal(50, Money);
        Assert.Equal(0, Level(Enums.UpgradeType.MovieAd, "Saloon1"));
    }

    [Fact]
    public void A_money_purchase_the_balance_cannot_pay_is_refused()
    {
        var stand = Saloon(Enums.SaloonOrder.Saloon1).FilmRollStand!;
        var manager = MonoSingleton<UpgradeManager>.Instance!;
        SetMoney(100);
        // Makes the offer on the manager without any panel, so the refusal must come from
        // UpgradeWithMoney itself and not from a greyed button.
        manager.SetOffer(stand, "Saloon1", Panel.Type.MovieUpgradePanel);
        RunFor(0.2f);

        Assert.False(manager.UpgradeWithMoney(stand.upgradeList[0]));
        Assert.Equal(100, Money);
        Assert.Equal(0, Level(Enums.UpgradeType.MovieLevel, "Saloon1"));
    }

    [Fact]
    public void A_level_raised_past_its_price_list_is_priced_at_the_last_price()
    {
        var stand = Saloon(Enums.SaloonOrder.Saloon1).FilmRollStand!;
        // Saved before the panel opens so that the row is filled from level 5, which lies beyond
        // the end of the price list.
        Save.SetUpgradeLevelByUpgradeType(Enums.UpgradeType.MovieAd, "Saloon1", 5);
        SetMoney(1000);
        StandIn(Box("MovieUpgradeBox"));

        var commercial = Row(Ui.movieUpgradePanel!, 1);
        Assert.Equal("200", commercial.costTxt!.Text);
        Assert.True(commercial.maxLevelPanel!.IsActive);
        // Called directly because the row already shows its maximum. The purchase still goes
        // through at the last price: 1000 - 200 = 800.
        Assert.True(MonoSingleton<UpgradeManager>.Instance!.UpgradeWithMoney(stand.upgradeList[1]));
        Assert.Equal(800, Money);
    }

    [Fact]
    public void The_projector_panel_buys_a_second_rope_level_and_the_close_button_frees_the_player()
    {
        SetMoney(600);
        StandIn(Box("ProjectorUpgradeBox"));
        var panel = Ui.projectorUpgradePanel!;
        Assert.True(panel.Owner.IsActive);

        Click(Row(panel, 0).upgradeMoneyBtn!);
        // The first rope level costs 500 of the 600.
        Assert.Equal(100, Money);
        Assert.Equal(1, Level(Enums.UpgradeType.ProjectorRopeCapacity, "Saloon1Projector1"));
        // Levels are kept per guid, so buying for Saloon1's projector must leave Saloon2's at 0.
        Assert.Equal(0, Level(Enums.UpgradeType.ProjectorRopeCapacity, "Saloon2Projector1"));

        Click(panel.closeButton!);
        Assert.False(panel.Owner.IsActive);
        Assert.True(Player.Instance!.PlayerJoystickMovement!.CanMove());

        // Staying in the box does not reopen it; leaving and coming back does.
        RunFor(1f);
        Assert.False(panel.Owner.IsActive);
        WalkAway();
        StandIn(Box("ProjectorUpgradeBox"));
        Assert.True(panel.Owner.IsActive);
    }

    [Fact]
    public void A_box_whose_fill_outruns_its_start_waits_for_its_target_before_opening()
    {
        var box = Box("MovieUpgradeBox");
        Assert.NotNull(box.Target);

        // A box built fast and standing under the player from its first frame.
        var fast = _runtime.Scenes.CreateObject("FastBox", box.Owner.Parent);
        fast.Position = new Vector3(40, 0, 40);
        fast.Add(new Marquee.Engine.Physics.Collider { Shape = Marquee.Engine.Physics.ColliderShape.Box, Size = new Vector3(2, 2, 2) });
        var filler = _runtime.Scenes.CreateObject("Filler", fast);
        // The Y scale is the fill: it starts at 0 and must still be 0 while the box has no target.
        filler.LocalScale = new Vector3(1, 0, 1);
        var quick = fast.Add(new UpgradeBox { panelType = Panel.Type.MovieUpgradePanel, upgradeAreaFiller = filler, fillSpeed = 10 });
        Player.Instance!.Rigidbody!.Teleport(fast.Position);
        RunFor(0.3f);

        // After 0.3 seconds the target is still missing, so even this fill speed may not open the
        // panel; half a second later the target is there and the panel is open.
        Assert.Null(quick.Target);
        Assert.False(Ui.movieUpgradePanel!.Owner.IsActive);
        Assert.Equal(0f, filler.LocalScale.Y);
        RunFor(0.5f);
        Assert.True(Ui.movieUpgradePanel.Owner.IsActive);
        Assert.Same(box.Target, MonoSingleton<UpgradeManager>.Instance!.upgradableObject);
    }

    [Fact]
    public void Saloon1_level_2_paid_in_raises_the_saloon_raises_its_camera_and_a_taken_style_is_saved_across_a_restart()
    {
        var levels = new List<(Enums.SaloonOrder, int)>();
        // Kept in a variable because RemoveListener needs the same delegate that was added.
        Action<Enums.SaloonOrder, int> onUpgrade = (order, level) => levels.Add((order, level));
        EventManager.Get<SaloonUpgrade>().AddListener(onUpgrade);
        var saloon = Saloon(Enums.SaloonOrder.Saloon1);
        var upgrade = saloon.Owner.Get<SaloonUpgradeV2>()!;
        var place = LevelPlace(2);
        // Child 0 is the part that is switched on while a level is on sale; here that is level 2
        // and not yet level 3.
        Assert.True(place.Owner.Child(0).IsActive);
        Assert.False(LevelPlace(3).Owner.Child(0).IsActive);
        Assert.Equal(300, place.GetCost());

        // Pays in two parts: after 100 of 300 the remaining 200 is what gets saved, and the second
        // payment completes the level.
        place.ChangeValue(100);
        Assert.Equal(200, Save.GetUpgradeCostByUpgradeType(Enums.UpgradeType.SaloonLevel, "Saloon1"));
        place.ChangeValue(200);

        Assert.Equal(2, upgrade.Level);
        Assert.Equal(1, Level(Enums.UpgradeType.SaloonLevel, "Saloon1"));
        // While the style is being chosen the saloon's camera has raised priority; taking a style
        // puts it back to 0.
        Assert.Equal(SaloonUpgradePlace.SaloonCamPriority, upgrade.SaloonCam!.Priority);
        Assert.True(Ui.saloonUpgradePanel!.Owner.IsActive);
        Assert.Equal(new[] { (Enums.SaloonOrder.Saloon1, 2) }, levels);

        // Read before the click, since taking the style, not paying for the level, is what moves
        // the flow on by one.
        var flow = MonoSingleton<GameFlow>.Instance!.FlowStep;
        Click(Ui.saloonUpgradePanel.saloonStylePickControllerList[2].getBtn!);

        Assert.False(Ui.saloonUpgradePanel.Owner.IsActive);
        Assert.Equal(2, Level(Enums.UpgradeType.SaloonStyle, "Saloon1"));
        Assert.Equal(0, upgrade.SaloonCam.Priority);
        Assert.Equal(flow + 1, MonoSingleton<GameFlow>.Instance!.FlowStep);
        // The event comes a second time when the style is taken, again with level 2, so listeners
        // must cope with the same level twice.
        Assert.Equal(new[] { (Enums.SaloonOrder.Saloon1, 2), (Enums.SaloonOrder.Saloon1, 2) }, levels);
        EventManager.Get<SaloonUpgrade>().RemoveListener(onUpgrade);

        // The level 3 place now sells the next level at its full price.
        RunFor(0.5f);
        Assert.True(LevelPlace(3).Owner.Child(0).IsActive);
        Assert.Equal(700, LevelPlace(3).GetCost());

        Start();
        var again = Saloon(Enums.SaloonOrder.Saloon1).Owner.Get<SaloonUpgradeV2>()!;
        // Level is what the saloon has and MoneyLevel what is on sale next, so with the style
        // taken they stand at 2 and 3.
        Assert.Equal(2, again.Level);
        Assert.Equal(3, again.MoneyLevel);
        // Searches by hand because LevelPlace would throw: the place that sold level 2 must not
        // exist after the restart.
        Assert.DoesNotContain(_runtime.Scenes.FindAll<SaloonUpgradePlace>(),
            p => p.upgradeLevel == 1 && p.Owner.FindAbove<CinemaSaloon>()!.saloonOrder == Enums.SaloonOrder.Saloon1);
        Assert.True(LevelPlace(3).Owner.Child(0).IsActive);
    }

    [Fact]
    public void Closing_the_style_panel_without_a_choice_drops_the_saloon_camera_back()
    {
        var upgrade = Saloon(Enums.SaloonOrder.Saloon1).Owner.Get<SaloonUpgradeV2>()!;
        // Paying the whole 300 at once completes the level and opens the style panel without the
        // player having to walk there.
        LevelPlace(2).ChangeValue(300);
        Assert.Equal(SaloonUpgradePlace.SaloonCamPriority, upgrade.SaloonCam!.Priority);

        Click(Ui.saloonUpgradePanel!.closeButton!);

        Assert.False(Ui.saloonUpgradePanel.Owner.IsActive);
        Assert.Equal(0, upgrade.SaloonCam.Priority);

        // No style taken: the next start offers the pick again.
        Assert.Equal(SaloonUpgradeV2.NoStyle, Level(Enums.UpgradeType.SaloonStyle, "Saloon1"));
    }

    /// <summary>
    /// Key down and key up get a step each, so that the game sees the press before the release.
    /// </summary>
    private void PressEscape()
    {
        _runtime.Input.SetKey(Keys.Escape, true);
        _runtime.Step(Frame);
        _runtime.Input.SetKey(Keys.Escape, false);
        _runtime.Step(Frame);
    }

    /// <summary>
    /// A style previewed (its picture clicked) and then left, by the close button or Esc, is not the saloon's: it
    /// was never saved, set on the saloon or paid its stars, so the saloon must not go on showing it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_previewed_style_left_without_a_take_gives_way_to_the_saloons_own_style(bool escape)
    {
        var upgrade = Saloon(Enums.SaloonOrder.Saloon1).Owner.Get<SaloonUpgradeV2>()!;
        LevelPlace(2).ChangeValue(300);
        // The list counts levels from 0, so index 1 holds the styles of level 2.
        var styles = upgrade.saloonLevelStructList[1].saloonStyleList!;
        var panel = Ui.saloonUpgradePanel!;

        // pickBtn only previews a style, whereas getBtn takes it, saves it and closes the panel.
        Click(panel.saloonStylePickControllerList[2].pickBtn!);
        Assert.True(styles[2].IsActive);
        Assert.False(styles[0].IsActive);

        if (escape)
            PressEscape();
        else
            Click(panel.closeButton!);

        Assert.False(panel.Owner.IsActive);
        Assert.True(Player.Instance!.PlayerJoystickMovement!.CanMove());
        // With no style saved, style 0 is the one the saloon falls back to.
        Assert.True(styles[0].IsActive);
        Assert.False(styles[2].IsActive);
        Assert.Equal(SaloonUpgradeV2.NoStyle, Level(Enums.UpgradeType.SaloonStyle, "Saloon1"));
        // Until a style is taken the next level does not go on sale, so MoneyLevel stays at 2
        // beside Level; after a take it would be 3.
        Assert.Equal(upgrade.Level, upgrade.MoneyLevel);
    }

    [Fact]
    public void A_taken_style_stays_when_its_panel_closes_after_other_previews()
    {
        var upgrade = Saloon(Enums.SaloonOrder.Saloon1).Owner.Get<SaloonUpgradeV2>()!;
        LevelPlace(2).ChangeValue(300);
        var styles = upgrade.saloonLevelStructList[1].saloonStyleList!;
        var rows = Ui.saloonUpgradePanel!.saloonStylePickControllerList;

        // Previews style 2 but takes style 1, so closing the panel must keep the taken style and
        // neither the last preview nor style 0.
        Click(rows[2].pickBtn!);
        Click(rows[1].getBtn!);

        Assert.False(Ui.saloonUpgradePanel.Owner.IsActive);
        Assert.True(styles[1].IsActive);
        Assert.False(styles[0].IsActive || styles[2].IsActive);
        Assert.Equal(1, Level(Enums.UpgradeType.SaloonStyle, "Saloon1"));
    }

    [Fact]
    public void The_end_of_a_show_brings_back_only_the_place_of_the_level_on_sale()
    {
        var level2 = LevelPlace(2);
        var level3 = LevelPlace(3);
        // Raises the show's events directly instead of playing a film. No step lies between
        // Execute and the check, so the places must react within the call.
        EventManager.Get<CounterMovieStarted>().Execute(Enums.SaloonOrder.Saloon1);
        Assert.False(level2.Owner.Child(0).IsActive);

        EventManager.Get<MovieFinished>().Execute(Enums.SaloonOrder.Saloon1);

        Assert.True(level2.Owner.Child(0).IsActive);
        // The level 3 place gets the same event, yet it must stay hidden with its collider off
        // because level 2 is still the one on sale.
        Assert.False(level3.Owner.Child(0).IsActive);
        Assert.False(level3.Owner.Get<Marquee.Engine.Physics.Collider>()!.Enabled);
    }

    [Fact]
    public void A_level_that_goes_on_sale_after_a_show_shows_its_place_with_its_caption()
    {
        var level2 = LevelPlace(2);
        var level3 = LevelPlace(3);
        // Runs a whole show while level 3 is not on sale, which leaves its caption disabled; the
        // rest of the test checks that this state does not stick.
        EventManager.Get<CounterMovieStarted>().Execute(Enums.SaloonOrder.Saloon1);
        EventManager.Get<MovieFinished>().Execute(Enums.SaloonOrder.Saloon1);
        Assert.False(level3.upgradeTxt!.Enabled);

        // Pays whatever is still due, and taking style 0 then puts level 3 on sale.
        level2.ChangeValue(level2.GetCost());
        Click(Ui.saloonUpgradePanel!.saloonStylePickControllerList[0].getBtn!);
        RunFor(0.5f);

        Assert.True(level3.Owner.Child(0).IsActive);
        Assert.True(level3.placeObj!.IsActive);
        Assert.True(level3.upgradeTxt.Enabled, "the caption stayed off from the show");
        Assert.True(level3.Owner.Get<Marquee.Engine.Physics.Collider>()!.Enabled);
    }

    [Fact]
    public void The_settings_button_opens_the_haptics_switch_which_is_saved_at_once()
    {
        Assert.True(Save.state.isHapticOn);
        var settingsButton = Ui.gamePanel!.Owner.FindBelow<SettingsButton>()!.Owner.Get<Button>()!;
        Click(settingsButton);
        var panel = Ui.settingsPanel!;
        Assert.True(panel.Owner.IsActive);
        Assert.True(panel.hapticButton!.checkBoxImage!.IsActive);

        // One click flips the setting in the save state and its check mark together.
        Click(panel.hapticButton.Owner.Get<Button>()!);
        Assert.False(Save.state.isHapticOn);
        Assert.False(panel.hapticButton.checkBoxImage.IsActive);

        Click(panel.closeButton!);
        // Nothing here asks for a save, so the restarted game can only read the setting as off if
        // the click itself stored it.
        Start();
        Assert.False(Singleton<SaveManager>.Instance!.state.isHapticOn);
    }
}
