using System.Numerics;
using Marquee.Engine.Scenes;

namespace Marquee.Desktop.Demo;

/// <summary>Walks its object by the stick, relative to the main camera, inside the demo room.</summary>
public sealed class DemoWalker : Component
{
    public float Speed { get; set; } = 4.5f;

    public float RoomHalfWidth { get; set; } = 9f;

    protected override void OnFrame()
    {
        var stick = Input.Joystick;
        if (stick.Direction.LengthSquared() < 0.01f)
            return;
        var rig = Runtime.Cameras.Main;
        if (rig is null)
            return;

        // As the game walks: h along the camera's right, v along its flat forward (right x up).
        var right = rig.Right;
        right = Vector3.Normalize(new Vector3(right.X, 0, right.Z));
        var forward = Vector3.Cross(right, Vector3.UnitY);
        var move = right * stick.Horizontal + forward * stick.Vertical;
        var owner = Owner;
        var next = owner.Position + move * Speed * Time.Delta;
        owner.Position = Vector3.Clamp(next, new Vector3(-RoomHalfWidth, 0, -RoomHalfWidth), new Vector3(RoomHalfWidth, 0, RoomHalfWidth));
        owner.FaceAlong(move, Vector3.UnitY);
    }
}
