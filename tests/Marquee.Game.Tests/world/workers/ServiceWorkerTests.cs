/*
 * Runs the workers who serve customers and clean: cleaners that empty trash groups, and the ticket
 * and popcorn sellers at their stands. Each test builds a WorkerWorld and hires through a spawner,
 * whose job callback sets the stand or trash groups the worker is to serve. The world is then
 * stepped until the worker's state or the stand shows the result. Cleaners receive piles through
 * their groups' CleanerCallerAction, keep one as target and queue the rest, and the player can
 * finish a pile at the same time.
 */
using Marquee.Content;
using Marquee.Game.Foundation;
using Marquee.Game.World;
using QuorEventSystem;

namespace Marquee.Game.Tests.World;

public sealed class ServiceWorkerTests
{
    [Fact]
    public void A_cleaner_cleans_a_dirty_saloon_and_the_toilet_room_and_goes_back_to_wait()
    {
        var world = new WorkerWorld();
        var toilets = world.Show.Cinema.ToiletRoom(world.Show.Saloon, new Vector3(-12.5f, 0, -9));
        world.Show.SeatCustomers(1);
        // Raises the end of the movie directly, so no show has to play before the saloon turns
        // dirty.
        EventManager.Get<MovieFinished>().Execute(Enums.SaloonOrder.Saloon1);
        toilets.Owner.Get<ToiletCleaning>()!.ToiletGetDirty();
        Assert.False(world.Show.Saloon.isSaloonReady);
        Assert.False(toilets.toiletIsReady);
        // Hired after both places are dirty, so the cleaner has to find piles that were opened
        // before it could be told of them.
        var cleaner = world.WorkerOf(world.HireCleaner(world.Show.Trash, toilets.trashSpawner!)).WorkerCleanerBehavior!;

        world.Show.StepUntil(() => world.Show.Saloon.isSaloonReady && toilets.toiletIsReady, 6000);

        Assert.Empty(world.Show.OpenPiles());
        Assert.Empty(toilets.trashSpawner!.ActiveTrashList);
        world.Show.StepUntil(() => cleaner.state == WorkerCleanerBehavior.State.MoveToWaitPoint, 600);
        // The mob is out during cleaning, so it must be put away once the cleaner waits again.
        Assert.False(cleaner.mob!.IsActive);
    }

    [Fact]
    public void A_pile_is_queued_once_however_often_its_group_hands_it_over()
    {
        var world = new WorkerWorld();
        var first = world.WorkerOf(world.HireCleaner(world.Show.Trash)).WorkerCleanerBehavior!;
        // A second cleaner for the same group. It gets id 2 so that its spawner differs from the
        // first one's.
        var last = world.WorkerOf(world.Hire(Enums.WorkerType.CleanerWorker, new Vector3(-12, 0, -2), job => job.trashSpawnerList.Add(world.Show.Trash), id: 2))
            .WorkerCleanerBehavior!;
        // Lets both cleaners appear, set up and reach their wait points before any pile opens.
        world.Show.RunFor(3f);

        world.Show.Trash.OpenRandomTrashes(2);
        world.Show.RunFor(0.5f);

        // The first cleaner asks the group every frame at its wait point; the piles go to the one set up last.
        Assert.Empty(first.TrashList);
        // Two piles are open: one is the target and has left the queue, so at most one can be
        // queued. A pile added again on each request would push the count far beyond that within
        // half a second.
        Assert.InRange(last.TrashList.Count, 0, 1);
        Assert.NotNull(last.TargetTrash);
        world.Show.StepUntil(() => world.Show.OpenPiles().Count == 0, 3000);
    }

    [Fact]
    public void A_pile_the_player_and_a_cleaner_clean_together_is_cleaned_once_and_both_let_go()
    {
        var world = new WorkerWorld();
        var cleaned = 0;
        world.Show.Trash.SaloonCleanedAction = () => cleaned++;
        world.Show.Trash.OpenRandomTrashes(1);
        var pile = world.Show.OpenPiles()[0];
        var cleaner = world.WorkerOf(world.HireCleaner(world.Show.Trash)).WorkerCleanerBehavior!;
        // The cleaner must already be at work, so that the player joins a pile in progress.
        world.Show.StepUntil(() => cleaner.state == WorkerCleanerBehavior.State.Cleaning, 3000);

        world.Show.Teleport(pile.Owner.Position);
        world.Show.StepUntil(() => !pile.IsOpen, 600);
        // Leaves time for the side that did not finish the pile to notice that it is closed and
        // let go.
        world.Show.RunFor(0.5f);

        // Two cleaners on one pile still tell the owner once.
        Assert.Equal(1, cleaned);
        Assert.False(world.Show.Cleaning.IsCleaning);
        Assert.False(cleaner.mob!.IsActive);
        Assert.NotEqual(WorkerCleanerBehavior.State.Cleaning, cleaner.state);
        // A finished pile must not stay marked as cleanable, or it would carry that mark into its
        // next opening.
        Assert.False(pile.canClean);
    }

    [Fact]
    public void A_cleaner_whose_pile_someone_else_finished_goes_on_in_that_frame_past_a_finished_pile_to_the_next_open_one()
    {
        var world = new WorkerWorld();
        world.Show.Trash.OpenRandomTrashes(3);
        var cleaner = world.WorkerOf(world.HireCleaner(world.Show.Trash)).WorkerCleanerBehavior!;
        // Long enough that the cleaner cannot finish its own pile while the player cleans another
        // one.
        cleaner.cleaningTime = 60f;
        world.Show.StepUntil(() => cleaner.state == WorkerCleanerBehavior.State.Cleaning, 3000);
        var standingOn = cleaner.TargetTrash!;
        // Of three piles one is the target, so two are queued: the first is finished early and the
        // second is the one expected next.
        var (finished, next) = (cleaner.TrashList[0], cleaner.TrashList[1]);

        // The player cleans the first queued pile, then the one the cleaner stands on is finished too.
        world.Show.Teleport(finished.Owner.Position);
        world.Show.StepUntil(() => !finished.IsOpen, 600);
        // The player steps away so as not to clean anything more during the checks.
        world.Show.Teleport(Marquee.Testing.ShowWorld.Lobby);
        world.Show.Step();
        // Finishing a queued pile must not disturb the cleaner's current target.
        Assert.Same(standingOn, cleaner.TargetTrash);
        standingOn.Cleaned();
        // A single frame has to do it all: drop the finished target, skip the queued pile that is
        // closed and set out for the open one.
        world.Show.Step();

        Assert.Same(next, cleaner.TargetTrash);
        Assert.Equal(WorkerCleanerBehavior.State.MoveToTrash, cleaner.state);
        Assert.False(finished.canClean);
        Assert.False(cleaner.mob!.IsActive);
    }

    [Fact]
    public void A_cleaner_back_in_the_pool_is_no_longer_handed_its_groups_piles()
    {
        var world = new WorkerWorld();
        var worker = world.WorkerOf(world.HireCleaner(world.Show.Trash));
        world.Show.Trash.OpenRandomTrashes(2);
        world.Show.Step();

        world.Pool.Despawn(Pools.Types.CleanerWorker, worker.Owner);
        world.Show.Step();

        // If the callback stayed, the group would go on handing its piles to a worker lying in the
        // pool.
        Assert.Null(world.Show.Trash.CleanerCallerAction);
        Assert.Empty(worker.WorkerCleanerBehavior!.TrashList);
        Assert.Null(worker.WorkerCleanerBehavior.TargetTrash);
        // The piles themselves stay open, but without the cleaner's mark, so another cleaner or
        // the player can take them.
        Assert.All(world.Show.OpenPiles(), pile => Assert.False(pile.canClean));
    }

    [Fact]
    public void A_ticket_seller_takes_the_stand_over_and_it_serves_with_nobody_at_the_box()
    {
        var world = new WorkerWorld();
        var spawner = world.Hire(Enums.WorkerType.TicketSellerWorker, Level1Layout.TicketSellerJob, job => job.ticketStand = world.Show.TicketStand);
        var seller = world.WorkerOf(spawner);
        var behaviour = seller.WorkerTicketBehavior!;

        world.Show.StepUntil(() => behaviour.state == WorkerTicketBehavior.State.GivingTicket, 600);
        // The seller turns after arriving, so it gets 1.2 seconds before its facing is checked
        // against 180 degrees, give or take one.
        world.Show.RunFor(1.2f);
        Assert.InRange(seller.Owner.Euler.Y, 179f, 181f);
        // The player never goes to the box in this test, so two seated customers can have got
        // their tickets from the seller alone.
        world.Show.StepUntil(() => world.Show.Saloon.CustomerSpawner!.NumberOfCustomerSitting() == 2, 6000);
        Assert.Equal(WorkerTicketBehavior.State.GivingTicket, behaviour.state);
    }

    [Fact]
    public void A_ticket_seller_taking_over_while_the_player_serves_keeps_the_stand_serving_after_the_player_leaves()
    {
        // Eight seats leave customers to serve after the player has sold the first ticket and the
        // seller has taken over.
        var world = new WorkerWorld(seats: 8);
        world.Show.Teleport(Level1Layout.TicketInteractionBox);
        world.Show.StepUntil(() => world.Show.Saloon.CustomerSpawner!.NumberOfCustomerSitting() == 1, 6000);
        var spawner = world.Hire(Enums.WorkerType.TicketSellerWorker, Level1Layout.TicketSellerJob, job => job.ticketStand = world.Show.TicketStand);
        var behaviour = world.WorkerOf(spawner).WorkerTicketBehavior!;
        world.Show.StepUntil(() => behaviour.state == WorkerTicketBehavior.State.GivingTicket, 600);

        var stand = world.Show.TicketStand;
        // Read after the takeover, so a higher total at the end stands for tickets paid for later.
        var paid = stand.moneyBox!.TotalValue;

        world.Show.Teleport(ShowWorldLobby);
        world.Show.Step(2);
        Assert.True(stand.IsServing);
        // Comes back and leaves a second time, because each exit from the box could switch the
        // serving off.
        world.Show.Teleport(Level1Layout.TicketInteractionBox);
        world.Show.Step(2);
        world.Show.Teleport(ShowWorldLobby);
        world.Show.Step(2);
        Assert.True(stand.IsServing);
        // The box's collider is off once the seller serves, so the player's coming and going no
        // longer reaches the stand.
        Assert.False(InteractionBox.FindUnder(stand.Owner)!.Owner.Get<Marquee.Engine.Physics.Collider>()!.Enabled);

        // The rest of the room buys its tickets with nobody in the box.
        var sitting = world.Show.Saloon.CustomerSpawner!;
        // Ends at eight seated customers or after 6000 frames. On a timeout the assertion below
        // then names the count that was reached.
        for (var frame = 0; frame < 6000 && sitting.NumberOfCustomerSitting() < 8; frame++)
            world.Show.Step();
        Assert.Equal(8, sitting.NumberOfCustomerSitting());
        Assert.True(stand.moneyBox.TotalValue > paid, $"no ticket was paid for after the player left: {paid} then {stand.moneyBox.TotalValue}");
    }

    [Fact]
    public void A_popcorn_seller_walks_to_its_stand_once_and_stays()
    {
        var world = new WorkerWorld();
        var stand = world.Show.Cinema.PopcornStand(world.Show.Saloon);
        var spawner = world.Hire(Enums.WorkerType.PopcornWorker, Level1Layout.PopcornSellerJob, job => job.popcornStand = stand);
        var seller = world.WorkerOf(spawner);

        world.Show.StepUntil(() => seller.WorkerPopcornBehavior!.state == WorkerPopcornBehavior.State.GivingPopcorn, 600);
        var at = seller.Owner.Position;
        world.Show.RunFor(5f);

        // Compared exactly: after five seconds of serving the seller must not have drifted or set
        // out again.
        Assert.Equal(at, seller.Owner.Position);
        Assert.True(Vector3.Distance(stand.workerPoint!.Position, at) < 0.6f);
    }

    private static readonly Vector3 ShowWorldLobby = Marquee.Testing.ShowWorld.Lobby;
}
