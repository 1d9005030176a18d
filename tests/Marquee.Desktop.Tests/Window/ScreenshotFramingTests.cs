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
/// The moments the window is judged at, each shot once for the whole class and all of them together on first use:
/// a new game's first seconds, level 1's first loop at the film stand, the projector and the show, and a crowded
/// level 3.
/// </summary>
public sealed class WindowMoments : IDisposable
{
    private readonly WindowShots _shots = new();
    private readonly object _gate = new();
    private Dictionary<string, Task<(Png Picture, Layout Layout)>>? _moments;

    public const string NewGame = "new game";
    public const string FilmStand = "film stand";
    public const string Projector = "projector";
    public const string Show = "show";
    public const string CrowdedLevel3 = "crowded level 3";

    public static readonly string[] All = [NewGame, FilmStand, Projector, Show, CrowdedLevel3];

    public Task<(Png Picture, Layout Layout)> Get(string moment)
    {
        lock (_gate)
        {
            _moments ??= new Dictionary<string, Task<(Png, Layout)>>
            {
                [NewGame] = _shots.Shoot(NewGame, "3"),
                [FilmStand] = _shots.Shoot(FilmStand, "32", "level1-first-loop.txt"),
                [Projector] = _shots.Shoot(Projector, "34.4", "level1-first-loop.txt"),
                // The first film's clip, after the introduction's overview has handed back to the follow camera.
                [Show] = _shots.Shoot(Show, "42", "level1-first-loop.txt"),
                [CrowdedLevel3] = _shots.Shoot(CrowdedLevel3, "30", save: _shots.CrowdedLevel3()),
            };
            return _moments[moment];
        }
    }

    public void Dispose()
    {
        if (_moments is not null)
        {
            try
            {
                Task.WaitAll(_moments.Values.ToArray<Task>());
            }
            catch (AggregateException)
            {
                // A failed shot has already failed its test.
            }
        }

        _shots.Dispose();
    }
}

/// <summary>
/// Level 1 in the real window at the moments of the first loop where the player used to vanish behind a wall (at
/// the film-roll stand, at the projector, with the show running): the picture must show the whole player (its
/// shirt near the middle and its head above it) and keep the heads-up display in its slim top row, and the show must
/// play on the screen below that row. A new game points at its first chore with the guide's arrow and instruction
/// line at once; the edge indicators of a crowded level 3 sit near the window's edges; and at every moment no label
/// covers another, the player or the top rows. Judged from the pixels of the screenshots and the layout the run
/// writes beside them, nothing else.
/// </summary>
public sealed class ScreenshotFramingTests(WindowMoments moments) : IClassFixture<WindowMoments>
{
    private const int Width = WindowShots.Width;
    private const int Height = WindowShots.Height;

    // The slim heads-up row: its colours lie in the top 40 px of a 720 px window.
    private const float HeadsUpRowShare = 40f / 720f;

    [WindowFact]
    public async Task The_player_stays_framed_and_the_heads_up_row_leaves_the_play_area_clear()
    {
        foreach (var moment in new[] { WindowMoments.FilmStand, WindowMoments.Projector, WindowMoments.Show })
        {
            var (picture, _) = await moments.Get(moment);
            Assert.Equal((Width, Height), (picture.Width, picture.Height));
            AssertPlayerNearTheMiddle(moment, picture);
            if (moment == WindowMoments.Show)
                AssertShowBelowTheHeadsUpRow(moment, picture);
        }
    }

    [WindowFact]
    public async Task The_heads_up_colours_stay_in_its_slim_top_row()
    {
        foreach (var moment in WindowMoments.All)
            AssertHeadsUpInItsRow(moment, (await moments.Get(moment)).Picture);
    }

    [WindowFact]
    public async Task A_new_game_points_at_its_first_chore_with_the_guide_arrow_and_its_instruction()
    {
        var (picture, layout) = await moments.Get(WindowMoments.NewGame);
        var row = (int)MathF.Ceiling(Height * HeadsUpRowShare);
        var band = row + (int)(Height * 0.07f);
        int inLine = 0, inPlay = 0;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                if (!Near(picture.At(x, y), Marquee.Desktop.Drawing.GuideRenderer.ArrowColor))
                    continue;
                if (y < row)
                    Assert.Fail($"the guide's colour shows in the heads-up row at ({x}, {y})");
                else if (y <= band)
                    inLine++;
                else
                    inPlay++;
            }
        }

        Assert.True(inPlay >= 300, $"the guide's arrow is not in the picture ({inPlay} pixels of its colour in the play area)");
        Assert.True(inLine >= 20, $"the instruction line under the heads-up row shows no arrow ({inLine} pixels)");
        Assert.NotNull(layout.Line);
        Assert.True(layout.Line!.Value.Y0 >= row - 1, $"the instruction line {layout.Line} reaches into the heads-up row");
    }

    [WindowFact]
    public async Task The_edge_indicators_of_a_crowded_level_sit_near_the_windows_edges()
    {
        var (picture, _) = await moments.Get(WindowMoments.CrowdedLevel3);
        var red = new Color(1, 0, 0);
        var bandX = Width * 0.16f;
        var bandY = Height * 0.16f;
        var found = 0;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                if (!Near(picture.At(x, y), red))
                    continue;
                found++;
                var nearSide = MathF.Min(x, Width - 1 - x) <= bandX;
                var nearTopOrFoot = MathF.Min(y, Height - 1 - y) <= bandY;
                Assert.True(nearSide || nearTopOrFoot, $"an edge indicator is drawn at ({x}, {y}), far from every edge of the window");
            }
        }

        Assert.True(found >= 200, $"no edge indicator is drawn in the crowded level ({found} pixels of its colour)");
    }

    [WindowFact]
    public async Task No_label_covers_another_the_player_or_the_top_rows()
    {
        foreach (var moment in WindowMoments.All)
        {
            var (picture, layout) = await moments.Get(moment);
            if (FigureOf(picture) is { } figure)
            {
                foreach (var label in layout.Labels)
                    Assert.False(label.Overlaps(figure), $"{moment}: label {label} covers the player, seen at {figure}");
            }

            Assert.True(layout.Labels.Count >= 1, $"{moment}: no label was drawn");
            var top = MathF.Max(layout.Row, layout.Line?.Y1 ?? 0f);
            for (var i = 0; i < layout.Labels.Count; i++)
            {
                var label = layout.Labels[i];
                Assert.True(label.Y0 >= top - 0.5f, $"{moment}: label {label} reaches into the top rows ending at {top}");
                Assert.True(label.X0 >= -0.5f && label.X1 <= Width + 0.5f && label.Y1 <= Height + 0.5f, $"{moment}: label {label} leaves the window");
                foreach (var kept in layout.Kept)
                    Assert.False(label.Overlaps(kept), $"{moment}: label {label} covers {kept}, the player's figure or the guide's arrow");
                for (var j = i + 1; j < layout.Labels.Count; j++)
                    Assert.False(label.Overlaps(layout.Labels[j]), $"{moment}: labels {label} and {layout.Labels[j]} overlap");
            }
        }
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

    /// <summary>
    /// The player's figure as the picture shows it: the box of its shirt's pixels (stray ones left out) raised to the
    /// top of the skin just above it, its head; none when the shirt is not in the picture.
    /// </summary>
    private static Layout.Box? FigureOf(Png picture)
    {
        var xs = new List<int>();
        var ys = new List<int>();
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                if (!IsPlayerShirt(picture.At(x, y)))
                    continue;
                xs.Add(x);
                ys.Add(y);
            }
        }

        if (xs.Count < 120)
            return null;
        xs.Sort();
        ys.Sort();
        var n = xs.Count;
        var box = new Layout.Box(xs[n / 50], ys[n / 50], xs[n * 49 / 50], ys[n * 49 / 50]);
        var top = box.Y0;
        for (var y = (int)(box.Y0 - (box.Y1 - box.Y0)); y < box.Y0; y++)
        {
            for (var x = (int)box.X0; y >= 0 && x <= box.X1; x++)
            {
                if (IsSkin(picture.At(x, y)))
                {
                    top = MathF.Min(top, y);
                    break;
                }
            }
        }

        return box with { Y0 = top };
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
        var row = (int)MathF.Ceiling(picture.Height * HeadsUpRowShare);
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

    /// <summary>The heads-up colours are drawn unlit, so an exact match is the display; none may fall below its slim row.</summary>
    private static void AssertHeadsUpInItsRow(string moment, Png picture)
    {
        var row = (int)MathF.Ceiling(picture.Height * HeadsUpRowShare);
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

    private static bool Near((int R, int G, int B) c, Raylib_cs.Color colour) =>
        Math.Abs(c.R - colour.R) <= 3 && Math.Abs(c.G - colour.G) <= 3 && Math.Abs(c.B - colour.B) <= 3;
}
