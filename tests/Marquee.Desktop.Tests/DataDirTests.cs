/*
 * Parses a real --data-dir argument into launch options and asks them to prepare the folder, once
 * where it can be created and twice where a file stands in the way.
 */
namespace Marquee.Desktop.Tests;

/// <summary>The data folder is checked (and made) before the game starts, never found wanting at the first save.</summary>
public sealed class DataDirTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own empty
    /// folder and deletes it afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("marquee-datadir-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static LaunchOptions With(string dataDir)
    {
        Assert.True(LaunchOptions.TryParse(["--data-dir", dataDir], out var options, out var error), error);
        return options;
    }

    [Fact]
    public void A_missing_folder_is_made_with_its_parents()
    {
        var nested = Path.Combine(_folder, "a", "b");

        Assert.True(With(nested).TryPrepareDataDir(out var folder, out _));

        Assert.Equal(nested, folder);
        Assert.True(Directory.Exists(nested));
    }

    [Theory]
    [InlineData("file", "is a file, not a folder")]
    [InlineData("file/below", "cannot be created")]
    public void A_folder_that_cannot_be_had_is_said_plainly(string relative, string message)
    {
        // The same file blocks both cases: "file" names it directly, while "file/below" would need
        // it as a parent folder.
        File.WriteAllText(Path.Combine(_folder, "file"), "not a folder");
        var dataDir = Path.Combine(_folder, relative);

        Assert.False(With(dataDir).TryPrepareDataDir(out _, out var error));

        Assert.Contains(dataDir, error, StringComparison.Ordinal);
        Assert.Contains(message, error, StringComparison.Ordinal);
    }
}
