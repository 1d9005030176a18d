namespace Marquee.Engine.Video;

/// <summary>
/// A clip: a name and a length in seconds, plus the tint and title the window shows while it plays (we ship no
/// video files). Clips are assets, compared by reference: two clips with equal fields are still two clips, so
/// this is a class, not a record.
/// </summary>
public sealed class VideoAsset
{
    public VideoAsset(string name, float length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Name = name;
        Length = length;
    }

    public string Name { get; }

    /// <summary>Seconds of real time the clip lasts.</summary>
    public float Length { get; }

    /// <summary>The colour the clip fills its target with.</summary>
    public Color Tint { get; init; } = Color.White;

    /// <summary>The text shown over the clip; its name when none is given.</summary>
    public string? Title { get; init; }

    public override string ToString() => Name;
}
