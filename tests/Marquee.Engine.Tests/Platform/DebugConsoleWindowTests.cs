/*
 * Checks the debug console's window from key press to entry. Console.Start receives an Options
 * object whose methods become buttons under category headings, F1 toggles the window, and clicks
 * are sent as pointer input at the rectangles the Gui reports. Options.Ran and Console.Invoked
 * then show which entry ran. The order matters: Start comes first, then F1, and only then are
 * there buttons to click.
 */
using Marquee.Engine.Canvas;

namespace Marquee.Engine.Tests.Platform;

public sealed class DebugConsoleWindowTests
{
    /// <summary>
    /// The entry that throws needs this policy: its exception must end up in the log and not come
    /// out of Step.
    /// </summary>
    private readonly TestWorld _world = new(new RuntimeOptions { ExceptionPolicy = ExceptionPolicy.LogAndContinue });
    private readonly Options _options = new();

    private DebugConsole Console => _world.Runtime.Console;

    private Gui Gui => _world.Runtime.Gui;

    [Fact]
    public void F1_opens_nothing_before_the_start_and_then_opens_and_closes_the_window()
    {
        PressF1();
        Assert.Null(Gui.OverlayWindow);
        Assert.Empty(Gui.Buttons);

        Console.Start(_options);
        _world.Step();
        // Start alone must not show the window, and the F1 press made before it must not be
        // remembered.
        Assert.Null(Gui.OverlayWindow);

        PressF1();
        Assert.True(Console.IsOpen);
        Assert.NotNull(Gui.OverlayWindow);
        // The window stays open over steps with the key up, so it toggles once per press and
        // doesn't depend on F1 being held.
        _world.Step(3);
        Assert.NotNull(Gui.OverlayWindow);

        PressF1();
        Assert.False(Console.IsOpen);
        Assert.Null(Gui.OverlayWindow);
        Assert.Empty(Gui.Buttons);
    }

    [Fact]
    public void Headings_come_in_the_order_they_first_appear_with_entries_in_declaration_order_and_the_ungrouped_last()
    {
        Console.Start(_options);
        PressF1();

        Assert.Equal(["Cheats", "Utils"], Gui.Labels.Select(l => l.Text));
        // Restart is declared between Slow and Fast but has no category, so it moves to the end,
        // while Fast still joins Slow under Utils.
        Assert.Equal(["Money", "Slow", "Fast", "Broken", "Restart"], Gui.Buttons.Select(b => b.Label));
        Assert.Equal([("Cheats", "Money"), ("Utils", "Slow"), ("Utils", "Fast"), ("Utils", "Broken"), ("", "Restart")], Console.Entries());
        // Headings and buttons stack top to bottom inside the window, none over another.
        var tops = Gui.Labels.Select(l => l.Rect).Concat(Gui.Buttons.Select(b => b.Rect)).OrderBy(r => r.Y).ToList();
        // Sorted by their top edges, each row must start at or below the bottom of the one before
        // it.
        for (var i = 1; i < tops.Count; i++)
            Assert.True(tops[i].Y >= tops[i - 1].Y + tops[i - 1].Height);
        var window = Gui.OverlayWindow!.Value;
        Assert.All(tops, r => Assert.True(r.Y >= window.Y && r.Y + r.Height <= window.Y + window.Height));
    }

    [Fact]
    public void A_press_on_a_console_button_runs_its_entry_once_and_no_game_button_stick_or_world_tap_beneath_takes_it()
    {
        // The button, the joystick and the WorldPressed handler are the three rivals for a press,
        // and all are in place before the window opens on top of them.
        var underneath = _world.Spawn("Panel").Add(new LeftHalfButton());
        var canvas = _world.AddCanvas("Hud");
        canvas.Owner.Add(new FloatingJoystick());
        var worldPresses = new List<Vector2>();
        _world.Runtime.Canvases.WorldPressed += worldPresses.Add;
        Console.Start(_options);
        PressF1();

        ClickButton("Money");

        Assert.Equal(["Money"], _options.Ran);
        Assert.Equal(["Money"], Console.Invoked);
        Assert.Equal(0, underneath.Presses);
        Assert.Empty(worldPresses);
        Assert.False(_world.Runtime.Input.Joystick.IsHeld);

        // Outside the window the game's GUI and the world have their presses as before.
        var window = Gui.OverlayWindow!.Value;
        // Twenty pixels below the window, still in the left half, so the game's button takes this
        // click and the world gets nothing.
        Click(window.X + window.Width / 2, window.Y + window.Height + 20);
        Assert.Equal(1, underneath.Presses);
        Assert.Empty(worldPresses);
        // The right half has no button, so this press is the first to reach the world.
        Click(_world.Runtime.Display.Width - 50, 50);
        Assert.Single(worldPresses);
        Assert.Equal(["Money"], _options.Ran);
    }

    [Fact]
    public void An_entry_that_throws_is_logged_and_the_console_keeps_working()
    {
        Console.Start(_options);
        PressF1();

        // Broken goes first, so that Slow shows the console still runs entries after a failure.
        // Broken throws without adding to Ran, which leaves Slow alone there.
        ClickButton("Broken");
        ClickButton("Slow");

        Assert.Contains(_world.Log.Entries, e => e.Level == LogLevel.Error && e.Text == "InvalidOperationException: broken on purpose");
        Assert.Equal(["Slow"], _options.Ran);
        Assert.True(Console.IsOpen);
    }

    [Fact]
    public void A_small_window_still_fits_every_row()
    {
        // A world of its own, because the size is set at creation. PressF1 works on the shared
        // world, so the key is set by hand below.
        var world = new TestWorld(new RuntimeOptions { Width = 320, Height = 200 });
        world.Runtime.Console.Start(_options);
        world.Runtime.Input.SetKey(Keys.F1, true);
        world.Step();

        var window = world.Runtime.Gui.OverlayWindow!.Value;
        Assert.True(window.Y + window.Height <= 200);
        Assert.True(window.X + window.Width <= 320);
        // All five entries must be present, so the window can't fit 200 pixels by leaving rows
        // out.
        Assert.Equal(5, world.Runtime.Gui.Buttons.Count);
    }

    private void PressF1()
    {
        _world.Runtime.Input.SetKey(Keys.F1, true);
        _world.Step();
        // Released after the step, so the next step is the first to see the key up.
        _world.Runtime.Input.SetKey(Keys.F1, false);
    }

    private void ClickButton(string label)
    {
        // The rectangle comes from the buttons the Gui currently holds, so the console must be
        // open. Single also fails if two buttons share the label.
        var rect = Gui.Buttons.Single(b => b.Label == label).Rect;
        Click(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
    }

    /// <summary>A click at a top-left pixel, as the GUI counts them.</summary>
    private void Click(float x, float y)
    {
        // The GUI counts y from the top and the pointer from the bottom: on a screen 200 high, y =
        // 50 becomes 150.
        var bottomLeftY = _world.Runtime.Display.Height - y;
        _world.PointerDown(x, bottomLeftY);
        // Press and release each get a step of their own, so the engine sees the pointer go down
        // before it goes up.
        _world.Step();
        _world.PointerUp();
        _world.Step();
    }

    private sealed class Options
    {
        /// <summary>
        /// Filled by the entries themselves, so it proves that a method really ran, independently
        /// of what the console reports in Invoked.
        /// </summary>
        public readonly List<string> Ran = new();

        [Category("Cheats")]
        public void Money() => Ran.Add(nameof(Money));

        [Category("Utils")]
        public void Slow() => Ran.Add(nameof(Slow));

        public void Restart() => Ran.Add(nameof(Restart));

        [Category("Utils")]
        public void Fast() => Ran.Add(nameof(Fast));

        [Category("Utils")]
        public void Broken() => throw new InvalidOperationException("broken on purpose");
    }

    /// <summary>A game button over the left half of the screen, where the console's window opens.</summary>
    private sealed class LeftHalfButton : Component
    {
        public int Presses { get; private set; }

        protected override void OnDrawGui(Gui gui)
        {
            // Button both draws and reports the click, so Presses grows in the GUI pass that sees
            // it. One click must add just 1, however many passes run.
            if (gui.Button(new GuiRect(0, 0, Runtime.Display.Width / 2f, Runtime.Display.Height), "Left"))
                Presses++;
        }
    }
}
