/*
 * Lays a screen-wide top bar with a coin disc and a balance label, and a two-disc floating stick,
 * under the object that owns a GamePanel. Build adds the stick before the bar, and hands the stick
 * and the label to the rest of the game through the panel's floatingJoystick and moneyText fields.
 * The private Node helper makes each child object with its RectNode; Build then adds the picture
 * or text to that node's Owner.
 */
using Marquee.Engine.Canvas;
using Marquee.Engine.Rendering;
using Marquee.Game.UI;

namespace Marquee.Content;

/// <summary>What the heads-up display draws: the balance at the top right and the floating stick.</summary>
public static class HudParts
{
    public static readonly Vector2 StickBaseSize = new(220, 220);
    public static readonly Vector2 StickKnobSize = new(100, 100);
    /// <summary>
    /// The width of 0 is added to the span of the anchors, so a bar anchored from the left edge to
    /// the right one is as wide as the screen.
    /// </summary>
    public static readonly Vector2 BarSize = new(0, 120);
    public static readonly Vector2 CoinSize = new(70, 70);
    /// <summary>
    /// Measured leftward from the bar's right edge, the label covers 50 to 310 and the coin 330 to
    /// 400, a gap of 20. A wider label needs a larger coin offset.
    /// </summary>
    public static readonly Vector2 CoinOffset = new(-330, 0);
    public static readonly Vector2 MoneyOffset = new(-50, 0);
    public static readonly Vector2 MoneySize = new(260, 0);
    public const float MoneyFontSize = 58f;

    private static readonly Sprite Disc = new("Disc", SpriteShape.Circle);
    private static readonly Sprite Bar = new("Bar");
    private static readonly Color StickBase = new(1, 1, 1, 0.22f);
    private static readonly Color StickKnob = new(1, 1, 1, 0.6f);
    private static readonly Color BarColor = new(0, 0, 0, 0.45f);
    private static readonly Color Coin = Color.FromHex("#F2C641");
    private static readonly Color MoneyColor = Color.FromHex("#FFE38A");

    /// <summary>Makes <paramref name="canvas"/> the screen's overlay and fills the heads-up panel.</summary>
    public static void Build(SceneManager scenes, SceneObject canvas, GamePanel panel)
    {
        canvas.Add(new UiCanvas());
        var hud = panel.Owner;
        // The stick and the bar are anchored to this rectangle, so it has to fill the canvas.
        hud.Add(new RectNode { AnchorLow = Vector2.Zero, AnchorHigh = Vector2.One, Size = Vector2.Zero });

        // The stick comes first, so anything drawn later takes a press before it does.
        var stickBase = Node(scenes, hud, "StickBase", Vector2.Zero, Vector2.Zero, Vector2.One / 2, Vector2.Zero, StickBaseSize);
        stickBase.Owner.Add(new Image { Sprite = Disc, Color = StickBase, BlocksPointer = false });
        // A child of the base and centred on it, so the knob follows wherever the base is moved.
        var knob = Node(scenes, stickBase.Owner, "StickKnob", Vector2.One / 2, Vector2.One / 2, Vector2.One / 2, Vector2.Zero, StickKnobSize);
        knob.Owner.Add(new Image { Sprite = Disc, Color = StickKnob, BlocksPointer = false });
        panel.floatingJoystick = hud.Add(new FloatingJoystick { Base = stickBase, Knob = knob });

        var bar = Node(scenes, hud, "TopBar", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, BarSize);
        bar.Owner.Add(new Image { Sprite = Bar, Color = BarColor, BlocksPointer = false });
        var coin = Node(scenes, bar.Owner, "Coin", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), CoinOffset, CoinSize);
        coin.Owner.Add(new Image { Sprite = Disc, Color = Coin, BlocksPointer = false });
        var money = Node(scenes, bar.Owner, "Money", new Vector2(1, 0), Vector2.One, new Vector2(1, 0.5f), MoneyOffset, MoneySize);
        panel.moneyText = money.Owner.Add(new Label { FontSize = MoneyFontSize, Align = TextAlign.Right, Color = MoneyColor });
    }

    private static RectNode Node(SceneManager scenes, SceneObject parent, string name, Vector2 anchorLow, Vector2 anchorHigh,
        Vector2 pivot, Vector2 offset, Vector2 size) =>
        scenes.CreateObject(name, parent).Add(new RectNode
        {
            AnchorLow = anchorLow,
            AnchorHigh = anchorHigh,
            Pivot = pivot,
            AnchorOffset = offset,
            Size = size,
        });
}
