using Marquee.Desktop.Drawing;

namespace Marquee.Desktop.Tests.Drawing;

/// <summary>A label is hidden only by a wall that stands between the camera and the label's point.</summary>
public sealed class TextQueueWallTests
{
    // A wall 3 m high along x, 0.3 m thick at z = 4.5, and a camera high behind it to the south.
    private static readonly Vector3 WallMin = new(-5, 0, 4.5f);
    private static readonly Vector3 WallMax = new(5, 3, 4.8f);
    private static readonly Vector3 Eye = new(0, 17, -3);

    [Theory]
    [InlineData(0f, 1f, 5.5f, true)] // just behind the wall, low: hidden
    [InlineData(0f, 1f, 12f, false)] // far into the room: seen over the wall
    [InlineData(0f, 1f, 3f, false)] // in front of the wall
    [InlineData(8f, 1f, 5.5f, false)] // past the wall's end
    [InlineData(0f, 3.05f, 4.65f, false)] // on the wall's top: the wall does not hide its own face
    public void A_label_is_hidden_only_behind_a_wall(float x, float y, float z, bool hidden) =>
        Assert.Equal(hidden, TextQueue.Crosses(Eye, new Vector3(x, y, z), WallMin, WallMax));
}
