/*
 * Evaluates a colour ramp from an array of timed keys. The constructor taking keys and the
 * colorKeys setter both pass through Checked, because Evaluate relies on at least one key and on
 * ascending times.
 */
namespace Swish.Platform;

/// <summary>Colours (alpha included) along 0 to 1, blended linearly between keys and held beyond the ends.</summary>
[Serializable]
public sealed class Gradient
{
    [SerializeField] private GradientKey[] keys = [new GradientKey(0f, Color.white), new GradientKey(1f, Color.white)];

    public Gradient()
    {
    }

    public Gradient(params GradientKey[] keys) => this.keys = Checked(keys);

    /// <summary>From <paramref name="from"/> at 0 to <paramref name="to"/> at 1.</summary>
    public static Gradient Between(Color from, Color to) => new(new GradientKey(0f, from), new GradientKey(1f, to));

    /// <summary>The keys in ascending time; setting them checks that order.</summary>
    public GradientKey[] colorKeys
    {
        // This is the stored array itself, not a copy; changing its elements changes the gradient
        // without the order check.
        get => keys;
        set => keys = Checked(value);
    }

    public Color Evaluate(float t)
    {
        if (t <= keys[0].time)
        {
            return keys[0].color;
        }
        for (var i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (t <= b.time)
            {
                var a = keys[i - 1];
                var span = b.time - a.time;
                // Earlier returns ensure t lies after a, so the ratio stays within 0..1: keys at
                // 0.2 and 0.6 with t 0.3 give 0.25.
                return span <= 0f ? b.color : Color.LerpUnclamped(a.color, b.color, (t - a.time) / span);
            }
        }
        return keys[^1].color;
    }

    private static GradientKey[] Checked(GradientKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        }
        for (var i = 1; i < keys.Length; i++)
        {
            // Equal times pass, making a hard step: the first key's colour holds at that time, the
            // later one's just after. The negated test also rejects NaN.
            if (!(keys[i].time >= keys[i - 1].time))
            {
                throw new ArgumentException("Gradient keys must be in ascending time.", nameof(keys));
            }
        }
        return keys;
    }
}
