using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// Sends raylib's own log lines through the game's logger at their level, instead of raylib printing them on
/// standard output among the run's results. raylib hands over a printf format and its argument list, which
/// the C runtime formats (truncated at 1 KB: a log line, never a document).
/// </summary>
internal static unsafe partial class RaylibLog
{
    private const int LineBytes = 1024;

    public static void Install() => Raylib.SetTraceLogCallback(&Write);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* arguments)
    {
        // Nothing may be thrown back into raylib's C code.
        try
        {
            var line = stackalloc byte[LineBytes];
            var written = Format(line, format, arguments);
            if (written < 0)
            {
                return;
            }
            var text = "raylib: " + Marshal.PtrToStringUTF8((nint)line, Math.Min(written, LineBytes - 1));
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Error:
                case TraceLogLevel.Fatal:
                    Log.Error(text);
                    break;
                case TraceLogLevel.Warning:
                    Log.Warning(text);
                    break;
                default:
                    Log.Info(text);
                    break;
            }
        }
        catch (Exception)
        {
            // A line lost is better than a crash inside raylib.
        }
    }

    private static int Format(byte* line, sbyte* format, sbyte* arguments)
    {
        if (OperatingSystem.IsWindows())
        {
            // The older runtime leaves a line that fills the buffer unterminated, and says -1 for it.
            line[LineBytes - 1] = 0;
            var written = WindowsFormat(line, LineBytes - 1, format, arguments);
            return written < 0 ? LineBytes - 1 : written;
        }
        return OperatingSystem.IsMacOS()
            ? MacFormat(line, LineBytes, format, arguments)
            : LinuxFormat(line, LineBytes, format, arguments);
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int LinuxFormat(byte* buffer, nuint size, sbyte* format, sbyte* arguments);

    [LibraryImport("libSystem.dylib", EntryPoint = "vsnprintf")]
    private static partial int MacFormat(byte* buffer, nuint size, sbyte* format, sbyte* arguments);

    [LibraryImport("msvcrt", EntryPoint = "_vsnprintf")]
    private static partial int WindowsFormat(byte* buffer, nuint size, sbyte* format, sbyte* arguments);
}
