using System.Numerics;
using Marquee.Engine.Platform;
using Marquee.Engine.Scenes;

namespace Marquee.Engine.Tweening;

/// <summary>
/// Shakes the local rotation through <c>vibrato × seconds</c> random tilts of up to <c>strength</c> degrees per
/// axis, each roughly opposite the last (<c>randomness</c>, in degrees, loosens that), fading to nothing when
/// <c>fadeOut</c> is set, and ends exactly on the start rotation. The tilts are drawn from the engine's random
/// stream when the tween begins, so the game's own draws are never shifted.
/// </summary>
internal sealed class ShakeTween : TweenHandle
{
    private SceneObject _obj = null!;
    private RandomSource _random = null!;
    private Vector3 _strength;
    private int _vibrato;
    private float _randomness;
    private bool _fadeOut;
    private Quaternion _start;
    private Vector3[] _tilts = [];

    public ShakeTween()
        : base(null, null, 0)
    {
    }

    public void Setup(SceneObject obj, float seconds, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        Rearm(obj, obj, seconds);
        _obj = obj;
        _random = obj.Runtime.EngineRandom;
        _strength = strength;
        _vibrato = vibrato;
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
        Ease(Tweening.Ease.Linear);
    }

    protected override void Begin()
    {
        _start = _obj.LocalRotation;
        var count = Math.Max(2, (int)(_vibrato * Duration));
        // A shake handed out again keeps its tilts when it has as many.
        if (_tilts.Length != count)
            _tilts = new Vector3[count];
        var looseness = _randomness / 180f;
        var previous = RandomDirection();
        for (var i = 0; i < count; i++)
        {
            var direction = i == 0 ? previous : -previous + RandomDirection() * looseness;
            direction = direction.LengthSquared() > 1e-6f ? Vector3.Normalize(direction) : -previous;
            previous = direction;
            var size = _fadeOut ? 1f - (float)i / count : 1f;
            _tilts[i] = _strength * direction * size;
        }
    }

    protected override void Apply(float eased, int cycle)
    {
        if (eased >= 1f)
        {
            _obj.LocalRotation = _start;
            return;
        }

        // Knots: rest, each tilt, rest again.
        var segments = _tilts.Length + 1;
        var at = eased * segments;
        var k = Math.Min((int)at, segments - 1);
        var from = k == 0 ? Vector3.Zero : _tilts[k - 1];
        var to = k < _tilts.Length ? _tilts[k] : Vector3.Zero;
        _obj.LocalRotation = _start * Pose.FromEuler(Lerp.Vector(from, to, at - k));
    }

    internal override bool Reusable => true;

    internal override void Cleared()
    {
        _obj = null!;
        _random = null!;
    }

    private Vector3 RandomDirection()
    {
        var v = new Vector3(_random.Float(-1, 1), _random.Float(-1, 1), _random.Float(-1, 1));
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitY;
    }
}
