using System.Numerics;
using Marquee.Engine.Scenes;

namespace Marquee.Engine.Rope;

/// <summary>
/// A rope of <see cref="ParticleCount"/> particles in world space (a film strip), simulated kinematically by Verlet
/// steps with distance constraints after the late update of every frame, on scaled time. Pinned particles follow
/// their anchors; a pin without an anchor holds its particle where it is. Changes to <see cref="Pins"/> act from the
/// update after <see cref="RopePins.MarkDirty"/>. No rule reads the rope's physics: it exists to be drawn, between
/// its pins, with the view on its object. It rests while disabled or inactive.
/// </summary>
public sealed class Rope : Component
{
    private const int Iterations = 12;
    private const float Damping = 0.98f;
    private static readonly Vector3 Gravity = new(0, -9.81f, 0);

    private Vector3[] _positions = [];
    private Vector3[] _previous = [];
    private RopeAnchor?[] _pinAnchor = [];
    private Vector3[] _pinOffset = [];
    private bool[] _pinned = [];
    private bool _laidOut;

    /// <summary>At least 2; read when the rope is first updated.</summary>
    public int ParticleCount { get; set; } = 16;

    /// <summary>Rest length of the whole rope, metres.</summary>
    public float Length { get; set; } = 6f;

    /// <summary>Particles never sink below this height.</summary>
    public float FloorHeight { get; set; } = 0.02f;

    /// <summary>The pin constraints; none for a rope that has no pin container.</summary>
    public RopePins? Pins { get; set; } = new();

    /// <summary>World positions of the particles, in order (empty before the first update).</summary>
    public ReadOnlySpan<Vector3> Particles => _positions;

    public Vector3 Particle(int index) => _positions[index];

    /// <summary>True when the particle is held by a pin now.</summary>
    public bool IsPinned(int index) => index >= 0 && index < _pinned.Length && _pinned[index];

    protected internal override void OnEnabled() => RopeSystem.Of(Runtime).Register(this);

    protected internal override void OnDisabled() => RopeSystem.Of(Runtime).Unregister(this);

    internal void Simulate(float dt)
    {
        EnsureParticles();
        if (Pins is { IsDirty: true } pins)
            RebuildPins(pins);
        if (!_laidOut)
            LayOut();

        var count = _positions.Length;
        var gravityStep = Gravity * (dt * dt);
        for (var i = 0; i < count; i++)
        {
            if (_pinned[i])
                continue;
            var velocity = (_positions[i] - _previous[i]) * Damping;
            _previous[i] = _positions[i];
            if (dt > 0)
                _positions[i] += velocity + gravityStep;
        }

        var segment = Length / (count - 1);
        for (var k = 0; k < Iterations; k++)
        {
            HoldPins();
            for (var i = 0; i + 1 < count; i++)
                Relax(i, i + 1, segment);
        }

        HoldPins();
        for (var i = 0; i < count; i++)
        {
            if (_positions[i].Y < FloorHeight)
                _positions[i].Y = FloorHeight;
        }
    }

    private void EnsureParticles()
    {
        var count = Math.Max(2, ParticleCount);
        if (_positions.Length == count)
            return;
        _positions = new Vector3[count];
        _previous = new Vector3[count];
        _pinAnchor = new RopeAnchor?[count];
        _pinOffset = new Vector3[count];
        _pinned = new bool[count];
        _laidOut = false;
        if (Pins is not null)
            RebuildPins(Pins);
    }

    private void RebuildPins(RopePins pins)
    {
        Array.Clear(_pinned);
        Array.Clear(_pinAnchor);
        for (var g = 0; g < pins.Groups.Count; g++)
        {
            var group = pins.Groups[g];
            for (var p = 0; p < group.ActiveCount; p++)
            {
                var pin = group.Pins[p];
                if (pin.Particle < 0 || pin.Particle >= _pinned.Length)
                {
                    Log.Warning($"Rope {Owner.Name}: a pin names particle {pin.Particle.ToString(System.Globalization.CultureInfo.InvariantCulture)}, which it does not have");
                    continue;
                }

                _pinned[pin.Particle] = true;
                _pinAnchor[pin.Particle] = pin.Anchor;
                _pinOffset[pin.Particle] = pin.Offset;
            }
        }

        pins.Rebuilt();
    }

    // The first update puts the particles on a straight line between the ends (or along the rope's own x axis), so
    // the strip does not fall in from the origin.
    private void LayOut()
    {
        _laidOut = true;
        var count = _positions.Length;
        var from = Owner.Position;
        var to = Owner.TransformPoint(new Vector3(Length, 0, 0));
        if (_pinned[0] && TryPinPoint(0, out var a))
            from = a;
        if (_pinned[count - 1] && TryPinPoint(count - 1, out var b))
            to = b;
        for (var i = 0; i < count; i++)
        {
            var p = Vector3.Lerp(from, to, i / (float)(count - 1));
            _positions[i] = p;
            _previous[i] = p;
        }
    }

    private void HoldPins()
    {
        for (var i = 0; i < _positions.Length; i++)
        {
            if (_pinned[i] && TryPinPoint(i, out var point))
            {
                _positions[i] = point;
                _previous[i] = point;
            }
        }
    }

    private bool TryPinPoint(int index, out Vector3 point)
    {
        var anchor = _pinAnchor[index];
        if (anchor.IsAlive() && anchor.Owner is var obj)
        {
            point = obj.TransformPoint(_pinOffset[index]);
            return true;
        }

        point = default;
        return false;
    }

    private void Relax(int i, int j, float rest)
    {
        var delta = _positions[j] - _positions[i];
        var distance = delta.Length();
        if (distance < 1e-6f)
            return;
        var wi = _pinned[i] ? 0f : 1f;
        var wj = _pinned[j] ? 0f : 1f;
        var total = wi + wj;
        if (total <= 0f)
            return;
        var correction = delta * ((distance - rest) / (distance * total));
        _positions[i] += correction * wi;
        _positions[j] -= correction * wj;
    }
}
