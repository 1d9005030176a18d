/*
 * Runs customer visits in a simulated cinema and checks where the customer ends up and how much
 * money lies in the boxes. The tests build a CinemaWorld with a ticket stand and a one-seat
 * saloon, put the player at the stand, let VisitSeconds pass and then compare the outcome.
 * Upgrades, events and queued random draws have to be in place before that run, because the spawn
 * and the payments happen inside it.
 */
using Marquee.Game.Foundation;
using Marquee.Game.World;
using Marquee.Testing;
using QuorEventSystem;

namespace Marquee.Game.Tests.World;

public sealed class CustomerVisitTests
{
    /// <summary>
    /// Must cover the walk, the sale and the sitting down, yet end before a second customer could
    /// pay: the asserted totals are those of one payment.
    /// </summary>
    private const float VisitSeconds = 25f;

    [Fact]
    public void A_customer_walks_from_the_entrance_through_the_ticket_line_to_its_seat_and_pays_the_ticket_in_bills()
    {
        var world = new CinemaWorld();
        var stand = world.TicketStand();
        var saloon = world.Saloon(stand, seats: 1);
        world.PlayerAtTicketStand();
        var sits = new List<Enums.SaloonOrder>();
        // Subscribed before the first step so that no sit event is missed; the whole list is
        // compared later, so a repeated event fails the test too.
        EventManager.Get<CustomerSitToSeat>().AddListener(sits.Add);

        world.StepUntil(() => world.ActiveCustomers().Count > 0);
        var customer = world.ActiveCustomers()[0];
        // StepUntil stops as soon as a customer is active, before it can walk more than 0.1 away
        // from the entrance.
        Assert.True(Vector3.Distance(customer.Owner.Position, world.Entrance.Position) < 0.1f);
        world.RunFor(VisitSeconds);

        var seat = saloon.SeatList![0];
        Assert.Equal(CustomerBehavior.State.Watch, customer.state);
        Assert.True(VekLib.EasyMethods.IsEqualV3(customer.Owner.Position, seat.MovePos!.Position, CustomerBehavior.SeatReach));
        // The customer's own object stays at the seat's MovePos; its first child, the model, is
        // what gets moved onto SitPos.
        Assert.True(Vector3.Distance(seat.SitPos!.Position, customer.Owner.Child(0).Position) < 0.05f);
        Assert.Equal(new[] { Enums.SaloonOrder.Saloon1 }, sits);

        // The ticket of 15 is three bills of 5, lying in the first three slots of the stand's box.
        var bills = stand.moneyBox!.moneyList;
        Assert.Equal(3, bills.Count);
        var slots = MoneyBox.StandardSlots();
        for (var i = 0; i < bills.Count; i++)
        {
            Assert.Equal(5, bills[i].value);
            Assert.Same(stand.moneyBox.Owner, bills[i].money!.Parent);
            Assert.Equal(slots[i], bills[i].money!.LocalPosition);
        }

        Assert.Empty(saloon.moneyBox!.moneyList);
    }

    [Theory]
    [InlineData(15, 15)]
    [InlineData(12, 10)]
    [InlineData(4, 0)]
    public void A_payment_is_whole_bills_with_the_remainder_dropped(int ticketValue, int paid)
    {
        var world = new CinemaWorld(new GameDataManager { TicketValueList = new List<int> { ticketValue } });
        var stand = world.TicketStand();
        world.Saloon(stand, seats: 1);
        world.PlayerAtTicketStand();

        world.RunFor(VisitSeconds);

        Assert.Equal(paid, stand.moneyBox!.TotalValue);
        // Bills are worth 5, so a ticket of 12 gives 12 / 5 = 2 bills worth 10, and a ticket of 4
        // gives none.
        Assert.Equal(paid / 5, stand.moneyBox.moneyList.Count);
    }

    /// <summary>Ticket 15 and popcorn 10: the saloon's money level counts for the ticket only, the premiere night for both.</summary>
    [Theory]
    [InlineData(0, 0, false, 15, 10)]
    [InlineData(0, 0, true, 30, 20)]
    [InlineData(2, 0, false, 30, 10)]
    [InlineData(2, SaloonUpgradeV2.PremiumStyle, false, 45, 10)]
    [InlineData(2, SaloonUpgradeV2.PremiumStyle, true, 90, 20)]
    public void Ticket_money_counts_the_money_level_and_every_payment_the_premiere_night(
        int levelsBought, int style, bool premiereNight, int ticketCoins, int popcornCoins)
    {
        var random = new ScriptedRandomSource(1234);
        var world = new CinemaWorld(random: random);
        var stand = world.TicketStand();
        var saloon = world.Saloon(stand, seats: 1);
        var popcorn = world.PopcornStand(saloon);
        world.PlayerAtTicketStand();
        world.SellerAtPopcornStand();
        for (var i = 0; i < levelsBought; i++)
            saloon.SaloonUpgradeV2!.UpgradeLevel(false);
        // With both levels and the premium style the ticket goes from 15 to 30 to 45, and the
        // premiere night doubles that to 90, while popcorn only goes from 10 to 20.
        if (style != 0)
            saloon.SaloonUpgradeV2!.SaveSaloonStyle(style);
        EventManager.Get<QuorEventSystem.PremiereNight>().Execute(premiereNight);

        // The spawn's draws: the stand, the clothes, then popcorn (0 plans it).
        random.Queue(0);
        random.Queue(0);
        random.Queue(0);
        world.RunFor(VisitSeconds);

        Assert.Equal(ticketCoins, stand.moneyBox!.TotalValue);
        Assert.Equal(popcornCoins, popcorn.moneyBox!.TotalValue);
    }
}
