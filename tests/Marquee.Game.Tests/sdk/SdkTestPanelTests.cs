/*
 * Checks the on-screen advert test panel, PelmoDemoScript, and the settings objects that hold
 * build and SDK credentials. The layout test uses a bare TestWorld of known size, while the others
 * place the panel in a started game through WithPanel and press its buttons with Click. A press
 * travels from the pointer input through the GUI to the panel and on to the Pelmo facade, and is
 * judged by the log lines it leaves. Buttons exist only after a step has drawn them, so a step
 * must come between adding the panel and clicking.
 */
using Marquee.Content;
using Marquee.Game.Foundation;
using Marquee.Testing;
using Quor.AutoBuildInitializer;
using Quor.Pelmo.Runtime.Core;
using QuorGames.PelmoSdkManager.Settings;

namespace Marquee.Game.Tests.Sdk;

public sealed class SdkTestPanelTests
{
    /// <summary>
    /// The product is cut off, not rounded: 1080 * 0.035 = 37.8 gives 37, and 100 * 0.035 = 3.5
    /// gives 3. The width of 1000 lands on exactly 35 and guards against a float result just below
    /// it being cut to 34.
    /// </summary>
    [Theory]
    [InlineData(1080, 37)]
    [InlineData(1280, 44)]
    [InlineData(1000, 35)]
    [InlineData(100, 3)]
    public void The_font_size_is_the_screen_width_times_0_035_with_the_fraction_dropped(int width, int size) =>
        Assert.Equal(size, PelmoDemoScript.FontSizeFor(width));

    [Fact]
    public void On_a_tall_1080_by_1920_screen_the_panel_lays_out_four_blue_buttons_at_their_fractions()
    {
        var world = new TestWorld(new RuntimeOptions { Width = 1080, Height = 1920, IsTestHost = true, Preferences = Preferences.InMemory() });
        world.Spawn("Panel").Add(new PelmoDemoScript());
        world.Step();

        var gui = world.Runtime.Gui;
        Assert.Equal(new Color(0, 0, 1, 1), gui.Background);
        Assert.Equal(37, gui.FontSize);
        Assert.Equal(["Show Rewarded", "Show Interstitial", "Load Banner", "Destroy Banner"], gui.Buttons.Select(b => b.Label));
        // The numbers are fractions of the screen: x is 0.1 and 0.8 wide of 1080, the rows start
        // at 0.15, 0.25 and 0.35 of 1920, and each is 0.08 high. The two banner buttons share the
        // last row, 0.35 wide each, the second starting at 0.55.
        AssertRect((108, 288, 864, 153.6f), gui.Buttons[0].Rect);
        AssertRect((108, 480, 864, 153.6f), gui.Buttons[1].Rect);
        AssertRect((108, 672, 378, 153.6f), gui.Buttons[2].Rect);
        AssertRect((594, 672, 378, 153.6f), gui.Buttons[3].Rect);
    }

    [Fact]
    public void Show_Rewarded_with_no_advert_loaded_logs_the_click_starts_a_load_and_shows_only_once_it_filled()
    {
        var run = new SdkRun("mediation.rewarded.load-delay = 1").StartUp();
        WithPanel(run);

        Click(run, "Show Rewarded");

        Assert.True(run.Logged("PelmoDemoScript: Show Rewarded clicked"));
        Assert.True(run.Logged("PelmoMediationHasRewarded end loading"));
        // The press only asks for an advert. The show is started by the success answer of that
        // check, so it must not appear in the log before the load has ended.
        Assert.False(run.Logged("PelmoMediation.ShowRewarded start"));
        run.Seconds(2);
        Assert.True(run.Logged("PelmoMediation.ShowRewarded start"));
        // The panel reports success after the advert has played to its end, hence the longer wait.
        run.Seconds(6);
        Assert.True(run.Logged("PelmoDemoScript: the rewarded advert was available and shown"));
        Assert.False(run.Logged("PelmoDemoScript: no rewarded advert is available", LogLevel.Info));
    }

    [Fact]
    public void A_check_that_finds_no_fill_logs_that_none_is_available_with_the_failure_text()
    {
        var run = new SdkRun("mediation.rewarded.fill = false").StartUp();
        WithPanel(run);

        Click(run, "Show Rewarded");
        run.Seconds(3);

        Assert.Contains(run.Lines, l => l.StartsWith("PelmoDemoScript: no rewarded advert is available: ", StringComparison.Ordinal));
        Assert.False(run.Logged("PelmoMediation.ShowRewarded start"));
    }

    [Fact]
    public void Every_press_hands_the_facade_the_same_callbacks_and_the_banner_buttons_reach_their_operations()
    {
        var run = new SdkRun().StartUp();
        WithPanel(run);
        var given = new List<(Action? Success, Action<string>? Fail)>();
        // Swapping the static hook for a recorder after start-up keeps the presses away from the
        // mediation code and collects the callbacks they hand over.
        Pelmo.ActionMediationHasInterstitial = (success, fail) => given.Add((success, fail));

        Click(run, "Show Interstitial");
        Click(run, "Show Interstitial");
        Click(run, "Load Banner");
        Click(run, "Destroy Banner");

        Assert.Equal(2, given.Count);
        Assert.NotNull(given[0].Success);
        // Compares references, so the panel has to keep its delegates and reuse them; new ones
        // built on each press would fail even if they did the same thing.
        Assert.Same(given[0].Success, given[1].Success);
        Assert.Same(given[0].Fail, given[1].Fail);
        Assert.True(run.Logged("PelmoMediation.ShowBanner"));
        Assert.True(run.Logged("PelmoMediation.DestroyBanner"));
        Assert.Equal(2, run.Lines.Count(l => l == "PelmoDemoScript: Show Interstitial clicked"));
    }

    [Fact]
    public void The_console_entry_shows_and_hides_the_panel_which_survives_a_level_load()
    {
        var run = new SdkRun(testHost: true).StartUp();
        run.StepUntil(() => run.ActiveScene == SceneIndex.Level1);
        GameManager.StartDebugConsole(run.Runtime);

        run.Runtime.Console.Invoke("SdkTestPanel");
        run.Step();
        Assert.Equal(4, run.Runtime.Gui.Buttons.Count);
        Click(run, "Show Rewarded");
        // On a test host both the check and the show succeed within the call, so the line is there
        // right after the click with no further waiting.
        Assert.True(run.Logged("PelmoDemoScript: the rewarded advert was available and shown"));

        run.Runtime.Console.Invoke("SdkTestPanel");
        run.Step();
        Assert.Empty(run.Runtime.Gui.Buttons);
        run.Runtime.Console.Invoke("SdkTestPanel");
        run.Step();
        Assert.Equal(4, run.Runtime.Gui.Buttons.Count);
        // Show, hide and show again must reuse one panel. A second component would mean that the
        // console entry spawned another instead of switching the first.
        Assert.Single(run.Runtime.Scenes.FindAll<PelmoDemoScript>());
    }

    [Fact]
    public void The_settings_assets_hold_no_credential_and_never_show_one()
    {
        var build = new AutoBuildInitializerSettings();
        Assert.Equal("", build.CiApiToken);
        Assert.Equal("", build.RepositorySshPrivateKey);
        Assert.Equal("", build.RepositoryOAuthConsumerKey);
        Assert.Equal("", build.RepositoryOAuthConsumerSecret);
        Assert.Equal("", new PelmoSettings().SdkKey);
        // The credentials are still empty here and the answer is no all the same, so empty
        // credentials do not count as empty fields for this method.
        Assert.False(build.AreThereAnyEmptyEmptyFields());

        // The consumer key is left out on purpose: its lookup returns null, and the field must
        // then remain an empty string.
        var environment = new Dictionary<string, string>
        {
            [AutoBuildInitializerSettings.CiApiTokenVariable] = "token-7f3a",
            [AutoBuildInitializerSettings.RepositorySshPrivateKeyVariable] = "-----key-9b1c-----",
            [AutoBuildInitializerSettings.RepositoryOAuthConsumerSecretVariable] = "secret-44de",
        };
        // Credentials come through a lookup function, so the test supplies its own values and does
        // not depend on the variables of the machine it runs on.
        build.ReadCredentials(name => environment.GetValueOrDefault(name));

        Assert.Equal("token-7f3a", build.CiApiToken);
        Assert.Equal("", build.RepositoryOAuthConsumerKey);
        var text = build.ToString();
        foreach (var secret in environment.Values)
            Assert.DoesNotContain(secret, text, StringComparison.Ordinal);
        // The text form tells whether a credential is present without showing its value, while
        // ordinary fields such as the branch appear in full.
        Assert.Contains("CiApiToken = (set)", text, StringComparison.Ordinal);
        Assert.Contains("RepositoryOAuthConsumerKey = (empty)", text, StringComparison.Ordinal);
        Assert.Contains("AndroidInternalBranch = build/android-internal", text, StringComparison.Ordinal);
        Assert.False(build.AreThereAnyEmptyEmptyFields());
        Assert.DoesNotContain("sdk-5e2", new PelmoSettings { SdkKey = "sdk-5e2" }.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_build_asset_has_its_eighteen_text_fields()
    {
        // Reflection counts the public string properties, so adding or removing one breaks this
        // test and the number has to be changed with it.
        var texts = typeof(AutoBuildInitializerSettings).GetProperties().Where(p => p.PropertyType == typeof(string)).ToList();
        Assert.Equal(18, texts.Count);
        Assert.All(texts, p => Assert.True(p.CanWrite));
    }

    /// <summary>The panel on an object of the playing level, once the level has loaded.</summary>
    private static void WithPanel(SdkRun run)
    {
        run.StepUntil(() => run.ActiveScene == SceneIndex.Level1);
        run.Runtime.Scenes.CreateObject("Panel").Add(new PelmoDemoScript());
        run.Step();
    }

    private static void AssertRect((float X, float Y, float W, float H) expected, GuiRect actual)
    {
        // Compared to three decimals, since positions such as 153.6 come from float products and
        // need not be exact.
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.W, actual.Width, 3);
        Assert.Equal(expected.H, actual.Height, 3);
    }

    /// <summary>Presses and lets go in the middle of the GUI button of that label (GUI rectangles are top-left).</summary>
    private static void Click(SdkRun run, string label)
    {
        // Single throws when no button or more than one has the label, so a click cannot silently
        // miss.
        var rect = run.Runtime.Gui.Buttons.Single(b => b.Label == label).Rect;
        // The pointer's y counts from the bottom of the screen, the rectangle's from the top. On a
        // screen 1920 high, a button at y 288 with height 153.6 has its middle at 364.8 from the
        // top, so the pointer goes to 1555.2.
        var at = new Vector2(rect.X + rect.Width / 2, run.Runtime.Display.Height - (rect.Y + rect.Height / 2));
        run.Runtime.Input.SetPointer(at, down: true);
        // Press and release each need a frame of their own, or the GUI would never see the pointer
        // down.
        run.Step();
        run.Runtime.Input.SetPointer(at, down: false);
        run.Step();
    }
}
