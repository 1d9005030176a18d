/*
 * Follows a pointer press that no canvas node takes, and shows how it drives the floating joystick
 * and is reported to the world. The tests set the pointer, step the world, then read the shared
 * Joystick state from the runtime's input. The constructor also collects each WorldPressed
 * position in a list, so that a test can count the reports. The first step of a press fixes the
 * stick's centre, and later steps turn the distance from it into a direction.
 */
using Marquee.Engine.Canvas;

namespace Marquee.Engine.Tests.Canvas;

public sealed class CanvasPointerRoutingTests
{
    // R is 11% of the 720-pixel screen height.
    private const float Radius = 0.11f * 720;

    private readonly TestWorld _world = new();
    private readonly UiCanvas _canvas;
    private readonly Joystick _stick;
    private readonly List<Vector2> _worldPresses = new();

    public CanvasPointerRoutingTests()
    {
        _canvas = _world.AddCanvas("Hud");
        _stick = _world.Runtime.Input.Joystick;
        _world.Runtime.Canvases.WorldPressed += _worldPresses.Add;
    }

    [Fact]
    public void A_press_that_no_node_takes_becomes_the_stick_centre_and_dragging_steers_in_the_same_frame()
    {
        _canvas.Owner.Add(new FloatingJoystick());
        _world.PointerDown(300, 200);
        _world.Step();
        Assert.True(_stick.IsHeld);
        Assert.Equal(new Vector2(300, 200), _stick.Centre);
        Assert.Equal(Vector2.Zero, _stick.Direction);

        _world.PointerDown(300 + Radius / 2, 200 - Radius / 4);
        _world.Step();
        Assert.Equal(0.5f, _stick.Horizontal, 3);
        Assert.Equal(-0.25f, _stick.Vertical, 3);

        // Three radii up still reads as 1: the direction is the offset divided by Radius, about 79
        // pixels, with its length held to 1.
        _world.PointerDown(300, 200 + 3 * Radius);
        _world.Step();
        Assert.Equal(0f, _stick.Horizontal, 3);
        Assert.Equal(1f, _stick.Vertical, 3);

        _world.PointerUp();
        _world.Step();
        Assert.False(_stick.IsHeld);
        Assert.Equal(Vector2.Zero, _stick.Direction);
    }

    [Fact]
    public void A_press_on_a_button_reaches_neither_the_stick_nor_the_world()
    {
        _canvas.Owner.Add(new FloatingJoystick());
        _world.AddButton(_canvas.Owner, "Shop", new Vector2(300, 200), new Vector2(100, 100));

        _world.PointerDown(300, 200);
        _world.Step();
        // This is past the button's right edge at 350. A press that began on the button stays with
        // it, so dragging off must not start the stick halfway.
        _world.PointerDown(300 + Radius, 200);
        _world.Step();

        Assert.False(_stick.IsHeld);
        Assert.Equal(Vector2.Zero, _stick.Direction);
        Assert.Empty(_worldPresses);
    }

    [Fact]
    public void An_unclaimed_press_is_reported_for_the_world_once_even_without_a_stick()
    {
        _world.PointerDown(700, 100);
        _world.Step();
        Assert.True(_world.Runtime.Canvases.PressReachedWorld);
        // The pointer is still down, but the flag belongs only to the frame in which the press
        // began, and the list must not grow either.
        _world.Step();
        Assert.False(_world.Runtime.Canvases.PressReachedWorld);

        Assert.Equal(new[] { new Vector2(700, 100) }, _worldPresses);
        Assert.False(_stick.IsHeld);
    }

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(900, 100, false)]
    public void A_stick_with_its_own_area_starts_only_inside_it(float x, float y, bool starts)
    {
        // The box covers the left half of the screen, x 0 to 640, and the stick takes its starting
        // area from the node on its own object.
        var area = _world.AddBox(_canvas.Owner, "StickArea", new Vector2(320, 360), new Vector2(640, 720));
        area.Owner.Add(new FloatingJoystick());

        _world.PointerDown(x, y);
        _world.Step();

        Assert.Equal(starts, _stick.IsHeld);
        // The world hears of the press in both cases: starting the stick does not use it up.
        Assert.Single(_worldPresses);
    }

    [Fact]
    public void After_a_release_by_the_game_the_stick_stays_still_until_the_finger_is_lifted()
    {
        _canvas.Owner.Add(new FloatingJoystick());
        _world.PointerDown(300, 200);
        _world.Step();
        _world.PointerDown(300 + Radius, 200);
        _world.Step();
        Assert.Equal(1f, _stick.Horizontal, 3);

        // The pointer stays down here, so the drag that follows belongs to the old press and must
        // not steer again.
        _stick.Release();
        _world.PointerDown(300, 200 + Radius);
        _world.Step();
        Assert.Equal(Vector2.Zero, _stick.Direction);

        _world.PointerUp();
        _world.Step();
        _world.PointerDown(500, 500);
        _world.Step();
        // A second frame is needed, as the new press at (500, 500) only set the centre.
        _world.PointerDown(500, 500 - Radius);
        _world.Step();
        Assert.Equal(-1f, _stick.Vertical, 3);
    }

    [Fact]
    public void The_base_shows_at_the_centre_while_held_and_the_knob_follows_the_direction()
    {
        // The stick's own pictures must not take the presses that move it.
        var baseNode = _world.AddBox(_canvas.Owner, "Base", Vector2.Zero, new Vector2(150, 150));
        baseNode.Owner.Add(new Image { BlocksPointer = false });
        var knob = _world.AddBox(baseNode.Owner, "Knob", Vector2.Zero, new Vector2(60, 60));
        knob.Owner.Add(new Image { BlocksPointer = false });
        _canvas.Owner.Add(new FloatingJoystick { Base = baseNode, Knob = knob });
        // The base starts out active; one step without a press is enough for the stick to hide it.
        _world.Step();
        Assert.False(baseNode.Owner.IsActive);

        _world.PointerDown(400, 300);
        _world.Step();
        _world.PointerDown(400, 300 + Radius / 2);
        _world.Step();
        Assert.True(baseNode.Owner.IsActive);
        AssertNear(new Vector2(400, 300), baseNode.ScreenPosition);
        // Inside the radius the knob sits right under the pointer, here at about (400, 339.6).
        AssertNear(new Vector2(400, 300 + Radius / 2), knob.ScreenPosition);

        _world.PointerUp();
        _world.Step();
        Assert.False(baseNode.Owner.IsActive);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }
}
