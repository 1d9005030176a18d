/*
 * Follows a pointer press from the screen through the camera to the collider under it. The scene
 * has no canvas, so nothing takes the press before the world does.
 */
using Marquee.Engine.Cameras;
using Marquee.Engine.Physics;

namespace Marquee.Engine.Tests.Physics;

public sealed class ScreenTapTests
{
    private sealed class TapCounter : Component
    {
        public int Taps { get; private set; }

        protected override void OnTapped() => Taps++;
    }

    [Fact]
    public void A_press_that_no_canvas_node_takes_taps_the_collider_under_it()
    {
        var world = new TestWorld();
        var eye = world.Spawn("Camera", new Vector3(0, 0, -10));
        eye.Add(new CameraRig());
        var target = world.Spawn("Target", Vector3.Zero);
        target.Add(new Collider { Size = Vector3.One, IsSensor = false });
        var counter = target.Add(new TapCounter());
        world.Step();

        world.PointerDown(world.Runtime.Display.Width / 2f, world.Runtime.Display.Height / 2f);
        world.Step();
        world.PointerUp();
        world.Step();
        // Near a screen corner the ray misses the 1 m cube, so the count stays at 1. The release
        // before it makes this a new press.
        world.PointerDown(5, 5);
        world.Step();

        Assert.Equal(1, counter.Taps);
    }
}
