using Marquee.Game.Foundation;
using Marquee.Game.World;

namespace Marquee.Content.Tests.Scenes;

public sealed class LaterLevelPlayTests
{
    [Theory]
    [InlineData(SceneIndex.Level2)]
    [InlineData(SceneIndex.Level3)]
    public void A_save_in_a_later_level_opens_it_and_customers_buy_tickets_at_its_first_stand(int sceneIndex)
    {
        var runtime = LevelSaves.Start(LevelSaves.SaveIn(sceneIndex));
        LevelSaves.RunFor(runtime, 1f);
        Assert.Equal(sceneIndex, runtime.Scenes.Active!.Index);

        var stand = runtime.Scenes.FindAll<TicketStand>()[0];
        var player = Player.Instance!;
        player.Rigidbody!.Teleport(stand.workerPoint!.Position);
        LevelSaves.RunFor(runtime, 30f);

        Assert.True(stand.moneyBox!.TotalValue > 0, "tickets were sold");
        var saloon = runtime.Scenes.FindAll<CinemaSaloon>().Single(s => s.saloonOrder == Enums.SaloonOrder.Saloon1);
        Assert.Contains(runtime.Scenes.FindAll<CustomerBehavior>(), c => c.state is CustomerBehavior.State.MoveToSeat or CustomerBehavior.State.Watch);
        Assert.NotNull(saloon.SeatList);
        Assert.DoesNotContain(runtime.Log.Entries, e => e.Level != LogLevel.Info);
    }
}
