/*
 * Checks a place that the player pays off to open an object: its price, ring, unlocking, flow step
 * and saved state. Each test builds a Hall, which puts the place, its closed target and a player
 * into a CoreLoopWorld and waits until the place has started. Payment comes either from the player
 * standing on the place, which spends the world's money, or straight from ChangeValue, which needs
 * no balance. For a restart, the world's Restart result goes into a second Hall with the same
 * settings, so that the saved entry finds its place again.
 */
using Marquee.Content;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Testing;

namespace Marquee.Game.Tests.Progression;

public sealed class UnlockPlaceTests
{
    private const int Price = 100;
    /// <summary>
    /// Made of the object type and the id that Area passes in, Area and 1. Saved looks entries up
    /// by it, so the two must change together.
    /// </summary>
    private const string Guid = "Area1";
    private static readonly Vector3 PlaceAt = new(0, 0, 5);

    /// <summary>A hall behind a place, as a level builds them; the same every start, so a restart sees the same scene.</summary>
    private sealed class Hall
    {
        public Hall(CoreLoopWorld world, UnlockPlaceParts.Settings settings)
        {
            World = world;
            // Starts closed, so an active target in a test means that the place has opened it.
            Target = Place.Inactive(world.Scenes.CreateObject("Hall"));
            UnlockPlace = UnlockPlaceParts.Build(world.Scenes, "HallPlace", PlaceAt, settings, Target);
            Player = new PlayerRig(world);
            // The place takes up its saved state only after StartDelay; two more frames keep the
            // tests from reading it too early.
            world.RunFor(UnlockPlace.StartDelay + 2 * TestWorld.FrameSeconds);
        }

        public CoreLoopWorld World { get; }

        public SceneObject Target { get; }

        public UnlockPlace UnlockPlace { get; }

        public PlayerRig Player { get; }

        /// <summary>
        /// The angle still shown by the ring: 360 when nothing is paid, less as the rest to pay
        /// shrinks.
        /// </summary>
        public float Arc => UnlockPlace.fillSprite!.Material.Number(MaterialProperties.Arc1);

        public void StandOnPlace(float seconds)
        {
            Player.Body.Teleport(PlaceAt);
            World.RunFor(seconds);
        }
    }

    private static UnlockPlaceParts.Settings Area(int cost = Price) => new(Enums.UnlockType.Area, Enums.ObjectType.Area, 1, cost);

    /// <summary>
    /// Gives null when the store has no entry for the place, which is what an initial unlock is
    /// expected to leave.
    /// </summary>
    private static UnlockTypeUnlockStatusEntry? Saved(CoreLoopWorld world) =>
        world.Stored().inLevelSaveList![0].unlockTypeUnlockStatusEntry.Find(e => e.guid == Guid);

    [Fact]
    public void A_place_shows_its_price_and_takes_the_scene_price_when_nothing_is_saved()
    {
        var hall = new Hall(new CoreLoopWorld(), Area(1500));

        Assert.Equal("1.5K", hall.UnlockPlace.costTxt!.Text);
        Assert.Equal(1500, hall.UnlockPlace.GetCost());
        Assert.True(hall.UnlockPlace.CanGiveMoney());
        Assert.Equal(Tags.UnlockBox, hall.UnlockPlace.Owner.Tag);
        Assert.False(hall.Target.IsActive);
    }

    [Fact]
    public void A_paid_off_place_opens_its_object_hides_itself_and_is_saved_as_unlocked()
    {
        var hall = new Hall(new CoreLoopWorld(startMoney: 150), Area());

        // Five seconds are enough to pay the whole price: 150 - 100 leaves 50, and the saved cost
        // falls to 0.
        hall.StandOnPlace(5f);

        Assert.True(hall.Target.IsActive);
        Assert.False(hall.UnlockPlace.Owner.IsActive);
        Assert.Equal(50, hall.World.Money);
        Assert.Equal((1, 0), (Saved(hall.World)!.unlockStatus, Saved(hall.World)!.cost));
        Assert.DoesNotContain(hall.World.World.LogLines(LogLevel.Error), line => line.StartsWith(UnlockPlace.OverpaidLog, StringComparison.Ordinal));
    }

    [Fact]
    public void After_a_restart_an_unlocked_place_opens_its_object_again_without_taking_money()
    {
        var first = new Hall(new CoreLoopWorld(startMoney: 150), Area());
        first.StandOnPlace(5f);

        var again = new Hall(first.World.Restart(), Area());

        Assert.True(again.Target.IsActive);
        Assert.False(again.UnlockPlace.Owner.IsActive);
        // Standing on the spot again must cost nothing, so the balance stays at the 50 left by the
        // first run.
        again.StandOnPlace(2f);
        Assert.Equal(50, again.World.Money);
    }

    /// <summary>
    /// A flow with a single step that opens and closes nothing, so that a test can watch FlowStep
    /// go from 0 to 1 without side effects.
    /// </summary>
    private static GameFlow AddFlow(CoreLoopWorld world) =>
        world.Scenes.CreateObject("GameFlow").Add(new GameFlow { FlowStructList = { new GameFlow.FlowStruct { itemsToUnlockList = [], itemsToCloseList = [] } } });

    [Fact]
    public void A_quit_within_the_flow_delay_restarts_into_the_flow_step_and_the_run_itself_applies_it_once()
    {
        var mover = Area() with { IsFlowMover = true, FlowDelay = 1f };
        var world = new CoreLoopWorld();
        var flow = AddFlow(world);
        var hall = new Hall(world, mover);

        hall.UnlockPlace.ChangeValue(Price);
        world.Step();

        // The purchase's frame stores the step with the unlock; only its effects wait for the delay.
        var stored = world.Stored().inLevelSaveList![0];
        Assert.Equal(1, stored.flowStep);
        Assert.Equal(1, stored.unlockTypeUnlockStatusEntry.Single(e => e.guid == Guid).unlockStatus);
        Assert.Equal(0, flow.FlowStep);

        // The first world is not ended here: its delay is still running while the second one
        // starts from the stored step.
        var next = world.Restart();
        var nextFlow = AddFlow(next);
        _ = new Hall(next, mover);
        // Longer than FlowDelay, so a step applied a second time after the restart would show as
        // 2.
        next.RunFor(2f);
        Assert.Equal(1, nextFlow.FlowStep);
        Assert.Equal(1, next.Save.GetFlowStep());

        // Lets the first run's own delay end. Its flow catches up to 1, and the saved step must
        // not be raised again.
        world.RunFor(1f);
        Assert.Equal(1, flow.FlowStep);
        Assert.Equal(1, world.Save.GetFlowStep());
    }

    [Fact]
    public void A_partly_paid_place_keeps_what_is_left_to_pay_across_a_restart()
    {
        // The money runs out before the price is met: 100 - 15 leaves 85 to pay.
        var first = new Hall(new CoreLoopWorld(startMoney: 15), Area());
        first.StandOnPlace(3f);
        Assert.Equal(85, first.UnlockPlace.GetCost());

        var again = new Hall(first.World.Restart(), Area());

        Assert.Equal(85, again.UnlockPlace.GetCost());
        Assert.Equal("85", again.UnlockPlace.costTxt!.Text);
        Assert.False(again.Target.IsActive);
        Assert.Equal(0, again.World.Money);
    }

    [Fact]
    public void The_ring_shows_what_is_still_to_pay_shrinking_like_an_upgrade_places_ring()
    {
        var hall = new Hall(new CoreLoopWorld(startMoney: 15), Area());
        Assert.Equal(360f, hall.Arc);

        hall.StandOnPlace(3f);

        Assert.Equal(0.85f * 360f, hall.Arc, 2);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(-20, true)]
    public void Overpaying_is_logged_and_the_place_unlocks_anyway(int remainingAfter, bool logged)
    {
        var hall = new Hall(new CoreLoopWorld(), Area());

        // The row's remainder is turned into a payment: 0 pays exactly 100, and -20 pays 120,
        // which should log the overpaid line ending in -20.
        hall.UnlockPlace.ChangeValue(Price - remainingAfter);

        Assert.Equal(logged, hall.World.World.LogLines(LogLevel.Error).Contains(UnlockPlace.OverpaidLog + "-20"));
        Assert.True(hall.Target.IsActive);
        Assert.False(hall.UnlockPlace.CanGiveMoney());
    }

    [Fact]
    public void An_initial_place_unlocks_at_start_whatever_the_save_says()
    {
        var hall = new Hall(new CoreLoopWorld(), Area() with { IsInitialUnlock = true });

        Assert.True(hall.Target.IsActive);
        Assert.False(hall.UnlockPlace.Owner.IsActive);
        Assert.Null(Saved(hall.World));
    }

    [Fact]
    public void A_growing_object_scales_in_from_a_tenth()
    {
        var hall = new Hall(new CoreLoopWorld(), Area() with { ScaleAnim = true });

        hall.UnlockPlace.ChangeValue(Price);
        // Read before any frame runs, so this is the scale at which the growth starts.
        Assert.Equal(0.1f, hall.Target.LocalScale.X, 3);
        hall.World.RunFor(0.6f);

        Assert.Equal(1f, hall.Target.LocalScale.X, 3);
    }
}
