using Marquee.Game.World;

namespace Marquee.Content.Tests.Scenes;

public sealed class Level1PlayTests
{
    private const float FrameSeconds = 1f / 60f;

    [Fact]
    public void Level_1_fills_its_saloon_with_customers_who_pay_their_tickets_and_popcorn()
    {
        var runtime = GameContent.Start(new RuntimeOptions { Preferences = Preferences.InMemory(), ExceptionPolicy = ExceptionPolicy.Rethrow });
        for (var t = 0f; t < 40f; t += FrameSeconds)
            runtime.Step(FrameSeconds);

        var saloon = runtime.Scenes.FindFirst<CinemaSaloon>()!;
        var customers = runtime.Scenes.FindAll<CustomerBehavior>();
        Assert.Equal(saloon.SeatList!.Count, customers.Count);
        Assert.All(customers, c => Assert.Equal(CustomerBehavior.State.Watch, c.state));
        Assert.Equal(customers.Count * 15, runtime.Scenes.FindFirst<TicketStand>()!.moneyBox!.TotalValue);
        Assert.True(runtime.Scenes.FindFirst<PopcornStand>()!.moneyBox!.TotalValue > 0);
        Assert.DoesNotContain(runtime.Log.Entries, e => e.Level != LogLevel.Info);
    }
}
