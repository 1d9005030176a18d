/*
 * Checks how pushes on the joystick turn into readings. Push only hands in a position, and a step
 * of the world samples it, while Release acts without waiting for a step and blocks further pushes
 * until Lift.
 */
namespace Marquee.Engine.Tests.Platform;

public sealed class JoystickTests
{
    private readonly TestWorld _world = new();
    private Joystick Stick => _world.Runtime.Input.Joystick;

    /// <summary>
    /// For example, (3, 4) has length 5, and dividing by it gives (0.6, 0.8).
    /// </summary>
    [Theory]
    [InlineData(0.03f, 0.03f, 0f, 0f)]        // length 0.042: inside the dead zone
    [InlineData(0.06f, 0f, 0.06f, 0f)]        // just outside it: passes unchanged
    [InlineData(0.3f, -0.4f, 0.3f, -0.4f)]    // inside the circle: unchanged
    [InlineData(3f, 4f, 0.6f, 0.8f)]          // outside: scaled back to length 1, same direction
    [InlineData(-2f, 0f, -1f, 0f)]
    public void Reads_are_clamped_to_the_unit_circle_with_a_dead_zone(float h, float v, float expectedH, float expectedV)
    {
        Stick.Push(h, v);
        _world.Step();

        Assert.Equal(expectedH, Stick.Horizontal, 4);
        Assert.Equal(expectedV, Stick.Vertical, 4);
    }

    [Fact]
    public void A_push_is_seen_from_the_next_sampled_frame()
    {
        Stick.Push(0, 1);
        Assert.Equal(0f, Stick.Vertical);
        _world.Step();
        Assert.Equal(1f, Stick.Vertical);
    }

    [Fact]
    public void Release_zeroes_at_once_and_ignores_pushes_until_the_input_is_let_go()
    {
        Stick.Push(1, 0);
        _world.Step();

        Stick.Release();
        Assert.Equal(0f, Stick.Horizontal);
        Assert.False(Stick.IsHeld);
        // The same touch goes on pushing after the release, and even a sampled frame must not
        // bring it back.
        Stick.Push(1, 0);
        _world.Step();
        Assert.Equal(0f, Stick.Horizontal);

        // Lift ends the blocked touch, so the next push counts again.
        Stick.Lift();
        Stick.Push(0, -1);
        _world.Step();
        Assert.Equal(-1f, Stick.Vertical);
        Assert.True(Stick.IsHeld);
    }
}
