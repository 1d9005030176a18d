namespace Marquee.Vendors;

/// <summary>The reward of a rewarded advert's placement.</summary>
public sealed record RewardPlacement(int RewardAmount, string RewardName);
