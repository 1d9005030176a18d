using Marquee.Content;
using Marquee.Desktop.Demo;

namespace Marquee.Desktop.Tests;

/// <summary>The program as a black box: arguments in, exit code and printed log out, no window.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("marquee-desktop-").FullName;
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private int Run(params string[] args) => Program.Run(args, DemoScene.Create, _out, _err);

    private string Script(string text)
    {
        var path = Path.Combine(_folder, "input.txt");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void Replays_a_script_and_prints_the_log()
    {
        // The demo's "Collect" button sits 60 px in from the bottom-right corner of the 1280 x 720 window.
        var script = Script("0.5 click 1100 640\n0.6 click 1100 640\n1 key Escape\n");

        var code = Run("--headless", "--seconds", "1.5", "--data-dir", _folder, "--input", script);

        Assert.Equal(0, code);
        var lines = _out.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["Collected 10, total 10", "Collected 10, total 20", "Back requested"], lines.Skip(1));
        Assert.Empty(_err.ToString());
    }

    [Fact]
    public void The_game_boots_into_level_1_and_the_stick_walks_its_player()
    {
        Runtime? game = null;
        var script = Script("1 axis 0 1\n1.5 release\n");

        var code = Program.Run(["--headless", "--seconds", "2", "--data-dir", _folder, "--input", script],
            options => game = GameContent.Start(options), _out, _err);

        Assert.Equal(0, code);
        Assert.Contains("Is First Play!", _out.ToString(), StringComparison.Ordinal);
        Assert.True(Game.World.Player.Instance!.Owner.Position.Z > 1f, "the player walked up the screen");
        Assert.Equal(SceneIndex.Level1, game!.Scenes.Active!.Index);
    }

    [Fact]
    public void With_demo_the_window_runs_its_demo_lobby_instead_of_the_game()
    {
        var code = Program.Run(["--headless", "--seconds", "1", "--data-dir", _folder, "--demo"],
            _ => throw new InvalidOperationException("the game must not start"), _out, _err);

        Assert.Equal(0, code);
        Assert.Empty(_err.ToString());
    }

    [Fact]
    public void A_bad_script_fails_the_run_with_each_line_number()
    {
        var script = Script("0 axis 0 1\n0.5 clikc 3 4\n1 key Nope\n");

        var code = Run("--headless", "--seconds", "1", "--data-dir", _folder, "--input", script);

        Assert.Equal(2, code);
        var errors = _err.ToString();
        Assert.Contains(":2: unknown event 'clikc'", errors, StringComparison.Ordinal);
        Assert.Contains(":3: unknown key 'Nope'", errors, StringComparison.Ordinal);
        Assert.Empty(_out.ToString());
    }

    [Theory]
    [InlineData("--headless")]
    [InlineData("--bogus")]
    public void Bad_arguments_fail_with_a_message(string arg)
    {
        Assert.Equal(2, Run(arg));
        Assert.StartsWith("Marquee: ", _err.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_script_file_fails_the_run()
    {
        Assert.Equal(2, Run("--headless", "--seconds", "1", "--input", Path.Combine(_folder, "absent.txt")));
        Assert.Contains("no input script", _err.ToString(), StringComparison.Ordinal);
    }
}
