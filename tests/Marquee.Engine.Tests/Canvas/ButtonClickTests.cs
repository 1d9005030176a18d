/*
 * Pins down which node a pointer press lands on and when that press becomes a button click. Each
 * test builds boxes, buttons and panels on canvases in a fresh test world, subscribes to Clicked,
 * then moves the pointer and steps the world so that the canvases see it. A press picks the
 * topmost node that blocks, and the click is decided later, at the release. The last two tests
 * skip the pointer: one asks the hit test directly and the other calls Click from code.
 */
using Marquee.Engine.Canvas;

namespace Marquee.Engine.Tests.Canvas;

public sealed class ButtonClickTests
{
    /// <summary>
    /// Centre of the 100 x 100 buttons placed here, which therefore cover 150 to 250 on both axes;
    /// Outside is well clear of them.
    /// </summary>
    private static readonly Vector2 Inside = new(200, 200);
    private static readonly Vector2 Outside = new(600, 600);

    private readonly TestWorld _world = new();
    private readonly UiCanvas _canvas;

    public ButtonClickTests() => _canvas = _world.AddCanvas();

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void Clicks_on_a_release_inside_after_a_press_inside(bool pressInside, bool releaseInside, int clicks)
    {
        var button = _world.AddButton(_canvas.Owner, "Play", Inside, new Vector2(100, 100));
        var count = 0;
        button.Clicked += () => count++;

        var press = pressInside ? Inside : Outside;
        var release = releaseInside ? Inside : Outside;
        // Press, move and release each get their own Step, because the canvases must meet them in
        // separate frames for a drag off or onto the button to exist.
        _world.PointerDown(press.X, press.Y);
        _world.Step();
        _world.PointerDown(release.X, release.Y);
        _world.Step();
        Assert.Equal(0, count);   // nothing until the pointer goes up

        _world.PointerUp();
        _world.Step();
        Assert.Equal(clicks, count);
    }

    /// <summary>
    /// What stands in the way of a click. The WhileHeld cases change something between the press
    /// frame and the release frame; the others are set before the press.
    /// </summary>
    public enum Blocker
    {
        None,
        ButtonNotUsable,
        ParentGroupNotUsable,
        GrandparentGroupNotUsable,
        GroupTurnedUnusableWhileHeld,
        GroupTurnedUsableWhileHeld,
        ButtonSwitchedOffWhileHeld,
    }

    [Theory]
    [InlineData(Blocker.None, 1)]
    [InlineData(Blocker.ButtonNotUsable, 0)]
    [InlineData(Blocker.ParentGroupNotUsable, 0)]
    [InlineData(Blocker.GrandparentGroupNotUsable, 0)]
    [InlineData(Blocker.GroupTurnedUnusableWhileHeld, 0)]
    [InlineData(Blocker.GroupTurnedUsableWhileHeld, 1)]
    [InlineData(Blocker.ButtonSwitchedOffWhileHeld, 0)]
    public void Clicks_only_if_the_button_and_every_group_above_are_usable_at_release(Blocker blocker, int clicks)
    {
        var outer = _world.AddBox(_canvas.Owner, "Popup", new Vector2(640, 360), new Vector2(1280, 720));
        var outerGroup = outer.Owner.Add(new Group());
        var row = _world.AddBox(outer.Owner, "Row", new Vector2(640, 360), new Vector2(1280, 720));
        var rowGroup = row.Owner.Add(new Group());
        var button = _world.AddButton(row.Owner, "Buy", Inside, new Vector2(100, 100));
        var count = 0;
        button.Clicked += () => count++;

        button.Usable = blocker != Blocker.ButtonNotUsable;
        // The group starts unusable in two cases. GroupTurnedUsableWhileHeld still expects one
        // click, so the press must be remembered even when it lands on a button that cannot click
        // at that moment.
        rowGroup.Usable = blocker is not (Blocker.ParentGroupNotUsable or Blocker.GroupTurnedUsableWhileHeld);
        outerGroup.Usable = blocker != Blocker.GrandparentGroupNotUsable;

        _world.PointerDown(Inside.X, Inside.Y);
        _world.Step();
        if (blocker == Blocker.GroupTurnedUnusableWhileHeld)
            rowGroup.Usable = false;
        if (blocker == Blocker.GroupTurnedUsableWhileHeld)
            rowGroup.Usable = true;
        if (blocker == Blocker.ButtonSwitchedOffWhileHeld)
            button.Owner.Activate(false);
        _world.PointerUp();
        _world.Step();

        Assert.Equal(clicks, count);
    }

    [Fact]
    public void A_button_that_cannot_click_still_takes_the_press()
    {
        var below = _world.AddButton(_canvas.Owner, "Below", Inside, new Vector2(100, 100));
        // Added later over the very same rectangle, so this one is on top and is the one that
        // meets the press.
        var above = _world.AddButton(_canvas.Owner, "Above", Inside, new Vector2(100, 100));
        above.Usable = false;
        var clicked = new List<string>();
        below.Clicked += () => clicked.Add("below");
        above.Clicked += () => clicked.Add("above");

        _world.Click(Inside.X, Inside.Y);

        Assert.Empty(clicked);
        Assert.False(_world.Runtime.Canvases.PressReachedWorld);
    }

    public enum Overlap
    {
        LaterSibling,
        Child,
        LaterCanvas,
        HigherSortOrder,
    }

    [Theory]
    [InlineData(Overlap.LaterSibling)]
    [InlineData(Overlap.Child)]
    [InlineData(Overlap.LaterCanvas)]
    [InlineData(Overlap.HigherSortOrder)]
    public void The_node_drawn_on_top_is_hit_first(Overlap overlap)
    {
        Button bottom;
        Button top;
        switch (overlap)
        {
            case Overlap.LaterSibling:
                bottom = _world.AddButton(_canvas.Owner, "First", Inside, new Vector2(100, 100));
                top = _world.AddButton(_canvas.Owner, "Second", Inside + new Vector2(30, 0), new Vector2(100, 100));
                break;
            case Overlap.Child:
                bottom = _world.AddButton(_canvas.Owner, "Parent", Inside, new Vector2(100, 100));
                // A child's position counts from its parent's lower left corner, here (150, 150),
                // so (80, 50) puts the centre at (230, 200), the same place as the top button in
                // the other cases.
                top = _world.AddButton(bottom.Owner, "Child", new Vector2(80, 50), new Vector2(100, 100));
                break;
            case Overlap.LaterCanvas:
                bottom = _world.AddButton(_canvas.Owner, "OnFirstCanvas", Inside, new Vector2(100, 100));
                top = _world.AddButton(_world.AddCanvas("Second").Owner, "OnSecondCanvas", Inside + new Vector2(30, 0), new Vector2(100, 100));
                break;
            case Overlap.HigherSortOrder:
                // The front canvas is made first on purpose: by creation order alone it would lie
                // underneath, so only its sort order can put it on top.
                var front = _world.AddCanvas("Front", sortOrder: 5);
                var back = _world.AddCanvas("Back");
                top = _world.AddButton(front.Owner, "Front", Inside + new Vector2(30, 0), new Vector2(100, 100));
                bottom = _world.AddButton(back.Owner, "Back", Inside, new Vector2(100, 100));
                break;
            default:
                // Besides catching a new enum value without a case, the throw lets the compiler
                // treat bottom and top as assigned after the switch.
                throw new ArgumentOutOfRangeException(nameof(overlap));
        }

        var clicked = new List<string>();
        bottom.Clicked += () => clicked.Add(bottom.Owner.Name);
        top.Clicked += () => clicked.Add(top.Owner.Name);

        // (220, 200) lies in both buttons, as the bottom one spans x 150 to 250 and the top one
        // 180 to 280. The second click, at (155, 155), is left of the top one. One name per click
        // shows that the press does not also reach the button beneath.
        _world.Click(Inside.X + 20, Inside.Y);
        // Off the top node, where only the bottom one lies.
        _world.Click(Inside.X - 45, Inside.Y - 45);

        Assert.Equal(new[] { top.Owner.Name, bottom.Owner.Name }, clicked);
    }

    [Theory]
    [InlineData("visible filter", true)]
    [InlineData("clear filter", true)]
    [InlineData("filter not blocking", false)]
    [InlineData("filter image switched off", false)]
    [InlineData("filter object inactive", false)]
    public void A_blocking_image_over_a_button_swallows_the_press(string filter, bool swallowed)
    {
        var button = _world.AddButton(_canvas.Owner, "Play", Inside, new Vector2(100, 100));
        var image = _world.AddPanel(_canvas.Owner, "Filter", new Vector2(640, 360), new Vector2(1280, 720));
        // "visible filter" has no case: it is the panel just as AddPanel made it, covering the
        // whole screen above the button.
        switch (filter)
        {
            case "clear filter": image.Color = Color.Clear; break;
            case "filter not blocking": image.BlocksPointer = false; break;
            case "filter image switched off": image.Enabled = false; break;
            case "filter object inactive": image.Owner.Activate(false); break;
        }

        var count = 0;
        button.Clicked += () => count++;
        _world.Click(Inside.X, Inside.Y);

        Assert.Equal(swallowed ? 0 : 1, count);
    }

    [Fact]
    public void A_blocking_icon_on_a_button_presses_the_button_it_sits_on()
    {
        var button = _world.AddButton(_canvas.Owner, "Shop", Inside, new Vector2(200, 100));
        _world.AddPanel(button.Owner, "Icon", new Vector2(50, 50), new Vector2(40, 40));
        var count = 0;
        button.Clicked += () => count++;

        // The button spans x 100 to 300, so the icon at (50, 50) within it has its centre at (150,
        // 200), exactly the point clicked. The icon has no button of its own, so the press passes
        // up to its parent.
        _world.Click(Inside.X - 50, Inside.Y);

        Assert.Equal(1, count);
    }

    [Fact]
    public void Hits_follow_the_node_through_anchors_pivot_rotation_and_scale()
    {
        // A node stretched over the right half of the screen; at its centre (960, 360) a 100 x 50 box turned by
        // 90 degrees and doubled, so it stands 100 wide and 200 tall there.
        var rightHalf = _world.Spawn("RightHalf", parent: _canvas.Owner).Add(new RectNode
        {
            AnchorLow = new Vector2(0.5f, 0f),
            AnchorHigh = new Vector2(1f, 1f),
            Size = Vector2.Zero,
        });
        var box = _world.AddButton(rightHalf.Owner, "Turned", Vector2.Zero, new Vector2(100, 50));
        var node = box.Owner.Get<RectNode>()!;
        // Both anchors on the parent's middle give the box a fixed size around that point instead
        // of a stretch.
        node.AnchorLow = node.AnchorHigh = new Vector2(0.5f, 0.5f);
        node.ZRotation = 90;
        node.LocalScale = new Vector3(2, 2, 1);

        var rect = node.ScreenRect;
        Assert.Equal(960 - 50, rect.X, 2);
        Assert.Equal(360 - 100, rect.Y, 2);
        Assert.Equal(100, rect.Width, 2);
        Assert.Equal(200, rect.Height, 2);
        // Only the turned box reaches this far up: it spans y 260 to 460, while the doubled box
        // without its turn would end at 410.
        Assert.Same(node, _world.Runtime.Canvases.HitTest(new Vector2(960, 450)));
        // Here the unturned box, x 860 to 1060, would be hit, but the turned one ends at 1010. The
        // stretched parent does cover the point, so null also shows that a node with nothing on it
        // to block the pointer is no hit.
        Assert.Null(_world.Runtime.Canvases.HitTest(new Vector2(1050, 360)));
    }

    [Theory]
    [InlineData(Blocker.None, 1)]
    [InlineData(Blocker.ButtonNotUsable, 0)]
    [InlineData(Blocker.ParentGroupNotUsable, 0)]
    public void A_click_asked_for_by_code_clicks_only_a_button_that_a_pointer_could_click(Blocker blocker, int clicks)
    {
        var panel = _world.Scenes.CreateObject("Panel", _canvas.Owner);
        var group = panel.Add(new Group());
        var button = _world.AddButton(panel, "Close", Inside, new Vector2(100, 100));
        button.Usable = blocker != Blocker.ButtonNotUsable;
        group.Usable = blocker != Blocker.ParentGroupNotUsable;
        var count = 0;
        var reported = 0;
        button.Clicked += () => count++;
        // Adds one only for this very button, so a report that names another button would leave
        // the count short.
        _world.Runtime.Canvases.ButtonClicked += b => reported += b == button ? 1 : 0;

        // Nothing is stepped before the counts are read, so both events must be raised within the
        // call, and its result must agree with them.
        Assert.Equal(clicks == 1, button.Click());

        Assert.Equal(clicks, count);
        Assert.Equal(clicks, reported);
    }
}
