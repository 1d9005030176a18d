namespace Marquee.Engine.Animation;

public static class AnimParams
{
    /// <summary>The id of a parameter name: the same name always gives the same id, in every run.</summary>
    public static AnimParam Id(string name)
    {
        // FNV-1a over the UTF-16 units: stable across runs and processes, unlike string.GetHashCode.
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash ^= c;
            hash *= 16777619u;
        }

        return new AnimParam(name, unchecked((int)hash));
    }
}
