namespace Marquee.Engine.Physics;

/// <summary>A touching pair, the collider made first in <see cref="A"/>.</summary>
internal readonly record struct ContactKey(Collider A, Collider B)
{
    public static ContactKey Of(Collider x, Collider y) => x.Seq < y.Seq ? new ContactKey(x, y) : new ContactKey(y, x);
}
