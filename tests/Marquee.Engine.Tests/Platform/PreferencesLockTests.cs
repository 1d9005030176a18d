/*
 * Checks that a preferences folder has one owner at a time. TryTake either hands out a lock, held
 * until it is disposed, or gives an error text together with a flag that tells a folder in use
 * from one that cannot be used at all.
 */
namespace Marquee.Engine.Tests.Platform;

public sealed class PreferencesLockTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("marquee-lock-");

    public void Dispose() => _root.Delete(recursive: true);

    [Fact]
    public void A_held_folder_cannot_be_taken_again_until_its_owner_lets_go()
    {
        var folder = Path.Combine(_root.FullName, "data");
        // The folder does not exist yet, so taking it also has to make it.
        Assert.True(PreferencesLock.TryTake(folder, out var first, out _, out _));

        Assert.False(PreferencesLock.TryTake(folder, out var second, out var error, out var inUse));
        Assert.True(inUse);
        Assert.Null(second);
        Assert.Contains("is in use by another Marquee", error, StringComparison.Ordinal);

        first!.Dispose();
        Assert.True(PreferencesLock.TryTake(folder, out var third, out _, out _));
        third!.Dispose();
    }

    [Fact]
    public void Emptying_the_folder_under_its_owner_does_not_let_a_second_game_in()
    {
        var folder = Path.Combine(_root.FullName, "data");
        Assert.True(PreferencesLock.TryTake(folder, out var first, out _, out _));
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{}");

        // Deletes all that lies directly in the folder, so ownership cannot hang on a file in
        // there that a second game would simply make anew.
        foreach (var entry in Directory.GetFileSystemEntries(folder))
            File.Delete(entry);

        Assert.False(PreferencesLock.TryTake(folder, out _, out _, out var inUse));
        Assert.True(inUse);
        first!.Dispose();
    }

    [Theory]
    [InlineData(OddPaths.DanglingLink)]
    [InlineData(OddPaths.LinkToFile)]
    [InlineData(OddPaths.Fifo)]
    public void Whatever_lies_at_the_old_lock_files_name_is_left_alone(string kind)
    {
        using var odd = new OddPaths();
        var folder = Path.Combine(_root.FullName, "data");
        Directory.CreateDirectory(folder);
        // Something odd waits at that name before the folder is taken; it must neither stop the
        // lock nor be followed or opened for writing.
        odd.Make(kind, Path.Combine(folder, PreferencesLock.FileName));

        Assert.True(PreferencesLock.TryTake(folder, out var taken, out var error, out _), error);
        taken!.Dispose();

        Assert.True(odd.OutsideIsUntouched(), "the link's target was neither made nor written");
    }

    [Fact]
    public void A_folder_that_is_a_file_is_refused_with_a_reason()
    {
        var folder = Path.Combine(_root.FullName, "a file");
        File.WriteAllText(folder, "x");

        Assert.False(PreferencesLock.TryTake(folder, out _, out var error, out var inUse));
        // Nobody holds this path, so the refusal must not claim that another game does.
        Assert.False(inUse);

        Assert.Contains("cannot be made", error, StringComparison.Ordinal);
    }
}
