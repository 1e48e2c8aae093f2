/*
 * Compares the easing table with the same curves written out in double precision. Reference lists
 * name and equation in the order of the table, and reflection finds the matching fields of Easings
 * and the four-argument methods of Easing by name. InOut and OutIn build the two-part curves from
 * halves, so most equations are stated over a single range. Further tests cover known points, the
 * overshoot shared by the back curves and the soft bounce factory. The overshoot is static state,
 * and the test that changes it has to put it back.
 */
using System.Reflection;

namespace Swish.ActionEngine.Tests.Easing;

public sealed class EasingTests
{
    /// <summary>
    /// The overshoot of the back curves. The reference values match only while Easings uses the
    /// same number.
    /// </summary>
    private const double S = 1.70158;

    /// <summary>The standard equations over the unit range, in double precision, in the table's order.</summary>
    private static readonly (string Name, Func<double, double> Curve)[] Reference =
    [
        ("Linear", p => p),
        ("ExpoOut", p => p < 1 ? 1 - Math.Pow(2, -10 * p) : 1),
        ("ExpoIn", p => p > 0 ? Math.Pow(2, 10 * (p - 1)) : 0),
        ("ExpoInOut", p => InOut(p, u => u <= 0 ? 0 : 0.5 * Math.Pow(2, 10 * (u - 1)), u => u >= 2 ? 1 : 0.5 * (2 - Math.Pow(2, -10 * (u - 1))))),
        ("ExpoOutIn", p => OutIn(p, q => q < 1 ? 1 - Math.Pow(2, -10 * q) : 1, q => q > 0 ? Math.Pow(2, 10 * (q - 1)) : 0)),
        ("CircOut", p => Math.Sqrt(1 - (p - 1) * (p - 1))),
        ("CircIn", p => 1 - Math.Sqrt(1 - p * p)),
        ("CircInOut", p => InOut(p, u => 0.5 * (1 - Math.Sqrt(1 - u * u)), u => 0.5 * (Math.Sqrt(1 - (u - 2) * (u - 2)) + 1))),
        ("CircOutIn", p => OutIn(p, q => Math.Sqrt(1 - (q - 1) * (q - 1)), q => 1 - Math.Sqrt(1 - q * q))),
        ("QuadIn", p => p * p),
        ("QuadOut", p => -p * (p - 2)),
        ("QuadInOut", p => InOut(p, u => 0.5 * u * u, u => -0.5 * ((u - 1) * (u - 3) - 1))),
        ("QuadOutIn", p => OutIn(p, q => -q * (q - 2), q => q * q)),
        ("SineIn", p => 1 - Math.Cos(p * Math.PI / 2)),
        ("SineOut", p => Math.Sin(p * Math.PI / 2)),
        ("SineInOut", p => 0.5 * (1 - Math.Cos(Math.PI * p))),
        ("SineOutIn", p => OutIn(p, q => Math.Sin(q * Math.PI / 2), q => 1 - Math.Cos(q * Math.PI / 2))),
        ("CubicIn", p => p * p * p),
        ("CubicOut", p => Math.Pow(p - 1, 3) + 1),
        ("CubicInOut", p => InOut(p, u => 0.5 * u * u * u, u => 0.5 * (Math.Pow(u - 2, 3) + 2))),
        ("CubicOutIn", p => OutIn(p, q => Math.Pow(q - 1, 3) + 1, q => q * q * q)),
        ("QuartIn", p => Math.Pow(p, 4)),
        ("QuartOut", p => -(Math.Pow(p - 1, 4) - 1)),
        ("QuartInOut", p => InOut(p, u => 0.5 * Math.Pow(u, 4), u => -0.5 * (Math.Pow(u - 2, 4) - 2))),
        ("QuartOutIn", p => OutIn(p, q => -(Math.Pow(q - 1, 4) - 1), q => Math.Pow(q, 4))),
        ("QuintIn", p => Math.Pow(p, 5)),
        ("QuintOut", p => Math.Pow(p - 1, 5) + 1),
        ("QuintInOut", p => InOut(p, u => 0.5 * Math.Pow(u, 5), u => 0.5 * (Math.Pow(u - 2, 5) + 2))),
        ("QuintOutIn", p => OutIn(p, q => Math.Pow(q - 1, 5) + 1, q => Math.Pow(q, 5))),
        ("ElasticIn", ElasticIn),
        ("ElasticOut", ElasticOut),
        ("ElasticInOut", p => InOut(p, u => -0.5 * Math.Pow(2, 10 * (u - 1)) * Math.Sin((u - 1 - 0.1125) * 2 * Math.PI / 0.45),
            u => u == 2 ? 1 : 0.5 * Math.Pow(2, -10 * (u - 1)) * Math.Sin((u - 1 - 0.1125) * 2 * Math.PI / 0.45) + 1)),
        ("ElasticOutIn", p => OutIn(p, ElasticOut, ElasticIn)),
        ("BounceIn", p => 1 - BounceOut(1 - p)),
        ("BounceOut", BounceOut),
        ("BounceInOut", p => p < 0.5 ? 0.5 * (1 - BounceOut(1 - 2 * p)) : 0.5 * BounceOut(2 * p - 1) + 0.5),
        ("BounceOutIn", p => OutIn(p, BounceOut, q => 1 - BounceOut(1 - q))),
        ("BackIn", p => p * p * ((S + 1) * p - S)),
        ("BackOut", BackOut),
        ("BackInOut", p => InOut(p, u => 0.5 * u * u * ((S * 1.525 + 1) * u - S * 1.525), u => 0.5 * ((u - 2) * (u - 2) * ((S * 1.525 + 1) * (u - 2) + S * 1.525) + 2))),
        ("BackOutIn", p => OutIn(p, BackOut, q => q * q * ((S + 1) * q - S))),
    ];

    /// <summary>
    /// Taken from the reference list, so a curve added there is picked up by the theories as well.
    /// </summary>
    public static TheoryData<string> Names => new(Reference.Select(r => r.Name));

    [Fact]
    public void The_table_has_the_41_entries_in_order_and_each_follows_its_equation_at_every_tenth()
    {
        var fields = typeof(Easings).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(EasingFunc))
            .ToArray();
        // Has to hold before the loop: Zip pairs by position and stops at the shorter list, so a
        // missing or moved field would otherwise go unseen or be compared with the wrong curve.
        Assert.Equal(Reference.Select(r => r.Name), fields.Select(f => f.Name));

        var failures = new List<string>();
        foreach (var (field, (name, curve)) in fields.Zip(Reference))
        {
            var easing = (EasingFunc)field.GetValue(null)!;
            // A writable field would let any caller replace a curve for the whole process.
            Assert.True(field.IsInitOnly, name);
            for (var i = 0; i <= 10; i++)
            {
                // The same float goes to both sides, so the rounding of a tenth does not count as
                // an error of the curve.
                var p = i / 10f;
                var expected = curve(p);
                var actual = easing(p);
                // The tolerance is 2e-6 for values up to 1 and grows with larger ones: an expected
                // 1.1 allows 2.2e-6.
                if (Math.Abs(actual - expected) > 2e-6 * Math.Max(1, Math.Abs(expected)))
                {
                    // Collected rather than asserted at once, so one run reports each wrong point
                    // of each curve.
                    failures.Add($"{name}({p}) = {actual}, expected {expected}");
                }
            }
        }
        Assert.Empty(failures);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_entry_starts_at_0_and_ends_at_1_apart_from_the_small_elastic_starts(string name)
    {
        var easing = (EasingFunc)typeof(Easings).GetField(name)!.GetValue(null)!;
        Assert.Equal(1f, easing(1f), 6);
        if (name is "ElasticIn" or "ElasticInOut")
        {
            // The elastic equations do not quite reach 0 at the start: ElasticIn gives about
            // -0.00049 and ElasticInOut about 0.00008. The lower bound makes sure that this small
            // offset is really there.
            Assert.InRange(MathF.Abs(easing(0f)), 1e-5f, 0.001f);
        }
        else
        {
            Assert.Equal(0f, easing(0f), 6);
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_four_argument_form_scales_the_unit_curve_to_any_start_change_and_duration(string name)
    {
        var entry = (EasingFunc)typeof(Easings).GetField(name)!.GetValue(null)!;
        // Easing is qualified because the plain name would find this test's own namespace first.
        // Linear has no family and direction to split, so its name is used as it stands.
        var general = typeof(ActionEngine.Easing).GetMethod(name == "Linear" ? name : GeneralName(name), BindingFlags.Public | BindingFlags.Static)!;
        // The start is 2 and the change -3, so the curve falls to -1 over a duration of 4. A
        // negative change and a duration other than 1 show up a swapped or forgotten argument.
        const float b = 2f, c = -3f, d = 4f;
        for (var i = 0; i <= 8; i++)
        {
            var t = i * d / 8f;
            var actual = (float)general.Invoke(null, [t, b, c, d])!;
            // Linear at t = 2 gives 2 - 3 * 0.5 = 0.5, for example.
            Assert.Equal(b + c * entry(t / d), actual, 4);
        }
    }

    [Fact]
    public void Known_values_of_the_curves()
    {
        // At 0.25 the first half applies with u = 0.5: 0.5 * 0.25 = 0.125. The value at 0.75
        // mirrors it, 1 - 0.125.
        Assert.Equal(0.125f, Easings.QuadInOut(0.25f), 6);
        Assert.Equal(0.875f, Easings.QuadInOut(0.75f), 6);
        Assert.Equal(0.5f * (1f - MathF.Cos(MathF.PI / 4f)), Easings.SineInOut(0.25f), 6);
        Assert.Equal(0.5f * MathF.Sin(MathF.PI / 4f), Easings.SineOutIn(0.25f), 6);
        // The end of the first arc, where the curve touches 1 before it drops into the first
        // bounce.
        Assert.Equal(1f, Easings.BounceOut(1f / 2.75f), 6);

        var samples = Enumerable.Range(1, 999).Select(i => i / 1000f).ToArray();
        // The back curves leave the unit range by about a tenth: BackOut peaks near 1.1 around
        // 0.58, and BackIn dips to about -0.1 around 0.42.
        Assert.InRange(samples.Max(p => Easings.BackOut(p)), 1.09f, 1.11f);
        Assert.True(samples.Min(p => Easings.BackIn(p)) < -0.09f);
    }

    [Fact]
    public void The_overshoot_applies_to_every_back_curve_for_the_whole_process()
    {
        try
        {
            // Without overshoot the back curves become plain cubics: BackIn(0.5) is 0.125 and
            // BackOut(0.5) is 0.875.
            Easings.SetOvershoot(0f);
            foreach (var p in new[] { 0.1f, 0.5f, 0.9f })
            {
                Assert.Equal(p * p * p, Easings.BackIn(p), 6);
                Assert.Equal(MathF.Pow(p - 1f, 3) + 1f, Easings.BackOut(p), 6);
            }
        }
        finally
        {
            // Runs even when an assertion fails, since the other back curve checks rely on this
            // value.
            Easings.SetOvershoot(1.70158f);
        }
    }

    [Theory]
    [InlineData(4, 3f)]
    [InlineData(2, 2f)]
    public void A_soft_bounce_rises_from_0_overshoots_and_settles_near_1(int bounces, float stiffness)
    {
        var easing = Easings.Factory_SoftBounce(bounces, stiffness);
        Assert.Equal(0f, easing(0f), 6);
        // The allowed distance from 1 shrinks tenfold per unit of stiffness: about 5.1e-5 for 2
        // and 6e-6 for 3, including 1e-6 for float rounding.
        Assert.InRange(MathF.Abs(easing(1f) - 1f), 0f, 0.005f / MathF.Pow(10f, stiffness) + 1e-6f);

        // Sampled between round fractions: with some settings the crossings fall exactly on them.
        var samples = Enumerable.Range(0, 1000).Select(i => easing((i + 0.5f) / 1000f)).ToArray();
        Assert.True(samples.Max() > 1.01f);
        // Two neighbours on opposite sides of 1 give a negative product. A sample exactly on 1
        // would give zero and hide its crossing.
        var crossings = samples.Zip(samples.Skip(1)).Count(s => (s.First - 1f) * (s.Second - 1f) < 0f);
        Assert.InRange(crossings, bounces - 1, bounces + 1);
        Assert.NotSame(easing, Easings.Factory_SoftBounce(bounces, stiffness));
    }

    private static string GeneralName(string entry)
    {
        // Single throws unless exactly one family fits, so an entry with an unknown name fails
        // here. QuadInOut becomes QuadEaseInOut.
        var family = new[] { "Expo", "Circ", "Quad", "Sine", "Cubic", "Quart", "Quint", "Elastic", "Bounce", "Back" }.Single(entry.StartsWith);
        return family + "Ease" + entry[family.Length..];
    }

    /// <summary>
    /// Doubles the input, so the first half gets u from 0 to 1 and the second gets it from 1 to 2,
    /// not moved back to 0. The second curves subtract their own offset for that reason.
    /// </summary>
    private static double InOut(double p, Func<double, double> first, Func<double, double> second)
    {
        var u = 2 * p;
        return u < 1 ? first(u) : second(u);
    }

    /// <summary>
    /// Unlike InOut, both halves get an input from 0 to 1. For the quad curve 0.75 gives 0.5 + 0.5
    /// * 0.25 = 0.625.
    /// </summary>
    private static double OutIn(double p, Func<double, double> outCurve, Func<double, double> inCurve) =>
        p < 0.5 ? 0.5 * outCurve(2 * p) : 0.5 + 0.5 * inCurve(2 * p - 1);

    private static double ElasticIn(double p) =>
        p == 1 ? 1 : -Math.Pow(2, 10 * (p - 1)) * Math.Sin((p - 1 - 0.075) * 2 * Math.PI / 0.3);

    /// <summary>
    /// The case for 1 is needed: the formula would end at about 1.0005, because the decaying wave
    /// has not died out by then.
    /// </summary>
    private static double ElasticOut(double p) =>
        p == 1 ? 1 : Math.Pow(2, -10 * p) * Math.Sin((p - 0.075) * 2 * Math.PI / 0.3) + 1;

    /// <summary>
    /// Four arcs of the same parabola, tested from left to right, so each arm needs only its upper
    /// bound. The added constants are the low points of the bounces, and the arcs meet at 1. At p =
    /// 1 the last one gives 0.015625 + 0.984375 = 1.
    /// </summary>
    private static double BounceOut(double p) => p switch
    {
        < 1 / 2.75 => 7.5625 * p * p,
        < 2 / 2.75 => 7.5625 * Math.Pow(p - 1.5 / 2.75, 2) + 0.75,
        < 2.5 / 2.75 => 7.5625 * Math.Pow(p - 2.25 / 2.75, 2) + 0.9375,
        _ => 7.5625 * Math.Pow(p - 2.625 / 2.75, 2) + 0.984375,
    };

    /// <summary>
    /// Goes above 1 before it settles: 0.5 gives 0.25 * 0.35079 + 1, about 1.088.
    /// </summary>
    private static double BackOut(double p) => (p - 1) * (p - 1) * ((S + 1) * (p - 1) + S) + 1;
}
