namespace Marquee.Content;

/// <summary>The kind of thing an edge indicator's target waits for.</summary>
public enum IndicatorNeed
{
    Roll,
    Strip,
    Projector,
}
