using Marquee.Game.AdsAnalytics;
using Marquee.Game.Foundation;
using Marquee.Game.UI;
using Marquee.Game.World;

namespace Marquee.Content.Tests.Lint.Rules;

/// <summary>
/// The build list and the manager scene: every scene registered, each manager singleton once in the manager scene (the
/// pool manager on the game manager's object) and none in the level, one advertisement and deep-link manager, and scene 0's
/// vendor initializer with its six adapters.
/// </summary>
public sealed class BuildList : LintRule
{
    // Once started, the initializer has moved its adapters under the facade's kept object.
    private static readonly string[] AdapterNames =
        { "PelmoConsent", "PelmoAttribution", "PelmoSocialSDK", "PelmoMediation", "PelmoPlayAnalytics", "PelmoAppAnalytics" };

    public override int Number => 1;

    public override string Name => "build list and manager singletons";

    internal override IEnumerable<string> Check(LintedGame game)
    {
        if (game.Runtime.Scenes.Count != SceneIndex.Count)
            yield return $"the build list holds {game.Runtime.Scenes.Count} scenes, not {SceneIndex.Count}";
        foreach (var line in ExactlyOneKept<SaveManager>(game).Concat(ExactlyOneKept<GameDataManager>(game))
                     .Concat(ExactlyOneKept<GameManager>(game)).Concat(ExactlyOneKept<PoolManager>(game)).Concat(ExactlyOneKept<MovieData>(game))
                     .Concat(ExactlyOneKept<LevelManager>(game)).Concat(ExactlyOneKept<UIManager>(game)))
            yield return line;
        if (game.Kept<GameManager>().FirstOrDefault() is { } manager && manager.Owner.Get<PoolManager>() is null)
            yield return "the pool manager is not on the game manager's object";
        foreach (var type in new[] { typeof(SaveManager), typeof(GameDataManager), typeof(GameManager), typeof(PoolManager), typeof(MovieData),
                     typeof(LevelManager), typeof(UIManager), typeof(GameAdvertisementManager) })
        {
            if (game.Objects.Any(o => o.Components.Any(type.IsInstanceOfType)))
                yield return $"the level holds a {type.Name}, a manager scene's singleton";
        }

        if (game.Kept<GameAdvertisementManager>().Count > 1)
            yield return "more than one advertisement manager";
        if (GameType("ProcessDeepLinkManager") is { } deepLink && game.KeptObjects.Count(o => o.Components.Any(deepLink.IsInstanceOfType)) != 1)
            yield return "not exactly one deep-link manager in the manager scene";
        // The vendors' start-up: once its initializer exists, scene 0 holds one with the six adapters as children.
        if (GameType("PelmoInitializer") is { } initializer)
        {
            var found = game.StartupObjects.Where(o => o.Components.Any(initializer.IsInstanceOfType)).ToList();
            if (found.Count != 1)
                yield return $"scene 0 holds {found.Count} vendor initializers, not 1";
            else if (found[0].ChildCount != 6 && game.KeptObjects.Count(o => AdapterNames.Contains(o.Name)) != 6)
                yield return $"the vendor initializer has {found[0].ChildCount} children, and the facade not the 6 adapters either";
        }
    }

    private static IEnumerable<string> ExactlyOneKept<T>(LintedGame game)
        where T : class
    {
        var count = game.Kept<T>().Count;
        if (count != 1)
            yield return $"{count} {typeof(T).Name}s in the manager scene, not 1";
    }

    [Fact]
    public void Finds_a_manager_singleton_built_into_the_level() =>
        AssertFinds("the level holds a MovieData, a manager scene's singleton", edit: s => s.CreateObject("Catalogue").Add(new MovieData()));
}
