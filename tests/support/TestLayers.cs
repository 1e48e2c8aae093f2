using Swish.Platform;

namespace Swish.TestSupport;

/// <summary>
/// Layers for the engine's own physics tests, named in the project's layer table as a game names its own:
/// "Ball", "Hoop", "Ground" and "Ignore", which touches nothing. Naming them again changes nothing.
/// </summary>
public static class TestLayers
{
    public const int Ignore = 11;

    public static void Register()
    {
        LayerMask.SetLayerName(8, "Ball");
        LayerMask.SetLayerName(9, "Hoop");
        LayerMask.SetLayerName(10, "Ground");
        LayerMask.SetLayerName(Ignore, "Ignore");
        Physics.isolatedLayer = Ignore;
    }
}
