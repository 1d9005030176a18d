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

    private readonly ScriptedInput _input;
    private readonly InputMapper _mapper = new();
    private readonly DeviceState _device = new();

    public ScriptedLevel1(string dataFolder)
    {
        var path = Path.Combine(AppContext.BaseDirectory, ScriptFile);
        var script = InputScriptParser.Parse(File.ReadAllText(path));
        if (!script.IsValid)
            throw new InvalidOperationException($"{path}: {script.Errors[0].Message} (line {script.Errors[0].Line})");
        _input = new ScriptedInput(script);
        Runtime = GameContent.Start(new RuntimeOptions { Preferences = Preferences.InFolder(dataFolder) });
        Runtime.Log.KeepEntries = false;
    }

    public Runtime Runtime { get; }

    public double Seconds => Runtime.Time.RealNow;

    /// <summary>True once every event of the script has been played.</summary>
    public bool Finished => _input.IsFinished;

    public void Step()
    {
        _input.Advance(Runtime.Time.RealNow);
        _mapper.Apply(Runtime, _device, _input);
        Runtime.Step(FrameSeconds);
    }
}
