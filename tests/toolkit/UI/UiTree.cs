using System.Numerics;
using Swish.Platform;

namespace Swish.Toolkit.Tests.UI;

/// <summary>UI trees for tests: a canvas over the default 1080 × 1920 screen, one canvas unit per pixel.</summary>
internal static class UiTree
{
    public static RectTransform Canvas() => UiBuilder.Canvas("canvas");

    /// <summary>A child with point anchors at the parent's centre and the pivot in the middle, with no other components.</summary>
    public static RectTransform Node(Transform parent, string name, Vector2 position, Vector2 size) =>
        UiBuilder.Node((RectTransform)parent, name, UiPlacement.Center(position.X, position.Y), size);

    /// <summary>Screen pixel of a canvas point given from the canvas centre.</summary>
    public static Vector2 Screen(Vector2 fromCentre) => new Vector2(540f, 960f) + fromCentre;

    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
