using System.Globalization;

namespace Marquee.Bench;

/// <summary>
/// Frames of the stress level built for 2,000 agents (a seat and a pooled customer each) once 150, 400, 1,000 and
/// 2,000 customers are out on their visits, and of the default 420-seat level at 150: what the update costs follows
/// the crowd, not the size of the level. Cold is the first pass in a fresh process, warm a second one.
/// </summary>
internal static class CrowdFrames
{
    public const int Agents = 2000;
    private const int Frames = 600;
    private static readonly int[] Crowds = { 150, 400, 1000, 2000 };

    public static void Run(string dataFolder)
    {
        Figure.Heading($"frames of the stress level, saving on ({Frames} frames each, once the crowd is out):");
        var cold = Pass(dataFolder);
        var warm = Pass(dataFolder);
        for (var i = 0; i < cold.Count; i++)
            Figure.Print(cold[i].Name, cold[i].Cost, warm[i].Cost);
        var coldRatio = cold[Crowds.Length - 1].Cost.Micros / cold[0].Cost.Micros;
        var warmRatio = warm[Crowds.Length - 1].Cost.Micros / warm[0].Cost.Micros;
        Figure.Note(string.Create(CultureInfo.InvariantCulture,
            $"2,000 customers cost {coldRatio:F2} times 150 cold, {warmRatio:F2} warm   goal {Figure.AtMost("ratio", coldRatio, warmRatio, 3)}"));
    }

    private static List<(string Name, Cost Cost)> Pass(string dataFolder)
    {
        var results = new List<(string, Cost)>();
        Crowd(dataFolder, Agents, Crowds, results);
        Crowd(dataFolder, StressLevel.DefaultAgents, new[] { Crowds[0] }, results);
        return results;
    }

    private static void Crowd(string dataFolder, int agents, int[] crowds, List<(string, Cost)> results)
    {
        var world = StressLevel.Build(agents, Preferences.InFolder(GameStart.Folder(dataFolder, "crowd")));
        world.Log.KeepEntries = false;
        var runtime = world.World.Runtime;
        var seats = StressLevel.SeatsFor(agents);
        foreach (var crowd in crowds)
        {
            // Counting the crowd walks the scene: once every half second is enough.
            while (world.ActiveCustomers().Count < crowd)
            {
                for (var i = 0; i < 30; i++)
                    runtime.Step(ScriptedLevel1.FrameSeconds);
            }

            results.Add(($"frame with {crowd} customers ({seats} seats)", Figure.Calls(Frames, () => runtime.Step(ScriptedLevel1.FrameSeconds))));
        }

        runtime.Quit();
    }
}
