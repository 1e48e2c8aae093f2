/*
 * Reads the argument list in one pass from left to right, collecting the result in an immutable
 * record that each recognised option replaces with a changed copy. Options that take a value fetch
 * it through a shared helper that moves the loop's index on, and a converter per kind of value
 * turns the text into a number, day, size or path. After the pass, the soak shorthand is expanded,
 * and then the options are checked against each other. The first problem found, in a single
 * argument or in a combination, ends the parse with a CommandLineError whose message is meant for
 * the player. Nothing here opens files or starts the game.
 */
using System.Globalization;

namespace Swish.Desktop;

/// <summary>Turns the arguments of ./play into <see cref="CommandLineOptions"/>.</summary>
public static class CommandLineParser
{
    /// <summary>The help text, naming the program as <paramref name="program"/> was started.</summary>
    public static string Usage(string program) => $"""
        Usage: {program} [options]

        Swish: tap (click, touch or Space) to kick the ball into the hoop.

        Options:
          --scene NAME          open a registered scene directly (for example: showcase)
          --frames N            stop by itself after N frames
          --screenshot FILE     write the last frame to FILE (PNG)
          --headless            run the game loop without a window (needs --frames, --rounds or --replay)
          --autoplay            the bot plays (with --headless, give --rounds N)
          --rounds N            stop after N rounds; each round's result is printed, then a summary
          --skill X             the bot's skill, from 0 to 1 (default 0.8)
          --daily               the bot plays the daily challenge (with --autoplay)
          --date YYYY-MM-DD     the daily challenge of that day instead of today's
          --record FILE         write the run's input (frame by frame) to FILE
          --replay FILE         play back the input recorded in FILE, with its seed
          --soak                headless bot run of 1000 rounds (or --rounds N) reporting memory and pool sizes
          --data-dir DIR        keep the player's files in DIR (default: $XDG_DATA_HOME/swish)
          --dev                 development mode: developer keys and overlays; record, stats and daily in DIR/dev
          --run-in-background   keep running when the window loses focus (for virtual displays)
          --seed N              seed the game's random numbers
          --size WxH            window size in pixels for this run (default: as you left it, else 80 % of the screen's height)
          --stats               print frame-time and start-up figures at the end (with --dev, also the time of each part)
          --fire                keep the ball on fire from the start of each game (in the window)
          --mute                start muted, for this run only (M or the menu's speaker mutes and unmutes, and is kept)
          --audio-out FILE      with --headless: write the run's sound to FILE (WAV, 48 kHz stereo)
          --version             print the game's version
          -h, --help            show this help

        Environment: SWISH_DATA_DIR sets the data folder; SWISH_<SETTING> overrides a build setting.
        With no display, run it under a virtual one: xvfb-run {program}
        """;

    /// <summary>
    /// Returns a set of options whose combination has been checked, or throws CommandLineError at
    /// the first problem. The exception is a run with help or version, which returns before the
    /// combination checks. An empty list gives the defaults.
    /// </summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        // Each case replaces this record with a copy, so when an option is repeated the last value
        // wins: "--frames 10 --frames 20" stops after 20.
        var o = new CommandLineOptions();
        for (var i = 0; i < args.Count; i++)
        {
            // Taken before a case moves i on to the value, so the converters can still name the
            // option in their errors.
            var arg = args[i];
            // Whole arguments are compared, case included, so a value has to be an argument of its
            // own: "--seed=5" matches no case and is refused as an unknown option.
            switch (arg)
            {
                case "-h":
                case "--help":
                    o = o with { Help = true };
                    break;
                case "--version":
                    o = o with { Version = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--dev":
                    o = o with { Development = true };
                    break;
                case "--run-in-background":
                    o = o with { RunInBackground = true };
                    break;
                case "--stats":
                    o = o with { Stats = true };
                    break;
                case "--fire":
                    o = o with { Fire = true };
                    break;
                case "--autoplay":
                    o = o with { Autoplay = true };
                    break;
                case "--soak":
                    o = o with { Soak = true };
                    break;
                case "--mute":
                    o = o with { Mute = true };
                    break;
                case "--audio-out":
                    o = o with { AudioOut = Value(args, ref i) };
                    break;
                case "--rounds":
                    o = o with { Rounds = PositiveInt(arg, Value(args, ref i)) };
                    break;
                case "--skill":
                    o = o with { Skill = Skill(arg, Value(args, ref i)) };
                    break;
                case "--daily":
                    o = o with { Daily = true };
                    break;
                case "--date":
                    o = o with { Date = Date(arg, Value(args, ref i)) };
                    break;
                case "--record":
                    o = o with { Record = PathValue(args, ref i) };
                    break;
                case "--replay":
                    o = o with { Replay = PathValue(args, ref i) };
                    break;
                case "--frames":
                    o = o with { Frames = PositiveInt(arg, Value(args, ref i)) };
                    break;
                case "--seed":
                    o = o with { Seed = Int(arg, Value(args, ref i)) };
                    break;
                case "--screenshot":
                    o = o with { Screenshot = PathValue(args, ref i) };
                    break;
                case "--scene":
                    o = o with { Scene = Value(args, ref i) };
                    break;
                case "--data-dir":
                    o = o with { DataDir = PathValue(args, ref i) };
                    break;
                case "--size":
                    o = o with { WindowSize = Size(Value(args, ref i)) };
                    break;
                default:
                    // A leading dash only picks the wording: "-x" is an unknown option, while a
                    // bare "showcase" is an unexpected argument.
                    throw new CommandLineError(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            }
        }
        // Has to come before the checks below, which then see a soak run as headless, played by
        // the bot and limited in rounds. So --soak may stand with --skill, --daily or --audio-out
        // without further options, while --soak with --replay, --fire or --screenshot is refused.
        // A --rounds given by the player is kept.
        if (o.Soak)
        {
            o = o with { Headless = true, Autoplay = true, Rounds = o.Rounds ?? SoakRounds };
        }
        // Help and version win over conflicts between options, so "--help --daily" still shows the
        // help. An unknown option or a malformed value has already thrown in the loop, even next
        // to --help.
        if (o.Help || o.Version)
        {
            return o;
        }
        if (o.Replay is not null && o.Autoplay)
        {
            throw new CommandLineError("--replay plays recorded input; drop --autoplay");
        }
        if (o.Replay is not null && o.Record is not null)
        {
            throw new CommandLineError("--replay and --record don't go together");
        }
        if (o.Daily && !o.Autoplay)
        {
            throw new CommandLineError("--daily has the bot play the daily challenge; add --autoplay (DAILY on the menu plays it yourself)");
        }
        if (o.Skill is not null && !o.Autoplay)
        {
            throw new CommandLineError("--skill needs --autoplay");
        }
        // Tested before the general headless check further down, which would also catch a run
        // without any limit, so that a bot run gets the message that fits it.
        if (o.Headless && o.Autoplay && o.Rounds is null && o.Frames is null)
        {
            throw new CommandLineError("--headless --autoplay needs --rounds N (or --frames N)");
        }
        // Replay is let through because recorded input can play the rounds. In a window --rounds
        // needs neither option, since a player may be there.
        if (o.Headless && o.Rounds is not null && !o.Autoplay && o.Replay is null)
        {
            throw new CommandLineError("--rounds in a headless run needs --autoplay or --replay: nobody plays there");
        }
        // A headless run has no window to close, so something else has to end it: a frame count, a
        // round count or a recording.
        if (o.Headless && o.Frames is null && o.Rounds is null && o.Replay is null)
        {
            throw new CommandLineError("--headless needs --frames N, --rounds N or --replay FILE");
        }
        if (o.Headless && o.Fire)
        {
            throw new CommandLineError("--fire sets the picture on fire; drop --headless");
        }
        if (o.AudioOut is not null && !o.Headless)
        {
            throw new CommandLineError("--audio-out renders a headless run's sound; add --headless (a window plays it aloud)");
        }
        if (o.Headless && o.Screenshot is not null)
        {
            throw new CommandLineError("--screenshot needs a window; drop --headless");
        }
        return o;
    }

    /// <summary>Rounds of a soak run unless --rounds says otherwise.</summary>
    public const int SoakRounds = 1000;

    /// <summary>
    /// The range test also turns away "NaN", which parses as a float but fails both comparisons.
    /// The invariant culture makes "0.5" read the same under every system language; "0,5" is
    /// refused.
    /// </summary>
    private static float Skill(string option, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0f && v <= 1f
            ? v
            : throw new CommandLineError($"{option} takes a number from 0 to 1, not '{text}'");

    /// <summary>
    /// Expects i at the option and leaves it at the value, so the loop's own step then lands on the
    /// next option. When it throws, i hasn't moved and args[i] still names the option.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        // Only a double dash marks the next argument as an option. "--scene --dev" therefore
        // reports a missing value, while "--seed -5" gets its negative number.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new CommandLineError($"{args[i]} needs a value");
        }
        return args[++i];
    }

    // An empty name would quietly mean something else: the default data folder, the current folder.
    private static string PathValue(IReadOnlyList<string> args, ref int i)
    {
        // Read first, because Value moves i on and args[i] would then be the value instead of the
        // option's name.
        var option = args[i];
        var value = Value(args, ref i);
        return string.IsNullOrWhiteSpace(value) ? throw new CommandLineError($"{option} needs a path, not an empty name") : value;
    }

    /// <summary>
    /// Accepts a leading sign and surrounding spaces. A number beyond the range of int, such as
    /// 2147483648, fails to parse and gets the same message as text that is no number.
    /// </summary>
    private static int Int(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new CommandLineError($"{option} takes a whole number, not '{text}'");

    /// <summary>
    /// The exact pattern wants two digits for month and day, and a day missing from the calendar,
    /// such as 30 February, is refused too.
    /// </summary>
    private static DateOnly Date(string option, string text) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)
            ? day
            : throw new CommandLineError($"{option} takes a day as YYYY-MM-DD, not '{text}'");

    /// <summary>
    /// Text that isn't a whole number fails inside Int with its message; only 0 and negative
    /// numbers reach the one here.
    /// </summary>
    private static int PositiveInt(string option, string text)
    {
        var v = Int(option, text);
        return v > 0 ? v : throw new CommandLineError($"{option} takes a number above 0, not '{text}'");
    }

    private static (int, int) Size(string text)
    {
        // Either case of the letter separates the numbers. "800x" splits into "800" and an empty
        // part that doesn't parse, and "1x2x3" gives three parts, so both end in the error below.
        var parts = text.Split('x', 'X');
        // NumberStyles.None allows digits only, so signs and spaces are refused. Both sides are
        // then held between the WindowPlacement minimum and 8192, limits included.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w >= WindowPlacement.MinWidth && h >= WindowPlacement.MinHeight && w <= 8192 && h <= 8192)
        {
            return (w, h);
        }
        // The minimum is written out in this text and not taken from WindowPlacement, so a change
        // to those limits has to be carried over here by hand.
        throw new CommandLineError($"--size takes WIDTHxHEIGHT in pixels (at least 90x160), not '{text}'");
    }
}
