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
    public sealed record Result(string Text, string Save, int Events, string End, IReadOnlyList<string> Warnings);

    public static Result Generate(Plan plan)
    {
        var folder = Directory.CreateTempSubdirectory("marquee-bot-").FullName;
        try
        {
            var seconds = plan.Seconds.ToString(CultureInfo.InvariantCulture);
            if (!LaunchOptions.TryParse(new[] { "--headless", "--seconds", seconds, "--data-dir", folder }, out var options, out var error)
                || !options.TryPrepareDataDir(out _, out error))
                throw new BotException($"{plan.Name}: {error}");

            var events = new List<InputEvent>();
            var lines = new List<string>();
            var runtime = GameContent.Start(options.ToRuntimeOptions());
            var driver = new FrameDriver(runtime, new InputScript(events, Array.Empty<InputScriptError>()));
            var bot = new Bot(runtime, plan, events, lines);
            var frames = options.FixedFrames;
            for (var i = 0; i < frames; i++)
            {
                // The headless host's frame, with the bot's decision first.
                bot.Think(runtime.Time.RealNow);
                driver.Step(HeadlessHost.FrameSeconds);
            }

            runtime.Quit();
            if (!bot.IsDone)
                throw new BotException($"{plan.Name}: the plan was not done after {seconds} s ({bot.Status("stopped")})");
            var errors = runtime.Log.Entries.Where(e => e.Level == Marquee.Engine.Platform.LogLevel.Error).Select(e => e.Text).ToList();
            if (errors.Count > 0)
                throw new BotException($"{plan.Name}: the game logged errors: {string.Join("; ", errors.Take(5))}");

            var text = string.Join('\n', plan.Header.Concat(lines)) + "\n";
            return new Result(text, ReadSave(folder), events.Count, lines.LastOrDefault(l => l.StartsWith("# end", StringComparison.Ordinal)) ?? "", bot.Warnings);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Replays <paramref name="text"/> through the program's own headless run; throws unless it ends with <paramref name="save"/>.</summary>
    public static void Verify(Plan plan, string text, string save)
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
                new[] { "--headless", "--seconds", plan.Seconds.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--input", path },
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
