/*
 * Buys level 1's places the way a player does and checks what each purchase opens, after first
 * checking the player, the camera and the wiring of the places. A purchase test gets its place
 * from PlaceNamed, which reveals it without playing through the flow, and hands it to PayFor,
 * which supplies the money and puts the player on it. Both advance the runtime through RunFor,
 * since nothing happens between steps.
 */
using Marquee.Engine.Physics;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.Content.Tests.Scenes;

/// <summary>Level 1 as the game starts it: the player, its camera and the pay-in places, paid for by walking onto them.</summary>
public sealed class Level1PlacesTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each has its own runtime and empty
    /// preferences. The field initializer runs before the constructor body, which can therefore
    /// step the runtime.
    /// </summary>
    private readonly Runtime _runtime = GameContent.Start(new RuntimeOptions
    {
        Preferences = Preferences.InMemory(),
        ExceptionPolicy = ExceptionPolicy.Rethrow,
    });

    public Level1PlacesTests() => RunFor(1f);

    private void RunFor(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
            _runtime.Step(Frame);
    }

    /// <summary>
    /// The saloon tells places of the same name apart, as with SaloonPlace. The short run after
    /// revealing lets the place settle before a test reads or pays it.
    /// </summary>
    private UnlockPlace PlaceNamed(string name, Enums.SaloonOrder? saloon = null)
    {
        var place = HiddenPlaces.Reveal(_runtime, name, saloon);
        RunFor(0.2f);
        return place;
    }

    private CinemaSaloon Saloon(Enums.SaloonOrder order) => _runtime.Scenes.FindAll<CinemaSaloon>().Single(s => s.saloonOrder == order);

    /// <summary>
    /// Adds exactly the price, so a balance that began at 0 must end at 0. The wait is worked out
    /// before any step and grows with the price: a cost of 20 gives 0.5 + 4 * 0.12 = 0.98 seconds,
    /// a cost of 450 gives 11.3.
    /// </summary>
    private void PayFor(UnlockPlace place)
    {
        Singleton<SaveManager>.Instance!.AddMoney(place.GetCost());
        Player.Instance!.Rigidbody!.Teleport(place.Owner.Position);
        RunFor(0.5f + place.GetCost() / 5 * 0.12f);
    }

    [Fact]
    public void The_level_holds_one_tagged_player_with_its_parts_its_timer_ring_and_a_camera_following_it()
    {
        var player = Assert.Single(_runtime.Scenes.FindTagged(Tags.Player));
        var parts = player.Get<Player>()!;

        Assert.NotNull(parts.PlayerJoystickMovement);
        Assert.NotNull(parts.PlayerMoneyController);
        Assert.NotNull(parts.Animator);
        Assert.NotNull(parts.RopeAttachPoint);
        Assert.Same(player.Get<Body>(), parts.Rigidbody);
        Assert.False(parts.PlayerJoystickMovement!.hoverboard!.IsActive);
        Assert.Single(_runtime.Scenes.FindAll<PlayerTimer>());
        var camera = _runtime.Cameras.Current!;
        Assert.Equal(PlayerBuilder.FollowCameraPriority, camera.Priority);
        Assert.Same(player, camera.LookAt);
        // An exact comparison, which holds because the player has not been moved and the camera
        // has had the constructor's second to settle.
        Assert.Equal(player.Position + PlayerBuilder.FollowCameraOffset, _runtime.Cameras.Main!.Position);
        Assert.DoesNotContain(_runtime.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Every_place_is_a_tagged_trigger_that_is_not_above_what_it_unlocks()
    {
        // Places marked as initially unlocked are left out, as the checks below expect a price
        // above zero and an object that is still inactive.
        var places = HiddenPlaces.All(_runtime).Where(p => !p.isInitialUnlock).ToList();

        Assert.Equal(17, places.Count);
        Assert.All(places, place =>
        {
            Assert.Equal(Tags.UnlockBox, place.Owner.Tag);
            Assert.True(place.Owner.Get<Collider>()!.IsSensor);
            Assert.True(place.GetCost() > 0);
            Assert.NotNull(place.unlockableObject);
            Assert.False(place.unlockableObject!.IsActive);
            // Climbs from the unlocked object itself to the root, so it fails if the place is that
            // object, its parent or any higher ancestor.
            for (var o = place.unlockableObject; o is not null; o = o.Parent)
                Assert.NotSame(place.Owner, o);
        });
    }

    [Theory]
    [InlineData("SeatPlace_1", 20)]
    [InlineData("SeatPlace_4", 50)]
    public void A_seat_place_adds_its_seat_to_saloon_1(string name, int cost)
    {
        var place = PlaceNamed(name);
        var saloon = Saloon(Enums.SaloonOrder.Saloon1);
        // Taken before paying, because the saloon's list is compared with this count afterwards to
        // show that exactly one seat was added.
        var seats = saloon.SeatList!.Count;
        Assert.Equal(cost, place.GetCost());

        PayFor(place);

        Assert.True(place.unlockableObject!.IsActive);
        Assert.Equal(seats + 1, saloon.SeatList.Count);
        Assert.Contains(place.unlockableObject.Get<Seat>()!, saloon.SeatList);
        Assert.Equal(0, Singleton<SaveManager>.Instance!.state.currentCurrencyAmount);
    }

    [Fact]
    public void The_popcorn_place_opens_the_popcorn_stand_for_saloon_1()
    {
        var place = PlaceNamed("PopcornStandPlace");
        // Establishes that the saloon has no stand yet, so the one found after paying must come
        // from the purchase.
        Assert.Null(Saloon(Enums.SaloonOrder.Saloon1).PopcornStand);

        PayFor(place);

        Assert.NotNull(Saloon(Enums.SaloonOrder.Saloon1).PopcornStand);
        Assert.True(place.unlockableObject!.IsActive);
    }

    [Fact]
    public void Saloon_2s_place_opens_the_room_at_its_first_level_with_its_own_spawner()
    {
        var place = PlaceNamed("SaloonPlace", Enums.SaloonOrder.Saloon2);
        var saloon = Saloon(Enums.SaloonOrder.Saloon2);
        Assert.Equal(450, place.GetCost());
        Assert.Null(saloon.CustomerSpawner);

        PayFor(place);

        Assert.Equal(1, saloon.SaloonUpgradeV2!.Level);
        Assert.NotNull(saloon.CustomerSpawner);
        Assert.True(place.unlockableObject!.IsActive);
        Assert.Contains(_runtime.Log.Entries, e => e.Text == "4");
    }
}
