using Marquee.Game.World;

namespace Marquee.Content;

/// <summary>
/// The edge indicators of the manager scene's canvas: the <see cref="OffScreenIndicator"/> and its box and arrow
/// pools. Built before the panels, so that every panel draws over the indicators; it exists long before a level's
/// targets are enabled.
/// </summary>
public static class IndicatorBuilder
{
    public const float ScreenBoundOffset = 0.5f;
    public const int PooledAmount = 1;
    public static readonly Vector2 BoxSize = new(84, 84);
    public static readonly Vector2 ArrowSize = new(80, 64);
    public const float BoxMarkSize = 54f;

    public static readonly Sprite ArrowSprite = new("IndicatorArrow", SpriteShape.Triangle);

    /// <summary>A box, drawn where a strip waits to be connected.</summary>
    public static readonly Template Box = new("BoxIndicator", scenes =>
    {
        var obj = scenes.CreateObject("BoxIndicator");
        obj.Add(new RectNode { Size = BoxSize });
        obj.Add(new Image { Sprite = UiKit.Rounded, Color = Target.DefaultColor, BlocksPointer = false });
        obj.Add(new Indicator { indicatorType = IndicatorType.BOX });
        UiKit.Text(scenes, obj, "Mark", "!", BoxMarkSize);
        return obj;
    });

    /// <summary>An arrow whose point faces down its node, the way the indicator turns it towards its target.</summary>
    public static readonly Template Arrow = new("ArrowIndicator", scenes =>
    {
        var obj = scenes.CreateObject("ArrowIndicator");
        obj.Add(new RectNode { Size = ArrowSize });
        obj.Add(new Image { Sprite = ArrowSprite, Color = Target.DefaultColor, BlocksPointer = false });
        obj.Add(new Indicator { indicatorType = IndicatorType.ARROW });
        return obj;
    });

    public static OffScreenIndicator Build(SceneManager scenes, SceneObject canvas)
    {
        var root = UiKit.Stretch(scenes, canvas, "OffScreenIndicator").Owner;
        var indicator = root.Add(new OffScreenIndicator { screenBoundOffset = ScreenBoundOffset });
        UiKit.Stretch(scenes, root, "BoxObjectPool").Owner.Add(new BoxObjectPool { pooledObject = Box, pooledAmount = PooledAmount, willGrow = true });
        UiKit.Stretch(scenes, root, "ArrowObjectPool").Owner.Add(new ArrowObjectPool { pooledObject = Arrow, pooledAmount = PooledAmount, willGrow = true });
        return indicator;
    }
}
