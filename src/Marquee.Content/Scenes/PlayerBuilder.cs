using Marquee.Engine.Animation;
using Marquee.Engine.Physics;
using Marquee.Engine.Rope;
using Marquee.Game.World;

namespace Marquee.Content;

/// <summary>The player's character and the cameras that follow it, the same in every level.</summary>
public static class PlayerBuilder
{
    public const float MoveSpeed = 5.5f;
    public const float MoneyFlyTime = 0.25f;
    public const float SpendMoneyTime = 0.1f;
    public const float BodyRadius = 0.4f;
    public const float BodyHeight = 1.8f;
    public const int FollowCameraPriority = 10;

    public static readonly Vector3 StartPosition = new(0, 0, 1.5f);
    // The follow camera: high and behind, looking a little ahead of the player so the room in front of it (a
    // saloon's screen seen from its projector) is in the picture below the heads-up row, with a narrow view so
    // figures keep their shape.
    public static readonly Vector3 FollowCameraOffset = new(0, 17, -7);
    public static readonly Vector3 FollowCameraLookOffset = new(0, 0, 4);
    public const float FollowCameraViewAngle = 50f;

    // How far inside the building's walls the follow camera's target is kept, so the picture stays over the
    // building: by a side wall at most a quarter of the picture's width lies beyond it; by the back wall its top
    // stays in the picture's top fifth; by the front wall at most two metres of the street show under it.
    public const float FollowSideMargin = 7.5f;
    public const float FollowBackMargin = 8.8f;
    public const float FollowFrontMargin = 2.6f;

    // Points on the character, in its local space.
    public static readonly Vector3 RopeAttachPoint = new(0.3f, 1.1f, 0.3f);
    public static readonly Vector3 FilmRollPoint = new(0, 1.1f, 0.45f);
    public static readonly Vector3 MoneyThrowPoint = new(0, 1.2f, 0);
    public static readonly Vector3 MopPoint = new(0.35f, 0.6f, 0.4f);

    // The timer ring floats above the head, high enough that the camera sees the head under it: a small world canvas.
    public static readonly Vector3 TimerPoint = new(0, 3.2f, 0);
    public static readonly Vector2 TimerCanvasSize = new(200, 200);
    public static readonly Vector2 TimerBackSize = new(180, 180);
    public static readonly Vector2 TimerFillSize = new(170, 170);
    public const float TimerCanvasScale = 0.004f;

    private static readonly Sprite TimerBack = new("TimerBack", SpriteShape.Circle);
    private static readonly Sprite TimerRing = new("TimerRing", SpriteShape.Ring) { Thickness = 0.3f };
    private static readonly Color TimerBackColor = new(0, 0, 0, 0.55f);
    private static readonly Color TimerFillColor = Color.FromHex("#F2B33D");

    private static readonly Color Board = Color.FromHex("#30C7B5");
    private static readonly Color Mop = Color.FromHex("#8A6A3F");

    /// <summary>The player at its start and the cameras that follow it: what every level scene holds of them.</summary>
    public static SceneObject BuildForLevel(SceneManager scenes) => BuildForLevel(scenes, StartPosition);

    public static SceneObject BuildForLevel(SceneManager scenes, Vector3 position, (Vector2 Min, Vector2 Max)? followArea = null)
    {
        var player = Build(scenes, position);
        BuildCameras(scenes, player, followArea);
        return player;
    }

    /// <summary>Where the follow camera's target is kept in a building standing on x <paramref name="minX"/>..<paramref name="maxX"/>, z <paramref name="minZ"/>..<paramref name="maxZ"/>.</summary>
    public static (Vector2 Min, Vector2 Max) FollowAreaOf(float minX, float maxX, float minZ, float maxZ) =>
        (new Vector2(minX + FollowSideMargin, minZ + FollowFrontMargin), new Vector2(maxX - FollowSideMargin, maxZ - FollowBackMargin));

    /// <summary>
    /// The player, tagged for the triggers that react to it, with its body and collider on the root. It is built
    /// switched off and switched on at the end, so that its controllers find every child and sibling when created.
    /// </summary>
    public static SceneObject Build(SceneManager scenes, Vector3 position)
    {
        var root = scenes.CreateObject("Player");
        root.Activate(false);
        root.Tag = Tags.Player;
        root.Position = position;
        root.Add(new Body());
        root.Add(new Collider
        {
            Shape = ColliderShape.Capsule,
            Radius = BodyRadius,
            Height = BodyHeight,
            Center = new Vector3(0, BodyHeight / 2, 0),
            IsSensor = false,
        });

        var model = scenes.CreateObject("Model", root);
        model.Add(new Animator())
            .DeclareNumber(AnimatorParameters.MoveSpeed)
            .DeclareFlag(AnimatorParameters.Holding)
            .DeclareFlag(AnimatorParameters.Cleaning);
        model.Add(new View
        {
            Shape = Primitive.Capsule,
            Size = new Vector3(BodyRadius * 2, BodyHeight, BodyRadius * 2),
            Offset = new Vector3(0, BodyHeight / 2, 0),
            Parts = Models.Player,
            SharedMaterial = new Material("Player", Looks.Player),
        });

        var ropePoint = scenes.CreateObject("RopeAttachPoint", root);
        ropePoint.LocalPosition = RopeAttachPoint;
        ropePoint.Add(new RopeAnchor());

        var rollPoint = scenes.CreateObject("filmRollPoint", root);
        rollPoint.LocalPosition = FilmRollPoint;
        var throwPoint = scenes.CreateObject("moneyThrowPoint", root);
        throwPoint.LocalPosition = MoneyThrowPoint;

        var mop = scenes.CreateObject("mop", root);
        mop.LocalPosition = MopPoint;
        mop.Add(new View { Shape = Primitive.Cylinder, Size = new Vector3(0.08f, 1.2f, 0.08f), SharedMaterial = new Material("Mop", Mop) });
        mop.Activate(false);

        var hoverboard = scenes.CreateObject("hoverboard", root);
        hoverboard.Add(new View { Shape = Primitive.Cube, Size = new Vector3(0.7f, 0.1f, 1.3f), Offset = new Vector3(0, 0.05f, 0), SharedMaterial = new Material("Hoverboard", Board) });
        hoverboard.Activate(false);

        BuildTimer(scenes, root);

        root.Add(new PlayerJoystickMovement { hoverboard = hoverboard, moveSpeed = MoveSpeed, cameraRelativeMove = true });
        root.Add(new PlayerMoneyController { moneyFlyTime = MoneyFlyTime, spendMoneyTime = SpendMoneyTime, moneyThrowPoint = throwPoint });
        PlayerChores.Add(root, rollPoint, mop);
        root.Add(new PlayerElevator());

        root.Add(new Player());
        root.Activate(true);
        return root;
    }

    /// <summary>The ring shown above the player while a timed interaction runs; it starts hidden.</summary>
    private static void BuildTimer(SceneManager scenes, SceneObject player)
    {
        var canvas = scenes.CreateObject("PlayerTimerCanvas", player);
        canvas.LocalPosition = TimerPoint;
        canvas.LocalScale = new Vector3(TimerCanvasScale);
        canvas.Add(new UiCanvas { Mode = CanvasMode.World, ReferenceSize = TimerCanvasSize });
        canvas.Add(new LookAtCam());

        var back = scenes.CreateObject("PlayerTimer", canvas);
        back.Add(new RectNode { Size = TimerBackSize });
        back.Add(new Image { Sprite = TimerBack, Color = TimerBackColor, BlocksPointer = false });
        var fill = scenes.CreateObject("Timer", back);
        fill.Add(new RectNode { Size = TimerFillSize });
        var ring = fill.Add(new Image { Sprite = TimerRing, Color = TimerFillColor, FillMode = FillMode.Radial360, Fill = 0f, BlocksPointer = false });
        back.Add(new PlayerTimer { timer = ring });
    }

    /// <summary>The main camera and the camera that follows <paramref name="player"/> from above and behind.</summary>
    public static void BuildCameras(SceneManager scenes, SceneObject player, (Vector2 Min, Vector2 Max)? followArea = null)
    {
        var main = scenes.CreateObject("MainCamera");
        main.Position = player.Position + FollowCameraOffset;
        main.Add(new CameraRig { IsMain = true });

        var follow = scenes.CreateObject("FollowCamera");
        follow.Position = player.Position + FollowCameraOffset;
        follow.Add(new VirtualCamera
        {
            Priority = FollowCameraPriority,
            Follow = player,
            FollowOffset = FollowCameraOffset,
            LookAt = player,
            LookAtOffset = FollowCameraLookOffset,
            ViewAngle = FollowCameraViewAngle,
            FollowArea = followArea,
        });
    }
}
