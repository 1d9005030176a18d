using Marquee.Engine.Scenes;

namespace Marquee.Engine.Animation;

/// <summary>
/// The parameters an animation controller plays from. The template declares them; the game sets them and the
/// window's drawing code reads them to pick clips, consuming triggers as it plays them. No rule of the game
/// reads animation state back. Setting a parameter that was not declared (or is of another kind) changes nothing
/// and logs a warning, once per name for each animator.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<int, Value> _values = new();
    private readonly List<AnimParam> _declared = new();
    private HashSet<int>? _warned;

    /// <summary>The declared parameters, in declaration order.</summary>
    public IReadOnlyList<AnimParam> Parameters => _declared;

    public Animator DeclareFlag(string name, bool initial = false) =>
        Declare(name, new Value { Kind = AnimParamKind.Flag, Flag = initial });

    public Animator DeclareNumber(string name, float initial = 0) =>
        Declare(name, new Value { Kind = AnimParamKind.Number, Number = initial });

    public Animator DeclareTrigger(string name) => Declare(name, new Value { Kind = AnimParamKind.Trigger });

    /// <summary>The kind of a declared parameter; null when it is not declared.</summary>
    public AnimParamKind? KindOf(AnimParam id) => _values.TryGetValue(id.Hash, out var v) ? v.Kind : null;

    public void SetFlag(AnimParam id, bool value)
    {
        if (Find(id, AnimParamKind.Flag) is { } v)
            v.Flag = value;
    }

    public void SetNumber(AnimParam id, float value)
    {
        if (Find(id, AnimParamKind.Number) is { } v)
            v.Number = value;
    }

    /// <summary>Sets a trigger pending; firing it again before it is consumed changes nothing.</summary>
    public void Fire(AnimParam id)
    {
        if (Find(id, AnimParamKind.Trigger) is { } v)
            v.Flag = true;
    }

    public bool Flag(AnimParam id) => _values.TryGetValue(id.Hash, out var v) && v.Kind == AnimParamKind.Flag && v.Flag;

    public float Number(AnimParam id) => _values.TryGetValue(id.Hash, out var v) && v.Kind == AnimParamKind.Number ? v.Number : 0f;

    public bool IsPending(AnimParam id) => _values.TryGetValue(id.Hash, out var v) && v.Kind == AnimParamKind.Trigger && v.Flag;

    /// <summary>For the drawing code: whether the trigger was pending, clearing it.</summary>
    public bool ConsumeTrigger(AnimParam id)
    {
        if (!IsPending(id))
            return false;
        _values[id.Hash].Flag = false;
        return true;
    }

    private Animator Declare(string name, Value value)
    {
        var id = AnimParams.Id(name);
        if (_values.TryGetValue(id.Hash, out var existing))
        {
            var clash = _declared.Find(p => p.Hash == id.Hash).Name;
            throw new ArgumentException(
                string.Equals(clash, name, StringComparison.Ordinal)
                    ? $"Animator parameter '{name}' is declared twice"
                    : $"Animator parameters '{clash}' and '{name}' share a hash ({existing.Kind})",
                nameof(name));
        }

        _values.Add(id.Hash, value);
        _declared.Add(id);
        return this;
    }

    private Value? Find(AnimParam id, AnimParamKind kind)
    {
        if (_values.TryGetValue(id.Hash, out var v) && v.Kind == kind)
            return v;
        _warned ??= new HashSet<int>();
        if (_warned.Add(id.Hash))
        {
            var label = kind switch
            {
                AnimParamKind.Flag => "flag",
                AnimParamKind.Number => "number",
                _ => "trigger",
            };
            Log.Warning($"{Owner.Name}: the animator has no {label} parameter '{id.Name}'");
        }

        return null;
    }

    private sealed class Value
    {
        public AnimParamKind Kind;
        public bool Flag;
        public float Number;
    }
}
