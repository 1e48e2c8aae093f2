using System.Numerics;

namespace Swish.Platform;

/// <summary>Where a UI element sits in its parent: its anchors, pivot and anchored position.</summary>
public readonly record struct UiPlacement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position)
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    /// <summary>Anchored to the top centre, <paramref name="y"/> below it when negative.</summary>
    public static UiPlacement Top(float x, float y) => new(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Half, new Vector2(x, y));

    /// <summary>Anchored to the bottom centre.</summary>
    public static UiPlacement Bottom(float x, float y) => new(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Half, new Vector2(x, y));

    /// <summary>Anchored to the centre.</summary>
    public static UiPlacement Center(float x, float y) => new(Half, Half, Half, new Vector2(x, y));

    /// <summary>Filling the parent.</summary>
    public static UiPlacement Stretch() => new(Vector2.Zero, Vector2.One, Half, Vector2.Zero);

    /// <summary>Anchored to a point given as fractions of the parent.</summary>
    public static UiPlacement At(float anchorX, float anchorY, float x, float y) =>
        new(new Vector2(anchorX, anchorY), new Vector2(anchorX, anchorY), Half, new Vector2(x, y));
}
