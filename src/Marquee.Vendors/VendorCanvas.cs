using System.Numerics;
using Marquee.Engine;
using Marquee.Engine.Canvas;
using Marquee.Engine.Rendering;
using Marquee.Engine.Scenes;

namespace Marquee.Vendors;

/// <summary>
/// Builds the stand-ins' own screens (the consent dialog, the advert) on the engine's canvas model, so the window
/// draws them and its mouse answers them like any panel. They sit above every game canvas and take every press.
/// </summary>
internal static class VendorCanvas
{
    /// <summary>Above the game's panels and fades.</summary>
    public const int SortOrder = 10_000;

    private static readonly Sprite Plain = new("VendorPlain");
    private static readonly Sprite Rounded = new("VendorRounded", SpriteShape.RoundedRectangle);

    /// <summary>A full-screen canvas under <paramref name="parent"/>, with a shade that takes every press.</summary>
    public static SceneObject Screen(SceneManager scenes, SceneObject parent, string name, Color shade)
    {
        var root = scenes.CreateObject(name, parent);
        root.Add(new UiCanvas { SortOrder = SortOrder });
        var blocker = Node(scenes, root, name + " Shade", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        blocker.Owner.Add(new Image { Sprite = Plain, Color = shade });
        return root;
    }

    public static RectNode Node(SceneManager scenes, SceneObject parent, string name, Vector2 anchorLow, Vector2 anchorHigh,
        Vector2 offset, Vector2 size) =>
        scenes.CreateObject(name, parent).Add(new RectNode
        {
            AnchorLow = anchorLow,
            AnchorHigh = anchorHigh,
            AnchorOffset = offset,
            Size = size,
        });

    public static RectNode Box(SceneManager scenes, SceneObject parent, string name, Vector2 centre, Vector2 size, Color color)
    {
        var node = Node(scenes, parent, name, new Vector2(0.5f), new Vector2(0.5f), centre, size);
        node.Owner.Add(new Image { Sprite = Rounded, Color = color });
        return node;
    }

    public static Label Text(SceneManager scenes, SceneObject parent, string name, string text, Vector2 centre, Vector2 size,
        float fontSize, Color color)
    {
        var node = Node(scenes, parent, name, new Vector2(0.5f), new Vector2(0.5f), centre, size);
        return node.Owner.Add(new Label { Text = text, FontSize = fontSize, Color = color });
    }

    public static Button Button(SceneManager scenes, SceneObject parent, string name, string text, Vector2 centre, Vector2 size,
        Color color)
    {
        var node = Box(scenes, parent, name, centre, size, color);
        var button = node.Owner.Add(new Button());
        var label = Node(scenes, node.Owner, name + " Label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        label.Owner.Add(new Label { Text = text, FontSize = size.Y * 0.42f, Color = Color.White });
        return button;
    }
}
