using Marquee.Engine.Scenes;

namespace Marquee.Engine.Tweening;

/// <summary>
/// A timeline of tweens: <see cref="Then"/> appends, <see cref="With"/> joins the last appended, <see cref="Pause"/>
/// adds an interval and <see cref="Call"/> a callback. The sequence's ease warps the whole timeline (linear by
/// default); members keep their own eases. A member begins, capturing its start values, when its slot starts.
/// Released, a sequence gives its members back to the runner with it.
/// </summary>
public sealed class Sequence : TweenHandle
{
    private readonly List<Slot> _slots = new();
    private float _cursor;
    private float _lastStart;

    internal Sequence()
        : base(null, null, 0)
    {
    }

    internal void Setup(SceneObject? owner)
    {
        Rearm(owner, null, 0);
        Ease(Tweening.Ease.Linear);
        _slots.Clear();
        _cursor = 0;
        _lastStart = 0;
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
        for (var i = 0; i < _slots.Count; i++)
        {
            var slot = _slots[i];
            if (time + 1e-6 < slot.Start)
                continue;
            if (slot.Tween is { } member)
            {
                if (member.Status == State.Running)
                    member.SetTime(time - slot.Start);
            }
            else if (!slot.Called)
            {
                _slots[i] = slot with { Called = true };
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

    internal override bool Reusable => true;

    internal override void Cleared()
    {
        var runner = Runner;
        foreach (var slot in _slots)
        {
            // A member is driven by this sequence alone, so it ends with it and goes back with it.
            if (slot.Tween is not { } member || member.Released && !member.InSequence)
                continue;
            member.Cancel();
            member.InSequence = false;
            member.Released = true;
            if (!member.InRunner)
                runner?.Recycle(member);
        }

        _slots.Clear();
    }

    private static void Adopt(TweenHandle tween) => tween.InSequence = true;

    private readonly record struct Slot(float Start, TweenHandle? Tween, Action? Action, bool Called = false);
}
