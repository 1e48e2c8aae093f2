namespace Swish.Platform;

/// <summary>A named integer parameter of an analytics event.</summary>
public readonly record struct AnalyticsParameter(string Name, long Value);
