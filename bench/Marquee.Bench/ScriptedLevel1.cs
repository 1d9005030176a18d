using Marquee.Content;
using Marquee.Desktop.Input;

namespace Marquee.Bench;

/// <summary>
/// Level 1 played by its nine-minute input script, stepped at 1/60 s as the headless runner does: customers pay
/// at the stands and in the toilet room, the player collects the boxes and pays into places, shows pay out.
/// </summary>
public sealed class ScriptedLevel1
{
    public const string ScriptFile = "level1-rounds.txt";
    public const float FrameSeconds = 1f / 60f;

    private readonly FrameDriver _driver;

    public ScriptedLevel1(string dataFolder)
    {
        var path = Path.Combine(AppContext.BaseDirectory, ScriptFile);
        var script = InputScriptParser.Parse(File.ReadAllText(path));
        if (!script.IsValid)
            throw new InvalidOperationException($"{path}: {script.Errors[0].Message} (line {script.Errors[0].Line})");
        Runtime = GameContent.Start(new RuntimeOptions { Preferences = Preferences.InFolder(dataFolder) });
        Runtime.Log.KeepEntries = false;
        _driver = new FrameDriver(Runtime, script);
    }

    public Runtime Runtime { get; }

    public double Seconds => Runtime.Time.RealNow;

    /// <summary>True once every event of the script has been played.</summary>
    public bool Finished => _driver.Script!.IsFinished;

    public void Step() => _driver.Step(FrameSeconds);
}
