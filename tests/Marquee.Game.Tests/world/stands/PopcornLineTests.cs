/*
 * Follows customers from the ticket queue through the popcorn line to their seats. One test crowds
 * two of them into a line with a single spot and checks where each stood when served. The other
 * gives the stand no spots and checks that the customers skip popcorn.
 */
using Marquee.Content;
using Marquee.Game.World;
using Marquee.Testing;

namespace Marquee.Game.Tests.World;

public sealed class PopcornLineTests
{
    /// <summary>
    /// Slow enough for the second customer to get its ticket while the first is still being served.
    /// </summary>
    private const float SlowPopcornSeconds = 4f;
    private const float QueueSeconds = 4f;

    [Fact]
    public void In_a_one_spot_line_only_the_customer_holding_the_head_spot_is_served()
    {
        var random = new ScriptedRandomSource(1234);
        var world = new CinemaWorld(random: random);
        var saloon = world.Saloon(world.TicketStand(), seats: 2);
        var popcorn = world.PopcornStand(saloon, spots: 1, popcornTime: SlowPopcornSeconds);
        // The seller is in place from the start, so only the line decides who gets popcorn.
        world.SellerAtPopcornStand();

        // Both spawns plan popcorn: each draws the stand, the clothes, then popcorn (0 plans it).
        for (var i = 0; i < 6; i++)
            random.Queue(0);

        // Both queue for tickets first, so the second gets its ticket while the first holds the only popcorn spot.
        world.StepUntil(() => world.ActiveCustomers().Count == 2);
        world.RunFor(QueueSeconds);
        world.PlayerAtTicketStand();
        var servedAt = new List<Vector3>();
        // Add succeeds once per customer, so a position is noted only on the first frame it is
        // seen with popcorn.
        var holding = new HashSet<CustomerBehavior>();
        for (var frame = 0; frame < 2000; frame++)
        {
            world.Step();
            foreach (var customer in world.ActiveCustomers())
            {
                if (customer.CustomerPopcorn.IsHolding && holding.Add(customer))
                    servedAt.Add(customer.Owner.Position);
            }
        }

        Assert.Equal(2, servedAt.Count);
        // A customer served while waiting behind the line would have been noted away from the head
        // spot.
        Assert.All(servedAt, at => Assert.True(VekLib.EasyMethods.IsEqualV3(at, Level1Layout.PopcornLine[0], CustomerBehavior.LineReach)));
        Assert.Equal(20, popcorn.moneyBox!.TotalValue);
    }

    [Fact]
    public void A_popcorn_stand_without_line_spots_says_so_and_its_customers_go_straight_to_their_seats()
    {
        var world = new CinemaWorld();
        var saloon = world.Saloon(world.TicketStand(), seats: 2);
        var popcorn = world.PopcornStand(saloon, spots: 0);
        world.PlayerAtTicketStand();

        // Time enough for both to buy a ticket, walk in and sit down.
        world.RunFor(25);

        Assert.Contains("PopcornStand PopcornStand: no line spots; no customer plans popcorn here", world.World.LogLines());
        Assert.Equal(2, world.ActiveCustomers().Count);
        Assert.All(world.ActiveCustomers(), c => Assert.Equal(CustomerBehavior.State.Watch, c.state));
        Assert.Equal(0, popcorn.moneyBox!.TotalValue);
    }
}
