using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Marquee.Content;
using Marquee.Game.Foundation;

namespace Marquee.Desktop.Tests;

/// <summary>
/// The real program as its own process, headless, with something odd in its data folder where it expects a file of
/// its own (a FIFO, a device, a link, a folder, text that is not UTF-8) or under a file-size limit: each run starts,
/// plays, quits with exit code 0 within bounds and says what it met in one clear line.
/// </summary>
public sealed class OutsideFilesRunTests : IDisposable
{
    private const string InvalidUtf8 = "invalid UTF-8";
    private const string LoneSurrogate = "a lone surrogate escape";
    private const string UnderFileSizeLimit = "a file-size limit below its size";
    private const string PrintedLog = "the printed log";

    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    private readonly string _root = Directory.CreateTempSubdirectory("marquee-outside-run-").FullName;
    private readonly OddPaths _odd = new();

    private string Folder => Path.Combine(_root, "data");

    private string PrefsPath => Path.Combine(Folder, "prefs.json");

    public void Dispose()
    {
        Directory.Delete(_root, recursive: true);
        _odd.Dispose();
    }

    /// <summary>The file, what is put at its name, and what the run says about it (once; null: nothing to say).</summary>
    public static TheoryData<string, string, string?> Cases => new()
    {
        { "prefs.json", OddPaths.Fifo, "prefs.json could not be read (it is not a regular file but a FIFO or a socket); kept as" },
        { "prefs.json", OddPaths.LinkToZero, "prefs.json could not be read (it is a link, and links are not followed here); kept as" },
        { "prefs.json", OddPaths.LinkToFolder, "prefs.json could not be read (it is a link, and links are not followed here); kept as" },
        { "prefs.json", OddPaths.Folder, "prefs.json could not be read (it is a folder, not a file); kept as" },
        { "prefs.json", InvalidUtf8, "prefs.json could not be read (it holds text that is not valid Unicode" },
        { "prefs.json", LoneSurrogate, "prefs.json could not be read (it holds text that is not valid Unicode" },
        { "prefs.json", UnderFileSizeLimit, "prefs.json could not be written (" },
        { "vendors.txt", OddPaths.Fifo, "vendors.txt is not a regular file but a FIFO or a socket; ignored" },
        { "vendors.txt", OddPaths.LinkToZero, "vendors.txt is a link, and links are not followed here; ignored" },
        { "vendors.txt", OddPaths.LinkToRandom, "vendors.txt is a link, and links are not followed here; ignored" },
        { "vendors.txt", OddPaths.Folder, "vendors.txt is a folder, not a file; ignored" },
        { "vendors.txt", InvalidUtf8, "vendors.txt is not UTF-8 text; ignored" },
        { "analytics.jsonl", OddPaths.Fifo, "analytics.jsonl is not a regular file but a FIFO or a socket; the run goes on without the analytics file" },
        { "analytics.jsonl", OddPaths.LinkToFile, "analytics.jsonl is a link, and links are not followed here; the run goes on without the analytics file" },
        { "analytics.jsonl", OddPaths.DanglingLink, "analytics.jsonl is a link, and links are not followed here; the run goes on without the analytics file" },
        { "analytics.jsonl", UnderFileSizeLimit, "analytics.jsonl cannot be written (" },
        { "prefs.lock", OddPaths.DanglingLink, null },
        { PrintedLog, UnderFileSizeLimit, "Marquee: the log could not be printed (" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_run_meeting_it_starts_plays_and_quits_saying_so_once(string file, string kind, string? said)
    {
        Directory.CreateDirectory(Folder);
        byte[]? goodSave = null;
        if (kind == UnderFileSizeLimit)
        {
            // A good save first, then a limit below its size and the analytics file's, which every write then passes.
            Assert.Equal(0, (await RunGame(limited: false, logToFile: false)).Code);
            goodSave = File.ReadAllBytes(PrefsPath);
            File.WriteAllText(Path.Combine(Folder, "analytics.jsonl"), new string('#', 8000) + "\n");
        }
        else
        {
            Put(file, kind);
        }

        var (code, printed, errors) = await RunGame(limited: kind == UnderFileSizeLimit, logToFile: file == PrintedLog);

        Assert.Equal(0, code);
        var all = printed + errors;
        if (said is not null)
            Assert.Equal(1, Count(all, said));
        Assert.DoesNotContain("Unhandled exception", all, StringComparison.Ordinal);
        if (file == PrintedLog)
            Assert.StartsWith(said!, Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        else
            Assert.Empty(errors);
        Assert.True(_odd.OutsideIsUntouched(), "nothing outside the data folder was read into, written or made");

        // It played: a save is in a real prefs.json, the good one untouched under the limit.
        Assert.Null(new FileInfo(PrefsPath).LinkTarget);
        if (goodSave is not null)
            Assert.Equal(goodSave, File.ReadAllBytes(PrefsPath));
        Assert.Equal(1, ReadSave().sessionCounter);
    }

    private void Put(string file, string kind)
    {
        var path = Path.Combine(Folder, file);
        switch (kind)
        {
            case InvalidUtf8 when file == "prefs.json":
                File.WriteAllBytes(path, [.. """{"save": {"type": "string", "value": "caf"""u8, 0xE9, .. "\"}}"u8]);
                break;
            case InvalidUtf8:
                File.WriteAllBytes(path, [.. "consent.answer = accept\n# caf"u8, 0xE9, .. "\n"u8]);
                break;
            case LoneSurrogate:
                File.WriteAllText(path, """{"save": {"type": "string", "value": "\ud83c"}}""");
                break;
            default:
                _odd.Make(kind, path);
                break;
        }
    }

    /// <summary>
    /// The program from this test's own output, playing two seconds headless; killed (and the test failed) when it
    /// does not end within bounds. Under a limit it runs with the runtime's double-mapped code pages off, which the
    /// runtime cannot make under a small limit before any of the game's code runs.
    /// </summary>
    private async Task<(int Code, string Printed, string Errors)> RunGame(bool limited, bool logToFile)
    {
        var start = new ProcessStartInfo("/bin/sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var script = (limited ? "ulimit -f 2 && " : "") + "exec \"$@\"" + (logToFile ? " > \"$MARQUEE_TEST_LOG\"" : "");
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(script);
        start.ArgumentList.Add("sh");
        start.ArgumentList.Add(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(Program).Assembly.GetName().Name + ".dll"));
        foreach (var arg in new[] { "--headless", "--seconds", "2", "--data-dir", Folder })
            start.ArgumentList.Add(arg);
        start.Environment["MARQUEE_TEST_LOG"] = Path.Combine(_root, "printed.txt");
        if (limited)
            start.Environment["DOTNET_EnableWriteXorExecute"] = "0";

        using var process = Process.Start(start)!;
        var printed = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var bound = new CancellationTokenSource(Bound);
        try
        {
            await process.WaitForExitAsync(bound.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the run did not end within {Bound.TotalSeconds} s");
        }

        return (process.ExitCode, await printed, await errors);
    }

    private static int Count(string text, string part)
    {
        var n = 0;
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal))
            n++;
        return n;
    }

    private SaveState ReadSave()
    {
        var prefs = JsonNode.Parse(File.ReadAllText(PrefsPath, Encoding.UTF8))!.AsObject();
        var text = (string)prefs[SaveManager.SaveKey]!["value"]!;
        return Helper.Deserialize<SaveState>(new Helper(BuildSettings.SavePassPhrase).Decrypt(text));
    }
}
