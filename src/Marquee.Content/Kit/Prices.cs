namespace Marquee.Content;

/// <summary>Later levels sell the same things as level 1 at a level's price factor.</summary>
public static class Prices
{
    /// <summary>A price times <paramref name="scale"/>, rounded to a whole coin and never below one.</summary>
    public static int Scaled(int price, float scale) =>
        scale == 1f ? price : Math.Max(1, (int)MathF.Round(price * scale, MidpointRounding.AwayFromZero));

    public static List<int> Scaled(IReadOnlyList<int> prices, float scale)
    {
        var scaled = new List<int>(prices.Count);
        foreach (var price in prices)
            scaled.Add(Scaled(price, scale));
        return scaled;
    }
}
