using System.Runtime.CompilerServices;

namespace Swish.Platform;

/// <summary>
/// The text of an interpolated info line, built only when info lines pass the filter: a player's build drops
/// them, and then the values are never formatted, so logging in play allocates nothing.
/// </summary>
[InterpolatedStringHandler]
public ref struct InfoMessage
{
    private DefaultInterpolatedStringHandler builder;

    public InfoMessage(int literalLength, int formattedCount, out bool enabled)
    {
        Enabled = enabled = Log.filterLevel <= LogLevel.Info;
        builder = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    internal bool Enabled { get; }

    public void AppendLiteral(string value) => builder.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => builder.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => builder.AppendFormatted(value, format);

    public void AppendFormatted<T>(T value, int alignment) => builder.AppendFormatted(value, alignment);

    public void AppendFormatted<T>(T value, int alignment, string? format) => builder.AppendFormatted(value, alignment, format);

    public void AppendFormatted(ReadOnlySpan<char> value) => builder.AppendFormatted(value);

    public void AppendFormatted(string? value) => builder.AppendFormatted(value);

    internal string ToStringAndClear() => builder.ToStringAndClear();
}
