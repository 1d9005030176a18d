/*
 * Runs the whole desktop program headless with a deep link and an input script, then inspects the
 * game it leaves behind. Run writes the script, starts the program and hands back its exit code
 * with the runtime, whose console, buttons and active scene the tests read.
 */
using Marquee.Content;

namespace Marquee.Desktop.Tests;

/// <summary>The launch link and the console key through the program's own arguments and input script.</summary>
public sealed class DeepLinkRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("marquee-deeplink-").FullName;
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private (int Code, Runtime Game) Run(string link, string script)
    {
        var path = Path.Combine(_folder, "input.txt");
        File.WriteAllText(path, script);
        Runtime? game = null;
        // The start callback is the only way to get hold of the runtime, so game stays null if the
        // program returns before calling it.
        var code = Program.Run(["--headless", "--seconds", "2", "--data-dir", _folder, "--deeplink", link, "--input", path],
            options => game = GameContent.Start(options), _out, _err);
        return (code, game!);
    }

    [Fact]
    public void A_launch_link_with_the_token_starts_the_console_and_F1_opens_its_window()
    {
        var (code, game) = Run("marquee://open?zvti", "1 key F1\n");

        Assert.Equal(0, code);
        Assert.True(game.Console.IsStarted);
        Assert.True(game.Console.IsOpen);
        Assert.Contains(game.Gui.Buttons, b => b.Label == "Restart");
        Assert.Equal(SceneIndex.Level1, game.Scenes.Active!.Index);
    }

    /// <summary>
    /// The cases are another token, the right token without the scheme and host, and the right
    /// token with text after it.
    /// </summary>
    [Theory]
    [InlineData("marquee://open?other")]
    [InlineData("zvti")]
    [InlineData("marquee://open?zvti extra")]
    public void Any_other_launch_link_leaves_the_console_unstarted_and_F1_does_nothing(string link)
    {
        var (code, game) = Run(link, "1 key F1\n");

        Assert.Equal(0, code);
        Assert.False(game.Console.IsStarted);
        Assert.Null(game.Gui.OverlayWindow);
        // A link that does not start the console must not keep the game from reaching the first
        // level either.
        Assert.Equal(SceneIndex.Level1, game.Scenes.Active!.Index);
    }
}
