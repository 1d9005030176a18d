namespace Marquee.Vendors;

/// <summary>The player's choice for one vendor service, by the service's template id.</summary>
public sealed record ServiceConsent(string TemplateId, bool Status);
