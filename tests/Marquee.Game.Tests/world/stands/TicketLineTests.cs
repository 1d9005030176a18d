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
