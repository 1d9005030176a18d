using System.Diagnostics;
using System.Globalization;

namespace Marquee.ScriptBot;

/// <summary>
/// Regenerates the kept input scripts: <c>dotnet run --project tools/Marquee.ScriptBot -- [--out DIR] [--trace]
/// [--no-replay] [--seed N] [NAME...]</c>. With no names every plan is written. A script is written only once its
/// replay has ended like the bot's run (<c>--no-replay</c> skips that proof, for trying a plan out; <c>--seed N</c>
/// tries it in another draw of the run's random, which no replay can follow, and writes nothing); <c>--trace</c> prints what the bot
/// sets out to do as it goes. Exit 1 when a plan fails or diverges, 2 for bad arguments.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? output = null;
        var trace = false;
        var verify = true;
        int? seed = null;
        var names = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--out" && i + 1 < args.Length)
                output = args[++i];
            else if (args[i] == "--trace")
                trace = true;
            else if (args[i] == "--no-replay")
                verify = false;
            else if (args[i] == "--seed" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var start))
            {
                seed = start;
                verify = false;
                i++;
            }
            else if (args[i].StartsWith("--", StringComparison.Ordinal))
                return Usage($"unknown option '{args[i]}'");
            else
                names.Add(args[i].EndsWith(".txt", StringComparison.Ordinal) ? args[i][..^4] : args[i]);
        }

        var plans = new List<Plan>();
        foreach (var name in names)
        {
            if (Plans.Find(name) is not { } plan)
                return Usage($"no plan named '{name}'; the plans are {string.Join(", ", Plans.All.Select(p => p.Name))}");
            plans.Add(plan);
        }

        if (plans.Count == 0)
            plans.AddRange(Plans.All);
        output ??= DefaultFolder();
        if (output is null)
            return Usage("run it inside the repository or give --out DIR");

        try
        {
            Directory.CreateDirectory(output);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Usage($"cannot write to {output}: {e.Message}");
        }

        var failed = false;
        foreach (var plan in plans)
        {
            var clock = Stopwatch.StartNew();
            try
            {
                var result = ScriptWriter.Generate(plan, trace ? line => Console.WriteLine($"{plan.Name} {line}") : null, seed);
                foreach (var warning in result.Warnings)
                    Console.WriteLine($"{plan.Name}: {warning}");
                if (verify)
                    ScriptWriter.Verify(plan, result.Text, result.Seconds, result.Save);
                // A trial in another draw of the random proves the plan, not a script to keep.
                if (seed is null)
                    File.WriteAllText(Path.Combine(output, plan.FileName), result.Text);
                Console.WriteLine($"{plan.Name}: {result.Events.ToString(CultureInfo.InvariantCulture)} events, {result.End.TrimStart('#', ' ')}{(verify ? "; the replay matches" : "")} ({clock.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s)");
            }
            catch (Exception e) when (e is BotException or IOException or UnauthorizedAccessException)
            {
                failed = true;
                Console.Error.WriteLine($"ScriptBot: {e.Message}");
            }
            catch (Exception e) when (e is InvalidOperationException or NullReferenceException or ArgumentException)
            {
                // A fault of the bot itself, or of a game it no longer understands: said with where it happened.
                failed = true;
                Console.Error.WriteLine($"ScriptBot: {plan.Name} broke off: {e}");
            }
        }

        return failed ? 1 : 0;
    }

    private static int Usage(string error)
    {
        Console.Error.WriteLine($"ScriptBot: {error}");
        Console.Error.WriteLine("Usage: dotnet run --project tools/Marquee.ScriptBot -- [--out DIR] [--trace] [--no-replay] [--seed N] [NAME...]");
        return 2;
    }

    private static string? DefaultFolder()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Marquee.sln")))
                return Path.Combine(dir.FullName, "tests", "Marquee.Desktop.Tests", "Scripts");
        }

        return null;
    }
}
