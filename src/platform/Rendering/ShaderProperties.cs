/*
 * Stores float and colour values as two independent sets of parallel arrays, in which an id and
 * its value share an index. Setters and getters find that index through IndexOf, and a setter
 * takes a new one from Grow when the id is absent. Renderer fills its overrides with CopyFrom and
 * tries them before the material's own values.
 */
namespace Swish.Platform;

/// <summary>Named float and colour values, stored by property id in small arrays: a lookup walks a handful of entries.</summary>
internal sealed class ShaderProperties
{
    /// <summary>
    /// Only entries below floatCount are live; later slots may still hold ids and values from
    /// before a Clear.
    /// </summary>
    private int[] floatIds = new int[4];
    private float[] floatValues = new float[4];
    private int floatCount;
    private int[] colorIds = new int[4];
    private Color[] colorValues = new Color[4];
    private int colorCount;

    public bool IsEmpty => floatCount == 0 && colorCount == 0;

    public void SetFloat(int id, float value)
    {
        var i = IndexOf(floatIds, floatCount, id);
        if (i < 0)
        {
            i = Grow(ref floatIds, ref floatValues, ref floatCount);
            floatIds[i] = id;
        }
        floatValues[i] = value;
    }

    public bool TryGetFloat(int id, out float value)
    {
        var i = IndexOf(floatIds, floatCount, id);
        // The 0 given on a miss can also be a stored value, so callers must go by the returned
        // bool.
        value = i >= 0 ? floatValues[i] : 0f;
        return i >= 0;
    }

    public void SetColor(int id, Color value)
    {
        var i = IndexOf(colorIds, colorCount, id);
        if (i < 0)
        {
            i = Grow(ref colorIds, ref colorValues, ref colorCount);
            colorIds[i] = id;
        }
        colorValues[i] = value;
    }

    public bool TryGetColor(int id, out Color value)
    {
        var i = IndexOf(colorIds, colorCount, id);
        value = i >= 0 ? colorValues[i] : default;
        return i >= 0;
    }

    public bool Has(int id) => IndexOf(floatIds, floatCount, id) >= 0 || IndexOf(colorIds, colorCount, id) >= 0;

    public void Clear()
    {
        floatCount = 0;
        colorCount = 0;
    }

    /// <summary>
    /// The other set must be a different instance, because Clear runs before anything is read from
    /// it.
    /// </summary>
    public void CopyFrom(ShaderProperties other)
    {
        Clear();
        for (var i = 0; i < other.floatCount; i++)
        {
            SetFloat(other.floatIds[i], other.floatValues[i]);
        }
        for (var i = 0; i < other.colorCount; i++)
        {
            SetColor(other.colorIds[i], other.colorValues[i]);
        }
    }

    private static int IndexOf(int[] ids, int count, int id)
    {
        for (var i = 0; i < count; i++)
        {
            if (ids[i] == id)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Returns the old count as the new entry's index: with 4 slots full, both arrays grow to 8 and
    /// index 4 comes back. Doubling relies on a starting length above 0.
    /// </summary>
    private static int Grow<T>(ref int[] ids, ref T[] values, ref int count)
    {
        if (count == ids.Length)
        {
            Array.Resize(ref ids, count * 2);
            Array.Resize(ref values, count * 2);
        }
        return count++;
    }
}
