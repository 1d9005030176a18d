using System.Numerics;

namespace Marquee.Engine.Rope;

/// <summary>A batch of pins; only the first <see cref="ActiveCount"/> act.</summary>
public sealed class PinGroup
{
    private readonly List<RopePin> _pins = new(4);
    private int _activeCount;

    public IReadOnlyList<RopePin> Pins => _pins;

    /// <summary>How many of the pins act, from the first; adding a pin makes it act. Kept within 0..pin count.</summary>
    public int ActiveCount
    {
        get => _activeCount;
        set => _activeCount = Math.Clamp(value, 0, _pins.Count);
    }

    /// <summary>Takes every pin out, so the group can be filled again.</summary>
    public void Clear()
    {
        _pins.Clear();
        _activeCount = 0;
    }

    /// <summary>Pins <paramref name="particle"/> to <paramref name="anchor"/> (none: where the particle is).</summary>
    public void Add(int particle, RopeAnchor? anchor, Vector3 offset, Quaternion restRotation, float compliance,
        float rotationCompliance, float breakThreshold)
    {
        _pins.Add(new RopePin(particle, anchor, offset, restRotation, compliance, rotationCompliance, breakThreshold));
        _activeCount = _pins.Count;
    }
}
