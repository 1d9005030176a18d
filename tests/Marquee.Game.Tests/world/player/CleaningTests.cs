/*
 * Checks the cleaning of trash piles by the player, alone or alongside a cleaner worker. A test
 * opens one or two piles, teleports the player onto them and lets the cleaning time run, then
 * reads the pile's timer, its arc and the mop. Progress lives in the pile itself, so player and
 * cleaner work on the same timer. The saloon's report comes when no open pile is left, and the
 * constructor collects it in a list so that missing and double reports both show.
 */
using Marquee.Content;
using Marquee.Game.Foundation;
using Marquee.Game.World;
using Marquee.Testing;

namespace Marquee.Game.Tests.World;

public sealed class CleaningTests
{
    private const float Frame = TestWorld.FrameSeconds;

    private readonly ShowWorld _world = new();
    private readonly List<string> _reports = new();

    public CleaningTests()
    {
        _world.Step();
        _world.Trash.SaloonCleanedAction = () => _reports.Add("clean");
    }

    /// <summary>
    /// The arc falls from FullArc, the reading of an untouched pile, as cleaning goes on.
    /// </summary>
    private static float Arc(Trash pile) => pile.RadialFillMat!.Number(MaterialProperties.Arc1);

    [Fact]
    public void Standing_on_a_pile_cleans_it_in_the_cleaning_time_with_the_mop_out()
    {
        var pile = OpenOne();

        _world.Teleport(pile.Owner.Position);
        _world.RunFor(PlayerChores.CleanTime / 2);
        Assert.True(_world.Cleaning.mop!.IsActive);
        // A wide band around the half-way mark, so a frame more or less does not matter.
        Assert.InRange(Arc(pile), 90f, 270f);
        _world.RunFor(PlayerChores.CleanTime / 2 - 3 * Frame);
        Assert.True(pile.IsOpen);
        _world.RunFor(6 * Frame);

        Assert.False(pile.IsOpen);
        Assert.False(_world.Cleaning.mop.IsActive);
        // The only open pile is gone, so the saloon reports once.
        Assert.Equal(["clean"], _reports);
    }

    [Fact]
    public void With_a_roll_in_the_hand_the_pile_only_raises_dust()
    {
        var pile = OpenOne();
        _world.Teleport(_world.Shelf.Owner.Position);
        _world.StepUntil(() => _world.HoldItem.isHolding);

        _world.Teleport(pile.Owner.Position);
        // Three cleaning times would finish the pile several times over if a full hand did not
        // prevent it.
        _world.RunFor(3 * PlayerChores.CleanTime);

        Assert.True(pile.IsOpen);
        Assert.True(pile.dustParticle!.IsPlaying);
        Assert.Equal(MaterialProperties.FullArc, Arc(pile));
        Assert.False(_world.Cleaning.mop!.IsActive);
    }

    [Fact]
    public void Stepping_off_half_way_loses_the_progress()
    {
        var pile = OpenOne();
        _world.Teleport(pile.Owner.Position);
        _world.RunFor(PlayerChores.CleanTime * 0.75f);

        _world.Teleport(ShowWorld.Lobby);
        _world.Step(2);
        Assert.Equal(MaterialProperties.FullArc, Arc(pile));
        Assert.Equal(pile.cleaningTime, pile.cleaningTimer);
        Assert.False(pile.dustParticle!.IsPlaying);

        _world.Teleport(pile.Owner.Position);
        // Both visits together make 1.5 cleaning times, so the pile would be gone if the first
        // visit still counted. The further half below brings this visit alone to 1.25.
        _world.RunFor(PlayerChores.CleanTime * 0.75f);
        Assert.True(pile.IsOpen);
        _world.RunFor(PlayerChores.CleanTime * 0.5f);
        Assert.False(pile.IsOpen);
    }

    [Fact]
    public void A_pile_finished_by_the_player_and_a_cleaner_in_one_frame_is_reported_once()
    {
        var pile = OpenOne();
        // The cleaner reads the same timer as the player, so both can find it run out in one frame
        // and each try to finish the pile.
        _world.Cinema.Build(s => s.CreateObject("Cleaner").Add(new CleanerAtPile(pile)));

        _world.Teleport(pile.Owner.Position);
        _world.RunFor(2 * PlayerChores.CleanTime);

        Assert.False(pile.IsOpen);
        Assert.Equal(["clean"], _reports);
        Assert.False(_world.Cleaning.IsCleaning);
    }

    [Fact]
    public void A_pile_a_cleaner_finishes_under_the_player_is_let_go_without_a_second_report()
    {
        var pile = OpenOne();
        _world.Teleport(pile.Owner.Position);
        _world.RunFor(PlayerChores.CleanTime / 2);

        // Finishes the pile from outside while the player is still on it; this call makes the one
        // report, and the player's side has to notice and let go.
        pile.Cleaned();
        _world.Step(2);

        Assert.Equal(["clean"], _reports);
        Assert.False(_world.Cleaning.IsCleaning);
        Assert.False(_world.Cleaning.mop!.IsActive);
    }

    [Fact]
    public void Moving_from_one_pile_onto_an_overlapping_one_lets_go_of_the_first()
    {
        var first = OpenOne();
        var second = Open(_world.Trash.trashList.Find(p => p != first)!);
        // With the piles 0.6 apart, a player 0.3 before the first touches it alone, 0.3 past it is
        // midway on both, and 0.3 past the second is 0.9 from the first and off it.
        second.Owner.Position = first.Owner.Position + new Vector3(0.6f, 0, 0);
        _world.Teleport(first.Owner.Position - new Vector3(0.3f, 0, 0));
        _world.RunFor(PlayerChores.CleanTime / 2);
        Assert.True(first.canClean);

        // Into the overlap, then on the second pile alone.
        _world.Teleport(first.Owner.Position + new Vector3(0.3f, 0, 0));
        _world.Step(2);
        _world.Teleport(second.Owner.Position + new Vector3(0.3f, 0, 0));
        _world.RunFor(PlayerChores.CleanTime + 3 * Frame);

        Assert.False(second.IsOpen);
        Assert.True(first.IsOpen);
        Assert.False(first.canClean);
        Assert.Equal(first.cleaningTime, first.cleaningTimer);
        Assert.Equal(MaterialProperties.FullArc, Arc(first));
        // The first pile is still open, so the saloon is not clean yet.
        Assert.Empty(_reports);
    }

    [Fact]
    public void Stepping_back_from_an_overlap_onto_the_first_pile_alone_takes_it_up_again()
    {
        var first = OpenOne();
        var second = Open(_world.Trash.trashList.Find(p => p != first)!);
        second.Owner.Position = first.Owner.Position + new Vector3(0.6f, 0, 0);
        var onFirstAlone = first.Owner.Position - new Vector3(0.3f, 0, 0);
        _world.Teleport(onFirstAlone);
        _world.Step(2);

        _world.Teleport(first.Owner.Position + new Vector3(0.3f, 0, 0));
        _world.Step(2);
        // The pile entered last takes over while both are touched.
        Assert.True(second.canClean);
        // The first pile was never left, so no new contact with it begins here; the player's side
        // must remember that it is still being touched.
        _world.Teleport(onFirstAlone);
        _world.Step(2);
        Assert.Same(first, _world.Cleaning.TargetTrash);
        Assert.True(_world.Cleaning.IsCleaning);
        _world.RunFor(PlayerChores.CleanTime + 3 * Frame);

        Assert.False(first.IsOpen);
        Assert.True(second.IsOpen);
        Assert.False(second.canClean);
        Assert.Empty(_reports);
    }

    private Trash OpenOne()
    {
        _world.Trash.OpenRandomTrashes(1);
        _world.Step();
        return _world.OpenPiles()[0];
    }

    /// <summary>
    /// Piles open at random, so they are opened one by one until the wanted one is among them;
    /// others may open on the way.
    /// </summary>
    private Trash Open(Trash pile)
    {
        while (!pile.IsOpen)
            _world.Trash.OpenRandomTrashes(1);
        _world.Step();
        return pile;
    }

    /// <summary>Cleans the pile as a cleaner worker does: it starts at once and finishes the moment the time has run out.</summary>
    private sealed class CleanerAtPile(Trash pile) : Component
    {
        private bool _started;

        protected override void OnFrame()
        {
            if (!_started)
            {
                // The pile is set up once, in the cleaner's first frame, and afterwards only its
                // timer is watched.
                _started = true;
                pile.SetTrashVariables(PlayerChores.CleanTime);
            }

            // This holds in every frame in which the timer is at or below zero, so the single
            // report cannot come from restraint here.
            if (pile.cleaningTimer <= 0)
                pile.Cleaned();
        }
    }
}
