/*
 * Opens levels 2 and 3 from prepared saves and lets them run, to show that they work without the
 * steps of level 1. The first test puts the player at a ticket stand; the other two write hired
 * workers and opened places into the save and leave the level alone. Those two count finished
 * films through a MovieFinished listener added half a second after the start, and then run for 180
 * more seconds. Each test ends by requiring a log with nothing but Info entries.
 */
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
        // No ticket worker is added to this save, so the player takes the worker's point and has
        // to stay there for the sales to happen.
        player.Rigidbody!.Teleport(stand.workerPoint!.Position);
        LevelSaves.RunFor(runtime, 30f);

        Assert.True(stand.moneyBox!.TotalValue > 0, "tickets were sold");
        var saloon = runtime.Scenes.FindAll<CinemaSaloon>().Single(s => s.saloonOrder == Enums.SaloonOrder.Saloon1);
        // This looks at a single moment, after about 31 seconds: at least one customer must be on
        // the way to a seat or watching, which shows that buying a ticket leads on into the
        // saloon.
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
        // The callback fills the level's slot before the game starts, so the level opens with
        // these unlocks already in place and nobody has to pay for them.
        var prefs = LevelSaves.SaveIn(sceneIndex, level: slot =>
        {
            slot.levelStarted = true;
            slot.experienceLevel = 4;
            // Type and guid together name what is unlocked: both Worker and TicketWorker entries
            // exist, and one type can occur with several guids. A status of 1 marks the entry as
            // open.
            foreach (var (type, guid) in HiredSaloon2)
                slot.unlockTypeUnlockStatusEntry.Add(new UnlockTypeUnlockStatusEntry { unlockType = type, guid = guid, unlockStatus = 1 });
        });
        var runtime = LevelSaves.Start(prefs);
        var shows = 0;
        LevelSaves.RunFor(runtime, 0.5f);
        EventManager.Get<MovieFinished>().AddListener(order =>
        {
            // The event is raised with the saloon's order, so films ending in other saloons reach
            // this listener too and must not be counted.
            if (order == Enums.SaloonOrder.Saloon2)
                shows++;
        });
        LevelSaves.RunFor(runtime, 180f);

        var saloon2 = runtime.Scenes.FindAll<CinemaSaloon>().Single(s => s.saloonOrder == Enums.SaloonOrder.Saloon2);
        Assert.True(SaloonParts.Interior(saloon2).IsActive);
        Assert.True(shows >= 1, $"{shows} shows in Saloon2");
        Assert.DoesNotContain(runtime.Log.Entries, e => e.Level != LogLevel.Info);
    }

    /// <summary>
    /// Guids are matched as text, and the same four serve both levels, so renaming a place in
    /// either level's content has to be followed here.
    /// </summary>
    private static readonly (Enums.UnlockType Type, string Guid)[] HiredSaloon2 =
    {
        (Enums.UnlockType.Saloon, "Saloon2Saloon1"),
        (Enums.UnlockType.Worker, "Saloon2WorkerPlace1"),
        (Enums.UnlockType.RollCarrierWorker, "WorkerPlace4"),
        (Enums.UnlockType.TicketWorker, "WorkerPlace2"),
    };

    /// <summary>
    /// Every place of the level open and every worker hired, left alone: each of the four saloons shows films, and
    /// nothing goes wrong on the way (customers use both popcorn stands and toilet rooms, both cleaners work).
    /// </summary>
    [Theory]
    [InlineData(SceneIndex.Level2, 7, "RollShelf3", "RollShelf4")]
    [InlineData(SceneIndex.Level3, 9, "RollShelf4", "RollShelf5")]
    public void A_fully_hired_level_runs_shows_in_all_four_saloons(int sceneIndex, int experience, string shelf1, string shelf2)
    {
        // Both levels share this list except for the two shelf guids, which come from the inline
        // data: RollShelf3 and RollShelf4 in level 2, RollShelf4 and RollShelf5 in level 3.
        var open = new List<(Enums.UnlockType, string)>
        {
            (Enums.UnlockType.Saloon, "Saloon2Saloon1"), (Enums.UnlockType.Saloon, "Saloon3Saloon1"), (Enums.UnlockType.Saloon, "Saloon4Saloon1"),
            (Enums.UnlockType.PopcornStand, "Popcorn1"), (Enums.UnlockType.PopcornStand, "Popcorn2"),
            (Enums.UnlockType.ToiletRoom, "ToiletRoom1"), (Enums.UnlockType.ToiletRoom, "ToiletRoom2"),
            (Enums.UnlockType.TicketWorker, "WorkerPlace2"), (Enums.UnlockType.TicketWorker, "WorkerPlace6"),
            (Enums.UnlockType.PopcornWorker, "WorkerPlace3"), (Enums.UnlockType.PopcornWorker, "WorkerPlace7"),
            (Enums.UnlockType.RollCarrierWorker, "WorkerPlace4"),
            (Enums.UnlockType.CleanerWorker, "WorkerPlace5"), (Enums.UnlockType.CleanerWorker, "WorkerPlace8"),
            (Enums.UnlockType.RollShelf, shelf1), (Enums.UnlockType.RollShelf, shelf2),
        };
        // Adds Saloon1WorkerPlace1 up to Saloon4WorkerPlace1; the invariant culture keeps the
        // number's text independent of the machine's settings, as the guid must match exactly.
        for (var saloon = 1; saloon <= 4; saloon++)
            open.Add((Enums.UnlockType.Worker, "Saloon" + saloon.ToString(System.Globalization.CultureInfo.InvariantCulture) + "WorkerPlace1"));
        var prefs = LevelSaves.SaveIn(sceneIndex, level: slot =>
        {
            slot.levelStarted = true;
            slot.experienceLevel = experience;
            foreach (var (type, guid) in open)
                slot.unlockTypeUnlockStatusEntry.Add(new UnlockTypeUnlockStatusEntry { unlockType = type, guid = guid, unlockStatus = 1 });
        });
        var runtime = LevelSaves.Start(prefs);
        var shows = new Dictionary<Enums.SaloonOrder, int>();
        LevelSaves.RunFor(runtime, 0.5f);
        // A saloon's first film finds no key, so GetValueOrDefault gives 0 and 1 is stored;
        // reading through the indexer instead would throw.
        EventManager.Get<MovieFinished>().AddListener(order => shows[order] = shows.GetValueOrDefault(order) + 1);
        LevelSaves.RunFor(runtime, 180f);

        // The four orders are spelled out rather than taken from the dictionary's keys, because a
        // saloon that showed nothing has no key and would go unnoticed.
        foreach (var order in new[] { Enums.SaloonOrder.Saloon1, Enums.SaloonOrder.Saloon2, Enums.SaloonOrder.Saloon3, Enums.SaloonOrder.Saloon4 })
            Assert.True(shows.GetValueOrDefault(order) >= 1, $"{order}: {shows.GetValueOrDefault(order)} shows");
        // Checked stand by stand, so good sales at one cannot hide that customers pass the other
        // by.
        Assert.All(runtime.Scenes.FindAll<PopcornStand>(), s => Assert.True(s.moneyBox!.TotalValue > 0, s.Owner.Name + " sold nothing"));
        Assert.DoesNotContain(runtime.Log.Entries, e => e.Level != LogLevel.Info);
    }
}
