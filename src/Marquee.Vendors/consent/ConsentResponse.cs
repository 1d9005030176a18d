namespace Marquee.Vendors;

/// <summary>The player's answer in the consent dialog.</summary>
public sealed record ConsentResponse(bool AcceptedAll, IReadOnlyList<ServiceConsent> Consents);
