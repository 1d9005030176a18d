namespace Marquee.Engine.Animation;

/// <summary>
/// An animator parameter's id: its name and the name's hash, which is what lookups compare. Make one per name
/// once (a static field of the class that uses it) with <see cref="AnimParams.Id"/>.
/// </summary>
public readonly struct AnimParam : IEquatable<AnimParam>
{
    internal AnimParam(string name, int hash)
    {
        Name = name;
        Hash = hash;
    }

    public string Name { get; }

    public int Hash { get; }

    public bool Equals(AnimParam other) => Hash == other.Hash;

    public override bool Equals(object? obj) => obj is AnimParam other && Equals(other);

    public override int GetHashCode() => Hash;

    public override string ToString() => Name;

    public static bool operator ==(AnimParam left, AnimParam right) => left.Equals(right);

    public static bool operator !=(AnimParam left, AnimParam right) => !left.Equals(right);
}
