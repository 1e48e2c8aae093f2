namespace Swish.Platform;

/// <summary>What the ad network reports when it is ready: each adapter by name, and whether it is ready to serve.</summary>
public sealed record AdInitializationStatus(IReadOnlyDictionary<string, bool> AdapterReady);
