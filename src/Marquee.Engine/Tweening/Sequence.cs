using Marquee.Engine.Scenes;

namespace Marquee.Engine.Tweening;

/// <summary>
/// A timeline of tweens: <see cref="Then"/> appends, <see cref="With"/> joins the last appended, <see cref="Pause"/>
/// adds an interval and <see cref="Call"/> a callback. The sequence's ease warps the whole timeline (linear by
/// default); members keep their own eases. A member begins, capturing its start values, when its slot starts.
/// </summary>
public sealed class Sequence : TweenHandle
{
    private readonly List<Slot> _slots = new();
    private float _cursor;
    private float _lastStart;

    internal Sequence(SceneObject? owner)
        : base(owner, null, 0)
    {
        Ease(Tweening.Ease.Linear);
    }

    public Sequence Then(TweenHandle tween)
    {
        Adopt(tween);
        _lastStart = _cursor;
        _slots.Add(new Slot(_cursor, tween, null));
        _cursor += tween.TotalDuration;
        Duration = Math.Max(Duration, _cursor);
        return this;
    }

    public Sequence With(TweenHandle tween)
    {
        Adopt(tween);
        _slots.Add(new Slot(_lastStart, tween, null));
        Duration = Math.Max(Duration, _lastStart + tween.TotalDuration);
        return this;
    }

    public Sequence Pause(float seconds)
    {
        _cursor += seconds;
        Duration = Math.Max(Duration, _cursor);
        return this;
    }

    public Sequence Call(Action action)
    {
        _slots.Add(new Slot(_cursor, null, action));
        return this;
    }

    protected override void Begin()
    {
    }

    protected override void Apply(float eased, int cycle)
    {
        var time = eased * Duration;
        foreach (var slot in _slots)
        {
            if (time + 1e-6 < slot.Start)
                continue;
            if (slot.Tween is { } member)
            {
                if (member.Status == State.Running)
                    member.SetTime(time - slot.Start);
            }
            else if (!slot.Called)
            {
                slot.Called = true;
                slot.Action!();
            }
        }
    }

    protected override void Completed()
    {
        foreach (var slot in _slots)
        {
            if (slot.Tween is { Status: State.Running } member)
                member.Finish();
        }
    }

    private static void Adopt(TweenHandle tween) => tween.InSequence = true;

    private sealed class Slot(float start, TweenHandle? tween, Action? action)
    {
        public float Start { get; } = start;
        public TweenHandle? Tween { get; } = tween;
        public Action? Action { get; } = action;
        public bool Called { get; set; }
    }
}
