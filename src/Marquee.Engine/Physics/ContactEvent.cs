namespace Marquee.Engine.Physics;

/// <summary>A contact to report this step, with the bodies its colliders had when it began.</summary>
internal readonly record struct ContactEvent(ContactKey Key, Body? BodyA, Body? BodyB)
{
    /// <summary>Reports go out in the order the colliders were made.</summary>
    /// <remarks>A comparison, not a comparer: sorting with a comparer wraps it in a fresh delegate every call.</remarks>
    public static readonly Comparison<ContactEvent> CreationOrder = static (x, y) =>
    {
        var first = x.Key.A.Seq.CompareTo(y.Key.A.Seq);
        return first != 0 ? first : x.Key.B.Seq.CompareTo(y.Key.B.Seq);
    };
}
