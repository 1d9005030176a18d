/*
 * Checks how a spawner hands a job to a pooled worker and how upgrade levels reach that worker. A
 * spawner starts one worker after a short delay and gives it its own Guid, made of the worker kind
 * and the id. The same text is the key of the saved upgrade levels, which is why tests can set a
 * level before the worker exists. Later purchases are applied by raising the saved level and then
 * calling CheckUpgrades on the spawner's WorkerUpgradePlace.
 */
using Marquee.Content;
using Marquee.Game.Foundation;
using Marquee.Game.World;
using QuorEventSystem;

namespace Marquee.Game.Tests.World;

public sealed class WorkerSpawnerTests
{
    [Fact]
    public void A_spawner_gives_one_worker_its_job_half_a_second_after_it_starts_at_its_place_facing_the_room()
    {
        var world = new WorkerWorld();
        var spawner = world.HireCleaner(world.Show.Trash);
        // Stops 0.1 seconds before the delay is over; the next run of 0.2 crosses it by the same
        // amount.
        world.Show.RunFor(WorkerSpawner.SpawnDelaySeconds - 0.1f);
        Assert.Empty(spawner.WorkerList);

        world.Show.RunFor(0.2f);

        var worker = Assert.Single(spawner.WorkerList);
        Assert.Equal("CleanerWorker1", worker.guid);
        Assert.Equal(spawner.Guid, worker.guid);
        Assert.True(Vector3.Distance(spawner.Owner.Position, worker.Owner.Position) < 0.2f);
        Assert.InRange(worker.Owner.Euler.Y, 179f, 181f);
        Assert.Same(worker, spawner.Owner.FindBelow<WorkerUpgradePlace>()!.worker);
        world.Show.RunFor(5f);
        // Five more seconds must not bring a second worker, and the spawner's collider stays off.
        Assert.Single(spawner.WorkerList);
        Assert.False(spawner.Owner.Get<Marquee.Engine.Physics.Collider>()!.Enabled);
    }

    [Fact]
    public void The_tutorial_s_end_adds_one_idle_worker_beside_the_working_one()
    {
        var world = new WorkerWorld();
        var spawner = world.HireCarrier();
        // The working one has to exist before the event, or NewWorker could not be told apart from
        // it.
        var working = world.WorkerOf(spawner);

        EventManager.Get<TutorialPassed>().Execute();
        world.Show.RunFor(3f);

        var idle = spawner.NewWorker!;
        Assert.NotSame(working, idle);
        Assert.Equal(WorkerBehavior.State.Idle, idle.WorkerBehavior!.state);
        Assert.Equal(string.Empty, idle.guid);
        // The idle worker has no job to walk to, so it must still be exactly where it was spawned.
        Assert.True(Vector3.Distance(spawner.Owner.Position, idle.Owner.Position) < 0.01f);
    }

    [Theory]
    [InlineData(0, 3.0f, 2.0f)]
    [InlineData(2, 4.2f, 1.3f)]
    [InlineData(7, 4.8f, 1.0f)]
    public void A_cleaner_walks_and_cleans_at_its_saved_level(int level, float speed, float cleaningTime)
    {
        var world = new WorkerWorld();
        // Saved before the hire and under the Guid the worker is going to get, because a cleaner
        // takes its level when it receives its job.
        world.Show.Save.SetUpgradeLevelByUpgradeType(Enums.UpgradeType.WorkerSpeed, "CleanerWorker1", level);
        var worker = world.WorkerOf(world.HireCleaner(world.Show.Trash));

        Assert.Equal(speed, worker.NavMeshAgent!.Speed);
        Assert.Equal(cleaningTime, worker.WorkerCleanerBehavior!.cleaningTime);
    }

    [Fact]
    public void A_bought_upgrade_reaches_the_worker_through_its_spot()
    {
        var world = new WorkerWorld();
        var spawner = world.HireCleaner(world.Show.Trash);
        var worker = world.WorkerOf(spawner);
        var spot = spawner.Owner.FindBelow<WorkerUpgradePlace>()!;

        world.Show.Save.IncreaseUpgradeLevelByUpgradeType(Enums.UpgradeType.WorkerSpeed, worker.guid);
        // Raising the saved level does not change a worker that is already out; this call makes it
        // read the level again.
        spot.CheckUpgrades(spot.upgradeList[0]);

        // The level went from 0 to 1, so both speed and cleaning time come from entry 1 of their
        // tables.
        Assert.Equal(WorkerTemplates.WalkSpeeds[1], worker.NavMeshAgent!.Speed);
        Assert.Equal(WorkerTemplates.CleaningTimes[1], worker.WorkerCleanerBehavior!.cleaningTime);
        Assert.Equal(1, worker.upgradeParticle!.Plays);
    }

    [Fact]
    public void A_seller_walks_at_its_template_speed_until_an_upgrade_of_it_is_bought()
    {
        var world = new WorkerWorld();
        world.Show.Save.SetUpgradeLevelByUpgradeType(Enums.UpgradeType.TicketSpeed, "TicketSellerWorker1", 2);
        var spawner = world.Hire(Enums.WorkerType.TicketSellerWorker, Level1Layout.TicketSellerJob, job => job.ticketStand = world.Show.TicketStand);
        var worker = world.WorkerOf(spawner);
        // Unlike a cleaner, a seller ignores its saved level at the hire: level 2 is stored, yet
        // it walks at entry 0.
        Assert.Equal(WorkerTemplates.SellerSpeeds[0], worker.NavMeshAgent!.Speed);

        world.Show.Save.IncreaseUpgradeLevelByUpgradeType(Enums.UpgradeType.TicketSpeed, worker.guid);
        var spot = spawner.Owner.FindBelow<WorkerUpgradePlace>()!;
        spot.CheckUpgrades(spot.upgradeList[0]);

        // The purchase raises the saved 2 to 3, and the seller goes from entry 0 straight to entry
        // 3.
        Assert.Equal(WorkerTemplates.SellerSpeeds[3], worker.NavMeshAgent.Speed);
    }

    [Theory]
    [InlineData(Enums.WorkerType.TicketSellerWorker, Enums.UpgradeType.TicketSpeed)]
    [InlineData(Enums.WorkerType.PopcornWorker, Enums.UpgradeType.PopcornSpeed)]
    public void A_seller_handed_out_again_walks_at_its_template_speed_not_at_its_last_job_s(Enums.WorkerType kind, Enums.UpgradeType speed)
    {
        var world = new WorkerWorld();
        var popcorn = world.Show.Cinema.PopcornStand(world.Show.Saloon);
        // Sets both stands, so the same job serves the ticket seller and the popcorn seller.
        void Stand(WorkerSpawner job)
        {
            job.ticketStand = world.Show.TicketStand;
            job.popcornStand = popcorn;
        }

        // Every copy of the pool gets a job and its last speed level.
        var workers = new List<Worker>();
        // Hires as many workers as the pool has copies, so whichever copy is handed out next has
        // had the fast speed. Each id gives its own Guid and with it its own saved level.
        for (var id = 1; id <= WorkerWorld.CopiesOf(kind); id++)
        {
            var spawner = world.Hire(kind, new Vector3(id, 0, 0), Stand, id: id);
            var worker = world.WorkerOf(spawner);
            world.Show.Save.SetUpgradeLevelByUpgradeType(speed, worker.guid, 3);
            var spot = spawner.Owner.FindBelow<WorkerUpgradePlace>()!;
            spot.CheckUpgrades(spot.upgradeList[0]);
            Assert.Equal(WorkerTemplates.SellerSpeeds[3], worker.NavMeshAgent!.Speed);
            workers.Add(worker);
        }

        foreach (var worker in workers)
            world.Pool.Despawn(WorkerWorld.PoolKind(kind), worker.Owner);
        var again = world.WorkerOf(world.Hire(kind, new Vector3(-1, 0, 0), Stand, id: 9));

        // Proves that the worker is a used copy; a fresh one would have the template speed anyway
        // and the check below would show nothing.
        Assert.Contains(again, workers);
        Assert.Equal(WorkerTemplates.SellerSpeeds[0], again.NavMeshAgent!.Speed);
        // The Guid must come from the new job with id 9 and not be left over from the copy's
        // earlier one.
        Assert.Equal("" + kind + "9", again.guid);
    }
}
