/*
 * Checks who can serve at a ticket stand, when serving stops and how the line and the ticket timer
 * behave meanwhile. The shared setup is a stand with three spots and a saloon with three seats.
 * The tests put tagged bodies in the stand's interaction box or take them out, let the world run,
 * and read the money box, the customers' states and their positions. A ticket brings in 15, so the
 * money total tells how many were sold.
 */
using Marquee.Content;
using Marquee.Game.Foundation;
using Marquee.Game.World;
using Marquee.Testing;

namespace Marquee.Game.Tests.World;

public sealed class TicketServingTests
{
    /// <summary>
    /// Long enough for three customers to arrive and stand still on their spots.
    /// </summary>
    private const float QueueingSeconds = 12f;

    private readonly CinemaWorld _world = new();
    private readonly TicketStand _stand;

    public TicketServingTests()
    {
        _stand = _world.TicketStand(spots: 3);
        _world.Saloon(_stand, seats: 3);
    }

    /// <summary>
    /// Only the tag differs between the cases, so it alone decides whether the body counts as a
    /// server.
    /// </summary>
    [Theory]
    [InlineData(Tags.Player, true)]
    [InlineData(Tags.Worker, true)]
    [InlineData("Untagged", false)]
    public void The_player_or_a_worker_standing_in_the_interaction_box_serves_the_head_of_the_line(string tag, bool serves)
    {
        _world.Body(tag, Level1Layout.TicketInteractionBox);
        _world.StepUntil(() => _world.ActiveCustomers().Count == 1);

        _world.RunFor(QueueingSeconds / 2);

        Assert.Equal(serves, _stand.moneyBox!.TotalValue > 0);
        Assert.Equal(serves, _world.ActiveCustomers()[0].state != CustomerBehavior.State.MoveOnTicketLine);
    }

    /// <summary>
    /// The worker leaves either by walking off or by being deactivated inside the box. Both must
    /// lower the count, or the stand would go on serving with nobody there.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Serving_stops_only_when_the_last_one_in_the_box_leaves(bool workerGoesBackToItsPool)
    {
        var away = new Vector3(5, 0, 0);
        var player = _world.PlayerAtTicketStand();
        _world.Step(2);
        var worker = _world.Body(Tags.Worker, Level1Layout.TicketInteractionBox + new Vector3(0.5f, 0, 0));
        _world.Step(2);
        Assert.True(_stand.IsServing);

        // A worker walking through the box while the player serves.
        if (workerGoesBackToItsPool)
            worker.Activate(false);
        else
            worker.Position = away;
        _world.Step(2);
        Assert.True(_stand.IsServing);
        // One is left inside, the player, which is why serving goes on.
        Assert.Equal(1, InteractionBox.FindUnder(_stand.Owner)!.InsideCount);

        // Set apart from the worker, which may already be standing at the same place.
        player.Position = away + new Vector3(0, 0, 2);
        _world.Step(2);
        Assert.False(_stand.IsServing);
        Assert.Equal(0, InteractionBox.FindUnder(_stand.Owner)!.InsideCount);
    }

    [Fact]
    public void The_line_moves_up_one_spot_when_its_head_is_served()
    {
        _world.RunFor(QueueingSeconds);
        var queue = _world.ActiveCustomers();
        Assert.Equal(3, queue.Count);
        Assert.Equal(new[] { 1, 2, 3 }, SpotsOf(queue));
        // With no server the queue only fills up and nothing is sold.
        Assert.Equal(0, _stand.moneyBox!.TotalValue);

        var player = _world.PlayerAtTicketStand();
        // The player leaves as soon as the first ticket is paid, so the second customer moves up
        // but is not served.
        _world.StepUntil(() => _stand.moneyBox.TotalValue == 15);
        player.Position = new Vector3(5, 0, 0);
        _world.RunFor(3);

        Assert.Equal(CustomerBehavior.State.MoveToSeat, queue[0].state);
        Assert.Equal(new[] { 1, 2 }, SpotsOf(new[] { queue[1], queue[2] }));
        Assert.Equal(15, _stand.moneyBox.TotalValue);
    }

    [Fact]
    public void A_server_who_steps_out_half_way_leaves_the_timer_where_it_was()
    {
        _world.RunFor(QueueingSeconds);
        var player = _world.PlayerAtTicketStand();
        _world.RunFor(CinemaTuning.TicketTime / 2);
        player.Position = new Vector3(5, 0, 0);
        _world.RunFor(5);
        Assert.Equal(0, _stand.moneyBox!.TotalValue);

        player.Position = Level1Layout.TicketInteractionBox;
        // Half the ticket time was already served, so this stops three frames short of a sale. The
        // six frames that follow end three frames past it; a timer that had started again would
        // need another half, and one that had kept running would have sold already.
        _world.RunFor(CinemaTuning.TicketTime / 2 - 3 * TestWorld.FrameSeconds);
        Assert.Equal(0, _stand.moneyBox.TotalValue);
        _world.RunFor(6 * TestWorld.FrameSeconds);
        Assert.True(_stand.moneyBox.moneyList.Count > 0);
    }

    [Fact]
    public void The_eighth_ticket_sold_hides_the_tutorial_arrow_and_saves_the_milestone()
    {
        // A world of its own, because the shared saloon has only three seats and eight tickets are
        // needed.
        var world = new CinemaWorld();
        var stand = world.TicketStand();
        world.Saloon(stand, seats: TicketStand.TicketsForTutorialMilestone);
        world.PlayerAtTicketStand();

        // Seven tickets make 105, one short of the milestone, so the arrow must still be on; the
        // eighth brings 120.
        world.StepUntil(() => stand.moneyBox!.TotalValue == 7 * 15);
        Assert.True(stand.tutorialArrow!.IsSwitchedOn);
        Assert.False(world.Save.GetGameFlowEntryByTicketSold());
        world.StepUntil(() => stand.moneyBox!.TotalValue == 8 * 15);

        Assert.False(stand.tutorialArrow.IsSwitchedOn);
        Assert.True(world.Save.GetGameFlowEntryByTicketSold());
    }

    // Which spot (1 = the head) each customer stands on, by position.
    private static int[] SpotsOf(IReadOnlyList<CustomerBehavior> customers)
    {
        // An entry stays 0 for a customer that is not within reach of a spot.
        var spots = new int[customers.Count];
        for (var i = 0; i < customers.Count; i++)
        {
            for (var s = 0; s < Level1Layout.TicketLine.Length; s++)
            {
                if (VekLib.EasyMethods.IsEqualV3(customers[i].Owner.Position, Level1Layout.TicketLine[s], CustomerBehavior.LineReach))
                    spots[i] = s + 1;
            }
        }

        return spots;
    }
}
