/*
 * Checks the bounds of integer draws, and that runtimes with equal seeds draw alike. Fixed seeds
 * make each run repeatable.
 */
namespace Marquee.Engine.Tests.Platform;

public sealed class RandomSourceTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(2, 5)]
    public void Int_draws_every_value_from_the_lower_bound_up_to_but_excluding_the_upper(int min, int maxExclusive)
    {
        var random = new RandomSource(7);

        // With at most four possible values, 2000 draws leave practically no chance of missing
        // one, and the set comparison also catches a value outside the range.
        var seen = Enumerable.Range(0, 2000).Select(_ => random.Int(min, maxExclusive)).ToHashSet();

        Assert.Equal(Enumerable.Range(min, maxExclusive - min).ToHashSet(), seen);
    }

    /// <summary>
    /// An upper bound below the lower one counts as empty too: (5, 4) gives 5.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    public void Int_gives_the_lower_bound_when_the_range_is_empty(int min, int maxExclusive) =>
        Assert.Equal(min, new RandomSource(7).Int(min, maxExclusive));

    [Fact]
    public void The_same_seed_gives_the_same_draws_and_the_engine_stream_is_separate()
    {
        var a = new Runtime(new RuntimeOptions { RandomSeed = 42 });
        var b = new Runtime(new RuntimeOptions { RandomSeed = 42 });
        // An extra draw on one side only: if both streams shared state, b's later draws would be
        // shifted by one against a's.
        b.EngineRandom.Int(0, 100);

        var drawsA = Enumerable.Range(0, 20).Select(_ => a.Random.Int(0, 1000)).ToArray();
        var drawsB = Enumerable.Range(0, 20).Select(_ => b.Random.Int(0, 1000)).ToArray();

        Assert.Equal(drawsA, drawsB);
    }
}
