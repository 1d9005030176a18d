using Marquee.Content;
using Marquee.Desktop.Input;
using Marquee.Engine.Canvas;
using Marquee.Game.Foundation;
using Marquee.Game.UI;

namespace Marquee.Desktop.Tests;

/// <summary>
/// A script's clicks, in order, against the buttons they are for, found in the canvas as the game builds it: a
/// change to a panel's layout that moves a button off its click fails here, not as a mystery in the scripted run.
/// </summary>
internal static class ScriptClicks
{
    public static void AssertEachLandsOn(string scriptPath, Func<UIManager, bool> built, Func<UIManager, (string Name, Button Button)[]> buttons)
    {
        var script = InputScriptParser.Parse(File.ReadAllText(scriptPath));
        Assert.True(script.IsValid);
        var clicks = script.Events.Where(e => e.Kind == InputEventKind.Click).ToList();

        var game = GameContent.Start(new RuntimeOptions());
        for (var i = 0; i < 120 && !(Singleton<UIManager>.Instance is { } ready && built(ready)); i++) // the start-up scene comes first
            game.Step(HeadlessHost.FrameSeconds);
        var targets = buttons(Singleton<UIManager>.Instance!);

        Assert.Equal(targets.Length, clicks.Count);
        var height = game.Display.Height;
        for (var i = 0; i < targets.Length; i++)
        {
            var rect = targets[i].Button.Owner.Get<RectNode>()!.ScreenRect;
            var x = clicks[i].A;
            var y = height - clicks[i].B;
            Assert.True(x > rect.X && x < rect.X + rect.Width && y > rect.Y && y < rect.Y + rect.Height,
                $"line {clicks[i].Line}: ({clicks[i].A}, {clicks[i].B}) misses {targets[i].Name} at {rect}");
        }

        game.Quit();
    }
}
