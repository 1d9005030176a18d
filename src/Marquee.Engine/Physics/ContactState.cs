namespace Marquee.Engine.Physics;

/// <summary>What the world remembers of a touching pair between steps.</summary>
internal struct ContactState
{
    public long BeganStep;
    public long SeenStep;
    public Body? BodyA;
    public Body? BodyB;
}
