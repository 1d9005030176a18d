using Marquee.Game.World;

namespace Marquee.Content;

/// <summary>
/// The edge indicators of the manager scene's canvas: the <see cref="OffScreenIndicator"/> and its box and arrow
/// pools. Built before the panels, so that every panel draws over the indicators; it exists long before a level's
/// targets are enabled. An indicator is a disc in its target's colour; the window draws, upright on it, a pointer
/// toward the target, the icon of what waits there and an "!". The edge rectangle lies near the window's edge,
/// its top band below the heads-up row.
/// </summary>
public static class IndicatorBuilder
{
    public const float ScreenBoundOffset = 0.8f;
    public const int PooledAmount = 1;
    public static readonly Vector2 IndicatorSize = new(64, 64);

    /// <summary>A disc, where a strip waits to be connected or is to be brought.</summary>
    public static readonly Template Box = Disc("BoxIndicator", IndicatorType.BOX);

    /// <summary>A disc, where a film roll is wanted.</summary>
    public static readonly Template Arrow = Disc("ArrowIndicator", IndicatorType.ARROW);

    private static Template Disc(string name, IndicatorType type) => new(name, scenes =>
    {
        var obj = scenes.CreateObject(name);
        obj.Add(new RectNode { Size = IndicatorSize });
        obj.Add(new Image { Sprite = UiKit.Disc, Color = Target.DefaultColor, BlocksPointer = false });
        obj.Add(new Indicator { indicatorType = type });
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
