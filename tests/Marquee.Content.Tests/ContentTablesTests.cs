/*
 * Guards the public static state of the content assembly, which runs in one process share, against
 * being changed. One test reads the public static fields and properties of the exported types by
 * reflection and hands each value to a recursive search, which yields a line of text for each spot
 * that could be altered; the test passes when no line comes back. The other test boots two games
 * side by side and compares the level orders their level managers hold: equal in content, yet with
 * no entry object in common.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Marquee.Game.Foundation;

namespace Marquee.Content.Tests;

/// <summary>
/// Every run in the process reads the same content tables (tests run many games at once), so nothing a table holds
/// may be changed by one run under another: no public table is a writable array, list or object, and what the
/// manager scene hands a run's level manager is that run's own.
/// </summary>
public sealed class ContentTablesTests
{
    [Fact]
    public void No_public_table_of_the_content_can_be_changed()
    {
        // Faults are gathered over the whole assembly before the assertion, so one failing run
        // names them together instead of stopping at the first.
        var found = new List<string>();
        foreach (var type in typeof(GameContent).Assembly.GetExportedTypes())
        {
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                // A constant is not marked init-only, so without this skip it would be reported as
                // replaceable although nothing can assign it.
                if (field.IsLiteral)
                    continue;
                if (!field.IsInitOnly)
                    found.Add($"{type.Name}.{field.Name} can be replaced");
                // Each root starts with a fresh set of seen objects, so an object held by two
                // tables is reported under both paths.
                found.AddRange(Writable(field.GetValue(null), $"{type.Name}.{field.Name}", new HashSet<object>(ReferenceEqualityComparer.Instance), 0));
            }

            foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Static))
            {
                // An indexer needs arguments, so reading it with GetValue(null) would throw; such
                // properties are passed over.
                if (property.GetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0)
                    found.AddRange(Writable(property.GetValue(null), $"{type.Name}.{property.Name}", new HashSet<object>(ReferenceEqualityComparer.Instance), 0));
            }
        }

        Assert.Empty(found);
    }

    [Fact]
    public void Each_run_gets_a_level_order_of_its_own()
    {
        // Both games stay alive together, so a list shared through a static would show up as the
        // same entry objects in each.
        var first = Boot();
        var second = Boot();

        var a = first.Scenes.FindFirst<LevelManager>()!.levelOrder;
        var b = second.Scenes.FindFirst<LevelManager>()!.levelOrder;
        Assert.Equal(a.Select(e => (e.LevelID, e.LevelName)), b.Select(e => (e.LevelID, e.LevelName)));
        // Equal values were shown above; this compares identity, since an entry shared by two runs
        // could be edited by one under the other.
        Assert.All(a, entry => Assert.DoesNotContain(b, other => ReferenceEquals(entry, other)));
    }

    private static Runtime Boot()
    {
        // Rethrow makes an exception inside the game fail the test instead of leaving a
        // half-started run to be examined.
        var runtime = GameContent.Start(new RuntimeOptions { Preferences = Preferences.InMemory(), ExceptionPolicy = ExceptionPolicy.Rethrow });
        // Thirty steps make half a second of game time, which must be enough for the manager scene
        // and its level manager to exist.
        for (var i = 0; i < 30; i++)
            runtime.Step(1f / 60f);
        return runtime;
    }

    /// <summary>Where the value, or anything it holds, could be changed: arrays, lists that are not read-only, settable members.</summary>
    private static IEnumerable<string> Writable(object? value, string path, HashSet<object> seen, int depth)
    {
        // A string would otherwise be walked character by character. The depth limit ends chains
        // of value types, such as a struct with a property of its own type, which the seen set
        // cannot stop.
        if (value is null or string || depth > 8)
            yield break;
        var type = value.GetType();
        // Reading a value type boxes it anew each time, so its identity says nothing; only
        // reference types are remembered, which cuts cycles.
        if (!type.IsValueType && !seen.Add(value))
            yield break;
        switch (value)
        {
            // Arrays must come before the list case: an array is an IList that reports itself as
            // not read-only, so an empty one would be taken for a changeable list.
            case Array { Length: > 0 }:
                yield return $"{path} is an array";
                yield break;
            // With no elements there is nothing to overwrite, so an empty array passes.
            case Array:
                yield break;
            case IList { IsReadOnly: false }:
                yield return $"{path} is a list that can be changed";
                yield break;
            case IDictionary { IsReadOnly: false }:
                yield return $"{path} is a dictionary that can be changed";
                yield break;
            // Collections that got past the cases above are read-only themselves, but their items
            // may not be, so each is searched. A dictionary yields key and value pairs, whose two
            // properties are then followed.
            case IEnumerable items:
                var i = 0;
                foreach (var item in items)
                {
                    foreach (var found in Writable(item, $"{path}[{i}]", seen, depth + 1))
                        yield return found;
                    i++;
                }

                yield break;
        }

        // Objects of foreign classes are not opened, while foreign value types are, so that pairs
        // and tuples lead on to what they hold.
        if (type.Assembly.GetName().Name?.StartsWith("Marquee.", StringComparison.Ordinal) != true && !type.IsValueType)
            yield break;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Setting a member of a struct read from a table changes only a copy, so that is no
            // fault; what the member refers to is still searched.
            if (!type.IsValueType && !field.IsInitOnly)
                yield return $"{path}.{field.Name} can be set";
            foreach (var found in Writable(field.GetValue(value), $"{path}.{field.Name}", seen, depth + 1))
                yield return found;
        }

        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetIndexParameters().Length > 0 || property.GetMethod is not { IsPublic: true })
                continue;
            // An init accessor also counts as a public setter in reflection. It is told apart by
            // the IsExternalInit modifier on its return parameter, which lets the properties of
            // immutable records pass.
            if (!type.IsValueType && property.SetMethod is { IsPublic: true } setter
                && !setter.ReturnParameter.GetRequiredCustomModifiers().Contains(typeof(IsExternalInit)))
                yield return $"{path}.{property.Name} can be set";
            foreach (var found in Writable(property.GetValue(value), $"{path}.{property.Name}", seen, depth + 1))
                yield return found;
        }
    }
}
