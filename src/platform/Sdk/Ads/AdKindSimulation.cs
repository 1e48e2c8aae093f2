namespace Swish.Platform;

/// <summary>How the simulated network answers loads of one ad kind: after a latency, filled with a probability.</summary>
/// <param name="LoadLatency">Seconds from a load (or from the network becoming ready) to its answer.</param>
/// <param name="FillRate">The share of loads that are filled, 0 to 1; the others fail with "No fill.".</param>
public readonly record struct AdKindSimulation(float LoadLatency, float FillRate);
