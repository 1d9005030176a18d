/*
 * Plays level 1 from an empty save until its saloon is full, with the player serving both tickets
 * and popcorn. It buys the popcorn stand, then moves the player between the two counters in three
 * rounds, and finally compares seats, customers and takings. The serving times matter: customers
 * who want popcorn are held up while the player sells tickets, and the last checks need them
 * seated.
 */
using Marquee.Game.Foundation;
using Marquee.Game.World;

namespace Marquee.Content.Tests.Scenes;

public sealed class Level1PlayTests
{
    private const float FrameSeconds = 1f / 60f;

    [Fact]
    public void Level_1_fills_its_saloon_with_customers_who_pay_their_tickets_and_popcorn_once_the_stand_is_open()
    {
        var runtime = GameContent.Start(new RuntimeOptions { Preferences = Preferences.InMemory(), ExceptionPolicy = ExceptionPolicy.Rethrow });
        RunFor(runtime, 1f);

        // The popcorn stand opens once its place is paid for; then the player serves at both counters.
        var player = Player.Instance!;
        // Read before the first teleport: the player's starting position doubles as the spot for
        // serving tickets.
        var serving = player.Owner.Position;
        var popcornPlace = HiddenPlaces.Reveal(runtime, "PopcornStandPlace");
        RunFor(runtime, 0.2f);
        Singleton<SaveManager>.Instance!.AddMoney(popcornPlace.GetCost());
        player.Rigidbody!.Teleport(popcornPlace.Owner.Position);
        RunFor(runtime, 4f);
        // Tickets first; the customers who want popcorn wait at its counter until the player serves there too.
        var popcornBox = runtime.Scenes.FindFirst<PopcornStand>()!.Owner.FindBelow<InteractionBox>()!.Owner.Position;
        // Three rounds of 15 + 8 seconds make 69 seconds of serving.
        for (var round = 0; round < 3; round++)
        {
            player.Rigidbody.Teleport(serving);
            RunFor(runtime, 15f);
            player.Rigidbody.Teleport(popcornBox);
            RunFor(runtime, 8f);
        }

        var saloon = runtime.Scenes.FindFirst<CinemaSaloon>()!;
        var customers = runtime.Scenes.FindAll<CustomerBehavior>();
        Assert.Equal(saloon.SeatList!.Count, customers.Count);
        Assert.All(customers, c => Assert.Equal(CustomerBehavior.State.Watch, c.state));
        // Each customer pays 15, so four customers would have to leave 60 in the box; a missed or
        // doubled payment breaks the equality.
        Assert.Equal(customers.Count * 15, runtime.Scenes.FindFirst<TicketStand>()!.moneyBox!.TotalValue);
        Assert.True(runtime.Scenes.FindFirst<PopcornStand>()!.moneyBox!.TotalValue > 0);
        Assert.DoesNotContain(runtime.Log.Entries, e => e.Level != LogLevel.Info);
    }

    private static void RunFor(Runtime runtime, float seconds)
    {
        for (var t = 0f; t < seconds; t += FrameSeconds)
            runtime.Step(FrameSeconds);
    }
}
