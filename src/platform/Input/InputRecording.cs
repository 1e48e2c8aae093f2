using System.Globalization;
using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// The input of a run, frame by frame, with what a replay needs to reproduce it: the seed of the game's random
/// numbers, the screen size the positions were taken at and the number of frames the run lasted.
/// <para>The file is plain text, one line each, so a bug report can carry it and a person can read it:</para>
/// <code>
/// input 2
/// seed 7
/// screen 1080 1920
/// 120 pointer 0 down 540 412.5
/// 121 pointer 0 up 540 412.5
/// 300 key Space down
/// 301 delta 0.0213
/// 302 owed 0.004
/// score 12
/// end 5034
/// </code>
/// The first line names the format: <see cref="formatName"/>, which the program sets to its own, and the version.
/// Frame numbers are those of <see cref="Time.frameCount"/> during the frame the events belong to; they never
/// go down. A recording cut short (no "end" line) ends with its last event; a last line cut off before its
/// end (no line break after it: a crash mid-write, a truncated copy) is dropped with a warning, since even a
/// line that still reads may have lost the end of a number.
/// <para>A recording may also carry the run's clock, for a run played on real frame times: "delta" gives a
/// frame's length in seconds (a frame without one lasts <see cref="StandardFrameDelta"/>) and "owed" the time
/// owed to the next fixed step as a frame begins. A replay that follows them runs the same steps in the same
/// frames. "score" is the score of the one round the recording holds, when it holds one.</para>
/// </summary>
public sealed class InputRecording
{
    /// <summary>The word the first line starts with; a program names its own format before it records or replays.</summary>
    public static string formatName { get; set; } = "input";

    /// <summary>The format's version: 2 since a key's press reaches the UI in the frame it went down (a recording of version 1 would replay differently, and is refused).</summary>
    public const int Version = 2;

    /// <summary>The last frame a recording may name: a week of play at 60 frames a second.</summary>
    public const int MaxFrame = 60 * 60 * 60 * 24 * 7;

    /// <summary>The longest line: an event's line is about 40 characters.</summary>
    public const int MaxLineLength = 256;

    /// <summary>The largest recording file read.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    /// <summary>The most events a recording may hold: hours of dragging at every frame, and a replay of it takes a few hundred MB at most.</summary>
    public const int MaxEvents = 2_000_000;

    /// <summary>How long a frame lasts when a recording that carries the clock names no length for it: a headless frame.</summary>
    public const float StandardFrameDelta = 1f / 60f;

    private readonly List<RecordedFrame> frames;
    private readonly Dictionary<int, RecordedFrame> clocked = [];

    public InputRecording(int seed, int screenWidth, int screenHeight, IReadOnlyList<RecordedFrame> frames, int? endFrame = null, int? score = null)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(screenWidth), "The screen of a recording has a size.");
        }
        Seed = seed;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        this.frames = new List<RecordedFrame>(frames);
        foreach (var frame in this.frames)
        {
            if (frame.Delta is not null || frame.Owed is not null)
            {
                clocked[frame.Frame] = frame;
            }
        }
        EndFrame = endFrame ?? (this.frames.Count > 0 ? this.frames[^1].Frame : 0);
        Score = score;
    }

    public int Seed { get; }

    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    /// <summary>Frames that took in input or carry the clock, in order.</summary>
    public IReadOnlyList<RecordedFrame> Frames => frames;

    /// <summary>The last frame of the recorded run.</summary>
    public int EndFrame { get; }

    /// <summary>The score of the round the recording holds; null when it doesn't name one.</summary>
    public int? Score { get; }

    /// <summary>True when the recording carries its run's clock: its frames then last what it says.</summary>
    public bool HasClock => clocked.Count > 0;

    /// <summary>How long <paramref name="frame"/> lasted: its "delta", else <see cref="StandardFrameDelta"/>.</summary>
    public float DeltaOf(int frame) => clocked.TryGetValue(frame, out var f) && f.Delta is { } d ? d : StandardFrameDelta;

    /// <summary>The time owed to the next fixed step as <paramref name="frame"/> began; null when not recorded.</summary>
    public double? OwedBefore(int frame) => clocked.TryGetValue(frame, out var f) ? f.Owed : null;

    /// <exception cref="InvalidDataException">The path is not a regular file (a FIFO, a device) or is larger than <see cref="MaxFileBytes"/>.</exception>
    /// <exception cref="FormatException">The text is not a recording.</exception>
    public static InputRecording Load(string path)
    {
        using var reader = new StreamReader(RegularFile.OpenRead(path, MaxFileBytes));
        return Parse(reader, path);
    }

    /// <exception cref="FormatException">The text is not a recording; the message names the line.</exception>
    public static InputRecording Parse(TextReader reader, string source = "recording")
    {
        var number = 0;
        var ended = true;
        var text = new System.Text.StringBuilder(MaxLineLength);
        FormatException Bad(string why) => new($"{source}, line {number}: {why}");
        // Reads at most MaxLineLength characters of a line: a file of one endless line must not fill the memory.
        string? ReadLine()
        {
            text.Clear();
            int ch;
            while ((ch = reader.Read()) >= 0 && ch != '\n')
            {
                if (text.Length == MaxLineLength)
                {
                    throw Bad($"the line is longer than {MaxLineLength} characters");
                }
                text.Append((char)ch);
            }
            ended = ch >= 0;
            return !ended && text.Length == 0 ? null : text.ToString();
        }
        string? Next()
        {
            string? line;
            do
            {
                number++;
                line = ReadLine();
            }
            while (line is not null && line.Trim().Length == 0);
            return line?.Trim();
        }

        var magic = Next();
        if (magic is not null && magic.StartsWith($"{formatName} ", StringComparison.Ordinal)
            && TryInt(magic[(formatName.Length + 1)..], out var version) && version != Version)
        {
            throw Bad($"a recording of format {version}; this build replays format {Version} only");
        }
        if (magic != $"{formatName} {Version}")
        {
            throw Bad($"not an input recording (expected \"{formatName} {Version}\")");
        }
        var seedLine = Next()?.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (seedLine is not ["seed", var seedText] || !TryInt(seedText, out var seed))
        {
            throw Bad("expected \"seed N\"");
        }
        var screenLine = Next()?.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (screenLine is not ["screen", var wText, var hText] || !TryInt(wText, out var w) || !TryInt(hText, out var h) || w <= 0 || h <= 0)
        {
            throw Bad("expected \"screen WIDTH HEIGHT\"");
        }

        var frames = new List<RecordedFrame>();
        var pointers = new List<PointerEvent>();
        var keys = new List<KeyEvent>();
        var current = -1;
        var events = 0;
        int? end = null;
        int? score = null;
        float? delta = null;
        double? owed = null;
        void Close()
        {
            if (current >= 0 && (pointers.Count > 0 || keys.Count > 0 || delta is not null || owed is not null))
            {
                frames.Add(new RecordedFrame(current, pointers.ToArray(), keys.ToArray()) { Delta = delta, Owed = owed });
            }
            pointers.Clear();
            keys.Clear();
            delta = null;
            owed = null;
        }

        for (var line = Next(); line is not null; line = Next())
        {
            if (!ended)
            {
                Log.Warning($"{source}, line {number}: the last line is cut off (the recording ends before its line break); it was dropped");
                break;
            }
            if (end is not null)
            {
                throw Bad("nothing may follow the \"end\" line");
            }
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts is ["end", var endText])
            {
                if (!TryInt(endText, out var e) || e < Math.Max(current, 0) || e > MaxFrame)
                {
                    throw Bad($"the end frame must be a whole number no lower than the last event's frame and at most {MaxFrame}");
                }
                end = e;
                continue;
            }
            if (parts is ["score", var scoreText])
            {
                if (score is not null || !TryInt(scoreText, out var sc) || sc < 0)
                {
                    throw Bad("expected one \"score N\" with N a whole number of at least 0");
                }
                score = sc;
                continue;
            }
            if (parts.Length < 2 || !TryInt(parts[0], out var frame) || frame < 1)
            {
                throw Bad("expected \"FRAME pointer ...\", \"FRAME key ...\" or \"end FRAME\"");
            }
            if (frame > MaxFrame)
            {
                throw Bad($"frame {frame} is beyond the last frame a recording may name ({MaxFrame})");
            }
            if (frame < current)
            {
                throw Bad($"frame {frame} comes after frame {current}");
            }
            if (++events > MaxEvents)
            {
                throw Bad($"the recording holds more than {MaxEvents} events, more than a replay takes");
            }
            if (frame != current)
            {
                Close();
                current = frame;
            }
            switch (parts)
            {
                case [_, "pointer", var idText, var phaseText, var xText, var yText]
                    when TryInt(idText, out var id) && TryPhase(phaseText, out var phase) && TryFloat(xText, out var x) && TryFloat(yText, out var y):
                    pointers.Add(new PointerEvent(id, phase, new Vector2(x, y)));
                    break;
                case [_, "key", var keyText, var stateText]
                    when Enum.TryParse<Key>(keyText, ignoreCase: false, out var key) && Enum.IsDefined(key) && stateText is "down" or "up":
                    keys.Add(new KeyEvent(key, stateText == "down"));
                    break;
                case [_, "delta", var deltaText] when delta is null && TryFloat(deltaText, out var d) && d >= 0f:
                    delta = d;
                    break;
                case [_, "owed", var owedText] when owed is null && TryDouble(owedText, out var o) && o >= 0d:
                    owed = o;
                    break;
                default:
                    throw Bad("expected \"FRAME pointer ID down|move|up X Y\", \"FRAME key NAME down|up\", \"FRAME delta SECONDS\" or \"FRAME owed SECONDS\" (once a frame each)");
            }
        }
        Close();
        return new InputRecording(seed, w, h, frames, end, score);
    }

    /// <summary>The recording as its file holds it, ending with its "end" line.</summary>
    public string ToText()
    {
        var text = new System.Text.StringBuilder(Header(Seed, ScreenWidth, ScreenHeight));
        foreach (var frame in frames)
        {
            if (frame.Owed is { } owed)
            {
                text.Append(string.Create(CultureInfo.InvariantCulture, $"{frame.Frame} owed {owed:R}\n"));
            }
            if (frame.Delta is { } delta)
            {
                text.Append(string.Create(CultureInfo.InvariantCulture, $"{frame.Frame} delta {delta:R}\n"));
            }
            foreach (var e in frame.Pointers)
            {
                text.Append(Line(frame.Frame, e)).Append('\n');
            }
            foreach (var k in frame.Keys)
            {
                text.Append(Line(frame.Frame, k)).Append('\n');
            }
        }
        if (Score is { } score)
        {
            text.Append(string.Create(CultureInfo.InvariantCulture, $"score {score}\n"));
        }
        return text.Append(string.Create(CultureInfo.InvariantCulture, $"end {EndFrame}\n")).ToString();
    }

    internal static string Header(int seed, int screenWidth, int screenHeight) =>
        string.Create(CultureInfo.InvariantCulture, $"{formatName} {Version}\nseed {seed}\nscreen {screenWidth} {screenHeight}\n");

    internal static string Line(int frame, in PointerEvent e) =>
        string.Create(CultureInfo.InvariantCulture, $"{frame} pointer {e.PointerId} {PhaseName(e.Phase)} {e.Position.X:R} {e.Position.Y:R}");

    internal static string Line(int frame, in KeyEvent e) =>
        string.Create(CultureInfo.InvariantCulture, $"{frame} key {e.Key} {(e.Down ? "down" : "up")}");

    private static string PhaseName(PointerPhase phase) => phase switch
    {
        PointerPhase.Down => "down",
        PointerPhase.Move => "move",
        _ => "up",
    };

    private static bool TryPhase(string text, out PointerPhase phase)
    {
        switch (text)
        {
            case "down":
                phase = PointerPhase.Down;
                return true;
            case "move":
                phase = PointerPhase.Move;
                return true;
            case "up":
                phase = PointerPhase.Up;
                return true;
            default:
                phase = default;
                return false;
        }
    }

    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static bool TryDouble(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
