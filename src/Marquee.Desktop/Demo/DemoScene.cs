/*
 * Builds the demo lobby in code and hands back a booted runtime. Create registers Build as scene 0
 * and boots it; Build then makes the room and the player, the cameras that follow the player, the
 * popcorn timer and the HUD. World props go through Shape and canvas elements through Node, and
 * both return what they made so the caller can add more to it. Behaviour comes from the components
 * attached along the way: DemoWalker moves the player, DemoWallet handles the two buttons and
 * DemoBack shows the toast.
 */
using System.Numerics;
using Marquee.Engine;
using Marquee.Engine.Cameras;
using Marquee.Engine.Canvas;
using Marquee.Engine.Rendering;
using Marquee.Engine.Scenes;
using Marquee.Engine.Tweening;
using Color = Marquee.Engine.Color;

namespace Marquee.Desktop.Demo;

/// <summary>
/// A small cinema lobby that shows the window working until the game's own scenes are plugged in: a floor,
/// walls and props, a player that walks by the stick, a following camera, a world-space timer and a HUD with
/// money, two buttons and the floating stick.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// The canvas images share these four sprites; colour and fill are set on each Image, so one
    /// Disc serves the stick, the coin and the timer's back.
    /// </summary>
    private static readonly Sprite Panel = new("Panel");
    private static readonly Sprite Rounded = new("Button", SpriteShape.RoundedRectangle);
    private static readonly Sprite Disc = new("Disc", SpriteShape.Circle);
    private static readonly Sprite Ring = new("Ring", SpriteShape.Ring) { Thickness = 0.3f };

    public static Runtime Create(RuntimeOptions options)
    {
        var runtime = new Runtime(options);
        // The scene must be registered under 0 before Boot(0) asks for that number.
        runtime.Scenes.Register(0, new SceneDefinition("Demo", Build));
        runtime.Boot(0);
        return runtime;
    }

    private static void Build(SceneManager scenes)
    {
        BuildRoom(scenes);
        var player = Shape(scenes, "Player", new Vector3(0, 0, -2), Primitive.Capsule, new Vector3(0.8f, 1.8f, 0.8f), Color.FromHex("#7FB7E6"), "You");
        // The object's position is at the feet and the capsule is 1.8 high, so its model is lifted
        // by half of that, 0.9. DemoWalker holds the object at height 0, which keeps the feet on
        // the floor.
        player.Get<View>()!.Offset = new Vector3(0, 0.9f, 0);
        player.Add(new DemoWalker());

        scenes.CreateObject("Main Camera").Add(new CameraRig());
        // The virtual camera both follows and looks at the player, from 9 above and 8.5 behind
        // along z. DemoWalker reads the main camera's right vector, so this view also decides
        // which way the stick walks.
        var follow = scenes.CreateObject("Follow Camera").Add(new VirtualCamera { Priority = 10 });
        follow.Follow = player;
        follow.FollowOffset = new Vector3(0, 9, -8.5f);
        follow.LookAt = player;

        BuildTimer(scenes);
        BuildHud(scenes);
        scenes.CreateObject("Demo Log").Add(new DemoReady());
    }

    private static void BuildRoom(SceneManager scenes)
    {
        var wall = Color.FromHex("#C9B79C");
        // A slab 0.2 thick centred at -0.1 has its top at height 0, the level the player walks on.
        // The carpet, 0.02 thick and centred at 0.01, lies directly on it.
        Shape(scenes, "Floor", new Vector3(0, -0.1f, 0), Primitive.Cube, new Vector3(20, 0.2f, 20), Color.FromHex("#6B4F3A"));
        Shape(scenes, "Carpet", new Vector3(0, 0.01f, 2), Primitive.Cube, new Vector3(3, 0.02f, 15), Color.FromHex("#8E2C2C"));
        Shape(scenes, "Back Wall", new Vector3(0, 1.5f, 10), Primitive.Cube, new Vector3(20, 3, 0.3f), wall);
        Shape(scenes, "Left Wall", new Vector3(-10, 1.5f, 0), Primitive.Cube, new Vector3(0.3f, 3, 20), wall);
        Shape(scenes, "Right Wall", new Vector3(10, 1.5f, 0), Primitive.Cube, new Vector3(0.3f, 3, 20), wall);
        Shape(scenes, "Screen", new Vector3(0, 1.7f, 9.8f), Primitive.Quad, new Vector3(9, 2.6f, 1), Color.FromHex("#EDEDE4"));
        for (var row = 0; row < 2; row++)
        {
            for (var seat = 0; seat < 4; seat++)
            {
                // Two pairs of seats leave an aisle for the carpet: seats 0 and 1 stand at x -4.5
                // and -3.1, seats 2 and 3 at 2.5 and 3.9. The rows are at z 5.5 and 7.1.
                var x = (seat < 2 ? -4.5f : 2.5f) + (seat % 2) * 1.4f;
                Shape(scenes, "Seat", new Vector3(x, 0.4f, 5.5f + row * 1.6f), Primitive.Cube, new Vector3(1, 0.8f, 0.9f), Color.FromHex("#B23A3A"));
            }
        }

        Shape(scenes, "Ticket Stand", new Vector3(-5, 0.55f, -3), Primitive.Cube, new Vector3(2.2f, 1.1f, 1), Color.FromHex("#2E8B8B"), "Tickets");
        Shape(scenes, "Popcorn", new Vector3(5, 0.7f, -3), Primitive.Cylinder, new Vector3(1.1f, 1.4f, 1.1f), Color.FromHex("#E8C547"), "Popcorn");
        var ring = Shape(scenes, "Serve Ring", new Vector3(-5, 0.03f, -4.6f), Primitive.Ring, new Vector3(1.6f, 1, 1.6f), Color.FromHex("#F5F5F5"));
        // Shape gives each object a material of its own, so this number concerns the ring alone.
        ring.Get<View>()!.Material.SetNumber("_Arc1", 270f);
        Shape(scenes, "Lamp", new Vector3(7.5f, 2.2f, 7.5f), Primitive.Sphere, new Vector3(0.7f, 0.7f, 0.7f), Color.FromHex("#FFE9A8"));
    }

    private static void BuildTimer(SceneManager scenes)
    {
        var root = scenes.CreateObject("Popcorn Timer");
        root.Position = new Vector3(5, 2.4f, -3);
        root.Euler = new Vector3(40, 0, 0);
        // The canvas is laid out in 200 by 200 units; at 0.006 each it measures 1.2 by 1.2 in the
        // world, above the popcorn stand at the same x and z.
        root.LocalScale = new Vector3(0.006f, 0.006f, 0.006f);
        root.Add(new UiCanvas { Mode = CanvasMode.World, ReferenceSize = new Vector2(200, 200) });
        // Creation order is drawing order here: the dark disc, then the ring over it, then the
        // count on top.
        var back = Node(scenes, root, "Timer Back", Vector2.One / 2, Vector2.One / 2, Vector2.One / 2, Vector2.Zero, new Vector2(180, 180));
        back.Owner.Add(new Image { Sprite = Disc, Color = new Color(0, 0, 0, 0.55f) });
        var fill = Node(scenes, root, "Timer Fill", Vector2.One / 2, Vector2.One / 2, Vector2.One / 2, Vector2.Zero, new Vector2(170, 170));
        var image = fill.Owner.Add(new Image { Sprite = Ring, Color = Color.FromHex("#F2B33D"), FillMode = FillMode.Radial360, Fill = 0 });
        // The ring fills from 0 to 1 in 4 seconds at an even rate. The count's text is fixed and
        // does not follow it.
        image.FillTo(1f, 4f).Ease(Ease.Linear).Loop(-1);
        var count = Node(scenes, root, "Timer Count", Vector2.One / 2, Vector2.One / 2, Vector2.One / 2, Vector2.Zero, new Vector2(180, 60));
        count.Owner.Add(new Label { Text = "4/4", FontSize = 46 });
    }

    private static void BuildHud(SceneManager scenes)
    {
        var hud = scenes.CreateObject("HUD");
        hud.Add(new UiCanvas());

        // The stick comes first: it only gets presses that nothing drawn above it took.
        var stickBase = Node(scenes, hud, "Stick Base", Vector2.Zero, Vector2.Zero, Vector2.One / 2, Vector2.Zero, new Vector2(220, 220));
        // Neither stick image blocks the pointer, so a press on the stick's own picture is not
        // taken by that picture.
        stickBase.Owner.Add(new Image { Sprite = Disc, Color = new Color(1, 1, 1, 0.22f), BlocksPointer = false });
        var knob = Node(scenes, stickBase.Owner, "Stick Knob", Vector2.One / 2, Vector2.One / 2, Vector2.One / 2, Vector2.Zero, new Vector2(100, 100));
        knob.Owner.Add(new Image { Sprite = Disc, Color = new Color(1, 1, 1, 0.6f), BlocksPointer = false });
        hud.Add(new FloatingJoystick { Base = stickBase, Knob = knob });

        // The anchors span the whole top edge, so a width of 0 adds nothing to the canvas width;
        // the pivot at the top makes the 120 units of height hang down from the edge.
        var bar = Node(scenes, hud, "Top Bar", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 120));
        bar.Owner.Add(new Image { Sprite = Panel, Color = new Color(0, 0, 0, 0.45f) });
        var title = Node(scenes, bar.Owner, "Title", Vector2.Zero, new Vector2(0.5f, 1), new Vector2(0, 0.5f), new Vector2(50, 0), Vector2.Zero);
        title.Owner.Add(new Label { Text = "MARQUEE  ·  demo lobby", FontSize = 54, Align = TextAlign.Left });

        var coin = Node(scenes, bar.Owner, "Coin", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-330, 0), new Vector2(70, 70));
        coin.Owner.Add(new Image { Sprite = Disc, Color = Color.FromHex("#F2C641") });
        // Anchored to the bar's right edge over its full height. The text ends 50 units from the
        // edge and its box reaches to 310, which leaves the coin, starting at 330, clear of it.
        var money = Node(scenes, bar.Owner, "Money", new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(-50, 0), new Vector2(260, 0));
        var moneyLabel = money.Owner.Add(new Label { Text = "$ 0", FontSize = 58, Align = TextAlign.Right, Color = Color.FromHex("#FFE38A") });

        // Both buttons sit in the bottom right corner. Collect covers heights 60 to 180 and
        // Upgrade starts at 210, a gap of 30.
        var collect = MakeButton(scenes, hud, "Collect", "Collect $10", new Vector2(-60, 60), Color.FromHex("#3FA34D"));
        var upgrade = MakeButton(scenes, hud, "Upgrade", "Upgrade  $50", new Vector2(-60, 210), Color.FromHex("#3F6FD1"));

        var hint = Node(scenes, hud, "Hint", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(1000, 60));
        hint.Owner.Add(new Label { Text = "Drag anywhere or use WASD to walk  ·  Esc: back", FontSize = 34, Color = new Color(1, 1, 1, 0.8f) });
        var toast = Node(scenes, hud, "Toast", Vector2.One / 2, Vector2.One / 2, Vector2.One / 2, new Vector2(0, 300), new Vector2(800, 80));
        // Starts fully transparent. DemoBack raises the alpha to 1 on Esc and fades it out again,
        // so only the alpha of this colour changes.
        var toastLabel = toast.Owner.Add(new Label { Text = "Back pressed", FontSize = 60, Color = new Color(1, 1, 1, 0) });

        // The buttons and the label are set in the initializer, before Add, so the wallet already
        // has them when it is enabled and subscribes.
        hud.Add(new DemoWallet { Collect = collect, Upgrade = upgrade, MoneyLabel = moneyLabel });
        hud.Add(new DemoBack { Toast = toastLabel });
    }

    /// <summary>
    /// Puts the image and the button on one object, because the renderer tints an image by the
    /// button found beside it. The caption is a child stretched over the whole button, and is
    /// therefore drawn above the image.
    /// </summary>
    private static Button MakeButton(SceneManager scenes, SceneObject hud, string name, string text, Vector2 offset, Color color)
    {
        var node = Node(scenes, hud, name, new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), offset, new Vector2(400, 120));
        node.Owner.Add(new Image { Sprite = Rounded, Color = color });
        var button = node.Owner.Add(new Button());
        var label = Node(scenes, node.Owner, name + " Label", Vector2.Zero, Vector2.One, Vector2.One / 2, Vector2.Zero, Vector2.Zero);
        label.Owner.Add(new Label { Text = text, FontSize = 44 });
        return button;
    }

    /// <summary>
    /// The anchors are fractions of the parent's rectangle, from (0, 0) at bottom left to (1, 1) at
    /// top right. Where low and high are equal, size is the full extent; where they differ, it is
    /// added to the span between them.
    /// </summary>
    private static RectNode Node(SceneManager scenes, SceneObject parent, string name, Vector2 anchorLow, Vector2 anchorHigh,
        Vector2 pivot, Vector2 offset, Vector2 size)
    {
        return scenes.CreateObject(name, parent).Add(new RectNode
        {
            AnchorLow = anchorLow,
            AnchorHigh = anchorHigh,
            Pivot = pivot,
            AnchorOffset = offset,
            Size = size,
        });
    }

    /// <summary>
    /// The name also names the material. The position is the object's own, so a prop that should
    /// stand on the floor is given half its height as y, as the ticket stand is with 0.55 for 1.1.
    /// </summary>
    private static SceneObject Shape(SceneManager scenes, string name, Vector3 at, Primitive shape, Vector3 size, Color color, string? label = null)
    {
        var obj = scenes.CreateObject(name);
        obj.Position = at;
        obj.Add(new View { Shape = shape, Size = size, SharedMaterial = new Material(name, color), Label = label });
        return obj;
    }
}
