using System.Numerics;
using Swish.Platform;

namespace Swish.Game.Flow;

/// <summary>Screen pixels to canvas units, measured from the canvas centre (where centre-anchored elements sit).</summary>
internal static class CanvasPoint
{
    /// <summary>The screen point (y up) on a canvas of <paramref name="canvasSize"/> units covering the whole screen.</summary>
    public static Vector2 FromScreen(Vector3 screen, Vector2 canvasSize) =>
        new(screen.X / Screen.width * canvasSize.X - canvasSize.X / 2f, screen.Y / Screen.height * canvasSize.Y - canvasSize.Y / 2f);
}
