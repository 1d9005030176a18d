using System.Numerics;
using Marquee.Content;
using Marquee.Engine.Rendering;
using Marquee.Engine.Scenes;
using Raylib_cs;

namespace Marquee.Desktop.Drawing;

/// <summary>
/// What the player's actions get back, drawn only: the price of a spot the player stands on without the money
/// for it turns red and shakes for a moment; a purchase bursts at its spot, a saloon's new level bursts over its
/// screen, and a new experience level makes the heads-up bar pulse. Everything is read from what the walk noted
/// and from the save, a frame late at most; the effects live in a fixed ring of slots.
/// </summary>
public sealed class FeedbackRenderer
{
    public static readonly Color ShortColour = new(255, 76, 64, 255);
    private static readonly Color Gold = new(255, 205, 60, 255);
    private static readonly Color Light = new(255, 250, 225, 255);

    private const float ShakeSeconds = 0.45f;
    private const float ShakeCycles = 7f;
    private const float ShakeSize = 0.008f;
    private const float BurstSeconds = 0.9f;
    private const float SaloonBurstSeconds = 1.6f;
    private const float PulseSeconds = 1.4f;
    private const int Slots = 8;

    private readonly Effect[] _effects = new Effect[Slots];
    private readonly Dictionary<Component, int> _saloonLevels = new();
    private readonly List<Component> _gone = new();
    private int _next;
    private Component? _standing;
    private int _standingCost;
    private WorldText? _short;
    private float _shortSince = float.NegativeInfinity;
    private int _experience = -1;
    private int _level = -1;
    private float _pulseSince = float.NegativeInfinity;

    /// <summary>Takes this frame's notes: the spot stood on, purchases, saloon levels and the experience level.</summary>
    public void Update(SceneNotes notes, float now)
    {
        Spot(notes, notes.World.PlayerPosition, WorldNotes.Balance(), now, Raylib.GetScreenHeight());
        Saloons(notes.World, now);
        Experience(now);
    }

    /// <summary>
    /// The spot the player at <paramref name="player"/> stands on: its price goes red while <paramref name="balance"/>
    /// cannot pay it (shaken for a moment after it turns, by a share of <paramref name="unit"/>, the window's height),
    /// and a purchase bursts when its price reaches nothing while stood on.
    /// </summary>
    public void Spot(SceneNotes notes, Vector3? player, int balance, float now, float unit)
    {
        // A purchase: the spot the player stands on (or stood on, if it hid at once) is paid in full.
        var world = notes.World;
        var standing = player is { } at ? world.PlaceStoodOn(at) : null;
        if (_standing is { } was && _standingCost > 0 && WorldNotes.CostOf(was) <= 0 && (ReferenceEquals(was, standing) || !world.Lists(was)))
            Burst(WorldNotes.PositionOf(was) + new Vector3(0, 0.3f, 0), now, Kind.Purchase);

        _standing = standing;
        _standingCost = standing is null ? 0 : WorldNotes.CostOf(standing);
        var shortText = standing is { } place && WorldNotes.CostOf(place) > balance ? WorldNotes.CostTextOf(place) : null;
        if (!ReferenceEquals(shortText, _short))
            _shortSince = now;
        _short = shortText;
        notes.ShortText = shortText;
        notes.ShortShift = shortText is null ? Vector2.Zero : Shake(now - _shortSince, unit);
    }

    /// <summary>How many bursts are still playing at <paramref name="now"/>.</summary>
    public int Bursting(float now)
    {
        var count = 0;
        foreach (var e in _effects)
        {
            var length = e.Kind == Kind.SaloonLevel ? SaloonBurstSeconds : BurstSeconds;
            if (e.Kind != Kind.None && now - e.Since >= 0f && now - e.Since < length)
                count++;
        }

        return count;
    }

    /// <summary>The bursts over the scene, after the 3D view and before its texts.</summary>
    public void DrawWorld(SceneRenderer scene, float now)
    {
        var unit = Raylib.GetScreenHeight();
        for (var i = 0; i < _effects.Length; i++)
        {
            ref var e = ref _effects[i];
            if (e.Kind == Kind.None)
                continue;
            var length = e.Kind == Kind.SaloonLevel ? SaloonBurstSeconds : BurstSeconds;
            var t = (now - e.Since) / length;
            if (t >= 1f || t < 0f)
            {
                e.Kind = Kind.None;
                continue;
            }

            var p = scene.Project(e.At);
            if (p.Z <= 0f)
                continue;
            var size = (e.Kind == Kind.SaloonLevel ? 0.2f : 0.09f) * unit;
            DrawBurst(new Vector2(p.X, p.Y), size, t, e.Kind == Kind.SaloonLevel ? 14 : 10);
        }
    }

    /// <summary>The heads-up bar's pulse after a new experience level, over the overlay.</summary>
    public void DrawHud(float now)
    {
        var t = (now - _pulseSince) / PulseSeconds;
        if (t < 0f || t >= 1f)
            return;
        var scale = Raylib.GetScreenHeight() / 1080f;
        var bar = Content.HudBuilder.LevelBarSize * scale;
        var centre = new Vector2(Raylib.GetScreenWidth() / 2f, Content.HudBuilder.BarHeight * scale / 2f);
        var fade = 1f - t;
        var beat = 0.5f + 0.5f * MathF.Cos(t * 3f * MathF.Tau);
        var grow = 3f + 5f * beat;
        var rect = new Rectangle(centre - bar / 2f - new Vector2(grow), bar + new Vector2(2f * grow));
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.6f, 6, 2.5f + 2f * beat, Flat.WithAlpha(Gold, fade));
        var badgeRadius = Content.HudBuilder.LevelBadgeSize.X * scale / 2f;
        var badge = centre - new Vector2(bar.X / 2f + 10f * scale + badgeRadius, 0);
        Flat.Ring(badge, badgeRadius + grow + 2f, 3f, Flat.WithAlpha(Light, fade));
        Flat.Burst(badge, badgeRadius + 4f, badgeRadius + 6f + 26f * t * scale * 2f, 10, 4f, t * 2f, Flat.WithAlpha(Gold, fade));
    }

    private static Vector2 Shake(float since, float unit)
    {
        if (since < 0f || since >= ShakeSeconds)
            return Vector2.Zero;
        var size = ShakeSize * unit * (1f - since / ShakeSeconds);
        return new Vector2(MathF.Sin((since / ShakeSeconds * ShakeCycles + 0.25f) * MathF.Tau) * size, 0);
    }

    private void Saloons(WorldNotes world, float now)
    {
        for (var i = 0; i < world.SaloonCount; i++)
        {
            var saloon = world.Saloon(i);
            var level = world.SaloonLevel(i);
            if (_saloonLevels.TryGetValue(saloon, out var was) && level > was && was > 0)
                Burst(world.SaloonScreen(i) + new Vector3(0, 2.5f, -0.3f), now, Kind.SaloonLevel);

            _saloonLevels[saloon] = level;
        }

        // Saloons of a level left behind are forgotten.
        if (_saloonLevels.Count > world.SaloonCount)
        {
            _gone.Clear();
            foreach (var known in _saloonLevels.Keys)
            {
                if (!known.IsAlive())
                    _gone.Add(known);
            }

            foreach (var gone in _gone)
                _saloonLevels.Remove(gone);
        }
    }

    private void Experience(float now)
    {
        if (WorldNotes.Experience(out var slot, out var experience))
            Experience(slot, experience, now);
    }

    /// <summary>Whether the heads-up bar pulses at <paramref name="now"/>.</summary>
    public bool Pulsing(float now) => now - _pulseSince >= 0f && now - _pulseSince < PulseSeconds;

    /// <summary>Notes the open level's (<paramref name="slot"/>) experience level: a rise within one level starts the bar's pulse.</summary>
    public void Experience(int slot, int experience, float now)
    {
        if (slot == _level && experience > _experience && _experience >= 0)
            _pulseSince = now;
        _level = slot;
        _experience = experience;
    }

    private void Burst(Vector3 at, float now, Kind kind)
    {
        _effects[_next] = new Effect { At = at, Since = now, Kind = kind };
        _next = (_next + 1) % _effects.Length;
    }

    private static void DrawBurst(Vector2 centre, float size, float t, int rays)
    {
        var fade = 1f - t;
        var ease = 1f - (1f - t) * (1f - t);
        Flat.Ring(centre, size * (0.25f + 0.85f * ease), 3f + 5f * fade, Flat.WithAlpha(Gold, fade));
        Flat.Burst(centre, size * (0.2f + 0.7f * ease), size * (0.45f + 0.75f * ease), rays, 6f * fade + 2f, t * 1.5f, Flat.WithAlpha(Light, fade));
        for (var i = 0; i < rays; i++)
        {
            var angle = (i + 0.5f) * MathF.Tau / rays;
            var reach = size * (0.3f + 0.9f * ease) * (0.75f + 0.25f * ((i * 7) % 3));
            var spark = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach + new Vector2(0, size * 0.4f * t * t);
            Raylib.DrawCircleV(spark, 2f + 3f * fade, Flat.WithAlpha(i % 2 == 0 ? Gold : Light, fade));
        }
    }

    private enum Kind
    {
        None,
        Purchase,
        SaloonLevel,
    }

    private struct Effect
    {
        public Vector3 At;
        public float Since;
        public Kind Kind;
    }
}
