using Marquee.Engine.Physics;
using Marquee.Game.World;

namespace Marquee.Content;

/// <summary>
/// A level's elevator: a roofed cabin behind a pair of sliding steel doors in a frame with its floor display and
/// call buttons, a mat with the lift's sign before the doors, the lock sign and countdown above the doors, the "ElevatorDoor" volume across both sides of the doors (so they never shut on a player in the
/// doorway) and the "Elevator" volume deep in the cabin, which only open doors let the player reach. In its own
/// space the doors lie across x at z = 0 and the cabin runs toward +z.
/// </summary>
public static class ElevatorParts
{
    public const float CooldownSeconds = 15f;

    /// <summary>Every level's elevator stands behind its east wall: the cabin lies east of the doorway.</summary>
    public const float EastHeading = 90f;

    public const float DoorWidth = 2f;
    public const float DoorHeight = 2.4f;
    public const float DoorThickness = 0.3f;
    public const float CabinWidth = 3f;
    public const float CabinDepth = 2f;
    public const float CabinHeight = 3f;
    public const float WallThickness = 0.2f;

    // The volume in front of and behind the doors, and the one inside the cabin (local z ranges).
    public const float DoorVolumeDepth = 2.4f;
    public const float CabinVolumeNear = 0.6f;
    public const float CabinVolumeFar = 1.6f;
    public const float VolumeHeight = 2f;

    public static readonly Vector3 SignPoint = new(0, 3.2f, -0.3f);
    public static readonly Vector3 SignSize = new(0.4f, 0.45f, 0.15f);
    public static readonly Vector3 CountdownPoint = new(0, 3.8f, -0.3f);
    public const float CountdownFontSize = 0.6f;

    public static readonly Color CabinColor = Color.FromHex("#8E96A3");
    public static readonly Color DoorColor = Color.FromHex("#C8CED6");
    public static readonly Color FrameColor = Color.FromHex("#5A6270");
    public static readonly Color LockColor = Color.FromHex("#E0533D");
    public static readonly Color CountdownColor = Color.FromHex("#FFE38A");
    public static readonly Color MatColor = Color.FromHex("#3A3F4A");
    public static readonly Vector3 MatSize = new(2.6f, 0.02f, 1.3f);

    /// <summary>What <see cref="Build"/> made: the controller and the door volume a hall place may hold back.</summary>
    public sealed record Built(ElevatorController Controller, SceneObject DoorVolume);

    /// <summary>
    /// Builds an elevator whose doors stand at <paramref name="position"/> (the middle of the doorway, on the
    /// floor), its cabin behind them along <paramref name="headingDegrees"/> (0 = north, +z; 90 = east, +x). A
    /// level with a hall place keeps the door volume switched off (<paramref name="doorVolumeActive"/> false) and
    /// hands it to the place, so the doors open only once the hall is paid for.
    /// </summary>
    public static Built Build(SceneManager scenes, Vector3 position, float headingDegrees, float cooldownSeconds = CooldownSeconds,
        bool doorVolumeActive = true, SceneObject? parent = null)
    {
        var root = Place.At(scenes, "Elevator", position, parent);
        root.Rotation = Pose.FromEuler(0, headingDegrees, 0);

        Cabin(scenes, root);

        var door = Local(scenes, "ElevatorDoor", root, Vector3.Zero);
        var doorCentre = new Vector3(0, DoorHeight / 2, 0);
        door.Add(new SkinnedView
        {
            Shape = Primitive.Cube,
            Size = new Vector3(DoorWidth, DoorHeight, DoorThickness),
            Offset = doorCentre,
            Parts = Models.ElevatorDoor,
            SharedMaterial = new Material("ElevatorDoor", DoorColor),
        });
        door.Add(new Collider { Shape = ColliderShape.Box, Size = new Vector3(DoorWidth, DoorHeight, DoorThickness), Center = doorCentre, IsSensor = false });

        var frame = Local(scenes, "DoorFrame", root, new Vector3(0, CabinHeight / 2 - 0.1f, -WallThickness / 2));
        Looks.Add(frame, Primitive.Cube, new Vector3(CabinWidth, CabinHeight, 0.3f), FrameColor, parts: Models.ElevatorFrame);
        var mat = Local(scenes, "DoorMat", root, new Vector3(0, Looks.MarkLift, -MatSize.Z / 2 - WallThickness));
        Looks.Add(mat, Primitive.Cube, MatSize, MatColor, parts: Models.ElevatorMat);
        var roof = Local(scenes, "CabinRoof", root, new Vector3(0, CabinHeight + 0.05f, CabinDepth / 2 + 0.1f));
        Looks.Add(roof, Primitive.Cube, new Vector3(CabinWidth + 0.2f, 0.1f, CabinDepth + 0.2f), CabinColor, parts: Models.ElevatorRoof);

        var sign = Place.Inactive(Local(scenes, "LockSign", root, SignPoint));
        Looks.Add(sign, Primitive.Cube, SignSize, LockColor, parts: Models.Padlock);
        sign.Add(new LookAtCam());
        var countdown = Place.Inactive(Local(scenes, "Countdown", root, CountdownPoint));
        countdown.Add(new WorldText { Color = CountdownColor, FontSize = CountdownFontSize });
        countdown.Add(new LookAtCam());

        var doorVolume = Local(scenes, "DoorVolume", root, Vector3.Zero);
        doorVolume.Tag = Tags.ElevatorDoor;
        doorVolume.Add(new Collider
        {
            Shape = ColliderShape.Box,
            Size = new Vector3(DoorWidth, VolumeHeight, DoorVolumeDepth),
            Center = new Vector3(0, VolumeHeight / 2, 0),
        });
        doorVolume.Activate(doorVolumeActive);

        var cabinVolume = Local(scenes, "CabinVolume", root, Vector3.Zero);
        cabinVolume.Tag = Tags.Elevator;
        cabinVolume.Add(new Collider
        {
            Shape = ColliderShape.Box,
            Size = new Vector3(DoorWidth, VolumeHeight, CabinVolumeFar - CabinVolumeNear),
            Center = new Vector3(0, VolumeHeight / 2, (CabinVolumeNear + CabinVolumeFar) / 2),
        });

        var controller = root.Add(new ElevatorController
        {
            elevatorDoor = door,
            spriteRenderer = sign,
            timerTextObj = countdown,
            elevatorCooldownTime = cooldownSeconds,
        });
        return new Built(controller, doorVolume);
    }

    // The cabin's floor, back and side walls, and the wall beside the doorway on each side: solids that stop the player.
    private static void Cabin(SceneManager scenes, SceneObject root)
    {
        var floor = Local(scenes, "CabinFloor", root, new Vector3(0, 0, CabinDepth / 2));
        Looks.Add(floor, Primitive.Plane, new Vector3(CabinWidth, BuildingParts.FloorThickness, CabinDepth), CabinColor, offset: new Vector3(0, Looks.MarkLift, 0));

        Solid(scenes, root, "CabinBack", new Vector3(0, 0, CabinDepth), new Vector3(CabinWidth, CabinHeight, WallThickness));
        Solid(scenes, root, "CabinLeft", new Vector3(-CabinWidth / 2, 0, CabinDepth / 2), new Vector3(WallThickness, CabinHeight, CabinDepth));
        Solid(scenes, root, "CabinRight", new Vector3(CabinWidth / 2, 0, CabinDepth / 2), new Vector3(WallThickness, CabinHeight, CabinDepth));
        var side = (CabinWidth - DoorWidth) / 2;
        Solid(scenes, root, "DoorwayLeft", new Vector3(-(DoorWidth + side) / 2, 0, 0), new Vector3(side, CabinHeight, WallThickness));
        Solid(scenes, root, "DoorwayRight", new Vector3((DoorWidth + side) / 2, 0, 0), new Vector3(side, CabinHeight, WallThickness));
    }

    private static void Solid(SceneManager scenes, SceneObject root, string name, Vector3 at, Vector3 size)
    {
        var wall = Local(scenes, name, root, at);
        var centre = new Vector3(0, size.Y / 2, 0);
        Looks.Add(wall, Primitive.Cube, size, CabinColor, offset: centre);
        wall.Add(new Collider { Shape = ColliderShape.Box, Size = size, Center = centre, IsSensor = false });
    }

    private static SceneObject Local(SceneManager scenes, string name, SceneObject root, Vector3 local)
    {
        var obj = scenes.CreateObject(name, root);
        obj.LocalPosition = local;
        return obj;
    }
}
