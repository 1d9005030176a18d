/*
 * Draws a small text queue through a stub pen, has LayoutWriter save the layout in a temporary
 * folder, and reads it back with Layout.Read to compare row, arrow and boxes. The failing case
 * passes a path that cannot be written and expects false with a message. xUnit builds a new
 * instance for each test, so each has its own folder.
 */
using Marquee.Desktop.Drawing;
using Marquee.Desktop.Screenshot;
using Marquee.Desktop.Tests.Window;

namespace Marquee.Desktop.Tests.Screenshot;

/// <summary>The layout a screenshot run writes beside its picture, as the window checks read it back.</summary>
public sealed class LayoutWriterTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("marquee-layout-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private sealed class Pen : ITextPen
    {
        /// <summary>
        /// Plain arithmetic replaces a font, so no window is needed: "Dirty!" at size 20 measures
        /// 60 by 20.
        /// </summary>
        public Vector2 Measure(string text, float size) => new(text.Length * size / 2f, size);

        public void DrawCentred(string text, Vector2 at, float size, Raylib_cs.Color color)
        {
        }

        public void DrawPlate(Vector2 min, Vector2 max, Raylib_cs.Color color)
        {
        }
    }

    [Fact]
    public void The_labels_and_what_they_keep_clear_of_are_read_back_as_drawn()
    {
        var texts = new TextQueue();
        texts.AddObstacle(new Vector2(600, 300), new Vector2(680, 420));
        texts.Add("Dirty!", new Vector2(200, 200), 20, default);
        // This label is asked for at the middle of the obstacle, so it passes the overlap check
        // below only if the queue moves it.
        texts.Add("300", new Vector2(640, 360), 20, default);
        texts.DrawAll(new Pen(), 36f, new Vector2(1280, 720));
        var shot = Path.Combine(_folder, "shot.png");

        Assert.True(LayoutWriter.Write(shot, 36f, new GuideRenderer(), texts, TextWriter.Null));
        var layout = Layout.Read(shot + LayoutWriter.Suffix);

        Assert.Equal(36f, layout.Row);
        Assert.Null(layout.Arrow);
        Assert.Equal(2, layout.Labels.Count);
        var kept = Assert.Single(layout.Kept);
        Assert.Equal(new Layout.Box(600, 300, 680, 420), kept);
        Assert.All(layout.Labels, label => Assert.False(label.Overlaps(kept)));
    }

    [Fact]
    public void A_layout_that_cannot_be_written_is_reported_not_thrown()
    {
        var errors = new StringWriter();
        // Neither parent folder exists, so the file cannot be created.
        var shot = Path.Combine(_folder, "missing", "deeper", "shot.png");

        Assert.False(LayoutWriter.Write(shot, 36f, new GuideRenderer(), new TextQueue(), errors));
        Assert.Contains("Could not write the layout", errors.ToString());
    }
}
