using System.Diagnostics;

namespace Marquee.Testing;

/// <summary>
/// Things that are no regular file, put at a path where the game expects one, as a tester (or another program)
/// would: FIFOs, folders, links to devices, to a folder or a file outside, and links to nothing. A link's
/// outside end lives in a folder of its own, so a test can see that nothing there was read, written or made.
/// </summary>
public sealed class OddPaths : IDisposable
{
    public const string Fifo = "a FIFO";
    public const string Folder = "a folder";
    public const string LinkToZero = "a link to /dev/zero";
    public const string LinkToRandom = "a link to /dev/urandom";
    public const string LinkToFolder = "a link to a folder outside";
    public const string LinkToFile = "a link to a file outside";
    public const string DanglingLink = "a link to nothing";

    /// <summary>What the file outside holds; a test checks it is still all that is there.</summary>
    public const string OutsideText = "not the game's";

    private readonly DirectoryInfo _outside = Directory.CreateTempSubdirectory("marquee-outside-");

    public OddPaths()
    {
        Directory.CreateDirectory(OutsideFolder);
        File.WriteAllText(OutsideFile, OutsideText);
    }

    /// <summary>Every kind, for a table of cases.</summary>
    public static IReadOnlyList<string> Kinds { get; } = [Fifo, Folder, LinkToZero, LinkToRandom, LinkToFolder, LinkToFile, DanglingLink];

    public string OutsideFolder => Path.Combine(_outside.FullName, "folder");

    public string OutsideFile => Path.Combine(_outside.FullName, "file.txt");

    public string NothingThere => Path.Combine(_outside.FullName, "nothing-here");

    public void Dispose() => _outside.Delete(recursive: true);

    /// <summary>Puts <paramref name="kind"/> at <paramref name="path"/>.</summary>
    public void Make(string kind, string path)
    {
        switch (kind)
        {
            case Fifo:
                using (var mkfifo = Process.Start("mkfifo", [path]))
                    mkfifo.WaitForExit();
                break;
            case Folder:
                Directory.CreateDirectory(path);
                break;
            case LinkToZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case LinkToRandom:
                File.CreateSymbolicLink(path, "/dev/urandom");
                break;
            case LinkToFolder:
                Directory.CreateSymbolicLink(path, OutsideFolder);
                break;
            case LinkToFile:
                File.CreateSymbolicLink(path, OutsideFile);
                break;
            case DanglingLink:
                File.CreateSymbolicLink(path, NothingThere);
                break;
            default:
                throw new ArgumentException($"no odd path called '{kind}'", nameof(kind));
        }

        if (!(File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null))
            throw new InvalidOperationException($"{kind} could not be made at {path}");
    }

    /// <summary>Whether the outside end is as it was: the file's text the same, the folder empty, nothing made.</summary>
    public bool OutsideIsUntouched() =>
        File.ReadAllText(OutsideFile) == OutsideText
        && Directory.GetFileSystemEntries(OutsideFolder).Length == 0
        && !File.Exists(NothingThere) && !Directory.Exists(NothingThere);
}
