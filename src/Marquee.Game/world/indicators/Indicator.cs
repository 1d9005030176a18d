namespace Marquee.Game.World;

/// <summary>One pooled edge indicator on the canvas: a picture of its kind, tinted by the target it points at.</summary>
public sealed class Indicator : Component
{
    public IndicatorType indicatorType { get; set; }

    /// <summary>The picture on the same object, found when the indicator is created.</summary>
    public Image? indicatorImage { get; private set; }

    /// <summary>The indicator's place on the canvas, found with the picture.</summary>
    public RectNode? Node { get; private set; }

    public IndicatorType Type => indicatorType;

    /// <summary>The target it was last handed to, until that target lets go of it.</summary>
    public Target? HeldBy { get; internal set; }

    /// <summary>Shown; an indicator is free in its pool exactly while it is hidden.</summary>
    public bool Active => Owner.IsActive;

    protected override void OnCreated()
    {
        indicatorImage = Owner.Get<Image>();
        Node = Owner.Get<RectNode>();
        if (indicatorImage is null || Node is null)
            Log.Error($"Indicator {Owner.Name}: no image or canvas node on its object; it cannot be seen or placed");
    }

    public void Activate(bool value) => Owner.Activate(value);

    public void SetImageColor(Color color)
    {
        if (indicatorImage is not null)
            indicatorImage.Color = color;
    }
}
