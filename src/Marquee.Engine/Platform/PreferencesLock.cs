namespace Marquee.Engine.Platform;

/// <summary>
/// One process owns a data folder at a time: the owner keeps "prefs.lock" open with no sharing, which the OS turns
/// into a file lock. The lock goes with the process, so a player whose game was killed is never locked out; the
/// file itself may stay behind and means nothing.
/// </summary>
public sealed class PreferencesLock : IDisposable
{
    public const string FileName = "prefs.lock";

    private readonly FileStream _stream;

    private PreferencesLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>, making the folder if needed. On failure <paramref name="error"/>
    /// says why: the folder is in use by another game (<paramref name="inUse"/>), or it cannot be made or written.
    /// </summary>
    public static bool TryTake(string folder, out PreferencesLock? taken, out string error, out bool inUse)
    {
        taken = null;
        error = string.Empty;
        inUse = false;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error = $"the data folder {folder} cannot be made ({e.Message})";
            return false;
        }

        try
        {
            taken = new PreferencesLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return true;
        }
        catch (IOException) when (File.Exists(path) && !Directory.Exists(path))
        {
            error = $"the data folder {folder} is in use by another Marquee; close it first";
            inUse = true;
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"the data folder {folder} cannot be locked ({e.Message})";
            return false;
        }
    }

    public void Dispose() => _stream.Dispose();
}
