using Swish.Demos.Ads;
using Swish.Demos.Arena;
using Swish.Demos.Showcase;
using Swish.Demos.UiToolkit;

namespace Swish.Demos;

/// <summary>Registers the demo scenes a visitor opens by name; the game itself never loads them.</summary>
public static class DemoScenes
{
    public static void Register()
    {
        ArenaScene.Register();
        AdsDemoScene.Register();
        ShowcaseScene.Register();
        UiToolkitScene.Register();
    }
}
