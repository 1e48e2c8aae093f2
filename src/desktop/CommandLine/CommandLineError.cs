namespace Swish.Desktop;

/// <summary>The command line can't be understood; the message says why in one line.</summary>
public sealed class CommandLineError(string message) : Exception(message)
{
}
