using System.Numerics;

namespace Marquee.Engine.Platform;

/// <summary>
/// The on-screen joystick's axes. The window or a test writes a raw direction; the game reads
/// <see cref="Horizontal"/> and <see cref="Vertical"/>, clamped to length 1 with a small dead zone.
/// </summary>
public sealed class Joystick
{
    /// <summary>Below this length the stick reads (0, 0); it stays under the game's 0.1 "standing still".</summary>
    public const float DeadZone = 0.05f;

    private Vector2 _raw;
    private Vector2 _sampled;

    public float Horizontal => _sampled.X;

    public float Vertical => _sampled.Y;

    public Vector2 Direction => _sampled;

    /// <summary>True while a press holds the stick; false after <see cref="Release"/> until a new press.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>True from <see cref="Release"/> until the input that held the stick has been let go.</summary>
    public bool IsReleasedUntilUp { get; private set; }

    /// <summary>The screen point (bottom-left pixels) where the floating stick's base sits while held.</summary>
    public Vector2 Centre { get; private set; }

    public static Vector2 Clamp(Vector2 raw)
    {
        var length = raw.Length();
        if (length < DeadZone)
            return Vector2.Zero;
        return length > 1f ? raw / length : raw;
    }

    /// <summary>Starts a hold at a screen point (bottom-left pixels).</summary>
    public void Press(Vector2 centre)
    {
        if (IsReleasedUntilUp)
            return;
        IsHeld = true;
        Centre = centre;
        _raw = Vector2.Zero;
    }

    /// <summary>Writes the held direction; ignored after a release until the input is let go.</summary>
    public void Push(float horizontal, float vertical)
    {
        if (IsReleasedUntilUp)
            return;
        IsHeld = true;
        _raw = new Vector2(horizontal, vertical);
    }

    /// <summary>The input that held the stick was let go (finger lifted, keys up).</summary>
    public void Lift()
    {
        IsHeld = false;
        IsReleasedUntilUp = false;
        _raw = Vector2.Zero;
    }

    /// <summary>Acts as if the finger were lifted; a new press is needed to move again.</summary>
    public void Release()
    {
        if (!IsHeld && _raw == Vector2.Zero)
            return;
        IsHeld = false;
        IsReleasedUntilUp = true;
        _raw = Vector2.Zero;
        _sampled = Vector2.Zero;
    }

    internal void Sample() => _sampled = Clamp(_raw);
}
