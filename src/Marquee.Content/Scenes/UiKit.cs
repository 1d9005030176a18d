/*
 * Builds canvas objects in code, each as a named child of a parent the caller passes in. Node is
 * the base: Stretch calls it with anchors that span the parent, Text puts a label on a stretched
 * node, and Button joins a node, an image and a text. Each builder returns the component it added,
 * and its Owner leads back to the object for adding more.
 */
namespace Marquee.Content;

/// <summary>Builders for canvas objects: nodes, images, labels and buttons.</summary>
public static class UiKit
{
    public static readonly Sprite Panel = new("Panel");
    public static readonly Sprite Rounded = new("Rounded", SpriteShape.RoundedRectangle);
    public static readonly Sprite Disc = new("Disc", SpriteShape.Circle);
    public static readonly Sprite Ring = new("Ring", SpriteShape.Ring) { Thickness = 0.3f };

    public static RectNode Node(SceneManager scenes, SceneObject parent, string name, Vector2 anchorLow, Vector2 anchorHigh,
        Vector2 pivot, Vector2 offset, Vector2 size) =>
        scenes.CreateObject(name, parent).Add(new RectNode
        {
            AnchorLow = anchorLow,
            AnchorHigh = anchorHigh,
            Pivot = pivot,
            AnchorOffset = offset,
            Size = size,
        });

    /// <summary>A node that covers its parent.</summary>
    public static RectNode Stretch(SceneManager scenes, SceneObject parent, string name) =>
        Node(scenes, parent, name, Vector2.Zero, Vector2.One, Vector2.One / 2, Vector2.Zero, Vector2.Zero);

    public static Label Text(SceneManager scenes, SceneObject parent, string name, string text, float size, TextAlign align = TextAlign.Centre) =>
        Stretch(scenes, parent, name).Owner.Add(new Label { Text = text, FontSize = size, Align = align });

    public static Button Button(SceneManager scenes, SceneObject parent, string name, string text, Vector2 anchor,
        Vector2 offset, Vector2 size, Color color)
    {
        // One anchor serves as both corners and the pivot, so (1, 1) pins the button's top right
        // corner to its parent's.
        var node = Node(scenes, parent, name, anchor, anchor, anchor, offset, size);
        node.Owner.Add(new Image { Sprite = Rounded, Color = color });
        var button = node.Owner.Add(new Button());
        // The font is 40% of the button's height: 50 high gives 20.
        Text(scenes, node.Owner, name + " Label", text, size.Y * 0.4f);
        return button;
    }
}
