/*
 * Drives a whole game frame by frame to check how the UI manager stacks panels, popups and fades.
 * The constructor starts a runtime and lets it settle; the tests then open panels through
 * ShowPanel and read what is active, what is on top and what the history holds. Pointer and key
 * input is set on the runtime, and frames are stepped so the UI can react. The money tests change
 * the balance through the save manager and compare the HUD's text with it.
 */
using Marquee.Engine.Canvas;
using Marquee.Content;
using Marquee.Game.Foundation;
using Marquee.Game.UI;
using Marquee.Testing;

namespace Marquee.Game.Tests.UI;

public sealed class PanelManagerTests
{
    private const float Frame = TestWorld.FrameSeconds;

    private readonly Runtime _runtime;
    private readonly UIManager _ui;

    /// <summary>
    /// xUnit builds the class anew for each test, so each one gets its own runtime and in-memory
    /// preferences. The 25 frames come before the lookup because the manager must exist by the time
    /// Instance is read.
    /// </summary>
    public PanelManagerTests()
    {
        _runtime = GameContent.Start(new RuntimeOptions { Preferences = Preferences.InMemory(), ExceptionPolicy = ExceptionPolicy.Rethrow });
        Frames(25);
        _ui = Singleton<UIManager>.Instance!;
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            _runtime.Step(Frame);
    }

    /// <summary>
    /// A null panel throws here instead of counting as hidden, so a missing panel cannot satisfy an
    /// Assert.False.
    /// </summary>
    private bool Shown(Panel? panel) => panel!.Owner.IsActive;

    [Fact]
    public void A_popup_over_the_hud_keeps_the_hud_visible_and_a_popup_over_a_popup_hides_the_first()
    {
        _ui.ShowPanel(Panel.Type.Settings);
        Assert.True(Shown(_ui.gamePanel));
        Assert.True(Shown(_ui.settingsPanel));

        _ui.ShowPanel(Panel.Type.ElevatorPanel);
        Assert.False(Shown(_ui.settingsPanel));
        Assert.True(Shown(_ui.elevatorPanel));
        Assert.True(Shown(_ui.gamePanel));
        Assert.Equal(Panel.Type.Settings, _ui.GetLastPanelType());
    }

    [Theory]
    [InlineData(Panel.Type.ElevatorPanel)]
    [InlineData(Panel.Type.PremiereNightPanel)]
    [InlineData(Panel.Type.Settings)]
    public void Under_an_open_popup_nothing_beneath_takes_a_press(Panel.Type popup)
    {
        var settings = _ui.gamePanel!.Owner.FindBelow<SettingsButton>()!.Owner.Get<RectNode>()!.ScreenRect;
        var settingsAt = new Vector2(settings.X + settings.Width / 2, settings.Y + settings.Height / 2);
        var worldAt = new Vector2(40, 40);
        var taps = 0;
        void Tapped(Vector2 at) => taps++;
        _runtime.Canvases.WorldPressed += Tapped;

        // Straight after it opens: an offer's card is still growing in.
        _ui.ShowPanel(popup);
        Press(settingsAt);
        Press(worldAt);

        Assert.Equal(popup, _ui.GetTopPanelOrPopupType());
        Assert.Equal(0, taps);

        // With the popup gone the same presses reach the display's button and the 3D view again.
        _ui.ReturnToPreviousPanel();
        Frames(1);
        // The world is pressed first: the press on the settings button opens a popup, which would
        // then keep a world press from counting.
        Press(worldAt);
        Assert.Equal(1, taps);
        Press(settingsAt);
        Assert.Equal(Panel.Type.Settings, _ui.GetTopPanelOrPopupType());
        _runtime.Canvases.WorldPressed -= Tapped;
    }

    /// <summary>
    /// Holds the pointer down for one frame and up for the next, so that a step sees the press and
    /// another the release. The pointer is left up, so a second Press can follow at once.
    /// </summary>
    private void Press(Vector2 at)
    {
        _runtime.Input.SetPointer(at, down: true);
        Frames(1);
        _runtime.Input.SetPointer(at, down: false);
        Frames(1);
    }

    [Fact]
    public void A_full_panel_hides_whatever_is_on_top()
    {
        _ui.ShowPanel(Panel.Type.Settings);
        _ui.ShowPanel(Panel.Type.TransitionPanel);

        Assert.False(Shown(_ui.settingsPanel));
        Assert.Equal(Panel.Type.TransitionPanel, _ui.GetCurrentPanelType());
    }

    [Fact]
    public void Returning_always_lands_on_the_hud_and_the_projector_panel_answers_to_both_of_its_numbers()
    {
        _ui.ShowPanel(Panel.Type.UpgradePanel);
        Assert.True(Shown(_ui.projectorUpgradePanel));
        // Both enum values lead to the same panel object, so it must stay active here and not be
        // hidden as the popup beneath.
        _ui.ShowPanel(Panel.Type.ProjectorUpgradePanel);
        Assert.True(Shown(_ui.projectorUpgradePanel));

        Assert.Equal(Panel.Type.GamePanel, _ui.ReturnToPreviousPanel());
        Assert.False(Shown(_ui.projectorUpgradePanel));
        Assert.Equal(Panel.Type.GamePanel, _ui.GetTopPanelOrPopupType());
        Assert.Equal(Panel.Type.GamePanel, _ui.ReturnToPreviousPanel());
    }

    [Fact]
    public void An_unknown_panel_type_is_an_argument_error_naming_the_parameter()
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => _ui.ShowPanel((Panel.Type)113));
        Assert.Equal("panelType", error.ParamName);
    }

    [Fact]
    public void Removing_a_type_from_the_history_keeps_the_order_of_the_rest()
    {
        _ui.ShowPanel(Panel.Type.Settings);
        _ui.ShowPanel(Panel.Type.ElevatorPanel);
        _ui.ShowPanel(Panel.Type.MovieUpgradePanel);
        // ToList copies the types now; a lazy query would run after the removal and compare the
        // changed history with itself.
        var before = _ui.previousPanels.Select(p => p.panelType).ToList();

        _ui.RemoveFromPreviousPanels(Panel.Type.Settings);

        Assert.Equal(before.Where(t => t != Panel.Type.Settings), _ui.previousPanels.Select(p => p.panelType));
    }

    [Fact]
    public void The_back_key_closes_a_popup_through_its_close_button_once_even_after_it_was_reopened()
    {
        // Three rounds of opening and closing come first so that a close handler added again on
        // each opening would show: after the fourth opening, hudShown would count more than one.
        for (var i = 0; i < 3; i++)
        {
            _ui.ShowPanel(Panel.Type.Settings);
            _ui.ReturnToPreviousPanel();
        }

        _ui.ShowPanel(Panel.Type.Settings);
        var closeClicks = 0;
        _ui.settingsPanel!.closeButton!.Clicked += () => closeClicks++;
        var hudShown = 0;
        _ui.OpenedPanel += type => hudShown += type == Panel.Type.GamePanel ? 1 : 0;

        // The key stays down for three frames, so the count of one also shows that holding it does
        // not repeat the close.
        _runtime.Input.SetKey(Keys.Escape, true);
        Frames(3);

        Assert.Equal(1, closeClicks);
        Assert.Equal(1, hudShown);
        Assert.False(Shown(_ui.settingsPanel));
        Assert.Equal(Panel.Type.GamePanel, _ui.GetTopPanelOrPopupType());
    }

    [Fact]
    public void The_back_key_does_not_go_around_a_close_button_that_cannot_be_pressed()
    {
        _ui.ShowPanel(Panel.Type.ElevatorPanel);
        _ui.elevatorPanel!.closeButton!.Usable = false;

        _runtime.Input.SetKey(Keys.Escape, true);
        Frames(1);

        Assert.True(Shown(_ui.elevatorPanel));
        Assert.Equal(Panel.Type.ElevatorPanel, _ui.GetTopPanelOrPopupType());
    }

    [Fact]
    public void The_back_key_on_the_hud_changes_nothing()
    {
        _ui.ShowPanel(Panel.Type.GamePanel);
        var history = _ui.previousPanels.Count;

        _runtime.Input.SetKey(Keys.Escape, true);
        Frames(1);

        Assert.Equal(Panel.Type.GamePanel, _ui.GetTopPanelOrPopupType());
        Assert.Equal(history, _ui.previousPanels.Count);
    }

    [Fact]
    public void The_fade_in_completes_after_its_second_on_real_time_and_a_new_fade_cancels_the_old_one_silently()
    {
        var transition = _ui.levelTransitionPanel!;
        var completions = 0;
        // With game time stopped, only real time can move the fade on. Its one second ends between
        // frame 49 and frame 51, hence a check on either side.
        _runtime.Time.Scale = 0f;
        transition.FadeIn(1f, () => completions++);
        Frames(49);
        Assert.Equal(0, completions);
        Assert.InRange(transition.fadeImage!.Color.A, 0.9f, 1f);
        Frames(2);
        Assert.Equal(1, completions);

        // Each fade adds its own amount, so the total tells which ones finished: 1 from the first,
        // nothing from the second, cut off after 20 frames, and 100 from the third make 101. A
        // late callback from the second would give 111.
        transition.Owner.Activate(false);
        transition.FadeIn(1f, () => completions += 10);
        Frames(20);
        transition.Owner.Activate(false);
        transition.FadeIn(1f, () => completions += 100);
        Frames(60);
        Assert.Equal(101, completions);
    }

    [Fact]
    public void The_fade_out_ends_on_the_hud_with_the_transition_panel_hidden()
    {
        var transition = _ui.levelTransitionPanel!;
        _ui.ShowPanel(Panel.Type.TransitionPanel);
        transition.FadeOut(1f, null);
        Frames(52);

        Assert.False(transition.Owner.IsActive);
        Assert.Equal(Panel.Type.GamePanel, _ui.GetTopPanelOrPopupType());
        Assert.Equal(0f, transition.fadeImage!.Color.A);
    }

    [Theory]
    [InlineData("add", false)]
    [InlineData("set", false)]
    [InlineData("decrease", false)]
    [InlineData("add", true)]
    [InlineData("decrease", true)]
    public void The_hud_shows_each_new_balance_the_save_manager_announces_with_a_popup_over_it_or_not(string change, bool popup)
    {
        var save = Singleton<SaveManager>.Instance!;
        var hud = _ui.gamePanel!.moneyText!;
        if (popup)
            _ui.ShowPanel(Panel.Type.Settings);
        // From a known 5000 the changes lead to 6234, 777 or 3800, so the last assertion proves
        // that a change really took place.
        save.SaveMoney(5000);

        Change(save, change);

        Assert.True(Shown(_ui.gamePanel));
        Assert.Equal(VekLib.EasyMethods.MoneyTextConverter(save.state.currentCurrencyAmount), hud.Text);
        Assert.NotEqual(5000, save.state.currentCurrencyAmount);
    }

    [Theory]
    [InlineData("add")]
    [InlineData("set")]
    [InlineData("decrease")]
    public void A_balance_changed_while_a_full_panel_hides_the_hud_is_shown_as_soon_as_the_hud_is_back(string change)
    {
        var save = Singleton<SaveManager>.Instance!;
        var hud = _ui.gamePanel!.moneyText!;
        save.SaveMoney(5000);
        _ui.ShowPanel(Panel.Type.TransitionPanel);
        Assert.False(Shown(_ui.gamePanel));

        // The balance changes while the HUD is off screen. The text is read only after the HUD
        // returns, so it may be updated either while hidden or on showing.
        Change(save, change);
        _ui.ShowPanel(Panel.Type.GamePanel);

        Assert.Equal(VekLib.EasyMethods.MoneyTextConverter(save.state.currentCurrencyAmount), hud.Text);
    }

    [Fact]
    public void Every_listener_of_the_balance_hears_each_change_once_with_the_new_balance_before_it_is_stored()
    {
        var save = Singleton<SaveManager>.Instance!;
        var heard = new List<(int Balance, bool Stored)>();
        // The listener reads the stored save in the middle of each change. False means an older
        // balance was still stored: when 125 is announced, the store does not hold 125 yet.
        save.BalanceChanged += balance => heard.Add((balance, StoredBalance() == balance));

        save.SaveMoney(100);
        save.AddMoney(25);
        save.DecreaseCurrentCurrencyAmount(40);

        Assert.Equal([(100, false), (125, false), (85, false)], heard);
        Assert.Equal(85, StoredBalance());
    }

    /// <summary>
    /// Reads the saved text itself and not the save manager's state, so it shows what a restart
    /// would find. A null result from deserializing would throw.
    /// </summary>
    private int StoredBalance() =>
        Helper.Deserialize<SaveState>(new Helper(BuildSettings.SavePassPhrase).Decrypt(_runtime.Prefs.ReadText(SaveManager.SaveKey)))!.currentCurrencyAmount;

    /// <summary>
    /// The theories pass names because attribute arguments must be constants. An unknown name
    /// throws, so a misspelt case cannot pass by changing nothing.
    /// </summary>
    private static void Change(SaveManager save, string change)
    {
        switch (change)
        {
            case "add": save.AddMoney(1234); break;
            case "set": save.SaveMoney(777); break;
            case "decrease": save.DecreaseCurrentCurrencyAmount(1200); break;
            default: throw new ArgumentOutOfRangeException(nameof(change));
        }
    }
}
