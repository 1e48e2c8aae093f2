using System.Runtime.CompilerServices;

namespace Swish.Platform;

/// <summary>
/// The parameters of a queued analytics event, kept by value: up to four inline, so logging an ordinary event
/// allocates nothing; longer lists get an array of their own.
/// </summary>
internal readonly struct PendingParameters
{
    private const int INLINE = 4;

    private readonly Inline inline;
    private readonly AnalyticsParameter[]? spilled;

    public PendingParameters(ReadOnlySpan<AnalyticsParameter> parameters)
    {
        Count = parameters.Length;
        if (parameters.Length > INLINE)
        {
            spilled = parameters.ToArray();
            return;
        }
        parameters.CopyTo(inline);
    }

    public int Count { get; }

    public AnalyticsParameter this[int index] => spilled is not null ? spilled[index] : inline[index];

    [InlineArray(INLINE)]
    private struct Inline
    {
        private AnalyticsParameter first;
    }
}
