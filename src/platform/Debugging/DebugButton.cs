namespace Swish.Platform;

/// <summary>A developer action offered in the <see cref="DebugOverlay"/>'s list, filed under the object that offered it.</summary>
public readonly record struct DebugButton(object owner, string label, Action onClick);
