namespace Marquee.Game.UI;

/// <summary>The timings, tints and burst sizes of a <see cref="PanelWithCurrencyAmounts"/>; times in seconds.</summary>
public sealed class PanelWithCurrencyAmountsSettings
{
    public float textScaleIncreaseAmount { get; init; } = 1.1f;

    public float textAnimDurationScaleUp { get; init; } = 0.3f;

    public float textAnimDurationScaleDown { get; init; } = 0.15f;

    public Color textIncreaseColor { get; init; } = new(0, 1, 0, 1);

    public Color textDecreaseColor { get; init; } = new(1, 0, 0, 1);

    public float countDuration { get; init; } = 1f;

    public float imageScaleIncreaseAmount { get; init; } = 1.1f;

    /// <summary>Each half of the icon's pulse.</summary>
    public float imageAnimationDuration { get; init; } = 0.3f;

    public float waitingDurationBeforeAmountChangeOnNormalAnim { get; init; } = 0.25f;

    public int flyingCurrencyAmountToBeCreated { get; init; } = 15;

    /// <summary>In canvas units around the burst's source.</summary>
    public float randomPositionRadius { get; init; } = 250f;

    public float randomPositionMoveDuration { get; init; } = 0.7f;

    /// <summary>From x to y seconds.</summary>
    public Vector2 randomPositionMoveDelayRange { get; init; } = new(0.01f, 0.15f);

    /// <summary>The flight's speed to the counter's icon (screen pixels per second) and the seconds of its scale change.</summary>
    public float currencyImagePositionMoveDuration { get; init; } = 0.6f;

    public Vector2 currencyImagePositionMoveDelayRange { get; init; } = new(0.01f, 0.15f);

    public float flyingCurrencyImageReachScale { get; init; } = 1f;

    public Ease movingEase { get; init; } = Ease.InOutSine;
}
