using Marquee.Game.World;
using Marquee.Testing;

namespace Marquee.Game.Tests.World;

public sealed class TicketLineTests
{
    /// <summary>Held spots from the head ('x' held, '.' free) and the spot (1 = head) a newcomer gets; 0 for none.</summary>
    [Theory]
    [InlineData("....", 1)]
    [InlineData("x...", 2)]
    [InlineData("xx..", 3)]
    [InlineData(".x..", 3)]
    [InlineData("x.x.", 4)]
    [InlineData("...x", 0)]
    [InlineData(".xxx", 0)]
    public void A_newcomer_gets_the_spot_behind_the_rearmost_held_one_and_none_while_the_last_is_held(string held, int expected)
    {
        var world = new CinemaWorld();
        var stand = world.TicketStand(spots: held.Length);
        for (var i = 0; i < held.Length; i++)
        {
            if (held[i] == 'x')
                stand.SetStructStatus(stand.lineStructList[i], true, null);
        }

        var spot = stand.GetPossibleLinePoint();

        Assert.Equal(expected, spot.IsEmpty ? 0 : spot.order);
        Assert.Equal(!held.Contains('.'), stand.IsLineFull());
    }
}

public sealed class LineLeavingTests
{
    /// <summary>
    /// A ticket customer that gives up its head spot stops being the one the stand waits for; a popcorn customer
    /// stays the waiting one until its saloon's show starts, which is when it leaves the popcorn line.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Freeing_the_head_spot_drops_the_waiting_customer_only_at_the_ticket_stand(bool ticket)
    {
        var world = new CinemaWorld();
        var ticketStand = world.TicketStand(spots: 2);
        var popcornStand = world.PopcornStand(world.Saloon(ticketStand, seats: 1), spots: 2);
        var line = ticket ? ticketStand.Line : popcornStand.Line;
        var customer = new CustomerBehavior();
        var head = line.Spots[0];

        line.SetStatus(head, true, customer);
        line.Waiting = customer;
        if (ticket)
            ticketStand.SetStructStatus(head, false, customer);
        else
            popcornStand.SetStructStatus(head, false);

        Assert.False(line.Spots[0].status);
        Assert.Equal(ticket ? null : customer, line.Waiting);
    }
}
