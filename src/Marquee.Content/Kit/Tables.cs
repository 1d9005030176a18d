namespace Marquee.Content;

/// <summary>
/// The content's tables are read by every run in the process, so none of them can be changed once made: a list a
/// layout is given is kept as an immutable copy, whatever it was written as.
/// </summary>
public static class Tables
{
    public static IReadOnlyList<T> Frozen<T>(IReadOnlyList<T> list) => list is ImmutableArray<T> ? list : ImmutableArray.CreateRange(list);

    /// <summary>A list of lists, each kept as an immutable copy.</summary>
    public static IReadOnlyList<IReadOnlyList<T>> Frozen<T>(IReadOnlyList<IReadOnlyList<T>> lists)
    {
        var frozen = ImmutableArray.CreateBuilder<IReadOnlyList<T>>(lists.Count);
        foreach (var list in lists)
            frozen.Add(Frozen(list));
        return frozen.MoveToImmutable();
    }
}
