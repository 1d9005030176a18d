namespace Marquee.Game.UI;

/// <summary>How a counter's number reaches its new amount.</summary>
public enum CurrencyAnimationType
{
    /// <summary>The number jumps to the amount after a pause.</summary>
    Normal = 1,

    /// <summary>The number counts to the amount.</summary>
    Counter = 2,
}
