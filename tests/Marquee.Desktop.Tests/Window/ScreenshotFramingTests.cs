using System.Diagnostics;
using Marquee.Content;

namespace Marquee.Desktop.Tests.Window;

/// <summary>A window test: it needs a display and is asked for (MARQUEE_WINDOW_TESTS=1, as the CI smoke run does).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("MARQUEE_WINDOW_TESTS") != "1")
            Skip = "window tests run only when MARQUEE_WINDOW_TESTS=1 (the CI smoke run under a virtual screen)";
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display";
    }
}

/// <summary>
/// Level 1 in the real window at the moments of the first loop where the player used to vanish behind a wall (at
/// the film-roll stand, at the projector, with the show running): the picture must show the whole player (its
/// shirt near the middle and its head above it) and keep the heads-up display in its top row, and the show must
/// play on the screen below that row. Judged from the pixels of the screenshot, nothing else.
/// </summary>
public sealed class ScreenshotFramingTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;
    private readonly string _folder = Directory.CreateTempSubdirectory("marquee-shots-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public async Task The_player_stays_framed_and_the_heads_up_row_leaves_the_play_area_clear()
    {
        // The show: the first film's clip, after the introduction's overview has handed back to the follow camera.
        (string Name, string Seconds, bool Show)[] moments = [("film stand", "32", false), ("projector", "34.4", false), ("show", "42", true)];
        var shots = await Task.WhenAll(moments.Select(m => Shoot(m.Name, m.Seconds)));
        for (var i = 0; i < moments.Length; i++)
        {
            var picture = Png.Read(shots[i]);
            Assert.Equal((Width, Height), (picture.Width, picture.Height));
            AssertPlayerNearTheMiddle(moments[i].Name, picture);
            AssertHeadsUpInItsRow(moments[i].Name, picture);
            if (moments[i].Show)
                AssertShowBelowTheHeadsUpRow(moments[i].Name, picture);
        }
    }

    private async Task<string> Shoot(string name, string seconds)
    {
        var file = Path.Combine(_folder, name.Replace(' ', '-') + ".png");
        var dll = Path.Combine(AppContext.BaseDirectory, "Marquee.dll");
        var script = Path.Combine(AppContext.BaseDirectory, "Scripts", "level1-first-loop.txt");
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList =
            {
                dll, "--screenshot", file, "--seconds", seconds, "--input", script, "--data-dir", Path.Combine(_folder, name),
                "--width", Width.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--height", Height.ToString(System.Globalization.CultureInfo.InvariantCulture),
            },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        Assert.True(process.ExitCode == 0 && File.Exists(file), $"{name}: the window run failed ({process.ExitCode}): {await errors}{await output}");
        return file;
    }

    /// <summary>The player's shirt, in any light the scene gives it: its hue, not its brightness.</summary>
    private static bool IsPlayerShirt((int R, int G, int B) c)
    {
        var shirt = Looks.Player;
        if (c.B < 90)
            return false;
        var r = c.R / (float)c.B;
        var g = c.G / (float)c.B;
        return MathF.Abs(r - shirt.R / shirt.B) < 0.06f && MathF.Abs(g - shirt.G / shirt.B) < 0.07f;
    }

    /// <summary>Skin in any light: faces are lit like the shirt, so their hue is what stays.</summary>
    private static bool IsSkin((int R, int G, int B) c)
    {
        var skin = Looks.Skin;
        if (c.R < 90)
            return false;
        return MathF.Abs(c.G / (float)c.R - skin.G / skin.R) < 0.06f && MathF.Abs(c.B / (float)c.R - skin.B / skin.R) < 0.07f;
    }

    private static void AssertPlayerNearTheMiddle(string moment, Png picture)
    {
        long sumX = 0, sumY = 0, count = 0;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                if (!IsPlayerShirt(picture.At(x, y)))
                    continue;
                sumX += x;
                sumY += y;
                count++;
            }
        }

        Assert.True(count >= 120, $"{moment}: the player is not visible ({count} pixels of its shirt)");
        var centre = new Vector2(sumX / (float)count / picture.Width, sumY / (float)count / picture.Height);
        Assert.True(centre.X is > 0.35f and < 0.65f && centre.Y is > 0.3f and < 0.75f,
            $"{moment}: the player is drawn at {centre} of the picture, far from its middle");

        // The head sits just above the shirt; a wall or a sign over it leaves a headless figure.
        var midX = (int)(centre.X * picture.Width);
        var midY = (int)(centre.Y * picture.Height);
        var reach = picture.Height / 10;
        var head = 0;
        for (var y = Math.Max(0, midY - reach); y < midY; y++)
        {
            for (var x = Math.Max(0, midX - reach / 2); x < Math.Min(picture.Width, midX + reach / 2); x++)
            {
                if (IsSkin(picture.At(x, y)))
                    head++;
            }
        }

        Assert.True(head >= 40, $"{moment}: the player's head is not visible above its shirt ({head} pixels of skin)");
    }

    /// <summary>
    /// The clip is drawn unlit in its tint, so the exact colour is the show in the clear; under the heads-up row it
    /// is darkened, and off the picture it is not there at all. Most of it must show, below the row.
    /// </summary>
    private static void AssertShowBelowTheHeadsUpRow(string moment, Png picture)
    {
        var row = (int)MathF.Ceiling(picture.Height * HudBuilder.BarHeight / 1080f);
        var tint = Movies.MovieAction.Tint;
        int clear = 0, covered = 0;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var c = picture.At(x, y);
                if (Near(c, tint))
                    clear++;
                else if (y < row && SameHue(c, tint))
                    covered++;
            }
        }

        // The screen seen from its projector, whole, is a band some 170 x 70 px at this size, less its title.
        Assert.True(clear >= 5000, $"{moment}: only {clear} pixels of the show's clip are visible clear of the heads-up row");
        Assert.True(covered < 40, $"{moment}: {covered} pixels of the show's clip lie under the heads-up row ({row} px)");
    }

    private static bool SameHue((int R, int G, int B) c, Color colour)
    {
        if (c.R < 60)
            return false;
        return MathF.Abs(c.G / (float)c.R - colour.G / colour.R) < 0.05f && MathF.Abs(c.B / (float)c.R - colour.B / colour.R) < 0.05f;
    }

    /// <summary>The heads-up colours are drawn unlit, so an exact match is the display; none may fall below its row.</summary>
    private static void AssertHeadsUpInItsRow(string moment, Png picture)
    {
        var row = (int)(picture.Height * (HudBuilder.BarHeight + 8f) / 1080f);
        var found = 0;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var c = picture.At(x, y);
                if (!Near(c, HudBuilder.LevelFillColor) && !Near(c, HudBuilder.MoneyColor))
                    continue;
                Assert.True(y <= row, $"{moment}: the heads-up display reaches row {y}, below its top row of {row} px");
                found++;
            }
        }

        Assert.True(found > 50, $"{moment}: the heads-up display is not drawn");
    }

    private static bool Near((int R, int G, int B) c, Color colour) =>
        Math.Abs(c.R - colour.R * 255f) <= 3 && Math.Abs(c.G - colour.G * 255f) <= 3 && Math.Abs(c.B - colour.B * 255f) <= 3;
}
