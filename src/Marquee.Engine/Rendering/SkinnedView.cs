namespace Marquee.Engine.Rendering;

/// <summary>
/// A view of a deformable mesh with blend shapes, each weighted by index. Weights are kept as set, not clamped:
/// a door driven past fully open reads back past 100 for a frame.
/// </summary>
public sealed class SkinnedView : View
{
    private float[] _weights = [];

    /// <summary>One more than the highest index given a weight.</summary>
    public int BlendShapeCount => _weights.Length;

    /// <summary>The weight of a blend shape; 0 for one never set.</summary>
    public float BlendWeight(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        return index < _weights.Length ? _weights[index] : 0f;
    }

    public void SetBlendWeight(int index, float weight)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        if (index >= _weights.Length)
            Array.Resize(ref _weights, index + 1);
        _weights[index] = weight;
    }
}
