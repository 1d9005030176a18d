namespace Marquee.Engine.Platform;

/// <summary>
/// One process owns a data folder at a time. On Linux the owner holds a lock on the data folder itself, which
/// nothing in the folder can take away: no lock file is made, so deleting a file or putting a link in the folder
/// neither lets a second game in nor makes the game write anywhere. Elsewhere the owner keeps "prefs.lock" open
/// with no sharing, which those systems do not let anyone delete while it is open. Either lock goes with the
/// process, so a player whose game was killed is never locked out.
/// </summary>
public sealed class PreferencesLock : IDisposable
{
    /// <summary>The lock file, on the systems without a folder lock.</summary>
    public const string FileName = "prefs.lock";

    private readonly IDisposable _held;

    private PreferencesLock(IDisposable held) => _held = held;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>, making the folder if needed. On failure <paramref name="error"/>
    /// says why: the folder is in use by another game (<paramref name="inUse"/>), or it cannot be made or locked.
    /// </summary>
    public static bool TryTake(string folder, out PreferencesLock? taken, out string error, out bool inUse)
    {
        taken = null;
        error = string.Empty;
        inUse = false;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error = $"the data folder {folder} cannot be made ({e.Message})";
            return false;
        }

        return Posix.IsAvailable ? TryLockFolder(folder, out taken, out error, out inUse) : TryLockFile(folder, out taken, out error, out inUse);
    }

    public void Dispose() => _held.Dispose();

    private static bool TryLockFolder(string folder, out PreferencesLock? taken, out string error, out bool inUse)
    {
        taken = null;
        inUse = false;
        // A folder only, and without waiting: something else put at its path since (a FIFO) is refused, not waited on.
        var handle = Posix.Open(folder, Posix.ReadOnly | Posix.FolderOnly | Posix.NonBlocking, 0, out var openError);
        if (handle is null)
        {
            error = $"the data folder {folder} cannot be locked ({Posix.Describe(openError)})";
            return false;
        }

        if (!Posix.TryLock(handle, out var lockError))
        {
            handle.Dispose();
            inUse = lockError == Posix.WouldBlock;
            error = inUse ? InUse(folder) : $"the data folder {folder} cannot be locked ({Posix.Describe(lockError)})";
            return false;
        }

        error = string.Empty;
        taken = new PreferencesLock(handle);
        return true;
    }

    private static bool TryLockFile(string folder, out PreferencesLock? taken, out string error, out bool inUse)
    {
        taken = null;
        error = string.Empty;
        inUse = false;
        var path = Path.Combine(folder, FileName);
        try
        {
            if (new FileInfo(path).LinkTarget is not null)
            {
                error = $"the data folder {folder} cannot be locked ({path} is a link, which is not followed)";
                return false;
            }

            taken = new PreferencesLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return true;
        }
        catch (IOException) when (File.Exists(path) && !Directory.Exists(path))
        {
            error = InUse(folder);
            inUse = true;
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"the data folder {folder} cannot be locked ({e.Message})";
            return false;
        }
    }

    private static string InUse(string folder) => $"the data folder {folder} is in use by another Marquee; close it first";
}
