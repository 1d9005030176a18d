using Marquee.Engine.Canvas;

namespace Marquee.Testing;

/// <summary>
/// Builders for canvas trees in tests. The canvas's reference size is the display's, so one canvas unit is one
/// screen pixel and boxes are placed by their centre in bottom-left pixels of their parent.
/// </summary>
public static class CanvasKit
{
    public static UiCanvas AddCanvas(this TestWorld world, string name = "Canvas", int sortOrder = 0)
    {
        var display = world.Runtime.Display;
        return world.Spawn(name).Add(new UiCanvas
        {
            ReferenceSize = new Vector2(display.Width, display.Height),
            SortOrder = sortOrder,
        });
    }

    /// <summary>A node of <paramref name="size"/> centred at <paramref name="centre"/>, measured from the parent's bottom-left.</summary>
    public static RectNode AddBox(this TestWorld world, SceneObject parent, string name, Vector2 centre, Vector2 size)
    {
        var obj = world.Spawn(name, parent: parent);
        return obj.Add(new RectNode
        {
            AnchorLow = Vector2.Zero,
            AnchorHigh = Vector2.Zero,
            AnchorOffset = centre,
            Size = size,
        });
    }

    /// <summary>A blocking image box (a panel, a filter).</summary>
    public static Image AddPanel(this TestWorld world, SceneObject parent, string name, Vector2 centre, Vector2 size)
    {
        var node = world.AddBox(parent, name, centre, size);
        return node.Owner.Add(new Image());
    }

    public static Button AddButton(this TestWorld world, SceneObject parent, string name, Vector2 centre, Vector2 size)
    {
        var image = world.AddPanel(parent, name, centre, size);
        return image.Owner.Add(new Button());
    }
}
