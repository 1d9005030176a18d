/*
 * Checks how GuidGenerator builds the identifier of a saved object, and when. Each case places a
 * generator in a scene tree, with or without a CinemaSaloon above it, and reads Guid.
 */
using Marquee.Game.Foundation;
using Marquee.Game.World;
using Marquee.Testing;
using static Marquee.Game.Foundation.Enums;

namespace Marquee.Game.Tests.Foundation;

public sealed class GuidGeneratorTests
{
    [Theory]
    [InlineData(SaloonOrder.Saloon1, ObjectType.Seat, 3, "Saloon1Seat3")]
    [InlineData(SaloonOrder.Saloon4, ObjectType.Projector, 12, "Saloon4Projector12")]
    [InlineData(null, ObjectType.RollShelf, 2, "RollShelf2")]
    [InlineData(null, ObjectType.Area, -1, "Area-1")]
    public void A_guid_is_the_saloon_order_then_the_object_type_then_the_number(SaloonOrder? saloon, ObjectType type, int id, string guid)
    {
        var world = new TestWorld();
        SceneObject? parent = null;
        if (saloon is { } order)
        {
            parent = world.Scenes.CreateObject("Saloon");
            parent.Add(new CinemaSaloon { saloonOrder = order });
            // The generator goes under this middle object, so the saloon is its grandparent and
            // must be found beyond the direct parent. Saloon4, Projector and 12 then give
            // "Saloon4Projector12"; with no saloon the prefix is left out.
            parent = world.Scenes.CreateObject("Seats", parent);
        }

        var generator = world.Scenes.CreateObject("Saved", parent).Add(new GuidGenerator { objectType = type, id = id });

        Assert.Equal(guid, generator.Guid);
    }

    [Fact]
    public void A_guid_is_fixed_when_its_object_is_created()
    {
        var world = new TestWorld();
        var saloon = world.Scenes.CreateObject("Saloon");
        saloon.Add(new CinemaSaloon { saloonOrder = SaloonOrder.Saloon2 });
        var generator = world.Scenes.CreateObject("Seat", saloon).Add(new GuidGenerator { objectType = ObjectType.Seat, id = 1 });

        // A Guid worked out on reading would now lose its saloon prefix and give "Seat1".
        generator.Owner.SetParent(null);

        Assert.Equal("Saloon2Seat1", generator.Guid);
    }
}
