/*
 * Checks which layers may depend on which, in two ways: one test reads the references recorded in
 * the built assemblies, the other searches the game's source text. The text search needs the
 * source tree, which RepositoryRoot finds by climbing from the test's output folder.
 */
using System.Reflection;

namespace Marquee.Desktop.Tests;

public sealed class LayeringTests
{
    /// <summary>
    /// The first name is the layer, the rest what it may use. Marquee.Engine comes alone, so its
    /// allowed list is empty and one Marquee or Raylib reference fails it; an allowed layer that
    /// goes unused fails nothing.
    /// </summary>
    [Theory]
    [InlineData("Marquee.Engine")]
    [InlineData("Marquee.Vendors", "Marquee.Engine")]
    [InlineData("Marquee.Game", "Marquee.Engine", "Marquee.Vendors")]
    [InlineData("Marquee.Content", "Marquee.Engine", "Marquee.Game")]
    [InlineData("Marquee", "Marquee.Engine", "Marquee.Content", "Raylib-cs")]
    public void A_layer_uses_only_the_layers_below_it(string layer, params string[] allowed)
    {
        var used = Assembly.Load(layer).GetReferencedAssemblies()
            .Select(a => a.Name!)
            .Where(n => n.StartsWith("Marquee", StringComparison.Ordinal) || n.StartsWith("Raylib", StringComparison.Ordinal));

        Assert.All(used, name => Assert.Contains(name, allowed));
    }

    [Fact]
    public void Only_the_sdk_folder_of_the_game_speaks_to_the_vendors()
    {
        var game = Path.Combine(RepositoryRoot(), "src", "Marquee.Game");
        // The closing separator keeps a sibling such as "sdk2" from counting as inside the folder.
        var sdk = Path.Combine(game, "sdk") + Path.DirectorySeparatorChar;
        var outside = Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(sdk, StringComparison.Ordinal) && !IsBuildOutput(game, f))
            .Where(f => File.ReadAllText(f).Contains("Marquee.Vendors", StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(game, f));

        Assert.Empty(outside);
    }

    private static bool IsBuildOutput(string project, string file)
    {
        // Relative to the project, so a "bin" folder higher up in the checkout's own path excludes
        // nothing.
        var relative = Path.GetRelativePath(project, file);
        return relative.StartsWith("bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            || relative.StartsWith("obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Marquee.sln")))
                return dir.FullName;
        }

        throw new InvalidOperationException("the repository holding Marquee.sln was not found above " + AppContext.BaseDirectory);
    }
}
