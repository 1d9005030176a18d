using Marquee.Game.Foundation;
using Marquee.Game.World;
using QuorEventSystem;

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

    /// <summary>
    /// Saloon2 open with its film connector, the roll carrier and the first ticket seller hired: the workers alone
    /// bring rolls, carry the strips to the projector and run shows. In level 3 Saloon2's projector stands in the
    /// booth it shares with Saloon3, reached through the opening in the saloon's wall.
    /// </summary>
    [Theory]
    [InlineData(SceneIndex.Level2)]
    [InlineData(SceneIndex.Level3)]
    public void Hired_workers_run_shows_in_saloon_2(int sceneIndex)
    {
        var prefs = LevelSaves.SaveIn(sceneIndex, level: slot =>
        {
            slot.levelStarted = true;
            slot.experienceLevel = 4;
            foreach (var (type, guid) in HiredSaloon2)
                slot.unlockTypeUnlockStatusEntry.Add(new UnlockTypeUnlockStatusEntry { unlockType = type, guid = guid, unlockStatus = 1 });
        });
        var runtime = LevelSaves.Start(prefs);
        var shows = 0;
        LevelSaves.RunFor(runtime, 0.5f);
        EventManager.Get<MovieFinished>().AddListener(order =>
        {
            if (order == Enums.SaloonOrder.Saloon2)
                shows++;
        });
        LevelSaves.RunFor(runtime, 180f);

        var saloon2 = runtime.Scenes.FindAll<CinemaSaloon>().Single(s => s.saloonOrder == Enums.SaloonOrder.Saloon2);
        Assert.True(Level1Places.Interior(saloon2).IsActive);
        Assert.True(shows >= 1, $"{shows} shows in Saloon2");
        Assert.DoesNotContain(runtime.Log.Entries, e => e.Level != LogLevel.Info);
    }

    private static readonly (Enums.UnlockType Type, string Guid)[] HiredSaloon2 =
    {
        (Enums.UnlockType.Saloon, "Saloon2Saloon1"),
        (Enums.UnlockType.Worker, "Saloon2WorkerPlace1"),
        (Enums.UnlockType.RollCarrierWorker, "WorkerPlace4"),
        (Enums.UnlockType.TicketWorker, "WorkerPlace2"),
    };
}
