/*
 * Steps a frame driver by hand at 60 frames a second and checks what the headless runtime's input
 * shows after each step. Input comes from one of two sources: a parsed script, which Play hands to
 * a new driver, or the device state, which a test sets directly between frames. Nothing reaches
 * the game until a frame is stepped, so each test sets its input, runs frames and only then
 * asserts.
 */
using Marquee.Desktop.Input;
using Marquee.Engine.Canvas;

namespace Marquee.Desktop.Tests.Input;

/// <summary>The script and the device, through the frame driver, into a headless runtime: what the game sees frame by frame.</summary>
public sealed class ScriptedInputTests
{
    private const float Frame = 1f / 60f;

    private readonly TestWorld _world = new();
    private FrameDriver _driver;

    public ScriptedInputTests() => _driver = new FrameDriver(_world.Runtime);

    private Joystick Stick => _world.Runtime.Input.Joystick;

    /// <summary>
    /// Looked up on each use because Play replaces the driver, and with it the device state.
    /// </summary>
    private DeviceState Device => _driver.Device;

    // Before any frame: a new driver starts with the device all up.
    private void Play(string script)
    {
        var parsed = InputScriptParser.Parse(script);
        Assert.True(parsed.IsValid, string.Join("; ", parsed.Errors));
        _driver = new FrameDriver(_world.Runtime, parsed);
    }

    private void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
            _driver.Step(Frame);
    }

    [Fact]
    public void An_axis_holds_the_stick_and_a_touch_from_its_time_until_release()
    {
        Play("0.5 axis 0.6 -0.8\n1 release");

        // 29 frames are 0.483 s, just short of the axis event at 0.5 s. Two more reach 0.517 s, so
        // the check does not depend on how the 30th frame rounds.
        RunFrames(29);
        Assert.Equal(Vector2.Zero, Stick.Direction);
        Assert.False(_world.Runtime.Input.TouchHeld);
        RunFrames(2);
        Assert.Equal(new Vector2(0.6f, -0.8f), Stick.Direction);
        Assert.True(_world.Runtime.Input.TouchHeld);

        // Frame 61 ends at 1.017 s, past the release at 1 s.
        RunFrames(30);
        Assert.Equal(Vector2.Zero, Stick.Direction);
        Assert.False(Stick.IsHeld);
        Assert.False(_world.Runtime.Input.TouchHeld);
    }

    [Fact]
    public void Clicks_in_window_pixels_from_the_top_left_hit_canvas_buttons_even_back_to_back()
    {
        // A button 100 x 100 at the top-left corner of the 1280 x 720 screen.
        var canvas = _world.AddCanvas();
        // Canvas Y runs up from the bottom and window Y down from the top: the centre at Y 670 is
        // 50 pixels below the top edge. The third click, at window Y 690, lands at canvas Y 30 and
        // misses.
        var button = _world.AddButton(canvas.Owner, "Corner", new Vector2(50, 670), new Vector2(100, 100));
        var clicks = 0;
        button.Clicked += () => clicks++;
        Play("0 click 50 50\n0 click 60 40\n0 click 50 690");

        // All three clicks share time 0, yet each must register by itself; eight frames are enough
        // to play them all out.
        RunFrames(8);

        Assert.Equal(2, clicks);     // the third is at the bottom of the window, off the button
        Assert.True(_driver.Script!.IsFinished);
    }

    [Fact]
    public void A_key_is_pressed_for_one_frame()
    {
        // Due around the sixth frame, so the 20 frames also cover the time after it, when the key
        // must be up again.
        Play("0.1 key Escape");
        var pressedFrames = 0;
        for (var i = 0; i < 20; i++)
        {
            RunFrames(1);
            if (_world.Runtime.Input.KeyPressed(Keys.Escape))
                pressedFrames++;
        }

        Assert.Equal(1, pressedFrames);
        Assert.False(_world.Runtime.Input.Key(Keys.Escape));
    }

    /// <summary>
    /// Two keys at right angles give 0.7071 (1 / √2) on each axis, so diagonals are no faster. A
    /// and D cancel out, but the touch is still held.
    /// </summary>
    [Theory]
    [InlineData(new[] { "W" }, 0f, 1f)]
    [InlineData(new[] { "Down" }, 0f, -1f)]
    [InlineData(new[] { "W", "D" }, 0.70710677f, 0.70710677f)]
    [InlineData(new[] { "Left", "S" }, -0.70710677f, -0.70710677f)]
    [InlineData(new[] { "A", "D" }, 0f, 0f)]
    public void Movement_keys_give_a_normalised_stick_and_hold_a_touch(string[] keys, float h, float v)
    {
        foreach (var key in keys)
            Device.KeysDown[Keys.IndexOf(key)] = true;
        RunFrames(1);

        Assert.Equal(h, Stick.Horizontal, 5);
        Assert.Equal(v, Stick.Vertical, 5);
        Assert.True(_world.Runtime.Input.TouchHeld);

        Array.Clear(Device.KeysDown);
        RunFrames(1);
        Assert.False(Stick.IsHeld);
        Assert.False(_world.Runtime.Input.TouchHeld);
    }

    [Fact]
    public void After_the_game_releases_the_stick_keys_do_nothing_until_all_are_up()
    {
        Device.KeysDown[Keys.IndexOf("W")] = true;
        RunFrames(1);
        // The game lets go while W is still down. Adding D must not bring the stick back; only a
        // frame with no key down does that.
        Stick.Release();
        Device.KeysDown[Keys.IndexOf("D")] = true;
        RunFrames(3);
        Assert.Equal(Vector2.Zero, Stick.Direction);

        Array.Clear(Device.KeysDown);
        RunFrames(1);
        Device.KeysDown[Keys.IndexOf("D")] = true;
        RunFrames(1);
        Assert.Equal(1f, Stick.Horizontal);
    }

    [Fact]
    public void A_mouse_drag_on_the_hud_steers_the_floating_stick()
    {
        _world.AddCanvas().Owner.Add(new FloatingJoystick());
        var radius = 0.11f * 720;
        Device.Mouse = new Vector2(400, 400);
        Device.MouseDown = true;
        // The press gets a frame of its own, so that the stick has its centre at (400, 400) before
        // the pointer moves. A drag of one radius, 0.11 x 720 = 79.2 pixels, is full deflection.
        RunFrames(1);
        Device.Mouse = new Vector2(400, 400 - radius);   // up the window is up the screen
        RunFrames(1);

        Assert.Equal(1f, Stick.Vertical, 4);
        Assert.Equal(0f, Stick.Horizontal, 4);
    }
}
