namespace Marquee.Game.World;

/// <summary>The film-roll stand of a saloon; for now it only holds the roll the content puts on it.</summary>
public sealed class FilmRollStand : Component
{
    /// <summary>The roll on the stand, or none.</summary>
    public FilmRoll? filmRoll { get; set; }
}
