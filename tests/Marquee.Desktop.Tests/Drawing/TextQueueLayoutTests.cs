/*
 * Runs TextQueue against a recording pen and checks where its texts and plates end up. Add queues
 * a text, with an optional world point and a key object; Continue attaches a further text to the
 * line with that key; walls and obstacles are queued beside them, and DrawAll lays everything out
 * and calls the pen. Pen measures characters by a fixed rule, so the expected widths can be worked
 * out by hand. Each test gets its own queue and pen, as xUnit builds a new instance of the class
 * for each case.
 */
using Marquee.Desktop.Drawing;
using RlColor = Raylib_cs.Color;

namespace Marquee.Desktop.Tests.Drawing;

/// <summary>How the 3D view's texts are laid out: lines carried on by another text, the covered top row, plates, fitting widths and the player's figure.</summary>
public sealed class TextQueueLayoutTests
{
    private static readonly RlColor Ink = new(255, 255, 255, 255);
    private readonly TextQueue _queue = new();
    private readonly Pen _pen = new();
    private readonly object _name = new();
    private readonly object _level = new();

    [Fact]
    public void A_name_and_the_number_written_apart_read_as_one_line()
    {
        _queue.Add("Saloon 2 - Lv", new Vector2(400, 300), 20, Ink, new Vector3(0, 2, 5), _name);
        // The number is tied to the line by _name, the key given to Add; _level is its own key.
        _queue.Continue("3", Ink, _name, _level);
        _queue.DrawAll(_pen);

        var (name, level) = (_pen.Line("Saloon 2 - Lv"), _pen.Line("3"));
        Assert.Equal(name.Y, level.Y);
        Assert.True(level.Left > name.Right, $"the number starts at {level.Left}, after the name's end at {name.Right}");
        Assert.True(level.Left - name.Right < 20, "one space apart");
        // Centring counts both texts and the gap: the name is 13 * 10 = 130 px wide and the number
        // 10, so the name alone sits left of 400.
        Assert.Equal(400f, (name.Left + level.Right) / 2f, 0.01f); // the line is centred on its point
    }

    [Fact]
    public void A_line_moved_up_by_an_earlier_label_keeps_its_number()
    {
        _queue.Add("250", new Vector2(400, 300), 20, Ink);
        _queue.Add("Saloon 2 - Lv", new Vector2(400, 305), 20, Ink, new Vector3(0, 2, 5), _name);
        _queue.Continue("3", Ink, _name, _level);
        _queue.DrawAll(_pen);

        // The label "250" is 20 px tall around 300, so its top is at 290, and a line moved above
        // it must have its centre higher than that.
        Assert.True(_pen.Line("Saloon 2 - Lv").Y < 290f, "the line moved above the earlier label");
        Assert.Equal(_pen.Line("Saloon 2 - Lv").Y, _pen.Line("3").Y);
    }

    [Fact]
    public void A_number_whose_name_is_not_shown_is_not_drawn()
    {
        // This text has a key of its own, so Continue finds no line under _name and the number has
        // nothing to follow.
        _queue.Add("150", new Vector2(400, 300), 20, Ink, new Vector3(0, 1, 2), new object());
        _queue.Continue("3", Ink, _name, _level);
        _queue.DrawAll(_pen);

        Assert.Equal(["150"], _pen.Texts);
    }

    [Fact]
    public void A_wall_hides_the_name_and_its_number_together()
    {
        _queue.Add("Saloon 2 - Lv", new Vector2(400, 300), 20, Ink, new Vector3(0, 1, 5.5f), _name);
        _queue.Continue("3", Ink, _name, _level);
        _queue.AddWall(new Vector3(-5, 0, 4.5f), new Vector3(5, 3, 4.8f));
        // The sight line from this eye to the name meets the wall's near face at a height of about
        // 2.9, just below its top at 3, so the name is hidden. The number has no world point of
        // its own and must share the name's fate.
        _queue.HideBehindWalls(new Vector3(0, 17, -3));
        _queue.DrawAll(_pen);

        Assert.Empty(_pen.Texts);
    }

    [Theory]
    [InlineData(30f)] // its point under the heads-up row
    [InlineData(55f)] // below the row, but its upper half reaches into it
    [InlineData(63f)] // clear of the row, plate and all
    [InlineData(400f)]
    public void No_text_reaches_into_the_heads_up_row(float y)
    {
        _queue.Add("Serve", new Vector2(400, y), 20, Ink, new Vector3(0, 1, 2));
        _queue.DrawAll(_pen, coveredTop: 50f);

        Assert.All(_pen.Plates, plate => Assert.True(plate.Min.Y >= 50f, $"a plate reaches row {plate.Min.Y}"));
        // At 63 the text's top is at 53, which leaves 3 px for the plate's margin above it; a
        // wider margin would push the text off its point and fail here.
        if (y > 62f)
            Assert.Equal(y, _pen.Line("Serve").Y); // a text with room at its point stays there
    }

    [Fact]
    public void A_label_with_no_room_left_below_the_heads_up_row_is_left_out()
    {
        // A window 40 x 60 px under a 50 px row: one label fits, the second has nowhere to go.
        _queue.Add("Tickets", new Vector2(20, 55), 8, Ink);
        // Only 10 px remain between the row and the window's foot, and the first text is 8 px
        // tall, so the second cannot go above or below it.
        _queue.Add("Serve", new Vector2(20, 55), 8, Ink);
        _queue.DrawAll(_pen, coveredTop: 50f, screen: new Vector2(40, 60));

        Assert.Equal(["Tickets"], _pen.Texts);
    }

    [Fact]
    public void Every_text_is_drawn_on_a_dark_plate_that_holds_it()
    {
        _queue.Add("Dirty!", new Vector2(300, 200), 20, Ink);
        _queue.Add("Saloon 2 - Lv", new Vector2(500, 200), 20, Ink, new Vector3(0, 2, 5), _name);
        _queue.Continue("3", Ink, _name, _level);
        _queue.DrawAll(_pen);

        // Three texts but two plates: the name and its number share one.
        Assert.Equal(2, _pen.Plates.Count);
        foreach (var text in new[] { "Dirty!", "Saloon 2 - Lv", "3" })
        {
            var line = _pen.Line(text);
            Assert.Contains(_pen.Plates, p => p.Min.X <= line.Left && p.Max.X >= line.Right && p.Min.Y <= line.Y - 10 && p.Max.Y >= line.Y + 10);
        }

        Assert.All(_pen.Plates, p => Assert.True(p.Color.A >= 160 && p.Color.R + p.Color.G + p.Color.B < 120, "the plate is dark and mostly opaque"));
    }

    [Fact]
    public void A_text_given_a_width_shrinks_to_fit_it()
    {
        // Eleven characters at size 30 would be 165 px wide; to fit 66 px the size has to fall to
        // 12 or less.
        _queue.Add("Now showing", new Vector2(400, 300), 30, Ink, new Vector3(0, 2, 16), maxWidth: 66f);
        _queue.DrawAll(_pen);

        var line = _pen.Line("Now showing");
        Assert.True(line.Right - line.Left <= 66.01f, $"the title is {line.Right - line.Left} px wide for a 66 px screen");
    }

    [Fact]
    public void No_text_covers_the_players_figure()
    {
        _queue.AddObstacle(new Vector2(380, 280), new Vector2(420, 340));
        _queue.Add("Connect!", new Vector2(400, 300), 20, Ink);
        _queue.DrawAll(_pen);

        var plate = Assert.Single(_pen.Plates);
        // Being clear on one side is enough, and touching the figure's edge is allowed.
        Assert.True(plate.Max.Y <= 280 || plate.Min.Y >= 340 || plate.Max.X <= 380 || plate.Min.X >= 420, $"the label's plate {plate} covers the player");
    }

    /// <summary>Ten pixels a character, as tall as the size; remembers each line's box and each plate.</summary>
    private sealed class Pen : ITextPen
    {
        private readonly Dictionary<string, (float Left, float Right, float Y)> _lines = new();

        public List<string> Texts { get; } = new();

        public List<(Vector2 Min, Vector2 Max, RlColor Color)> Plates { get; } = new();

        /// <summary>
        /// Throws if the text was never drawn, so looking a line up also proves that it was shown.
        /// A text drawn twice keeps only its last box.
        /// </summary>
        public (float Left, float Right, float Y) Line(string text) => _lines[text];

        /// <summary>
        /// The "ten pixels a character" holds at size 20; the width is half the size for each
        /// character, so it shrinks along with the text.
        /// </summary>
        public Vector2 Measure(string text, float size) => new(text.Length * size / 2f, size);

        public void DrawCentred(string text, Vector2 at, float size, RlColor color)
        {
            Texts.Add(text);
            // Half of the width Measure reports, so both must change together: "Serve" at size 20
            // is 50 px wide and reaches 25 px to each side.
            var half = text.Length * size / 4f;
            _lines[text] = (at.X - half, at.X + half, at.Y);
        }

        public void DrawPlate(Vector2 min, Vector2 max, RlColor color) => Plates.Add((min, max, color));
    }
}
