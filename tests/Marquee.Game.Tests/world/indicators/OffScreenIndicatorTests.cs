/*
 * Runs the indicator against a live world: the constructor spawns a camera, a canvas and the
 * indicator, and the tests add targets, move them or change their flags, then read which indicator
 * each one holds and where it sits. Indicators are handed out and placed during a world step, so a
 * change is followed by a step before it is checked. Boxes and arrows come from two pools reached
 * through their static current fields. The pool tests work on those directly, and one test builds
 * its own world because it must start without a camera.
 */
using Marquee.Content;
using Marquee.Engine.Cameras;
using Marquee.Engine.Canvas;
using Marquee.Game.World;
using Marquee.Testing;

namespace Marquee.Game.Tests.World;

/// <summary>
/// The camera sits at the origin looking along +z on a 1280 x 720 screen: a point ten metres ahead is in the
/// middle of the screen, one a hundred metres to the side is off it.
/// </summary>
public sealed class OffScreenIndicatorTests
{
    private static readonly Vector3 OnScreen = new(0, 0, 10);
    private static readonly Vector3 OffRight = new(100, 0, 10);
    private static readonly Vector3 OffLeft = new(-100, 0, 10);

    private readonly TestWorld _world = new();
    private readonly OffScreenIndicator _indicator;

    // The edge rectangle's sides on the 1280-wide test screen, from the scene's bound offset.
    private static readonly float RightEdge = 640f * (1f + IndicatorBuilder.ScreenBoundOffset);
    /// <summary>
    /// Both edges lie equally far from the middle at x = 640: an offset of 0.5, for example, would
    /// put them at 960 and 320.
    /// </summary>
    private static readonly float LeftEdge = 640f * (1f - IndicatorBuilder.ScreenBoundOffset);

    public OffScreenIndicatorTests()
    {
        _world.Spawn("Main Camera").Add(new CameraRig());
        var canvas = _world.Spawn("Canvas");
        canvas.Add(new UiCanvas());
        _indicator = IndicatorBuilder.Build(_world.Scenes, canvas);
        // This step lets the added components start, which is when each pool makes its first copy;
        // the test of the first copies relies on it and steps no further.
        _world.Step();
    }

    /// <summary>
    /// Both markers are children at the target's own position and begin switched off, so one found
    /// on later was switched on by the indicator's work. The flags choose the kind: arrow alone
    /// shows the film roll marker on screen, box asks for a box indicator.
    /// </summary>
    private Target AddTarget(string name, Vector3 at, bool arrow = false, bool box = false)
    {
        var obj = _world.Spawn(name, at);
        var connect = Place.Inactive(_world.Spawn(name + " ConnectStrip", at, obj));
        var need = Place.Inactive(_world.Spawn(name + " NeedFilmRoll", at, obj));
        return obj.Add(new Target
        {
            connectStrip = connect,
            needFilmRoll = need,
            isNecessary = true,
            needArrowIndicator = arrow,
            needBoxIndicator = box,
            targetColor = new Color(0, 0, 1),
        });
    }

    [Fact]
    public void A_stand_that_needs_a_roll_off_screen_gets_an_arrow_at_the_edge_which_gives_way_to_its_marker_on_screen()
    {
        var stand = AddTarget("Stand", OffRight, arrow: true);
        _world.Step();

        var arrow = Assert.IsType<Indicator>(stand.indicator);
        Assert.Equal(IndicatorType.ARROW, arrow.Type);
        Assert.True(arrow.Active);
        Assert.Equal(new Color(0, 0, 1), arrow.indicatorImage!.Color);
        Assert.Equal(RightEdge, arrow.Node!.ScreenPosition.X, 0.5f);    // the right edge of the rectangle
        Assert.Equal(360f, arrow.Node.ScreenPosition.Y, 0.5f);
        Assert.Equal(90f, arrow.Node.ZRotation, 0.01f);            // angle 0 plus the quarter turn
        Assert.False(stand.needFilmRoll!.IsSwitchedOn);

        // Moving only the stand changes the outcome: the same arrow must be hidden and the film
        // roll marker shown in its place, while the strip marker stays off because this stand
        // never asked for a box.
        stand.Owner.Position = OnScreen;
        _world.Step();

        Assert.False(arrow.Active);
        Assert.True(stand.needFilmRoll.IsSwitchedOn);
        Assert.False(stand.connectStrip!.IsSwitchedOn);
    }

    [Fact]
    public void A_target_with_both_flags_is_a_box_and_changing_kind_hides_the_other_kind()
    {
        var target = AddTarget("Projector", OffLeft, arrow: true);
        _world.Step();
        // Keeps the arrow in hand, because target.indicator refers to the box after the change and
        // the old arrow could no longer be checked.
        var arrow = target.indicator!;

        // The arrow flag stays set from the creation, so the target now has both needs and the box
        // must win.
        target.SetNeedFilmConnect(true);
        _world.Step();

        Assert.Equal(IndicatorType.BOX, target.indicator!.Type);
        Assert.True(target.indicator.Active);
        Assert.False(arrow.Active);
        Assert.Equal(LeftEdge, target.indicator.Node!.ScreenPosition.X, 0.5f);
    }

    [Fact]
    public void An_indicator_hidden_on_screen_is_let_go_so_two_targets_never_share_one()
    {
        var first = AddTarget("First", OffLeft, box: true);
        _world.Step();
        // Remembers the instance First was given, so that its passing to Second can be proved by
        // identity and not just by kind.
        var given = first.indicator!;

        // On screen the first hides its box, which is free again; the second, off screen, is handed it.
        first.Owner.Position = OnScreen;
        var second = AddTarget("Second", OffRight, box: true);
        _world.Step();
        // Getting the same box in the same step shows that First's release takes effect before
        // Second asks for one.
        Assert.Same(given, second.indicator);

        // First needs a box again while Second still holds its old one. Had First kept its
        // reference, both would move one box and it could not stand at the left and the right edge
        // at once.
        first.Owner.Position = OffLeft;
        _world.Step();

        Assert.NotSame(first.indicator, second.indicator);
        Assert.True(first.indicator!.Active);
        Assert.True(second.indicator!.Active);
        Assert.Equal(LeftEdge, first.indicator.Node!.ScreenPosition.X, 0.5f);
        Assert.Equal(RightEdge, second.indicator.Node!.ScreenPosition.X, 0.5f);
    }

    [Fact]
    public void An_indicator_switched_off_by_its_stand_is_let_go_too()
    {
        var first = AddTarget("First", OffLeft, arrow: true);
        _world.Step();

        // Need and flag are both cleared before the indicator is put away, so the next step has no
        // reason to give First an arrow again and Second can take the free one.
        first.isNecessary = false;
        first.needArrowIndicator = false;
        first.DeactivateIndicator();
        var second = AddTarget("Second", OffRight, arrow: true);
        _world.Step();
        // First asks again while Second is still shown, and must get another arrow instead of
        // returning to the one it used before.
        first.isNecessary = true;
        first.needArrowIndicator = true;
        _world.Step();

        Assert.NotSame(first.indicator, second.indicator);
        Assert.Equal(LeftEdge, first.indicator!.Node!.ScreenPosition.X, 0.5f);
        Assert.Equal(RightEdge, second.indicator!.Node!.ScreenPosition.X, 0.5f);
    }

    [Fact]
    public void A_disabled_target_hides_its_indicator_and_is_no_longer_drawn()
    {
        var target = AddTarget("Stand", OffRight, arrow: true);
        _world.Step();
        // Held locally because the target's own reference is null once it is disabled, and the
        // arrow must still be checked for being hidden.
        var arrow = target.indicator!;

        target.Owner.Activate(false);
        _world.Step();

        Assert.False(arrow.Active);
        Assert.Null(target.indicator);
        Assert.DoesNotContain(target, _indicator.targets);
    }

    [Fact]
    public void Without_flags_the_markers_hide_and_without_need_the_target_keeps_what_it_showed()
    {
        var target = AddTarget("Stand", OnScreen, arrow: true);
        _world.Step();
        Assert.True(target.needFilmRoll!.IsSwitchedOn);

        // Without need the target is passed over, so the marker stays on although a step has run.
        target.isNecessary = false;
        _world.Step();
        Assert.True(target.needFilmRoll.IsSwitchedOn);

        // The need is still false here, so the markers going off shows that having no flags is
        // acted on even for a target that is not necessary.
        target.needArrowIndicator = false;
        _world.Step();
        Assert.False(target.needFilmRoll.IsSwitchedOn);
        Assert.False(target.connectStrip!.IsSwitchedOn);
    }

    [Fact]
    public void A_target_behind_the_camera_is_pointed_at_the_mirrored_way()
    {
        // Behind and to the right: the projection mirrors it to the left of the centre, and the negated offset
        // turns the arrow back to the right, where the player must turn.
        var target = AddTarget("Stand", new Vector3(3, 0, -10), arrow: true);
        _world.Step();

        // Confirms the premise first: x is divided by a negative depth, 3 / -10, so the raw
        // projection falls left of 640. Without the turn back the arrow would end at LeftEdge.
        Assert.True(_world.Runtime.Cameras.Main!.ProjectToScreen(target.Owner.Position).X < 640);
        Assert.Equal(RightEdge, target.indicator!.Node!.ScreenPosition.X, 0.5f);
    }

    [Fact]
    public void A_growing_pool_never_runs_out_and_a_fixed_one_answers_none_when_all_are_shown()
    {
        var targets = new List<Target>();
        for (var i = 0; i < 4; i++)
            targets.Add(AddTarget("Stand" + i, OffRight + new Vector3(0, i, 0), arrow: true));
        _world.Step();

        Assert.All(targets, t => Assert.True(t.indicator!.Active));
        // The one copy made at the start serves the first stand and the pool grows by three for
        // the others.
        Assert.Equal(4, ArrowObjectPool.current!.pooledObjects.Count);

        // The stands above ask for arrows only, so the box pool still holds just its first, hidden
        // copy.
        var pool = BoxObjectPool.current!;
        pool.willGrow = false;
        var only = pool.GetPooledObject()!;
        // Activation is what marks a copy as taken; until then the pool would hand out the same
        // one again.
        only.Activate(true);
        Assert.Null(pool.GetPooledObject());
        // Hiding the copies is enough to free them, so the only box can be handed out once more.
        pool.DeactivateAllPooledObjects();
        Assert.Same(only, pool.GetPooledObject());
    }

    [Fact]
    public void The_first_copies_are_made_when_the_pools_start()
    {
        Assert.Single(BoxObjectPool.current!.pooledObjects);
        Assert.Single(ArrowObjectPool.current!.pooledObjects);
        Assert.False(BoxObjectPool.current.pooledObjects[0].Active);
    }

    [Fact]
    public void A_pool_whose_template_has_no_indicator_says_so_once_and_hands_out_none()
    {
        var obj = _world.Spawn("BrokenPool");
        // The template makes a bare object without an Indicator component, so neither the start
        // nor a later request can yield one.
        var pool = obj.Add(new ArrowObjectPool { pooledObject = new Template("Plain", s => s.CreateObject("Plain")) });
        _world.Step(3);

        Assert.Null(pool.GetPooledObject());
        Assert.Null(pool.GetPooledObject());
        // Three frames and two requests have passed by now, yet the error must appear a single
        // time.
        Assert.Single(_world.Log.Entries, e => e.Text.Contains("has no Indicator", StringComparison.Ordinal));
    }

    [Fact]
    public void Until_a_main_camera_exists_nothing_is_drawn_and_then_it_is_found()
    {
        // A separate world is needed, since the shared one already has its camera from the
        // constructor.
        var world = new TestWorld();
        var canvas = world.Spawn("Canvas");
        canvas.Add(new UiCanvas());
        IndicatorBuilder.Build(world.Scenes, canvas);
        var obj = world.Spawn("Stand", OffRight);
        var target = obj.Add(new Target { isNecessary = true, needArrowIndicator = true });
        world.Step(2);
        Assert.Null(target.indicator);

        // The camera arrives after two frames without one, so the indicator has to keep looking
        // and not settle for its first failed search.
        world.Spawn("Main Camera").Add(new CameraRig());
        world.Step(2);
        Assert.True(target.indicator!.Active);
    }

    [Theory]
    [InlineData(100f, 0f, 10f, 0f)]
    [InlineData(0f, 100f, 10f, 90f)]
    [InlineData(-100f, 0f, 10f, 180f)]
    [InlineData(0f, 0f, 10f, 0f)]          // on screen it turns all the same
    [InlineData(3f, 0f, -10f, 0f)]         // behind and to the right: mirrored back to the right
    public void The_plain_arrow_turns_towards_its_object(float x, float y, float z, float degrees)
    {
        var canvas = _world.Spawn("Arrow Canvas");
        canvas.Add(new UiCanvas());
        var arrowObject = UiKit.Stretch(_world.Scenes, canvas, "Arrow").Owner;
        var thing = _world.Spawn("Thing", new Vector3(x, y, z));
        arrowObject.Add(new IndicatorController { target = thing });
        _world.Step();

        // Degrees run counterclockwise from the right, as atan2 gives them. No quarter turn is
        // added here: an object straight to the right reads 0, where the pooled arrow reads 90.
        Assert.Equal(degrees, arrowObject.Get<RectNode>()!.ZRotation, 0.01f);
    }
}
