/*
 * Pins down the edge cases of the EasyMethods helpers: shortening money, replacing characters,
 * comparing points and finding the closest tagged object. The money, replacement and point tests
 * call the helper directly with their rows. The search tests place objects in a fresh world
 * through Tagged and search from the origin. The two searches differ on a tie, where one keeps the
 * first object found and the other takes the last.
 */
using System.Globalization;
using Marquee.Testing;
using VekLib;

namespace Marquee.Game.Tests.Foundation;

public sealed class EasyMethodsTests
{
    /// <summary>
    /// The unit is chosen before rounding, which is why 999999 becomes 999.999 thousand and then
    /// "1000K" instead of "1M". A trailing ".0" is dropped, as in "2K", and negative amounts are
    /// not shortened.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(-1500, "-1500")]
    [InlineData(0, "0")]
    [InlineData(1000, "1K")]
    [InlineData(1050, "1K")] // the single-precision quotient lies just below 1.05
    [InlineData(1250, "1.2K")] // a tie, to even
    [InlineData(1350, "1.4K")]
    [InlineData(1500, "1.5K")]
    [InlineData(1750, "1.8K")]
    [InlineData(2000, "2K")]
    [InlineData(12345, "12.3K")]
    [InlineData(99950, "99.9K")]
    [InlineData(999999, "1000K")]
    [InlineData(1000000, "1M")]
    [InlineData(2500000, "2.5M")]
    [InlineData(999999999, "1000M")]
    [InlineData(2147483647, "2.1B")]
    public void Money_is_shortened_to_one_decimal_of_K_M_or_B_with_a_dot_in_every_culture(int amount, string text)
    {
        Assert.Equal(text, EasyMethods.MoneyTextConverter(amount));

        var previous = CultureInfo.CurrentCulture;
        // German writes a comma as the decimal sign, so formatting with the current culture would
        // give "1,5K" here. The old culture is put back in the finally block, even after a failed
        // assertion, so that later code does not inherit this one.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal(text, EasyMethods.MoneyTextConverter(amount));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// In "banana" each "a" becomes "aa" once, giving "baanaanaa"; the inserted letters are not
    /// searched again. Case counts, so the capital in "Aa" stays.
    /// </summary>
    [Theory]
    [InlineData("1,5", ",", ".", "1.5")]
    [InlineData("1,2,3", ",", ".", "1.2.3")]
    [InlineData("15", ",", ".", "15")]
    [InlineData("", ",", ".", "")]
    [InlineData("banana", "a", "aa", "baanaanaa")]
    [InlineData("Aa", "a", "o", "Ao")]
    public void Every_occurrence_of_a_character_is_replaced_once(string text, string oldChar, string newChar, string result) =>
        Assert.Equal(result, EasyMethods.ChangeCharFormString(text, oldChar, newChar));

    /// <summary>
    /// With minDistance 1 the limit is 1.1 on each axis: 1.05 and -1.05 lie inside it, while 1.1
    /// itself does not. One axis out of range is enough to make the points unequal.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 10f, 0f, 0f, true)] // height is ignored
    [InlineData(0.1f, 0f, 0f, 0f, false)] // both comparisons are strict
    [InlineData(0f, 0f, 0.1f, 0f, false)]
    [InlineData(-0.05f, 0f, 0.05f, 0f, true)]
    [InlineData(1.05f, 0f, -1.05f, 1f, true)]
    [InlineData(1.1f, 0f, 0f, 1f, false)]
    [InlineData(0f, 0f, 1.2f, 1f, false)]
    public void Two_points_are_equal_when_x_and_z_each_lie_closer_than_the_distance_plus_a_tenth(float dx, float dy, float dz, float minDistance, bool equal)
    {
        var from = new Vector3(0f, 1f, 0f);

        Assert.Equal(equal, EasyMethods.IsEqualV3(from, from + new Vector3(dx, dy, dz), minDistance));
        // Swapping the points turns the sign of the differences, so this fails if the comparison
        // forgets to take absolute values.
        Assert.Equal(equal, EasyMethods.IsEqualV3(from + new Vector3(dx, dy, dz), from, minDistance));
    }

    [Fact]
    public void The_closest_tagged_object_is_the_first_found_on_a_tie_and_inactive_ones_are_skipped()
    {
        var world = new TestWorld();
        // "near" and "tie" both lie 2 from the origin, and "near" is spawned first. "asleep" and
        // "other" lie closer, at 0.5 and 0.1, so they would win if inactive objects or other tags
        // were considered.
        var near = Tagged(world, "near", new Vector3(2, 0, 0));
        Tagged(world, "tie", new Vector3(-2, 0, 0));
        Tagged(world, "far", new Vector3(5, 0, 0));
        Tagged(world, "asleep", new Vector3(0.5f, 0, 0)).Activate(false);
        Tagged(world, "other", new Vector3(0.1f, 0, 0)).Tag = "Customer";

        Assert.Same(near, EasyMethods.FindClosestObject(world.Scenes, "Chair", Vector3.Zero));
        Assert.Null(EasyMethods.FindClosestObject(world.Scenes, "Nobody", Vector3.Zero));
    }

    [Theory]
    [InlineData(3.9f, null)]
    [InlineData(4f, "tie")] // the range is compared with the squared distance, and a later object wins a tie
    [InlineData(100f, "tie")]
    public void The_closest_tagged_object_within_range_compares_the_range_with_the_squared_distance(float range, string? found)
    {
        var world = new TestWorld();
        // Both candidates have a squared distance of 4, so a range of 3.9 finds nothing although
        // they are 2 away, and a range of 4 includes them. At 100 "far" is in range too, with 25,
        // but loses to the closer ones.
        Tagged(world, "near", new Vector3(2, 0, 0));
        Tagged(world, "tie", new Vector3(0, 0, -2));
        Tagged(world, "far", new Vector3(5, 0, 0));

        Assert.Equal(found, EasyMethods.FindClosestObjectWithRange(world.Scenes, "Chair", Vector3.Zero, range)?.Name);
    }

    /// <summary>
    /// Tags the object "Chair", the tag searched for; a test that needs another tag overwrites it
    /// afterwards.
    /// </summary>
    private static SceneObject Tagged(TestWorld world, string name, Vector3 at)
    {
        var obj = world.Spawn(name, at);
        obj.Tag = "Chair";
        return obj;
    }
}
