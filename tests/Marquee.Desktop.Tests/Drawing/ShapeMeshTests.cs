/*
 * Builds fills with ShapeMesh and judges them by the triangles in Vertices, read as three corners
 * each. Coordinates run from 0 to 1 across the shape whatever pixel size is passed, so areas are
 * shares of a unit square. The tests measure the covered area with the Area helper, or check that
 * each corner stays within the part that should be filled.
 */
using Marquee.Desktop.Drawing;
using Marquee.Engine.Canvas;
using Marquee.Engine.Rendering;

namespace Marquee.Desktop.Tests.Drawing;

public sealed class ShapeMeshTests
{
    private readonly ShapeMesh _mesh = new();

    [Theory]
    [InlineData(SpriteShape.Rectangle, FillMode.Horizontal, 1f, 1f)]
    [InlineData(SpriteShape.Rectangle, FillMode.Horizontal, 0.3f, 0.3f)]
    [InlineData(SpriteShape.Rectangle, FillMode.Radial360, 0.25f, 0.25f)]
    [InlineData(SpriteShape.Rectangle, FillMode.Radial360, 0.625f, 0.625f)]   // sweeps by angle: equal to area on whole octants
    [InlineData(SpriteShape.Rectangle, FillMode.Radial360, 0f, 0f)]
    [InlineData(SpriteShape.Circle, FillMode.Radial360, 1f, MathF.PI / 4)]
    [InlineData(SpriteShape.Circle, FillMode.Radial360, 0.5f, MathF.PI / 8)]
    [InlineData(SpriteShape.Circle, FillMode.Horizontal, 0.5f, MathF.PI / 8)]
    [InlineData(SpriteShape.Ring, FillMode.Radial360, 1f, MathF.PI / 4 * (1 - 0.5f * 0.5f))]
    [InlineData(SpriteShape.Triangle, FillMode.Radial360, 1f, 0.5f)]
    [InlineData(SpriteShape.Triangle, FillMode.Horizontal, 0.5f, 0.25f)]
    public void Covers_the_filled_share_of_the_shape(SpriteShape shape, FillMode mode, float fill, float area)
    {
        _mesh.Build(new Sprite("s", shape) { Thickness = 0.5f }, mode, fill, 100, 100);

        // Polygons approximate circles with 5-degree steps: within 0.5% of the true area.
        Assert.Equal(area, Area(), 0.004f);
    }

    [Theory]
    [InlineData(0.25f, 0.5f, 1f, 0.5f, 1f)]      // the first quarter is the top-right one
    [InlineData(0.5f, 0.5f, 1f, 0f, 1f)]         // half: the right half
    public void A_radial_fill_sweeps_clockwise_from_twelve_o_clock(float fill, float uMin, float uMax, float vMin, float vMax)
    {
        _mesh.Build(null, FillMode.Radial360, fill, 100, 100);

        // Y grows upwards in these coordinates: the top-right quarter is 0.5 to 1 on both axes.
        foreach (var p in _mesh.Vertices)
        {
            Assert.InRange(p.X, uMin - 1e-4f, uMax + 1e-4f);
            Assert.InRange(p.Y, vMin - 1e-4f, vMax + 1e-4f);
        }
    }

    [Fact]
    public void A_horizontal_fill_keeps_only_the_left_part()
    {
        _mesh.Build(new Sprite("r", SpriteShape.RoundedRectangle), FillMode.Horizontal, 0.4f, 300, 100);

        Assert.All(_mesh.Vertices.ToArray(), p => Assert.InRange(p.X, 0f, 0.4f + 1e-5f));
        // A full 0.4 strip would have an area of 0.4; the lower bound leaves room for the rounded
        // corners on the left.
        Assert.True(Area() > 0.35f);
    }

    /// <summary>
    /// Sums half the cross product of two edges of each triangle. The absolute value makes winding
    /// irrelevant, and triangles that overlapped would be counted twice, so a match also speaks
    /// against overlaps. No vertices give 0, as the empty fill expects.
    /// </summary>
    private float Area()
    {
        var v = _mesh.Vertices;
        var total = 0f;
        for (var i = 0; i + 2 < v.Length; i += 3)
        {
            var ab = v[i + 1] - v[i];
            var ac = v[i + 2] - v[i];
            total += MathF.Abs(ab.X * ac.Y - ab.Y * ac.X) / 2f;
        }

        return total;
    }
}
