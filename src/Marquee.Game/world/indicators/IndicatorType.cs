namespace Marquee.Game.World;

/// <summary>The two kinds of edge indicator: a box where a strip is to be connected, an arrow where a roll is to be brought.</summary>
public enum IndicatorType
{
    BOX = 0,
    ARROW = 1,
}
