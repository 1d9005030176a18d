using Marquee.Engine.Video;
using Marquee.Game.Foundation;

namespace Marquee.Game.World;

/// <summary>
/// The movie catalogue of the manager scene: the opening and credits clips, and per movie type its clip, its
/// poster and the upgrade that belongs to it. The commercial is the entry of type <c>Advertisement</c>. Lookups take
/// the first entry of the type; a movie's level does not change the clip or poster it gives.
/// </summary>
public sealed class MovieData : Singleton<MovieData>
{
    public VideoAsset? initialMovieClip { get; set; }

    public List<MovieDataStruct> movieDataStruct { get; set; } = new();

    public VideoAsset? creditClip { get; set; }

    /// <summary>The clip a show plays for the type; none when the catalogue has no entry or no clip.</summary>
    public VideoAsset? GetMovieClip(Enums.MovieType movieType, int level) =>
        TryFind(movieType, out var entry) ? entry.videoClip : null;

    /// <summary>The saloon poster of the type (a picture name), or none.</summary>
    public string? GetMoviePoster(Enums.MovieType movieType, int level) =>
        TryFind(movieType, out var entry) ? entry.clipPosterSprite : null;

    /// <summary>The upgrade that belongs to the type; <c>Null</c> when there is no entry.</summary>
    public Enums.UpgradeType GetUpgradeTypeOfMovie(Enums.MovieType movieType) =>
        TryFind(movieType, out var entry) ? entry.upgradeType : Enums.UpgradeType.Null;

    private bool TryFind(Enums.MovieType movieType, out MovieDataStruct entry)
    {
        foreach (var candidate in movieDataStruct)
        {
            if (candidate.movieType == movieType)
            {
                entry = candidate;
                return true;
            }
        }

        entry = default;
        return false;
    }

    /// <summary>One movie type: its upgrade, the clip a show plays, the poster and the clips by level (unused by shows).</summary>
    public struct MovieDataStruct
    {
        public Enums.MovieType movieType;
        public Enums.UpgradeType upgradeType;
        public VideoAsset? videoClip;
        public string? clipPosterSprite;
        public List<VideoAsset>? videoClipList;
    }
}
