namespace Marquee.Vendors;

/// <summary>The US privacy state the consent service keeps; <see cref="OptedOut"/> is the CCPA "do not sell".</summary>
public sealed record UsPrivacyData(bool OptedOut);
