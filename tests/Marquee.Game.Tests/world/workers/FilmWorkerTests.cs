/*
 * Runs the two film workers through whole jobs: a connector takes the strip from the roll stand to
 * the projector, and a carrier brings a film roll from a shelf to an empty stand. Each test builds
 * a WorkerWorld, hires through a spawner, gets the worker from WorkerOf and steps frames until a
 * state or a prop changes. A world given a tutorialRoll starts with a strip to take, and one
 * without it starts with an empty stand. The player's part is played by teleporting to a stand,
 * shelf or projector and stepping until the pickup or hand-over has happened.
 */
using Marquee.Game.Foundation;
using Marquee.Game.World;

namespace Marquee.Game.Tests.World;

public sealed class FilmWorkerTests
{
    [Fact]
    public void A_connector_connects_the_strip_once_the_saloon_has_waited_its_time_after_a_customer_sat()
    {
        var world = new WorkerWorld(tutorialRoll: Enums.MovieType.Action);
        var connector = world.WorkerOf(world.HireConnector()).WorkerBehavior!;
        // Without a customer the connector must stay in the waiting state, so the time counted
        // below can start from the customer and not from the hire.
        world.Show.RunFor(2f);
        Assert.Equal(WorkerBehavior.State.MoveToWaitPoint, connector.state);

        WorkerWorld.CustomerSat();
        // Stops half a second short of the waiting time, where the connector must not have moved
        // yet.
        world.Show.RunFor(GameDataManager.Instance!.WorkerWaitAttachFilmTime - 0.5f);
        Assert.Equal(WorkerBehavior.State.MoveToWaitPoint, connector.state);
        Assert.False(world.Show.Screen.IsShowRunning);

        // The limit is in frames, 60 to a second, so 600 leaves ten seconds for the remaining wait
        // and the walk.
        world.Show.StepUntil(() => world.Show.Screen.IsShowRunning, 600);
        Assert.Same(world.Show.ProjectorNode, world.Show.Stand.RopeTarget);
        Assert.Equal(WorkerBehavior.State.WaitForFilmEnd, connector.state);
        // Once the show is over, the connector has to return to waiting by itself, ready for the
        // next one.
        world.Show.StepUntil(() => connector.state == WorkerBehavior.State.MoveToWaitPoint && !world.Show.Screen.IsShowRunning, 1200);
    }

    [Fact]
    public void A_connector_without_a_seated_customer_never_leaves_its_wait_point()
    {
        var world = new WorkerWorld(tutorialRoll: Enums.MovieType.Action);
        var connector = world.WorkerOf(world.HireConnector()).WorkerBehavior!;

        world.Show.RunFor(30f);

        Assert.Equal(WorkerBehavior.State.MoveToWaitPoint, connector.state);
        // The strip is still free, so the connector did not start because of time alone.
        Assert.True(world.Show.Stand.CanTakeRope);
    }

    [Fact]
    public void A_connector_hired_into_a_room_whose_customers_sit_already_starts_the_show()
    {
        // Both seats taken: no customer sits down after the hire.
        var world = new WorkerWorld(tutorialRoll: Enums.MovieType.Action);
        world.Show.SeatCustomers(2);
        // With the player in the lobby, away from the stand and the projector, the show can start
        // through the connector alone.
        world.Show.Teleport(Marquee.Testing.ShowWorld.Lobby);
        var connector = world.WorkerOf(world.HireConnector()).WorkerBehavior!;

        // Waiting time plus ten seconds for the walk, turned into frames at 60 a second.
        world.Show.StepUntil(() => world.Show.Screen.IsShowRunning, (int)((GameDataManager.Instance!.WorkerWaitAttachFilmTime + 10) * 60));

        Assert.Same(world.Show.ProjectorNode, world.Show.Stand.RopeTarget);
        Assert.Equal(WorkerBehavior.State.WaitForFilmEnd, connector.state);
    }

    [Fact]
    public void A_customer_sitting_down_while_the_connector_walks_to_the_stand_makes_it_take_the_strip_on_the_way()
    {
        var world = new WorkerWorld(tutorialRoll: Enums.MovieType.Action);
        var worker = world.WorkerOf(world.HireConnector());
        var connector = worker.WorkerBehavior!;
        WorkerWorld.CustomerSat();
        // The first customer starts the waiting time, so the limit has to cover that wait as well
        // as the moment the walk begins.
        world.Show.StepUntil(() => connector.state == WorkerBehavior.State.MoveToRollStand, 2400);
        // One more frame without a new customer shows that the walk goes on, so the change below
        // comes from the second customer.
        world.Show.Step();
        Assert.Equal(WorkerBehavior.State.MoveToRollStand, connector.state);

        WorkerWorld.CustomerSat();
        world.Show.Step();

        Assert.Equal(WorkerBehavior.State.MoveToProjector, connector.state);
        // The strip already hangs on the connector's attach point, although it never reached the
        // stand.
        Assert.Same(connector.ropeAttachPoint, world.Show.Stand.RopeTarget);
        var away = worker.Owner.Position - world.Show.Stand.Owner.Position;
        // Distance is the larger of the X and Z offsets, so the reach is a square around the
        // stand. The extra 0.1 keeps a connector that is just arriving from passing as one still
        // on its way.
        Assert.True(MathF.Max(MathF.Abs(away.X), MathF.Abs(away.Z)) > WorkerBehavior.StandReach + 0.1f, $"the connector was at the stand: {away}");
        world.Show.StepUntil(() => world.Show.Screen.IsShowRunning, 600);
    }

    [Fact]
    public void A_connector_hired_during_a_show_waits_where_it_stands_until_the_show_ends()
    {
        var world = new WorkerWorld(tutorialRoll: Enums.MovieType.Action, movieSeconds: 6f);
        world.Show.SeatCustomers(1);
        // The player starts this show: the strip has to be in hand before the teleport to the
        // projector, or there is nothing to attach.
        world.Show.Teleport(world.Show.Stand.Owner.Position);
        world.Show.StepUntil(() => world.Show.Rope.CarriedStand is not null);
        world.Show.Teleport(world.Show.Projector.Owner.Position);
        world.Show.StepUntil(() => world.Show.Screen.IsShowRunning, 600);
        var spawner = world.HireConnector();
        var worker = world.WorkerOf(spawner);
        var connector = worker.WorkerBehavior!;
        // Taken right after the hire, so the exact comparison below catches any step the connector
        // makes during the show.
        var hiredAt = worker.Owner.Position;

        world.Show.RunFor(1f);
        Assert.Equal(WorkerBehavior.State.WaitForFilmEnd, connector.state);
        Assert.Equal(hiredAt, worker.Owner.Position);

        world.Show.StepUntil(() => !world.Show.Screen.IsShowRunning, 1200);
        // Gives the connector a frame to notice that the screen has stopped.
        world.Show.Step();
        Assert.Equal(WorkerBehavior.State.MoveToWaitPoint, connector.state);
        world.Show.RunFor(3f);
        // Three seconds are enough to walk to the wait point; 0.2 is added to the reach as
        // tolerance for where the agent stops.
        Assert.True(Vector3.Distance(worker.Owner.Position, spawner.waitPoint!.Position) < WorkerBehavior.WaitPointReach + 0.2f);
    }

    [Fact]
    public void A_carrier_brings_a_roll_from_a_shelf_to_the_empty_stand()
    {
        var world = new WorkerWorld();
        var carrier = world.WorkerOf(world.HireCarrier()).WorkerBehavior!;
        // The stand must start empty, or the wait below would end at once without the carrier
        // having done anything.
        Assert.True(world.Show.Stand.CanPlaceFilmRoll());

        world.Show.StepUntil(() => !world.Show.Stand.CanPlaceFilmRoll(), 1200);

        var roll = world.Show.Stand.filmRoll!;
        // Both shelves are stocked here and either may be chosen, so the test accepts both rolls.
        Assert.True(roll == world.Show.Shelf.FilmRoll || roll == world.Show.OtherShelf.FilmRoll);
        Assert.False(carrier.IsHolding);
        Assert.True(world.Show.Stand.CanTakeRope);
        world.Show.StepUntil(() => carrier.state == WorkerBehavior.State.MoveToWaitPoint, 60);
    }

    [Fact]
    public void A_carrier_whose_stand_the_player_filled_first_keeps_its_roll_for_the_next_empty_stand()
    {
        var world = new WorkerWorld(bothShelves: false);
        world.Show.OtherShelf.Owner.Activate(true);
        var carrier = world.WorkerOf(world.HireCarrier(WorkerWorld.FarFromShelves with { X = 12.5f })).WorkerBehavior!;
        // The player may fill the stand only after the carrier has picked up its roll; earlier,
        // the carrier would have no reason to fetch one.
        world.Show.StepUntil(() => carrier.IsHolding, 600);

        // The player brings the other roll to the stand before the carrier gets there.
        world.Show.Teleport(world.Show.OtherShelf.Owner.Position);
        world.Show.StepUntil(() => world.Show.HoldItem.isHolding);
        world.Show.Teleport(world.Show.Stand.Owner.Position);
        world.Show.StepUntil(() => !world.Show.Stand.CanPlaceFilmRoll());
        // Ten seconds let the carrier reach the stand, find it filled and turn back.
        world.Show.RunFor(10f);

        Assert.Same(world.Show.OtherShelf.FilmRoll, world.Show.Stand.filmRoll);
        Assert.True(carrier.IsHolding);
        // The carrier neither drops its roll nor swaps it: it waits with the first shelf's roll
        // while the other shelf's roll is on the stand.
        Assert.Same(world.Show.Shelf.FilmRoll, carrier.HeldRoll);
        Assert.Equal(WorkerBehavior.State.MoveToWaitPoint, carrier.state);
    }

    [Fact]
    public void A_carrier_does_not_take_a_roll_that_the_player_took_while_it_walked_to_the_shelf()
    {
        var world = new WorkerWorld(bothShelves: false);
        var carrier = world.WorkerOf(world.HireCarrier(WorkerWorld.FarFromShelves)).WorkerBehavior!;
        // The carrier must have set out before the player takes the roll, so that the shelf
        // empties during its walk.
        world.Show.StepUntil(() => carrier.state == WorkerBehavior.State.MoveToRollShelf, 60);

        world.Show.Teleport(world.Show.Shelf.Owner.Position);
        world.Show.StepUntil(() => world.Show.HoldItem.isHolding);
        world.Show.RunFor(5f);

        Assert.False(carrier.IsHolding);
        // The roll may hang several levels below the player, so the topmost parent is compared and
        // not the direct one.
        Assert.Same(world.Show.Player, RootOf(world.Show.Shelf.FilmRoll!.Owner));
        Assert.Equal(WorkerBehavior.State.MoveToWaitPoint, carrier.state);
    }

    [Fact]
    public void A_waiting_carrier_asks_the_shelf_list_that_replaced_the_one_it_used_before()
    {
        var world = new WorkerWorld(bothShelves: false);
        var carrier = world.WorkerOf(world.HireCarrier(WorkerWorld.FarFromShelves)).WorkerBehavior!;
        world.Show.StepUntil(() => carrier.state == WorkerBehavior.State.MoveToRollShelf, 60);
        world.Show.Teleport(world.Show.Shelf.Owner.Position);
        world.Show.StepUntil(() => world.Show.HoldItem.isHolding);
        // By now the carrier has used the old list, found its shelf empty and gone back to
        // waiting. A list remembered from that trip would be a stale one after the change below.
        world.Show.StepUntil(() => carrier.state == WorkerBehavior.State.MoveToWaitPoint, 600);

        // As a level change does: the old list goes with its scene and the new one lists another shelf.
        MonoSingleton<RollShelfLister>.Instance!.Owner.Destroy();
        world.Show.Step();
        world.Show.OtherShelf.Owner.Activate(true);
        world.Show.Step();
        var otherRoll = world.Show.OtherShelf.FilmRoll;
        // Assert.Same accepts null on both sides, so the roll has to be shown to exist before it
        // is compared with the one in the carrier's hands.
        Assert.NotNull(otherRoll);
        world.Show.Cinema.Build(s => s.CreateObject("Next lister").Add(new RollShelfLister { rollShelfList = [world.Show.OtherShelf] }));
        // The carrier was not hired again, so it can find this shelf only by asking for the
        // current lister anew.
        world.Show.StepUntil(() => carrier.IsHolding, 1200);

        Assert.Same(otherRoll, carrier.HeldRoll);
    }

    [Fact]
    public void A_strip_the_projector_refuses_goes_back_to_its_stand()
    {
        var world = new WorkerWorld(tutorialRoll: Enums.MovieType.Action);
        // Marks the projector's rope entry as taken before the connector arrives, which makes the
        // projector refuse the strip.
        world.Show.Projector.ropeList[0].isActive = true;
        var spawner = world.HireConnector();
        var connector = world.WorkerOf(spawner).WorkerBehavior!;
        WorkerWorld.CustomerSat();
        world.Show.StepUntil(() => connector.state == WorkerBehavior.State.MoveToProjector, 2400);
        Assert.Same(connector.ropeAttachPoint, world.Show.Stand.RopeTarget);

        // Waits for the warning, because a refusal starts no show that could be waited for.
        world.Show.StepUntil(() => world.Log.Contains(WorkerBehavior.RefusedLog, LogLevel.Warning), 600);

        Assert.False(world.Show.Screen.IsShowRunning);
        // Both halves matter: the strip must leave the connector's hand and must also be free at
        // the stand, or no one could take it again.
        Assert.NotSame(connector.ropeAttachPoint, world.Show.Stand.RopeTarget);
        Assert.True(world.Show.Stand.CanTakeRope);
    }

    [Fact]
    public void The_player_cannot_take_a_strip_that_the_connector_carries()
    {
        var world = new WorkerWorld(tutorialRoll: Enums.MovieType.Action);
        var connector = world.WorkerOf(world.HireConnector()).WorkerBehavior!;
        WorkerWorld.CustomerSat();
        world.Show.StepUntil(() => connector.state == WorkerBehavior.State.MoveToProjector, 2400);

        // Standing here is how the player normally picks the strip up, so a second on this spot
        // would take it if the connector's hold did not prevent that.
        world.Show.Teleport(world.Show.Stand.Owner.Position);
        world.Show.RunFor(1f);

        Assert.Null(world.Show.Rope.CarriedStand);
        world.Show.StepUntil(() => world.Show.Screen.IsShowRunning, 600);
        // The connector's walk is not disturbed by the attempt and the strip ends on the
        // projector.
        Assert.Same(world.Show.ProjectorNode, world.Show.Stand.RopeTarget);
    }

    [Fact]
    public void A_carrier_back_in_the_pool_returns_its_roll_to_the_shelf_and_forgets_its_stands()
    {
        var world = new WorkerWorld(bothShelves: false);
        var worker = world.WorkerOf(world.HireCarrier(WorkerWorld.FarFromShelves with { X = 12.5f }));
        var carrier = worker.WorkerBehavior!;
        world.Show.StepUntil(() => carrier.IsHolding, 600);
        // Kept before the despawn, since the carrier lets go of its roll there and HeldRoll could
        // no longer lead to it.
        var roll = carrier.HeldRoll!;

        world.Pool.Despawn(Pools.Types.RollCarrierWorker, worker.Owner);
        // One frame is stepped between the return to the pool and the checks.
        world.Show.Step();

        Assert.Equal(WorkerBehavior.State.Idle, carrier.state);
        Assert.False(carrier.IsHolding);
        Assert.Same(world.Show.Shelf.Owner, roll.Owner.Parent);
        // Being back under the shelf is not enough; the shelf must also offer the roll again for
        // the next carrier or the player.
        Assert.True(world.Show.Shelf.IsFilmRollSuitable);
        // A pooled worker is handed out again for other jobs, so stands left in this list would
        // send it to an old one.
        Assert.Empty(carrier.EmptyFilmRollStandList);
    }

    [Fact]
    public void A_connector_back_in_the_pool_gives_the_strip_back_and_leaves_its_saloon()
    {
        var world = new WorkerWorld(tutorialRoll: Enums.MovieType.Action);
        var worker = world.WorkerOf(world.HireConnector());
        var connector = worker.WorkerBehavior!;
        WorkerWorld.CustomerSat();
        world.Show.StepUntil(() => connector.state == WorkerBehavior.State.MoveToProjector, 2400);

        // A connector's pool kind is Worker, while a carrier's is RollCarrierWorker. The kind has
        // to match the worker being returned.
        world.Pool.Despawn(Pools.Types.Worker, worker.Owner);
        world.Show.Step();

        // The saloon is let go so that a later job of this copy does not start bound to the old
        // one.
        Assert.Null(connector.CinemaSaloon);
        Assert.True(world.Show.Stand.CanTakeRope);
        Assert.NotSame(connector.ropeAttachPoint, world.Show.Stand.RopeTarget);
    }

    [Fact]
    public void A_state_outside_the_list_is_reported()
    {
        var world = new WorkerWorld();
        var carrier = world.WorkerOf(world.HireCarrier()).WorkerBehavior!;

        carrier.state = (WorkerBehavior.State)42;
        world.Show.Step();

        // An enum value without a name prints as its number, which is why the message ends in 42.
        Assert.True(world.Log.Contains("Wrong State: 42", LogLevel.Warning));
    }

    /// <summary>
    /// Climbs the parents until there is none and returns the last object reached, which is the
    /// argument itself when it has no parent.
    /// </summary>
    private static SceneObject RootOf(SceneObject obj)
    {
        while (obj.Parent is { } parent)
            obj = parent;
        return obj;
    }
}
