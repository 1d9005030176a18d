/*
 * Checks how a toilet room turns dirty with use, opens again once its piles are cleaned, and hands
 * out its cabins. The constructor builds the room beside a one-seat saloon, activates it and steps
 * the world once before a test touches it. Tests then reserve a cabin with GetRandomToilet and
 * release it with SetToiletState and false; a result whose IsEmpty is true means there was no
 * cabin to give.
 */
using Marquee.Content;
using Marquee.Game.World;
using Marquee.Testing;

namespace Marquee.Game.Tests.World;

public sealed class ToiletRoomTests
{
    private readonly CinemaWorld _world = new();
    private readonly ToiletRoom _room;
    private readonly SceneObject _warning;

    public ToiletRoomTests()
    {
        var saloon = _world.Saloon(_world.TicketStand(), seats: 1);
        var room = _world.Build(s => ToiletParts.Build(s, new List<CinemaSaloon> { saloon }));
        room.Activate(true);
        _room = room.Get<ToiletRoom>()!;
        _warning = room.Get<ToiletCleaning>()!.warningSign!;
        _world.Step();
    }

    [Theory]
    [InlineData(11, false)]
    [InlineData(12, true)]
    [InlineData(24, true)]
    public void Every_twelfth_use_makes_the_room_dirty_with_three_piles_and_no_cabin_for_new_customers(int uses, bool dirty)
    {
        Use(uses);

        Assert.Equal(!dirty, _room.toiletIsReady);
        Assert.Equal(dirty, _warning.IsActive);
        // The count is 3 after 24 uses as well as after 12, so the second dirtying must not stack
        // piles on the three still open.
        Assert.Equal(dirty ? 3 : 0, _room.trashSpawner!.ActiveTrashList.Count);
        Assert.Equal(dirty, _room.GetRandomToilet().IsEmpty);
    }

    [Fact]
    public void Cleaning_the_three_piles_opens_the_room_again()
    {
        Use(12);

        // Iterates over a copy, because cleaning a pile takes it off ActiveTrashList while the
        // loop runs.
        foreach (var pile in new List<Trash>(_room.trashSpawner!.ActiveTrashList))
            pile.Cleaned();

        Assert.True(_room.toiletIsReady);
        Assert.False(_warning.IsActive);
        Assert.False(_room.GetRandomToilet().IsEmpty);
    }

    [Fact]
    public void A_reserved_cabin_is_not_handed_out_again_until_its_release()
    {
        var cabin = _room.GetRandomToilet();
        var others = new List<string?>();
        for (var i = 0; i < 2; i++)
            others.Add(_room.GetRandomToilet().name);

        // The room has three cabins: one reserved first and two in the loop, so the fourth request
        // finds none.
        Assert.True(_room.GetRandomToilet().IsEmpty);
        Assert.DoesNotContain(cabin.name, others);

        _room.SetToiletState(cabin, false);
        // The other two cabins are still reserved, so the random choice has a single candidate and
        // the name can be compared.
        Assert.Equal(cabin.name, _room.GetRandomToilet().name);
    }

    [Fact]
    public void A_cabin_entry_without_a_cabin_object_is_never_reserved()
    {
        _room.toiletCabinStructList.Add(new ToiletRoom.ToiletCabinStruct { name = "NoCabin" });
        for (var i = 0; i < 3; i++)
            Assert.False(_room.GetRandomToilet().IsEmpty);

        Assert.True(_room.GetRandomToilet().IsEmpty);
        // The entry was skipped, not reserved and then dropped: its status would be true
        // otherwise.
        Assert.False(_room.toiletCabinStructList[^1].status);
    }

    private void Use(int times)
    {
        for (var i = 0; i < times; i++)
        {
            var cabin = _room.GetRandomToilet();
            // A dirty room gives no cabin, so the first one is released instead. That keeps the
            // use count rising past 12 and lets the 24 case reach its second dirtying.
            if (cabin.IsEmpty)
                cabin = _room.toiletCabinStructList[0];
            _room.SetToiletState(cabin, false);
        }
    }
}
