using System.Globalization;
using Marquee.Engine.Physics;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.Content.Tests.Lint;

/// <summary>
/// A content rule every level scene must keep, one class a rule in <c>Rules/</c>, with its tests: each level keeps
/// it, and the seeded faults next to it are found. <see cref="Check"/> gives the faults it finds as lines of text
/// (none when the level keeps the rule). A rule about a part the game does not have yet (the elevator's
/// controller, the offer guy's system, the start-up's vendor adapters) is checked through that part's type once the
/// type exists, and until then through what the level holds for it (the elevator's hall, the offers' points).
/// Run one rule with <c>dotnet test tests/Marquee.Content.Tests --filter "FullyQualifiedName~Lint.Rules.Queues"</c>.
/// </summary>
public abstract class LintRule
{
    public abstract int Number { get; }

    public abstract string Name { get; }

    [Theory]
    [InlineData(SceneIndex.Level1)]
    [InlineData(SceneIndex.Level2)]
    [InlineData(SceneIndex.Level3)]
    public void The_level_keeps_the_rule(int sceneIndex)
    {
        var faults = LintedGame.Of(sceneIndex).Check(Check);
        Assert.True(faults.Count == 0, $"scene {sceneIndex}, rule {Number} ({Name}):\n  " + string.Join("\n  ", faults));
    }

    internal abstract IEnumerable<string> Check(LintedGame game);

    /// <summary>
    /// A seeded fault: level 2 built from its layout changed by <paramref name="layout"/>, its scene then changed by
    /// <paramref name="edit"/> as its builder leaves it. The rule reports it in a line holding <paramref name="report"/>,
    /// and finds nothing in level 2 as it is built.
    /// </summary>
    private protected void AssertFinds(string report, Func<LevelLayout, LevelLayout>? layout = null, Action<SceneManager>? edit = null)
    {
        var faults = LintedGame.CheckOnce(layout?.Invoke(Level2Layout.Layout) ?? Level2Layout.Layout, edit, Check);
        Assert.True(faults.Any(f => f.Contains(report, StringComparison.Ordinal)),
            $"rule {Number} ({Name}) did not report \"{report}\"; it found:\n  " + string.Join("\n  ", faults));
        Assert.Empty(LintedGame.Of(SceneIndex.Level2).Check(Check));
    }

    /// <summary>
    /// For a seeded fault: every component of type <typeparamref name="T"/> the level's builder made, on or off, in
    /// creation order.
    /// </summary>
    private protected static List<T> Built<T>(SceneManager scenes)
        where T : class
    {
        var found = new List<T>();
        scenes.ForEachObject(o =>
        {
            if (o.IsKept)
                return;
            foreach (var component in o.Components)
            {
                if (component is T t)
                    found.Add(t);
            }
        });
        return found;
    }

    /// <summary>For a seeded fault: the object of the level named <paramref name="name"/>.</summary>
    private protected static SceneObject BuiltObject(SceneManager scenes, string name)
    {
        SceneObject? found = null;
        scenes.ForEachObject(o =>
        {
            if (!o.IsKept && o.Name == name)
                found ??= o;
        });
        return found ?? throw new InvalidOperationException($"the level has no object named {name}");
    }

    private protected static IEnumerable<List<SceneObject>?> OfferPoints(OfferManager manager) =>
        new[] { manager.spawnPointHoverboard, manager.spawnPointMoneyPile, manager.spawnPointPremiere };

    /// <summary>
    /// The places a player at experience <paramref name="experience"/> can reach, having bought every one: those on
    /// at load, and those the progression entries 0..experience-1, the tutorial and the bought places' unlocks switch
    /// on, with every parent on.
    /// </summary>
    private protected static List<Component> Reachable(LintedGame game, int experience)
    {
        var flow = game.All<GameFlow>().Single();
        var on = new HashSet<SceneObject>(game.Objects.Where(o => game.AuthoredOn[o]));
        foreach (var entry in flow.FlowStructList.Take(experience))
            on.UnionWith(entry.itemsToUnlockList);
        foreach (var entry in flow.tutorialStructList)
            on.UnionWith(entry.itemsToUnlockList);
        foreach (var tutorial in game.All<TutorialManager>())
            on.UnionWith(tutorial.tutorialStructList.SelectMany(s => s.itemsToUnlockList));

        var places = game.All<UnlockPlace>().Cast<Component>().Concat(game.All<SaloonUpgradePlace>()).Concat(game.All<UpgradePlace>()).ToList();
        var reached = new List<Component>();
        bool grew;
        do
        {
            grew = false;
            foreach (var place in places)
            {
                if (reached.Contains(place) || !AllOn(place.Owner, on))
                    continue;
                reached.Add(place);
                grew = true;
                if (place is UnlockPlace unlock)
                {
                    if (unlock.unlockableObject is { } target)
                        on.Add(target);
                    on.UnionWith(unlock.unlockableObjectList);
                }
            }
        }
        while (grew);

        return reached;
    }

    private static bool AllOn(SceneObject obj, HashSet<SceneObject> on)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (!on.Contains(o))
                return false;
        }

        return true;
    }

    private protected static int Stars(Component place) => place switch
    {
        UnlockPlace { unlockType: Enums.UnlockType.Seat } => 0,
        UnlockPlace { unlockType: Enums.UnlockType.Saloon } saloon => saloon.isInitialUnlock
            ? 0
            : saloon.Owner.FindAbove<SaloonUpgradeV2>()?.saloonLevelStructList.FirstOrDefault().totalStarGive ?? 0,
        UnlockPlace unlock => unlock.starNumberToBeAwarded,
        SaloonUpgradePlace level => level.Owner.FindAbove<SaloonUpgradeV2>() is { } records && level.upgradeLevel < records.saloonLevelStructList.Count
            ? records.saloonLevelStructList[level.upgradeLevel].totalStarGive
            : 0,
        UpgradePlace upgrade => upgrade.starNumberToBeAwarded,
        _ => 0,
    };

    private protected readonly record struct Rect(float MinX, float MinZ, float MaxX, float MaxZ);

    private protected static Rect? Footprint(SceneObject obj)
    {
        if (obj.Get<Collider>() is not { } collider)
            return null;
        // A turned object (the elevator faces the way into its cabin) turns its volume's centre and extent with it.
        var turn = Matrix4x4.CreateFromQuaternion(obj.Rotation);
        var centre = obj.Position + Vector3.Transform(collider.Center, obj.Rotation);
        var local = collider.Shape == ColliderShape.Box ? collider.Size / 2 : new Vector3(collider.Radius);
        var halfX = MathF.Abs(turn.M11) * local.X + MathF.Abs(turn.M21) * local.Y + MathF.Abs(turn.M31) * local.Z;
        var halfZ = MathF.Abs(turn.M13) * local.X + MathF.Abs(turn.M23) * local.Y + MathF.Abs(turn.M33) * local.Z;
        return new Rect(centre.X - halfX, centre.Z - halfZ, centre.X + halfX, centre.Z + halfZ);
    }

    private protected static bool Overlap(Rect a, Rect b) => a.MinX < b.MaxX && b.MinX < a.MaxX && a.MinZ < b.MaxZ && b.MinZ < a.MaxZ;

    private protected static Type? GameType(string name) =>
        typeof(GameFlow).Assembly.GetTypes().FirstOrDefault(t => t.Name == name && typeof(Component).IsAssignableFrom(t));

    private protected static string Path(Component component) => Path(component.Owner);

    private protected static string Path(SceneObject obj)
    {
        var names = new List<string>();
        for (var o = obj; o is not null; o = o.Parent)
            names.Add(o.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    private protected static string Show(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:0.##}, {v.Z:0.##})");
}
