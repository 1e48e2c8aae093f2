namespace Swish.Platform;

/// <summary>
/// The project's layer table: 32 layers, some named. It is a process-wide project setting, so a name
/// looked up once stays valid for the rest of the process. Only layer 0, "Default", is named at first;
/// a program names its own layers with <see cref="SetLayerName"/> before it looks them up.
/// </summary>
public static class LayerMask
{
    public const int LayerCount = 32;

    private static readonly string[] Names = CreateDefaults();

    /// <summary>The number of the layer called <paramref name="layerName"/>, or −1 when no layer has that name.</summary>
    public static int NameToLayer(string layerName)
    {
        ArgumentNullException.ThrowIfNull(layerName);
        if (layerName.Length == 0)
        {
            return -1;
        }
        for (var i = 0; i < LayerCount; i++)
        {
            if (Names[i] == layerName)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The name of <paramref name="layer"/>; empty for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => IsValid(layer) ? Names[layer] : string.Empty;

    /// <summary>Names (or, with an empty name, unnames) a layer; a name can belong to one layer only.</summary>
    public static void SetLayerName(int layer, string layerName)
    {
        ArgumentNullException.ThrowIfNull(layerName);
        Require(layer);
        if (layer == 0 && layerName != "Default")
        {
            throw new ArgumentException("Layer 0 is always \"Default\".", nameof(layer));
        }
        var existing = NameToLayer(layerName);
        if (existing >= 0 && existing != layer)
        {
            throw new ArgumentException($"Layer {existing} is already called \"{layerName}\".", nameof(layerName));
        }
        Names[layer] = layerName;
    }

    public static bool IsValid(int layer) => layer >= 0 && layer < LayerCount;

    internal static void Require(int layer)
    {
        if (!IsValid(layer))
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Layers are numbered 0 to {LayerCount - 1}.");
        }
    }

    private static string[] CreateDefaults()
    {
        var names = new string[LayerCount];
        Array.Fill(names, string.Empty);
        names[0] = "Default";
        return names;
    }
}
