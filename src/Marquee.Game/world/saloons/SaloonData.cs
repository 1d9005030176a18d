namespace Marquee.Game.World;

/// <summary>Which projector, screen and seats belong to each level and style of a saloon.</summary>
public sealed class SaloonData : Component
{
    /// <summary>One entry per level; index 0 is the first level.</summary>
    public List<SaloonDataLevel> saloonDataLevelList { get; set; } = new();

    public struct SaloonDataLevel
    {
        /// <summary>A label for the editor.</summary>
        public string? name;

        /// <summary>One entry per style of the level.</summary>
        public List<SaloonStyle>? saloonStyleList;
    }

    public struct SaloonStyle
    {
        public CinemaProjector? cinemaProjector;
        public CinemaScreen? cinemaScreen;

        /// <summary>
        /// The seats; the levels and styles of a saloon share one list, so seats added by unlocking stay in use
        /// after a level is bought.
        /// </summary>
        public List<Seat>? seatList;
    }
}
