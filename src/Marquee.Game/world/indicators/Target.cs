namespace Marquee.Game.World;

/// <summary>
/// Something the player is pointed to (a film-roll stand, a projector). Its owner sets the flags; the canvas's
/// <see cref="OffScreenIndicator"/> reads them every frame and shows an in-world marker while the target is on
/// screen, or an edge indicator pointing at it while it is off screen. A target is listed while it is enabled.
/// </summary>
public sealed class Target : Component
{
    public static readonly Color DefaultColor = new(1, 0, 0, 1);

    /// <summary>The tint of its edge indicator.</summary>
    public Color targetColor { get; set; } = DefaultColor;

    /// <summary>A strip is to be connected here (drawn as a box; tested before the arrow).</summary>
    public bool needBoxIndicator { get; set; }

    /// <summary>A film roll is to be brought here (drawn as an arrow).</summary>
    public bool needArrowIndicator { get; set; }

    /// <summary>The edge indicator handed to this target, while it holds one.</summary>
    public Indicator? indicator { get; set; }

    /// <summary>The in-world marker of the box kind.</summary>
    public SceneObject? connectStrip { get; set; }

    /// <summary>The in-world marker of the arrow kind.</summary>
    public SceneObject? needFilmRoll { get; set; }

    /// <summary>The target is to be pointed out at all.</summary>
    public bool isNecessary { get; set; }

    public Color TargetColor => targetColor;

    public bool NeedBoxIndicator => needBoxIndicator;

    public bool NeedArrowIndicator => needArrowIndicator;

    protected override void OnEnabled() => OffScreenIndicator.NotifyTargetStateChanged(this, true);

    protected override void OnDisabled() => OffScreenIndicator.NotifyTargetStateChanged(this, false);

    public void SetNeedFilmConnect(bool state) => needBoxIndicator = state;

    public void SetNeedFilmRoll(bool state) => needArrowIndicator = state;

    /// <summary>
    /// Switches off the edge indicator the target holds, if any, and lets go of it. A hidden indicator is free in
    /// its pool, which may hand it to another target; kept here too, two targets would move one indicator.
    /// </summary>
    public void DeactivateIndicator()
    {
        if (indicator.IsAlive() && indicator.HeldBy == this)
        {
            indicator.Activate(false);
            indicator.HeldBy = null;
        }

        indicator = null;
    }
}
