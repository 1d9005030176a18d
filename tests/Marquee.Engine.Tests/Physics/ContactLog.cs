using Marquee.Engine.Physics;

namespace Marquee.Engine.Tests.Physics;

/// <summary>Records every contact callback as "began Other", "staying Other" or "ended Other".</summary>
public sealed class ContactLog : Component
{
    public List<string> Seen { get; } = new();

    protected override void OnContactBegan(Collider other) => Seen.Add("began " + other.Owner.Name);

    protected override void OnContactStaying(Collider other) => Seen.Add("staying " + other.Owner.Name);

    protected override void OnContactEnded(Collider other) => Seen.Add("ended " + other.Owner.Name);
}
