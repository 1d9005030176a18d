using Marquee.Engine.Video;
using Marquee.Game.Foundation;
using Marquee.Game.World;

namespace Marquee.Content.Tests.Lint.Rules;

/// <summary>
/// The catalogue has an opening and a credits clip, and the longest show (the opening, the longest advert, the longest
/// film and the credits) ends within the screen's limit.
/// </summary>
public sealed class Shows : LintRule
{
    public override int Number => 15;

    public override string Name => "shows";

    internal override IEnumerable<string> Check(LintedGame game)
    {
        var catalogue = game.Kept<MovieData>().Single();
        if (catalogue.initialMovieClip is null || catalogue.creditClip is null)
        {
            yield return "no opening or credits clip";
            yield break;
        }

        var commercial = catalogue.movieDataStruct.Where(m => m.movieType == Enums.MovieType.Advertisement).Select(m => m.videoClip!.Length).DefaultIfEmpty(0).Max();
        var longest = catalogue.movieDataStruct.Where(m => m.movieType != Enums.MovieType.Advertisement).Select(m => m.videoClip!.Length).Max();
        var show = catalogue.initialMovieClip.Length + commercial + longest + catalogue.creditClip.Length;
        if (show > CinemaScreen.ShowTimeLimitSeconds)
            yield return $"the longest show lasts {show} s";
    }

    [Fact]
    public void Finds_credits_that_outlast_the_show() =>
        AssertFinds("the longest show lasts",
            edit: s => s.FindFirst<MovieData>()!.creditClip = new VideoAsset("LongCredits", CinemaScreen.ShowTimeLimitSeconds));
}
