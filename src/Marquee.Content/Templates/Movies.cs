using System.Collections.Frozen;
using Marquee.Engine.Video;
using Marquee.Game.World;

namespace Marquee.Content;

/// <summary>
/// The movie catalogue. Each clip is a colour and a title on the screen; the lengths keep a whole show (opening,
/// commercial, the longest film, credits: 17 s) inside the screen's 25 s limit.
/// </summary>
public static class Movies
{
    public const float OpeningSeconds = 2f;
    public const float CreditsSeconds = 2f;
    public const float CommercialSeconds = 3f;
    public const float ActionSeconds = 8f;
    public const float ComedySeconds = 8f;
    public const float RomanceSeconds = 8f;
    public const float HorrorSeconds = 10f;
    public const float ScifiSeconds = 10f;

    /// <summary>Where a tapped commercial leads.</summary>
    public const string StoreUrl = "https://store.invalid/app";

    public static readonly VideoAsset Opening = Clip("Opening", OpeningSeconds, "#1D2B53", "Now showing");
    public static readonly VideoAsset Credits = Clip("Credits", CreditsSeconds, "#111111", "The End");
    public static readonly VideoAsset Commercial = Clip("Commercial", CommercialSeconds, "#E84A8A", "Tap to get the app!");
    public static readonly VideoAsset MovieAction = Clip("MovieAction", ActionSeconds, "#D8452F", "Full Throttle");
    public static readonly VideoAsset MovieComedy = Clip("MovieComedy", ComedySeconds, "#F2C641", "Banana Peel");
    public static readonly VideoAsset MovieRomance = Clip("MovieRomance", RomanceSeconds, "#E07A9A", "Paris in Spring");
    public static readonly VideoAsset MovieHorror = Clip("MovieHorror", HorrorSeconds, "#3B1F4A", "The Basement");
    public static readonly VideoAsset MovieScifi = Clip("MovieScifi", ScifiSeconds, "#2FA8C9", "Orbit Zero");

    // The films and the commercial, in the catalogue's order, with what buys each.
    private static readonly (Enums.MovieType Type, Enums.UpgradeType Upgrade, VideoAsset Clip)[] Films =
    [
        (Enums.MovieType.Action, Enums.UpgradeType.MovieAction, MovieAction),
        (Enums.MovieType.Comedy, Enums.UpgradeType.MovieComedy, MovieComedy),
        (Enums.MovieType.Romance, Enums.UpgradeType.MovieRomance, MovieRomance),
        (Enums.MovieType.Horror, Enums.UpgradeType.MovieHorror, MovieHorror),
        (Enums.MovieType.Scifi, Enums.UpgradeType.MovieScifi, MovieScifi),
        (Enums.MovieType.Advertisement, Enums.UpgradeType.Null, Commercial),
    ];

    private static readonly FrozenDictionary<string, Color> PosterTints = Films.ToFrozenDictionary(f => PosterName(f.Type), f => f.Clip.Tint);

    /// <summary>The catalogue of the manager scene.</summary>
    public static MovieData CreateCatalogue() => new()
    {
        initialMovieClip = Opening,
        creditClip = Credits,
        movieDataStruct = Films.Select(f => Entry(f.Type, f.Upgrade, f.Clip)).ToList(),
    };

    /// <summary>The colour of a poster's art by its picture's name (a film's tint), or none for a name not of the catalogue.</summary>
    public static Color? PosterTint(string? picture) => picture is not null && PosterTints.TryGetValue(picture, out var tint) ? tint : null;

    private static string PosterName(Enums.MovieType type) => "Poster" + type.ToString();

    private static MovieData.MovieDataStruct Entry(Enums.MovieType type, Enums.UpgradeType upgrade, VideoAsset clip) => new()
    {
        movieType = type,
        upgradeType = upgrade,
        videoClip = clip,
        clipPosterSprite = PosterName(type),
        videoClipList = new List<VideoAsset> { clip },
    };

    private static VideoAsset Clip(string name, float seconds, string tint, string title) =>
        new(name, seconds) { Tint = Color.FromHex(tint), Title = title };
}
