namespace Marquee.Vendors;

/// <summary>What the consent service knows at start-up: whether it must still ask, and otherwise the stored choices.</summary>
public sealed record ConsentStatus(bool ShouldCollectConsent, IReadOnlyList<ServiceConsent> Consents);
