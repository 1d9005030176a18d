/*
 * Checks how a group of trash piles opens some of them at random, counts them down as they are
 * cleaned and tells its owner once none is left. The constructor builds a group of five piles on a
 * scripted random source and hooks SaloonCleanedAction to a list, so the length of that list is
 * the number of times the owner was told. Tests open piles with OpenRandomTrashes, read them from
 * ActiveTrashList and clean them through the piles themselves or through the group.
 */
using Marquee.Content;
using Marquee.Game.World;
using Marquee.Testing;

namespace Marquee.Game.Tests.World;

public sealed class TrashSpawnerTests
{
    private static readonly Vector3[] FivePiles = { new(0, 0, 0), new(2, 0, 0), new(4, 0, 0), new(6, 0, 0), new(8, 0, 0) };

    private readonly ScriptedRandomSource _random = new(1234);
    private readonly CinemaWorld _world;
    private readonly TrashSpawner _group;
    private readonly List<string> _reports = new();

    public TrashSpawnerTests()
    {
        // The test keeps the random source it passes in, so it can queue the draws that the group
        // will make.
        _world = new CinemaWorld(random: _random);
        _group = _world.Build(s =>
        {
            var group = Place.At(s, "Group", new Vector3(5, 0, -8)).Add(new TrashSpawner());
            TrashParts.Piles(s, group, FivePiles);
            return group;
        });
        _group.SaloonCleanedAction = () => _reports.Add("clean");
        _world.Step();
    }

    [Fact]
    public void Three_of_five_piles_open_distinct_and_only_the_last_cleaned_tells_the_owner()
    {
        _group.OpenRandomTrashes(3);
        // A copy, since cleaned piles leave ActiveTrashList and the indexes below would shift.
        var open = new List<Trash>(_group.ActiveTrashList);
        Assert.Equal(3, open.Distinct().Count());
        Assert.All(open, p => Assert.True(p.IsOpen));

        open[0].Cleaned();
        open[1].Cleaned();
        Assert.Empty(_reports);
        open[2].Cleaned();

        Assert.Equal(["clean"], _reports);
        Assert.False(_group.IsTrashActive());
    }

    [Fact]
    public void Opening_again_draws_only_closed_piles_so_the_room_can_still_be_cleaned()
    {
        // Every draw picks the first candidate: drawn from all piles, the first would be opened over and over.
        for (var i = 0; i < 8; i++)
            _random.Queue(0);
        // The first call opens 3 of 5 piles. The second asks for 3 more but finds 2 closed, so 5
        // are open in the end and not 6.
        _group.OpenRandomTrashes(3);
        _group.OpenRandomTrashes(3);

        var open = new List<Trash>(_group.ActiveTrashList);
        Assert.Equal(5, open.Count);
        Assert.Equal(5, open.Distinct().Count());

        foreach (var pile in open)
            pile.Cleaned();
        // Two openings still make one report, because the owner hears from the group when the last
        // open pile is gone, not once per opening.
        Assert.Equal(["clean"], _reports);
    }

    [Fact]
    public void A_pile_reported_twice_counts_once()
    {
        _group.OpenRandomTrashes(1);
        var pile = _group.ActiveTrashList[0];

        pile.Cleaned();
        pile.Cleaned();
        // Goes to the group directly, past the pile's own Cleaned, so the group too has to ignore
        // a pile it no longer lists as open.
        _group.CleanedTrash(pile);

        Assert.Equal(["clean"], _reports);
    }

    [Fact]
    public void A_group_without_piles_warns_and_reports_its_owner_clean_at_once()
    {
        var empty = _world.Build(s => s.CreateObject("Empty").Add(new TrashSpawner()));
        var calls = 0;
        empty.SaloonCleanedAction = () => calls++;

        // Nothing could ever be cleaned here, so an owner that waits for the report would stay
        // closed. The report has to come within this call, as no frame is stepped before the
        // check.
        empty.OpenRandomTrashes(3);

        Assert.Equal(1, calls);
        Assert.Contains("There is no trash in trashList", _world.World.LogLines(LogLevel.Warning));
    }

    [Fact]
    public void A_cleaner_is_handed_the_open_piles_when_they_open_and_when_it_asks()
    {
        var handed = new List<int>();
        _group.CleanerCallerAction = piles => handed.Add(piles.Count);

        _group.OpenRandomTrashes(2);
        Assert.True(_group.IsTrashActive());

        // The first 2 comes from opening the piles and the second from IsTrashActive, which hands
        // the open piles to the cleaner besides answering true.
        Assert.Equal([2, 2], handed);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_first_room_cleaned_is_a_milestone_of_the_first_level_only(int levelScene, bool milestone)
    {
        // The level has to be set before the cleaning, since the milestone is written to the
        // current level's save when the last pile goes.
        _world.Save.SetLastLevelID(levelScene);
        _group.OpenRandomTrashes(1);

        _group.ActiveTrashList[0].Cleaned();

        Assert.Equal(milestone, _world.Save.GetCurrentLevelSaves()!.gameFlowEntry.saloonCleaned);
    }
}
