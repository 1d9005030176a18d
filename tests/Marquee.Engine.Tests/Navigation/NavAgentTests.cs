/*
 * Drives one navigation agent over a small walk map and checks where it ends up, how fast it gets
 * there and what stops it. The constructor lays out the map and puts the walker at (1, 0, 1) in
 * the south room; a test then sets a goal and steps the world, which is what moves the walker.
 * Goals are set once and must outlive halting, deactivation and being moved by hand. Positions are
 * often compared exactly, because an agent is expected to land on its goal and not merely near it.
 */
using Marquee.Engine.Navigation;

namespace Marquee.Engine.Tests.Navigation;

/// <summary>
/// Two rooms, south (z 0–4) and north (z 6–10), both 10 m wide, joined by a doorway at x 8–9 through the wall
/// that fills z 4–6; an island (20–22, 0–2) that nothing joins.
/// </summary>
public sealed class NavAgentTests
{
    /// <summary>
    /// In metres per second of scaled time. The run times below rest on it: three seconds cover 12
    /// m, more than the 8 m from x 1 to x 9.
    /// </summary>
    private const float Speed = 4f;

    // The grid may shave a corner by up to half a cell.
    private const float Slack = WalkMap.CellSize / 2 + 1e-3f;

    /// <summary>
    /// The arguments are the low x and z, then the high x and z. The door shares its edges at z 4
    /// and z 6 with the rooms, and that contact is what joins them.
    /// </summary>
    private static readonly WalkRect South = new(0, 0, 10, 4);
    private static readonly WalkRect North = new(0, 6, 10, 10);
    private static readonly WalkRect Door = new(8, 4, 9, 6);
    private static readonly WalkRect Island = new(20, 0, 22, 2);

    private readonly TestWorld _world = new();
    private readonly NavAgent _agent;

    public NavAgentTests()
    {
        _world.Spawn("Level").Add(new WalkMap { Areas = [South, North, Door, Island] });
        _agent = _world.Spawn("Walker", new Vector3(1, 0, 1)).Add(new NavAgent { Speed = Speed, TurnSpeed = 720 });
    }

    private SceneObject Walker => _agent.Owner;

    [Fact]
    public void Walks_round_the_wall_through_the_doorway_and_stops_exactly_on_the_goal()
    {
        var goal = new Vector3(1.3f, 0, 9.1f);
        _agent.Goal = goal;
        var frames = 0;
        var last = Walker.Position;
        var lastMove = Vector3.Zero;
        // The exact comparison can end the loop only if the last step is cut short to land on the
        // goal; the frame limit turns a walker that never arrives into a failed test instead of a
        // hang.
        while (Walker.Position != goal && frames < 1000)
        {
            _world.Step();
            frames++;
            var p = Walker.Position;
            // The wall is narrowed by Slack on its sides and at the doorway, so a shaved corner
            // passes but a path through the wall does not.
            var inWall = p.Z > 4 + Slack && p.Z < 6 - Slack && (p.X < 8 - Slack || p.X > 9 + Slack);
            Assert.False(inWall, $"walked into the wall at {p}");
            // Frames without movement are left out, since a zero step has no direction to compare
            // the final heading with.
            if (p != last)
                lastMove = p - last;
            last = p;
        }

        Assert.Equal(goal, Walker.Position);
        Assert.False(_agent.HasPath);
        Assert.Equal(0f, _agent.RemainingDistance);
        // Straight through the wall is 8 m; round by the door, about 17.
        Assert.InRange(frames * TestWorld.FrameSeconds, 16.5f / Speed, 18.5f / Speed);
        Assert.Equal(Pose.Heading(lastMove), Walker.Euler.Y, 1);
    }

    [Theory]
    [InlineData(5f, 4.6f, 5f, 4f)]    // in the wall: the south room's edge is nearest
    [InlineData(21f, 1f, 10f, 1f)]    // on the island: the south room's east edge
    [InlineData(-3f, -2f, 0f, 0f)]    // off every area: the nearest corner
    [InlineData(1e30f, 1f, 10f, 1f)]  // a long way east: still the south room's east edge
    [InlineData(float.NegativeInfinity, 2f, 0f, 2f)]
    public void An_unreachable_goal_walks_to_the_nearest_reachable_point_and_still_reads_back_as_set(float x, float z, float endX, float endZ)
    {
        var goal = new Vector3(x, 0, z);
        _agent.Goal = goal;

        // Ten seconds are worth 40 m, far more than the longest of these walks, about 9 m, so the
        // walker has come to rest before it is checked.
        _world.RunFor(10f);

        // The goal is not replaced by the point walked to. A caller learns from GoalReachable that
        // the two differ.
        Assert.Equal(goal, _agent.Goal);
        Assert.False(_agent.GoalReachable);
        Assert.Equal(endX, Walker.Position.X, 4);
        Assert.Equal(endZ, Walker.Position.Z, 4);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void Walks_at_its_speed_on_scaled_time_from_the_frame_the_goal_is_set(float scale)
    {
        _world.Runtime.Time.Scale = scale;
        _agent.Goal = new Vector3(9, 0, 1);

        _world.Step();

        // One step must already cover the full distance, with no frame lost to planning and no
        // speeding up. At scale 2.5 that is 10 m/s times the frame length.
        Assert.Equal(1 + Speed * TestWorld.FrameSeconds * scale, Walker.Position.X, 4);
    }

    [Fact]
    public void Halting_stops_at_once_and_keeps_the_goal_and_resuming_walks_on()
    {
        var goal = new Vector3(9, 0, 1);
        _agent.Goal = goal;
        _world.Step(10);
        var heading = Walker.Euler.Y;

        _agent.Halted = true;
        // Read after halting but before the next step, so even a single frame of coasting would
        // show.
        var stoppedAt = Walker.Position;
        _world.Step(10);
        Assert.Equal(stoppedAt, Walker.Position);
        Assert.Equal(heading, Walker.Euler.Y);

        _agent.Halted = false;
        _world.RunFor(3f);
        Assert.Equal(goal, Walker.Position);
    }

    [Fact]
    public void Moving_the_object_warps_the_agent_and_it_plans_again_from_there()
    {
        var goal = new Vector3(1, 0, 9);
        _agent.Goal = goal;
        _world.Step(5);

        Walker.Position = new Vector3(1, 0, 7);
        // From here the goal is 2 m off, half a second's walk. Going on along the old route
        // through the doorway would take far longer than 0.6 s, so only a new plan passes.
        _world.RunFor(0.6f);

        Assert.Equal(goal, Walker.Position);
    }

    [Fact]
    public void A_walker_whose_place_is_not_a_number_is_told_once_not_every_frame()
    {
        _agent.Goal = new Vector3(9f, 0f, 9f);
        _world.RunFor(0.1f);
        // This happens in mid-walk, so the agent has to plan again from a place that no path can
        // start from. The goal itself stays valid.
        Walker.Position = new Vector3(float.NaN, 0f, 1f);

        _world.RunFor(1f);

        // The frames of the whole second share one warning; a plan retried in each of them would
        // log again and fail Single.
        Assert.Single(_world.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("no walk from (NaN", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(float.NaN, 0f, 9f)]
    [InlineData(1f, float.NaN, 9f)]
    [InlineData(1f, 0f, float.NaN)]
    public void A_goal_that_is_not_a_number_is_refused_and_the_walker_stays_where_it_is(float x, float y, float z)
    {
        var start = Walker.Position;

        _agent.Goal = new Vector3(x, y, z);
        _world.RunFor(1f);

        Assert.Equal(start, Walker.Position);
        Assert.False(_agent.GoalReachable);
        Assert.False(_agent.HasPath);
        // The warning opens with the name of the object that carries the map, then the place where
        // the walk would have started.
        Assert.Contains(_world.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.StartsWith("Level: no walk from (1, 0, 1)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_deactivated_agent_stands_still_and_walks_on_to_its_goal_when_active_again()
    {
        var goal = new Vector3(9, 0, 1);
        _agent.Goal = goal;
        _world.Step(5);
        var stoppedAt = Walker.Position;

        Walker.Activate(false);
        _world.Step(10);
        Assert.Equal(stoppedAt, Walker.Position);

        // The goal is not set again: the agent has to keep it while inactive and take up the walk
        // by itself.
        Walker.Activate(true);
        _world.RunFor(3f);
        Assert.Equal(goal, Walker.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_agent_that_keeps_off_the_marked_spots_walks_round_them_and_the_others_walk_through(bool keepsOff)
    {
        // The south room with a spot (x 4-6, z 1-3) cut out of the floor of those that keep off it.
        var map = _world.Scenes.FindAll<WalkMap>().Single();
        // This is a complete second floor, not a list of holes: four strips leave the spot open,
        // and the other areas must be repeated or they would be missing for an agent that keeps
        // off.
        map.KeepOffAreas = [new(0, 0, 10, 1), new(0, 3, 10, 4), new(0, 1, 4, 3), new(6, 1, 10, 3), North, Door, Island];
        _agent.KeepsOffSpots = keepsOff;
        // The start and the goal both lie at z 2, so the straight line runs through the middle of
        // the spot and only a detour can avoid it.
        Walker.Position = new Vector3(1, 0, 2);
        var goal = new Vector3(9, 0, 2);
        _agent.Goal = goal;

        var crossed = false;
        for (var frame = 0; frame < 600 && Walker.Position != goal; frame++)
        {
            _world.Step();
            var p = Walker.Position;
            // Gathers over all frames, as the walker is inside the spot only for part of the walk.
            // Slack again forgives a shaved corner.
            crossed |= p.X > 4 + Slack && p.X < 6 - Slack && p.Z > 1 + Slack && p.Z < 3 - Slack;
        }

        Assert.Equal(goal, Walker.Position);
        Assert.Equal(!keepsOff, crossed);
    }

    /// <summary>
    /// Only an agent that may move is walked each frame; every way of becoming one (a goal set while halted, while
    /// inactive, before the agent's first activation, on a second agent made later) must still walk it there.
    /// </summary>
    [Theory]
    [InlineData("goal while halted, then released")]
    [InlineData("goal while inactive, then activated")]
    [InlineData("goal before the first activation")]
    [InlineData("halted and released while inactive")]
    [InlineData("two agents, the older halted and released")]
    public void Every_way_of_starting_to_walk_reaches_the_goal(string way)
    {
        var goal = new Vector3(9, 0, 1);
        var agent = _agent;
        var other = (NavAgent?)null;
        switch (way)
        {
            case "goal while halted, then released":
                agent.Halted = true;
                agent.Goal = goal;
                _world.Step(5);
                Assert.Equal(new Vector3(1, 0, 1), Walker.Position);
                agent.Halted = false;
                break;
            case "goal while inactive, then activated":
                Walker.Activate(false);
                agent.Goal = goal;
                _world.Step(5);
                Walker.Activate(true);
                break;
            case "goal before the first activation":
                var late = _world.Spawn("Late", new Vector3(1, 0, 1));
                late.Activate(false);
                // The agent joins an object that is already inactive, so its goal is set before it
                // has ever been active. From here on the checks follow this agent, not the one
                // from the constructor.
                agent = late.Add(new NavAgent { Speed = Speed });
                agent.Goal = goal;
                _world.Step(5);
                late.Activate(true);
                break;
            case "halted and released while inactive":
                agent.Goal = goal;
                _world.Step(5);
                Walker.Activate(false);
                // Halting and releasing cancel out while the object is inactive; the activation
                // after them must still bring the agent back among those that are walked.
                agent.Halted = true;
                agent.Halted = false;
                Walker.Activate(true);
                break;
            case "two agents, the older halted and released":
                other = _world.Spawn("Other", new Vector3(1, 0, 3)).Add(new NavAgent { Speed = Speed });
                other.Goal = new Vector3(9, 0, 3);
                agent.Goal = goal;
                _world.Step(5);
                // The older agent drops out while the younger keeps walking, then comes back
                // behind it. Neither change may make the other lose its turn, so both goals are
                // checked at the end.
                agent.Halted = true;
                _world.Step(5);
                agent.Halted = false;
                break;
        }

        _world.RunFor(3f);
        Assert.Equal(goal, agent.Owner.Position);
        if (other is not null)
            Assert.Equal(new Vector3(9, 0, 3), other.Owner.Position);
    }
}
