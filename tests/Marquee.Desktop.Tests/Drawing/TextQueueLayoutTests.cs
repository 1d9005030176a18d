using Marquee.Desktop.Drawing;
using RlColor = Raylib_cs.Color;

namespace Marquee.Desktop.Tests.Drawing;

/// <summary>How the 3D view's texts are laid out: lines carried on by another text, and the covered top row.</summary>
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
        _queue.Continue("3", Ink, _name, _level);
        _queue.DrawAll(_pen);

        var (name, level) = (_pen.Line("Saloon 2 - Lv"), _pen.Line("3"));
        Assert.Equal(name.Y, level.Y);
        Assert.True(level.Left > name.Right, $"the number starts at {level.Left}, after the name's end at {name.Right}");
        Assert.True(level.Left - name.Right < 20, "one space apart");
        Assert.Equal(400f, (name.Left + level.Right) / 2f, 0.01f); // the line is centred on its point
    }

    [Fact]
    public void A_line_moved_up_by_an_earlier_label_keeps_its_number()
    {
        _queue.Add("250", new Vector2(400, 300), 20, Ink);
        _queue.Add("Saloon 2 - Lv", new Vector2(400, 305), 20, Ink, new Vector3(0, 2, 5), _name);
        _queue.Continue("3", Ink, _name, _level);
        _queue.DrawAll(_pen);

        Assert.True(_pen.Line("Saloon 2 - Lv").Y < 290f, "the line moved above the earlier label");
        Assert.Equal(_pen.Line("Saloon 2 - Lv").Y, _pen.Line("3").Y);
    }

    [Fact]
    public void A_number_whose_name_is_not_shown_is_not_drawn()
    {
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
        _queue.HideBehindWalls(new Vector3(0, 17, -3));
        _queue.DrawAll(_pen);

        Assert.Empty(_pen.Texts);
    }

    [Theory]
    [InlineData(30f, false)] // its point under the heads-up row
    [InlineData(55f, false)] // below the row, but its upper half reaches into it
    [InlineData(61f, true)] // clear of the row
    [InlineData(400f, true)]
    public void Texts_reaching_into_the_heads_up_row_are_left_out(float y, bool drawn)
    {
        _queue.Add("Serve", new Vector2(400, y), 20, Ink, new Vector3(0, 1, 2));
        _queue.DrawAll(_pen, coveredTop: 50f);

        Assert.Equal(drawn, _pen.Texts.Contains("Serve"));
    }

    [Fact]
    public void A_label_pushed_up_into_the_heads_up_row_by_another_is_left_out()
    {
        _queue.Add("Tickets", new Vector2(400, 80), 20, Ink);
        _queue.Add("Serve", new Vector2(400, 82), 20, Ink);
        _queue.DrawAll(_pen, coveredTop: 50f);

        Assert.Equal(["Tickets"], _pen.Texts);
    }

    /// <summary>Ten pixels a character, as tall as the size; remembers each line's box.</summary>
    private sealed class Pen : ITextPen
    {
        private readonly Dictionary<string, (float Left, float Right, float Y)> _lines = new();

        public List<string> Texts { get; } = new();

        public (float Left, float Right, float Y) Line(string text) => _lines[text];

        public Vector2 Measure(string text, float size) => new(text.Length * 10f, size);

        public void DrawCentred(string text, Vector2 at, float size, RlColor color)
        {
            Texts.Add(text);
            var half = text.Length * 5f;
            _lines[text] = (at.X - half, at.X + half, at.Y);
        }
    }
}
