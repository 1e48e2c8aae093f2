namespace Swish.Platform;

/// <summary>
/// Where the game puts its own content for the desktop ad network's slots. The network keeps its loading, fill,
/// pacing and events, and shows what the board holds; with nothing on the board it shows the plain texts of its
/// settings.
/// </summary>
public sealed class HouseAdBoard : EngineSystem
{
    public IHouseAds? Content { get; set; }
}
