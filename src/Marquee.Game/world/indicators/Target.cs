namespace Marquee.Game.World;

/// <summary>
/// The indicator flags of an object the player is pointed to (a film-roll stand, a projector): whether it needs the
/// player, and whether an arrow or a box should point at it. The indicators that read the flags come later; until
/// then an object has no edge indicator to switch off.
/// </summary>
public sealed class Target : Component
{
    public bool isNecessary { get; set; }

    public bool needArrowIndicator { get; set; }

    public bool needBoxIndicator { get; set; }

    /// <summary>Shown at a projector while a carried strip should be brought to it.</summary>
    public SceneObject? connectStrip { get; set; }

    /// <summary>Switches off the edge indicator the object has now, if any.</summary>
    public void DeactivateIndicator()
    {
    }
}
