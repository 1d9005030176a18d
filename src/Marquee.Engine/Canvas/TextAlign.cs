namespace Marquee.Engine.Canvas;

/// <summary>Where a label's line sits across its rectangle; it is always centred vertically.</summary>
public enum TextAlign
{
    Left,
    Centre,
    Right,
}
