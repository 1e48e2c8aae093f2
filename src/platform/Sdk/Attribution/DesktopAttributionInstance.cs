/*
 * Accepts or refuses connects according to a key check made once, when DesktopAttribution handed
 * the instance out.
 */
namespace Swish.Platform;

/// <summary>An attribution instance of <see cref="DesktopAttribution"/>.</summary>
public sealed class DesktopAttributionInstance : IAttributionInstance
{
    private readonly DesktopAttribution owner;
    private readonly bool keyValid;

    internal DesktopAttributionInstance(DesktopAttribution owner, bool keyValid)
    {
        this.owner = owner;
        this.keyValid = keyValid;
    }

    /// <summary>Connects accepted by this instance.</summary>
    public int ConnectCount { get; private set; }

    public void Connect()
    {
        if (!keyValid)
        {
            Log.Error($"{nameof(DesktopAttribution)}: connect refused, the API key is malformed.");
            return;
        }
        // Raises this instance's count, while CountConnect raises the owner's; the number logged
        // is the owner's, so the first connect of a second instance may log 2.
        ConnectCount++;
        Log.Info($"{nameof(DesktopAttribution)}: connect {owner.CountConnect()}");
    }
}
