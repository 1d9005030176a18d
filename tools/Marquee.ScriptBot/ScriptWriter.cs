using System.Globalization;
using System.Text.Json.Nodes;
using Marquee.Content;
using Marquee.Desktop;
using Marquee.Desktop.Input;
using Marquee.Game.Foundation;

namespace Marquee.ScriptBot;

/// <summary>
/// Generates a plan's script and proves it: the bot plays the plan in a game booted exactly as
/// <c>--headless</c> boots it (the same options, fixed 1/60 s steps, a new data folder), then the written text is
/// replayed by the real program and both runs must end with the same save.
/// </summary>
public static class ScriptWriter
{
    public sealed record Result(string Text, float Seconds, string Save, int Events, string End, IReadOnlyList<string> Warnings);

    /// <summary>The words of the header line that says how an open-ended plan's script is replayed.</summary>
    public const string ReplayLine = "# Replay it headless from an empty data folder with: dotnet run --project src/Marquee.Desktop --";

    private const int FramesPerSecond = 60;
    private const int TailFrames = 3 * FramesPerSecond;

    /// <summary>
    /// Plays <paramref name="plan"/> and gives its script. A <paramref name="seed"/> other than the program's own
    /// plays it in another draw of the run's random, to see that the plan copes; that script replays only there.
    /// </summary>
    public static Result Generate(Plan plan, Action<string>? trace = null, int? seed = null)
    {
        var folder = Directory.CreateTempSubdirectory("marquee-bot-").FullName;
        try
        {
            var seconds = plan.Seconds.ToString(CultureInfo.InvariantCulture);
            if (!LaunchOptions.TryParse(Arguments(plan, seconds, folder), out var options, out var error)
                || !options.TryPrepareDataDir(out _, out error))
                throw new BotException($"{plan.Name}: {error}");

            var events = new List<InputEvent>();
            var lines = new List<string>();
            var runtime = GameContent.Start(options.ToRuntimeOptions(seed ?? RuntimeOptions.DefaultRandomSeed));
            var driver = new FrameDriver(runtime, new InputScript(events, Array.Empty<InputScriptError>()));
            var bot = new Bot(runtime, plan, events, lines) { Trace = trace };
            using var checks = plan.OpenEnded ? new RunChecks(runtime, bot, plan.Name) : null;
            var frames = options.FixedFrames;
            var endFrame = -1;
            for (var i = 0; i < frames; i++)
            {
                // An open-ended plan runs on a moment after its goals are done, to the next whole second.
                if (plan.OpenEnded && bot.IsDone && endFrame < 0)
                    endFrame = ((i + TailFrames) / FramesPerSecond + 1) * FramesPerSecond;
                if (i == endFrame)
                    break;
                // The headless host's frame, with the bot's decision first.
                bot.Think(runtime.Time.RealNow);
                driver.Step(HeadlessHost.FrameSeconds);
                checks?.AfterFrame(runtime.Time.RealNow);
            }

            checks?.AtEnd();

            runtime.Quit();
            if (!bot.IsDone)
                throw new BotException($"{plan.Name}: the plan was not done after {seconds} s ({bot.Status("stopped")})");
            var runSeconds = plan.OpenEnded ? endFrame / FramesPerSecond : plan.Seconds;
            var errors = runtime.Log.Entries.Where(e => e.Level == Marquee.Engine.Platform.LogLevel.Error).Select(e => e.Text).ToList();
            if (errors.Count > 0)
                throw new BotException($"{plan.Name}: the game logged errors: {string.Join("; ", errors.Take(5))}");

            var text = string.Join('\n', plan.Header.Concat(RunHeader(plan, runSeconds, bot)).Concat(lines)) + "\n";
            return new Result(text, runSeconds, ReadSave(folder), events.Count, lines.LastOrDefault(l => l.StartsWith("# end", StringComparison.Ordinal)) ?? "", bot.Warnings);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Replays <paramref name="text"/> through the program's own headless run; throws unless it ends with <paramref name="save"/>.</summary>
    public static void Verify(Plan plan, string text, float seconds, string save)
    {
        var folder = Directory.CreateTempSubdirectory("marquee-replay-").FullName;
        try
        {
            var path = Path.Combine(folder, plan.FileName);
            File.WriteAllText(path, text);
            var data = Path.Combine(folder, "data");
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            var code = Marquee.Desktop.Program.Run(
                Arguments(plan, seconds.ToString(CultureInfo.InvariantCulture), data).Concat(new[] { "--input", path }).ToArray(),
                o => GameContent.Start(o), stdout, stderr);
            if (code != 0 || stderr.ToString().Length > 0)
                throw new BotException($"{plan.Name}: the replay exited {code.ToString(CultureInfo.InvariantCulture)}: {stderr}");
            var replayed = ReadSave(data);
            if (replayed != save)
                throw new BotException($"{plan.Name}: the replay diverged from the bot's run; first difference: {FirstDifference(save, replayed)}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string[] Arguments(Plan plan, string seconds, string folder) =>
        new[] { "--headless", "--seconds", seconds, "--data-dir", folder }.Concat(plan.Arguments).ToArray();

    // An open-ended plan's header names its run's length, its launch arguments and its milestones.
    private static IEnumerable<string> RunHeader(Plan plan, float seconds, Bot bot)
    {
        if (!plan.OpenEnded)
            yield break;
        var arguments = string.Join(' ', new[] { "--headless", "--seconds", seconds.ToString(CultureInfo.InvariantCulture) }.Concat(plan.Arguments));
        yield return $"{ReplayLine} {arguments} --data-dir <folder> --input <this file>";
        foreach (var (what, at) in bot.Milestones)
            yield return $"# at {Clock(at)} ({((int)at).ToString(CultureInfo.InvariantCulture)} s): {what}";
    }

    private static string Clock(double seconds)
    {
        var whole = (int)seconds;
        return $"{(whole / 3600).ToString(CultureInfo.InvariantCulture)}:{(whole / 60 % 60).ToString("00", CultureInfo.InvariantCulture)}:{(whole % 60).ToString("00", CultureInfo.InvariantCulture)}";
    }

    private static string ReadSave(string folder)
    {
        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "prefs.json")))!.AsObject();
        var text = (string)prefs[SaveManager.SaveKey]!["value"]!;
        return new Helper(BuildSettings.SavePassPhrase).Decrypt(text);
    }

    private static string FirstDifference(string expected, string actual)
    {
        var a = expected.Split('\n');
        var b = actual.Split('\n');
        for (var i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            var x = i < a.Length ? a[i] : "(none)";
            var y = i < b.Length ? b[i] : "(none)";
            if (x != y)
                return $"line {(i + 1).ToString(CultureInfo.InvariantCulture)}: bot '{x.Trim()}', replay '{y.Trim()}'";
        }

        return "none";
    }
}
