namespace Marquee.Vendors;

/// <summary>Why an advert could not load or show.</summary>
public sealed record AdError(int Code, string Description);
