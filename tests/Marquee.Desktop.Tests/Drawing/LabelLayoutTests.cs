/*
 * Drives LabelLayout in the order a frame needs: Begin with the window's size and the height of
 * the covered top row, then the obstacles, then TryPlace for each label. TryPlace takes the wanted
 * centre and half the label's size, and gives back the centre it settled on. The boxes read from
 * Placed are compared with Overlap. xUnit builds a new instance of the class for each case, so the
 * shared layout carries nothing from one test to the next.
 */
using Marquee.Desktop.Drawing;

namespace Marquee.Desktop.Tests.Drawing;

/// <summary>The one placing rule of the world labels: free places near their points, or nothing.</summary>
public sealed class LabelLayoutTests
{
    private readonly LabelLayout _layout = new();

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not overlap: heights 270 to
    /// 290 and 290 to 310 pass.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(15)]
    [InlineData(40)]
    public void Labels_wanted_at_one_point_never_overlap(int count)
    {
        _layout.Begin(new Vector2(1280, 720), 40f);
        for (var i = 0; i < count; i++)
            _layout.TryPlace(new Vector2(640, 360), new Vector2(30, 10), out _);

        var boxes = _layout.Placed;
        // With 2 or 6 labels all must find a place; with 15 or 40 some may be refused, but at
        // least ten must fit around the one point.
        Assert.True(boxes.Count >= Math.Min(count, 10), $"only {boxes.Count} of {count} labels found a place");
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
                Assert.False(Overlap(boxes[i], boxes[j]), $"boxes {i} {boxes[i]} and {j} {boxes[j]} overlap");
        }
    }

    [Fact]
    public void The_first_label_keeps_its_point_and_the_next_goes_above_it()
    {
        _layout.Begin(new Vector2(1280, 720), 0f);
        Assert.True(_layout.TryPlace(new Vector2(400, 300), new Vector2(30, 10), out var first));
        Assert.True(_layout.TryPlace(new Vector2(400, 302), new Vector2(30, 10), out var second));

        Assert.Equal(new Vector2(400, 300), first);
        // Y grows downwards here, so "above" means smaller: the first box starts at 300 - 10 =
        // 290, and the second centre must be at 280 or less.
        Assert.True(second.Y + 10 <= first.Y - 10, $"the second label at {second} is not above the first");
        Assert.Equal(400f, second.X);
    }

    [Theory]
    [InlineData(640f, 360f)] // on the obstacle
    [InlineData(5f, 360f)] // at the window's left edge
    [InlineData(640f, 715f)] // at the window's foot
    public void A_label_goes_where_it_is_clear_of_the_obstacles_the_row_and_the_edges(float x, float y)
    {
        _layout.Begin(new Vector2(1280, 720), 40f);
        _layout.AddObstacle(new Vector2(600, 320), new Vector2(680, 400));
        Assert.True(_layout.TryPlace(new Vector2(x, y), new Vector2(30, 10), out var at));

        Assert.True(at.X - 30 >= 0 && at.X + 30 <= 1280 && at.Y - 10 >= 40 && at.Y + 10 <= 720, $"placed at {at}");
        Assert.False(Overlap((at - new Vector2(30, 10), at + new Vector2(30, 10)), (new Vector2(600, 320), new Vector2(680, 400))), $"placed on the obstacle at {at}");
        // The label may move at most 189 px. From x = 5 it has to move at least 25 px to the
        // right, since its half width of 30 must stay inside the window.
        Assert.True(Vector2.Distance(at, new Vector2(x, y)) <= 3 * 63, $"placed far from its point at {at}");
    }

    [Fact]
    public void A_new_frame_forgets_the_last_ones_boxes_and_obstacles()
    {
        _layout.Begin(new Vector2(1280, 720), 0f);
        _layout.AddObstacle(new Vector2(0, 0), new Vector2(1280, 720));
        // The obstacle covers the whole window, so no place is left. The second Begin has to clear
        // it, or the same request would fail again.
        Assert.False(_layout.TryPlace(new Vector2(400, 300), new Vector2(30, 10), out _));

        _layout.Begin(new Vector2(1280, 720), 0f);
        Assert.True(_layout.TryPlace(new Vector2(400, 300), new Vector2(30, 10), out var at));
        Assert.Equal(new Vector2(400, 300), at);
    }

    [Theory]
    [InlineData(-20f, 360f)]
    [InlineData(1300f, 360f)]
    [InlineData(640f, 30f)] // under the heads-up row
    [InlineData(640f, 760f)]
    public void A_label_whose_point_is_out_of_the_picture_is_left_out(float x, float y)
    {
        _layout.Begin(new Vector2(1280, 720), 40f);
        Assert.False(_layout.TryPlace(new Vector2(x, y), new Vector2(30, 10), out _));
        // A refused label must not leave a box behind, as that would push later labels away from
        // an empty spot.
        Assert.Empty(_layout.Placed);
    }
}
