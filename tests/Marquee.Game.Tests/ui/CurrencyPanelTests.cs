/*
 * Drives a panel of currency counters through simulated time and checks the number, colour, scale
 * and completion calls along the way. The constructor builds a canvas, the panel and a source
 * rectangle in a TestWorld; tests that need other settings get a second, separate instance from
 * With. A test starts an animation, advances the world with RunFor or StepUntil, and reads the
 * Money label or the completions recorded by Completed. Expected times are mostly computed from
 * the panel's settings, so they follow when a duration changes.
 */
using Marquee.Content;
using Marquee.Engine.Canvas;
using Marquee.Game.UI;
using Marquee.Testing;

namespace Marquee.Game.Tests.UI;

public sealed class CurrencyPanelTests
{
    private static readonly Color Initial = CurrencyPanelBuilder.AmountColor;

    private readonly TestWorld _world;
    private readonly PanelWithCurrencyAmounts _panel;
    private readonly RectNode _source;
    /// <summary>
    /// Calls in the order they came. Flown is true for a burst of flying icons and false for a
    /// plain text animation.
    /// </summary>
    private readonly List<(CurrencyAmountHolderID Id, bool Flown)> _completions = new();

    /// <summary>
    /// xunit calls this one, for a new instance and a new world per test, so no state passes
    /// between tests.
    /// </summary>
    public CurrencyPanelTests()
        : this(new TestWorld())
    {
    }

    private CurrencyPanelTests(TestWorld world, PanelWithCurrencyAmountsSettings? settings = null)
    {
        _world = world;
        var canvas = _world.Spawn("Canvas");
        canvas.Add(new UiCanvas());
        _panel = CurrencyPanelBuilder.Build(_world.Scenes, canvas);
        // Settings go in before the first step, so the panel never runs a frame on the defaults.
        if (settings is not null)
            _panel.panelSettings = settings;
        _source = UiKit.Node(_world.Scenes, canvas, "Source", Vector2.One / 2, Vector2.One / 2, Vector2.One / 2, Vector2.Zero, new Vector2(10, 10));
        _world.Step();
    }

    /// <summary>
    /// Looked up at each use. The lookup gives null for a counter the panel lacks, so the
    /// null-forgiving mark holds only because the built panel has Money.
    /// </summary>
    private CurrencyAmountHolder Money => _panel.GetCurrencyAmountHolder(CurrencyAmountHolderID.Money)!;

    private Label Text => Money.currencyAmountText!;

    private void Completed(CurrencyAmountHolderID id, bool flown) => _completions.Add((id, flown));

    /// <summary>
    /// Tests using this must go through the returned instance: their own _world and _panel belong
    /// to another world, which is not stepped along. Rethrow lets an exception inside a component
    /// fail the test.
    /// </summary>
    private static CurrencyPanelTests With(PanelWithCurrencyAmountsSettings settings, RandomSource? random = null) =>
        new(new TestWorld(new RuntimeOptions
        {
            Random = random,
            RandomSeed = 1234,
            Preferences = Preferences.InMemory(),
            ExceptionPolicy = ExceptionPolicy.Rethrow,
        }), settings);

    /// <summary>
    /// An early return without a completion is part of the contract, so a caller must not wait for
    /// one when the amount may be unchanged.
    /// </summary>
    [Fact]
    public void Asking_for_the_amount_shown_does_nothing_and_calls_no_completion()
    {
        _panel.SetCurrencyAmountText(CurrencyAmountHolderID.Money, 40);

        _panel.AnimateCurrencyAmountText(CurrencyAmountHolderID.Money, CurrencyAnimationType.Normal, 40, Completed);
        _world.RunFor(1f);

        Assert.False(Money.IsAnimating);
        Assert.Empty(_completions);
    }

    /// <summary>
    /// The counter starts at 0, so 100 is a rise and -30 a fall, which picks the tint.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(-30, false)]
    public void A_jump_punches_and_tints_the_number_changes_it_after_the_scale_up_and_comes_back(int final, bool grows)
    {
        var settings = _panel.panelSettings;
        _panel.AnimateCurrencyAmountText(CurrencyAmountHolderID.Money, CurrencyAnimationType.Normal, final, Completed);
        Assert.True(Money.IsAnimating);

        // Stops 0.05 s before the scale-up ends, when the old number must still show.
        _world.RunFor(settings.textAnimDurationScaleUp - 0.05f);
        Assert.Equal("0", Text.Text);

        // Now 0.05 s past the scale-up, within the wait: new number, tint and full scale are all
        // visible, and no completion has come yet.
        _world.RunFor(0.1f);
        Assert.Equal(final.ToString(System.Globalization.CultureInfo.InvariantCulture), Text.Text);
        Assert.Equal(grows ? settings.textIncreaseColor : settings.textDecreaseColor, Text.Color);
        Assert.Equal(settings.textScaleIncreaseAmount, Text.Owner.LocalScale.X, 0.001f);
        Assert.Empty(_completions);

        // Brings the total to scale-up, wait and scale-down plus 0.1 s, just past the end.
        _world.RunFor(settings.waitingDurationBeforeAmountChangeOnNormalAnim + settings.textAnimDurationScaleDown + 0.05f);
        Assert.Equal(Initial, Text.Color);
        Assert.Equal(Vector3.One, Text.Owner.LocalScale);
        Assert.Equal([(CurrencyAmountHolderID.Money, false)], _completions);
        Assert.False(Money.IsAnimating);
    }

    [Fact]
    public void Counting_writes_whole_numbers_on_the_way_and_a_busy_counter_ignores_new_requests()
    {
        var settings = _panel.panelSettings;
        _panel.AnimateCurrencyAmountText(CurrencyAmountHolderID.Money, CurrencyAnimationType.Counter, 1000, Completed);
        // Sent while the first count is running. If it were queued or took over, the text would
        // end at 5 or a second completion would follow.
        _panel.AnimateCurrencyAmountText(CurrencyAmountHolderID.Money, CurrencyAnimationType.Counter, 5, Completed);

        _world.RunFor(settings.textAnimDurationScaleUp + settings.countDuration / 2);
        // int.Parse throws on a fraction, so this line also checks that only whole numbers are
        // written. The range leaves out both ends without assuming an even pace.
        var midway = int.Parse(Text.Text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(midway, 1, 999);

        _world.RunFor(settings.countDuration / 2 + settings.textAnimDurationScaleDown + 0.05f);
        Assert.Equal("1000", Text.Text);
        Assert.Equal([(CurrencyAmountHolderID.Money, false)], _completions);
    }

    [Fact]
    public void Enabling_the_panel_resets_a_counter_caught_mid_animation()
    {
        _panel.AnimateCurrencyAmountText(CurrencyAmountHolderID.Money, CurrencyAnimationType.Normal, 50, Completed);
        _world.RunFor(0.35f);

        _panel.Owner.Activate(false);
        _panel.Owner.Activate(true);
        // Long enough for an animation that survived the switch to finish and report. The empty
        // list shows that it was dropped and its completion with it.
        _world.RunFor(1f);

        Assert.False(Money.IsAnimating);
        Assert.Equal(Initial, Text.Color);
        Assert.Equal(Vector3.One, Text.Owner.LocalScale);
        Assert.Empty(_completions);
    }

    /// <summary>
    /// Shared by several tests, so it must not be changed by them. The large
    /// currencyImagePositionMoveDuration does not mean a long flight: the bursts are expected to
    /// land within 200 steps.
    /// </summary>
    private static readonly PanelWithCurrencyAmountsSettings Burst = new()
    {
        flyingCurrencyAmountToBeCreated = 4,
        currencyImagePositionMoveDuration = 5000f,
    };

    [Fact]
    public void A_normal_burst_changes_the_number_only_after_the_last_icon_lands()
    {
        var t = With(Burst);
        t._panel.CreateFlyingCurrencies(CurrencyAmountHolderID.Money, CurrencyAnimationType.Normal, 70, t._source, t.Completed);
        // Taken right after the burst is made, so it includes the 4 icons in flight. The last
        // assertion subtracts them again.
        var flying = t.Money.Owner.Runtime.Scenes.FindAll<Image>().Count;

        // The icons are still under way: the number has not moved, yet the counter already counts
        // as busy.
        t._world.RunFor(Burst.randomPositionMoveDuration);
        Assert.Equal("0", t.Text.Text);
        Assert.True(t.Money.IsAnimating);

        t._world.StepUntil(() => t._completions.Count > 0, 200);
        Assert.Equal([(CurrencyAmountHolderID.Money, true)], t._completions);
        Assert.Contains(t._world.Log.Entries, e => e.Text == PanelWithCurrencyAmounts.FlyCompletedLog);
        t._world.RunFor(1f);
        Assert.Equal("70", t.Text.Text);
        Assert.True(flying - 4 >= t._world.Scenes.FindAll<Image>().Count);      // every flying icon is gone
    }

    [Fact]
    public void A_counting_burst_starts_counting_with_the_first_arrival()
    {
        var t = With(Burst);
        t._panel.CreateFlyingCurrencies(CurrencyAmountHolderID.Money, CurrencyAnimationType.Counter, 500, t._source, t.Completed);

        t._world.StepUntil(() => t._completions.Count > 0, 200);
        // The completion has come, but the count goes on: shortly after the scale-up time the
        // number is neither the start nor the end value.
        t._world.RunFor(Burst.textAnimDurationScaleUp + 0.2f);
        Assert.NotEqual("0", t.Text.Text);
        Assert.NotEqual("500", t.Text.Text);

        t._world.RunFor(Burst.countDuration + 0.5f);
        Assert.Equal("500", t.Text.Text);
        // Still one entry: the text animation that belongs to a burst adds no completion of its
        // own.
        Assert.Equal([(CurrencyAmountHolderID.Money, true)], t._completions);
    }

    [Fact]
    public void The_icon_with_the_last_index_ends_the_burst_even_when_it_lands_first()
    {
        // The scripted values are used up in order, so each one's place matters. If a burst drew
        // more values, or in another order, 0.15 would no longer delay the first icon and the test
        // would lose its point.
        var random = new ScriptedRandomSource();
        // Two icons at the centre of the burst: the first leaves late, the second early.
        foreach (var value in new[] { 0f, 0f, 0.15f, 0f, 0f, 0.01f, 0.01f, 0.01f })
            random.Queue(value);
        var t = With(new PanelWithCurrencyAmountsSettings { flyingCurrencyAmountToBeCreated = 2, currencyImagePositionMoveDuration = 5000f }, random);
        t._panel.CreateFlyingCurrencies(CurrencyAmountHolderID.Money, CurrencyAnimationType.Normal, 9, t._source, t.Completed);
        // Find returns the first match, taken here as the icon that leaves late.
        var first = t.Money.Owner.Runtime.Scenes.FindAll<RectNode>().Find(n => n.Owner.Name == "FlyingMoney")!;

        t._world.StepUntil(() => t._completions.Count > 0, 200);

        // The late icon still exists when the completion comes, so the burst ended on the last
        // index and not on the last landing.
        Assert.True(first.Owner.IsAlive());
        Assert.False(t.Money.IsAnimating);
    }

    [Fact]
    public void A_first_burst_of_one_counter_after_a_burst_of_another_is_made()
    {
        var t = With(Burst);
        t._panel.CreateFlyingCurrencies(CurrencyAmountHolderID.Money, CurrencyAnimationType.Normal, 5, t._source, t.Completed);
        // Waits for the Money burst to report, so the Coin burst starts after it and its
        // completion lands at index 1.
        t._world.StepUntil(() => t._completions.Count == 1, 200);

        t._panel.CreateFlyingCurrencies(CurrencyAmountHolderID.Coin, CurrencyAnimationType.Normal, 8, t._source, t.Completed);
        t._world.StepUntil(() => t._completions.Count == 2, 200);

        Assert.Equal((CurrencyAmountHolderID.Coin, true), t._completions[1]);
    }

    /// <summary>
    /// The panel has no holder for Junk or GateKey, and each call must return quietly, without a
    /// completion.
    /// </summary>
    [Fact]
    public void An_unknown_counter_is_ignored_by_every_operation()
    {
        _panel.SetCurrencyAmountHolderActive(CurrencyAmountHolderID.GateKey, false);
        _panel.SetCurrencyAmountText(CurrencyAmountHolderID.Junk, 3);
        _panel.AnimateCurrencyAmountText(CurrencyAmountHolderID.Junk, CurrencyAnimationType.Counter, 3, Completed);
        _panel.CreateFlyingCurrencies(CurrencyAmountHolderID.GateKey, CurrencyAnimationType.Normal, 3, _source, Completed);
        _world.RunFor(2f);

        Assert.Null(_panel.GetCurrencyAmountHolder(CurrencyAmountHolderID.Junk));
        Assert.Empty(_completions);
        // The counterpart: the same call with a known counter does switch it off, so the calls
        // above were ignored because of their id.
        _panel.SetCurrencyAmountHolderActive(CurrencyAmountHolderID.Money, false);
        Assert.False(Money.Owner.IsSwitchedOn);
    }

    /// <summary>
    /// Three rows make every duration and delay zero, NaN or negative; the fourth has normal times
    /// but no icon whose landing could end the burst.
    /// </summary>
    [Theory]
    [InlineData(0f, 4)]
    [InlineData(float.NaN, 4)]
    [InlineData(-1f, 4)]
    [InlineData(0.3f, 0)]
    public void Zero_or_broken_times_and_an_empty_burst_still_end_the_animation(float seconds, int icons)
    {
        var t = With(new PanelWithCurrencyAmountsSettings
        {
            flyingCurrencyAmountToBeCreated = icons,
            textAnimDurationScaleUp = seconds,
            textAnimDurationScaleDown = seconds,
            countDuration = seconds,
            imageAnimationDuration = seconds,
            waitingDurationBeforeAmountChangeOnNormalAnim = seconds,
            randomPositionMoveDuration = seconds,
            currencyImagePositionMoveDuration = seconds,
            randomPositionMoveDelayRange = new Vector2(seconds, seconds),
            currencyImagePositionMoveDelayRange = new Vector2(seconds, seconds),
        });

        t._panel.CreateFlyingCurrencies(CurrencyAmountHolderID.Money, CurrencyAnimationType.Counter, 12, t._source, t.Completed);
        t._world.RunFor(2f);
        // Adds the plain text animation under the same settings, on another counter, so both ways
        // of animating must end and report.
        t._panel.AnimateCurrencyAmountText(CurrencyAmountHolderID.Coin, CurrencyAnimationType.Normal, 3, t.Completed);
        t._world.RunFor(2f);

        Assert.Equal("12", t.Text.Text);
        Assert.False(t.Money.IsAnimating);
        Assert.Equal([(CurrencyAmountHolderID.Money, true), (CurrencyAmountHolderID.Coin, false)], t._completions);
    }

    [Fact]
    public void The_test_operation_logs_its_completion()
    {
        _panel.currencyAmountHolderIDTest = CurrencyAmountHolderID.Money;
        _panel.finalAmountTest = 7;
        _panel.AnimateCurrencyAmountTextTest();
        _panel.CreateFlyingCurrenciesTest();     // no test rectangle: nothing flies
        _world.RunFor(1.5f);

        // The log joins the counter's id and the flown flag without a separator, so "MoneyFalse"
        // is Money with false. A single entry also shows that the flying test reported nothing.
        Assert.Single(_world.Log.Entries, e => e.Text == "Currency Holder Animation Completed => MoneyFalse");
    }
}
