using Marquee.Content;
using Marquee.Engine.Animation;
using Marquee.Engine.Physics;
using Marquee.Game.World;

namespace Marquee.Testing;

/// <summary>The level's player, built as the levels build it, with the follow camera; and the stick to drive it.</summary>
public sealed class PlayerRig
{
    public PlayerRig(CoreLoopWorld world, Vector3 position = default, bool cameras = true)
    {
        World = world;
        Root = PlayerBuilder.Build(world.Scenes, position);
        if (cameras)
            PlayerBuilder.BuildCameras(world.Scenes, Root);
        Movement = Root.Get<PlayerJoystickMovement>()!;
        Money = Root.Get<PlayerMoneyController>()!;
        Body = Root.Get<Body>()!;
        Animator = Root.FindBelow<Animator>(includeInactive: true)!;
    }

    public CoreLoopWorld World { get; }

    public SceneObject Root { get; }

    public PlayerJoystickMovement Movement { get; }

    public PlayerMoneyController Money { get; }

    public Body Body { get; }

    public Animator Animator { get; }

    public Joystick Stick => World.Runtime.Input.Joystick;

    public float AnimatedSpeed => Animator.Number(PlayerJoystickMovement.MoveSpeed);

    /// <summary>A finger on the stick, pushed to (h, v); seen from the next step.</summary>
    public void Push(float h, float v)
    {
        World.Runtime.Input.SetTouchHeld(true);
        Stick.Push(h, v);
    }

    /// <summary>The finger lifted.</summary>
    public void Lift()
    {
        World.Runtime.Input.SetTouchHeld(false);
        Stick.Lift();
    }
}
