/*
 * Runs the built game as a separate process to get a screenshot and the layout text written next
 * to it, and turns both into objects the tests can measure. Shoot starts one run and waits for it;
 * CrowdedLevel3 prepares a save folder whose path can be handed to Shoot as its save. Pictures,
 * data folders and that save share one temporary folder, which lives until Dispose. Layout.Read
 * parses the text file into boxes, and Box.Overlaps compares them.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Marquee.Content;
using Marquee.Desktop.Screenshot;
using Marquee.Game.Foundation;

namespace Marquee.Desktop.Tests.Window;

/// <summary>
/// Screenshots of the real window (a process of the built game), each in a data folder of its own, optionally
/// started from a save and driven by a kept script; with the layout the run writes beside its picture.
/// </summary>
public sealed class WindowShots : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    private readonly string _folder = Directory.CreateTempSubdirectory("marquee-shots-").FullName;

    /// <summary>
    /// Call this only once the runs have ended, since they write into this folder; WindowMoments
    /// waits for its shots first.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>The picture and layout of the window after <paramref name="seconds"/> simulated seconds.</summary>
    public async Task<(Png Picture, Layout Layout)> Shoot(string name, string seconds, string? script = null, string? save = null)
    {
        // The name gives both the picture and the data folder, so "film stand" becomes
        // film-stand.png and film-stand. Names must differ within one instance, or two runs would
        // share their files.
        var file = Path.Combine(_folder, name.Replace(' ', '-') + ".png");
        var data = Path.Combine(_folder, name.Replace(' ', '-'));
        Directory.CreateDirectory(data);
        // The run gets its own copy of the save, so what it writes does not change the folder the
        // save came from.
        if (save is not null)
            File.Copy(Path.Combine(save, "prefs.json"), Path.Combine(data, "prefs.json"));
        var dll = Path.Combine(AppContext.BaseDirectory, "Marquee.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList =
            {
                dll, "--screenshot", file, "--seconds", seconds, "--data-dir", data,
                "--width", Width.ToString(CultureInfo.InvariantCulture), "--height", Height.ToString(CultureInfo.InvariantCulture),
            },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (script is not null)
        {
            start.ArgumentList.Add("--input");
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Scripts", script));
        }

        using var process = Process.Start(start)!;
        // Both pipes are read from before the wait: a child that fills an unread pipe would block,
        // and the wait would never end.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        // The message is built even when the check passes, so both readers are always awaited
        // here. On failure it carries the run's errors and output.
        Assert.True(process.ExitCode == 0 && File.Exists(file), $"{name}: the window run failed ({process.ExitCode}): {await errors}{await output}");
        Assert.True(File.Exists(file + LayoutWriter.Suffix), $"{name}: the run wrote no layout beside its picture");
        return (Png.Read(file), Layout.Read(file + LayoutWriter.Suffix));
    }

    /// <summary>
    /// A folder holding a save of crowded level 3: every saloon, stand, toilet room and worker place open, built on the
    /// game's own first save (run headless here) so the rest of the state is what the game writes.
    /// </summary>
    public string CrowdedLevel3()
    {
        var folder = Path.Combine(_folder, "level3-save");
        using var quiet = new StringWriter();
        // Runs the game inside the test process for one simulated second, which leaves a
        // prefs.json to edit; its output goes to the quiet writer.
        Assert.Equal(0, Program.Run(["--headless", "--seconds", "1", "--data-dir", folder], options => GameContent.Start(options), quiet, quiet));
        var path = Path.Combine(folder, "prefs.json");
        var prefs = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        // The save is an encrypted string inside the JSON. It is decrypted and deserialized here,
        // and put back the same way in reverse below, so the other entries of prefs.json stay as
        // the game wrote them.
        var cipher = new Helper(BuildSettings.SavePassPhrase);
        var state = Helper.Deserialize<SaveState>(cipher.Decrypt((string)prefs[SaveManager.SaveKey]!["value"]!));
        state.lastLevelID = SceneIndex.Level3;
        // Progress is counted from Level1 as 0, and the same difference picks the level's slot in
        // inLevelSaveList below.
        state.reachedLevel = SceneIndex.Level3 - SceneIndex.Level1;
        state.isTutorialPassed = true;
        state.tutorialIndex = 2;
        state.isIntroPassed = true;
        state.isFirstFilmUsed = true;
        state.currentCurrencyAmount = 5000;
        var slot = state.inLevelSaveList![SceneIndex.Level3 - SceneIndex.Level1];
        slot.levelStarted = true;
        slot.experienceLevel = 9;
        // Each pair names an unlock by its type and its guid. These 16 are joined by the 28 added
        // in the loop below, which makes 44.
        var open = new List<(Enums.UnlockType, string)>
        {
            (Enums.UnlockType.Saloon, "Saloon2Saloon1"), (Enums.UnlockType.Saloon, "Saloon3Saloon1"), (Enums.UnlockType.Saloon, "Saloon4Saloon1"),
            (Enums.UnlockType.PopcornStand, "Popcorn1"), (Enums.UnlockType.PopcornStand, "Popcorn2"),
            (Enums.UnlockType.ToiletRoom, "ToiletRoom1"), (Enums.UnlockType.ToiletRoom, "ToiletRoom2"),
            (Enums.UnlockType.TicketWorker, "WorkerPlace2"), (Enums.UnlockType.TicketWorker, "WorkerPlace6"),
            (Enums.UnlockType.PopcornWorker, "WorkerPlace3"), (Enums.UnlockType.PopcornWorker, "WorkerPlace7"),
            (Enums.UnlockType.RollCarrierWorker, "WorkerPlace4"),
            (Enums.UnlockType.CleanerWorker, "WorkerPlace5"), (Enums.UnlockType.CleanerWorker, "WorkerPlace8"),
            (Enums.UnlockType.RollShelf, "RollShelf4"), (Enums.UnlockType.RollShelf, "RollShelf5"),
        };
        // Each of the four saloons gets one worker place and six seats, with guids such as
        // "Saloon2WorkerPlace1" and "Saloon2Seat6". The first saloon has no Saloon entry of its
        // own in the list above.
        for (var saloon = 1; saloon <= 4; saloon++)
        {
            var order = saloon.ToString(CultureInfo.InvariantCulture);
            open.Add((Enums.UnlockType.Worker, "Saloon" + order + "WorkerPlace1"));
            for (var seat = 1; seat <= 6; seat++)
                open.Add((Enums.UnlockType.Seat, "Saloon" + order + "Seat" + seat.ToString(CultureInfo.InvariantCulture)));
        }

        // The entries are appended to those the first save already holds in this slot; nothing is
        // removed.
        foreach (var (type, guid) in open)
            slot.unlockTypeUnlockStatusEntry.Add(new UnlockTypeUnlockStatusEntry { unlockType = type, guid = guid, unlockStatus = 1 });
        prefs[SaveManager.SaveKey]!["value"] = cipher.Encrypt(Helper.Serialize(state));
        File.WriteAllText(path, prefs.ToJsonString());
        return folder;
    }
}

/// <summary>The boxes a screenshot run laid out over the scene (see <see cref="LayoutWriter"/>), in top-left pixels.</summary>
public sealed record Layout(float Row, Layout.Box? Line, Layout.Box? Arrow, IReadOnlyList<Layout.Box> Kept, IReadOnlyList<Layout.Box> Labels)
{
    public readonly record struct Box(float X0, float Y0, float X1, float Y1)
    {
        /// <summary>
        /// The comparisons are strict, so boxes that only share an edge do not overlap: one ending
        /// at X1 = 10 and one starting at X0 = 10 are apart.
        /// </summary>
        public bool Overlaps(Box other) => X0 < other.X1 && other.X0 < X1 && Y0 < other.Y1 && other.Y0 < Y1;

        public override string ToString() => FormattableString.Invariant($"[{X0:F0},{Y0:F0} - {X1:F0},{Y1:F0}]");
    }

    /// <summary>
    /// Each line is a keyword followed by numbers split by single spaces, such as "label 10 20 110
    /// 40". A missing row stays 0 and a missing line or arrow stays null; if one of these is
    /// repeated, the last wins, while kept and label boxes add up in file order.
    /// </summary>
    public static Layout Read(string path)
    {
        float row = 0;
        Box? line = null, arrow = null;
        var kept = new List<Box>();
        var labels = new List<Box>();
        foreach (var text in File.ReadAllLines(path))
        {
            var parts = text.Split(' ');
            // Numbers are parsed before the keyword is looked at, so a line with an unknown
            // keyword is ignored only if the rest of it is numeric. The invariant culture keeps
            // the decimal point independent of the machine's settings.
            var numbers = parts.Skip(1).Select(p => float.Parse(p, CultureInfo.InvariantCulture)).ToArray();
            switch (parts[0])
            {
                case "row":
                    row = numbers[0];
                    break;
                case "line":
                    line = new Box(numbers[0], numbers[1], numbers[2], numbers[3]);
                    break;
                case "arrow":
                    arrow = new Box(numbers[0], numbers[1], numbers[2], numbers[3]);
                    break;
                case "kept":
                    kept.Add(new Box(numbers[0], numbers[1], numbers[2], numbers[3]));
                    break;
                case "label":
                    labels.Add(new Box(numbers[0], numbers[1], numbers[2], numbers[3]));
                    break;
            }
        }

        return new Layout(row, line, arrow, kept, labels);
    }
}
