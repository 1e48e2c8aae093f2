using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// Sends raylib's own log lines through the game's logger at their level, instead of raylib printing them on
/// standard output among the run's results. raylib hands over a printf format and its argument list, which
/// the C runtime formats (truncated at 1 KB: a log line, never a document). The window may open before the
/// log's sinks are in place; lines raylib writes meanwhile are held until they are.
/// </summary>
internal static unsafe partial class RaylibLog
{
    private const int LineBytes = 1024;

    private static readonly object Gate = new();
    private static List<(TraceLogLevel Level, string Text)>? held;

    public static void Install() => Raylib.SetTraceLogCallback(&Write);

    /// <summary>Holds raylib's lines from now until <see cref="LogReady"/>: the log has no sinks yet.</summary>
    public static void HoldUntilLogReady()
    {
        lock (Gate)
        {
            held ??= new();
        }
    }

    /// <summary>The log's sinks are in place: the held lines are written in their order, and later ones at once.</summary>
    public static void LogReady()
    {
        lock (Gate)
        {
            foreach (var (level, text) in held ?? [])
            {
                Emit(level, text);
            }
            held = null;
        }
    }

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
            lock (Gate)
            {
                if (held is not null)
                {
                    held.Add(((TraceLogLevel)level, text));
                    return;
                }
            }
            Emit((TraceLogLevel)level, text);
        }
        catch (Exception)
        {
            // A line lost is better than a crash inside raylib.
        }
    }

    private static void Emit(TraceLogLevel level, string text)
    {
        switch (level)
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
