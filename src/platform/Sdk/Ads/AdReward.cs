namespace Swish.Platform;

/// <summary>What a rewarded video grants, as the ad unit is set up in the network.</summary>
public readonly record struct AdReward(string Type, double Amount);
