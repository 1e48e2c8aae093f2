/*
 * Feeds argument arrays straight to CommandLineParser.Parse, with no program started, and checks
 * one of two outcomes. A good command line gives back an options object whose properties are
 * compared with what was typed; a bad one throws CommandLineError, whose message is compared word
 * for word. The tests share no state, so they can run in any order.
 */
using Swish.Desktop;

namespace Swish.Desktop.Tests.CommandLine;

public sealed class CommandLineParserTests
{
    [Fact]
    public void Options_are_read_with_their_values()
    {
        // Flags and options with values are mixed, so a flag that swallowed its neighbour, or a
        // value left unread, would upset what follows. "-3" must pass as the value of --seed
        // despite its dash, whereas "--dev" after --scene counts as a missing value in the
        // refusals below.
        var o = CommandLineParser.Parse(["--scene", "showcase", "--frames", "120", "--screenshot", "out.png", "--dev", "--seed", "-3", "--size", "720x1280", "--data-dir", "/tmp/x", "--fire", "--stats"]);
        Assert.True(o.Fire);
        Assert.True(o.Stats);
        Assert.Equal("showcase", o.Scene);
        Assert.Equal(120, o.Frames);
        Assert.Equal("out.png", o.Screenshot);
        Assert.True(o.Development);
        Assert.Equal(-3, o.Seed);
        Assert.Equal((720, 1280), o.WindowSize);
        Assert.Equal("/tmp/x", o.DataDir);
    }

    [Fact]
    public void The_watched_run_options_are_read_and_a_soak_is_a_long_headless_bot_run()
    {
        var o = CommandLineParser.Parse(["--headless", "--autoplay", "--rounds", "50", "--seed", "1", "--skill", "0.25", "--record", "run.rec"]);
        // 0.25 is exact in binary, so the float can be compared without a tolerance.
        Assert.Equal((true, true, 50, 1, 0.25f, "run.rec"), (o.Headless, o.Autoplay, o.Rounds, o.Seed, o.Skill, o.Record));
        Assert.Equal("bug.rec", CommandLineParser.Parse(["--headless", "--replay", "bug.rec"]).Replay);
        var sound = CommandLineParser.Parse(["--headless", "--replay", "bug.rec", "--audio-out", "bug.wav", "--mute"]);
        Assert.Equal(("bug.wav", true), (sound.AudioOut, sound.Mute));

        var soak = CommandLineParser.Parse(["--soak"]);
        // Compared with the parser's own constant, so a change of the soak's length needs no edit
        // here.
        Assert.Equal((true, true, CommandLineParser.SoakRounds), (soak.Headless, soak.Autoplay, soak.Rounds));
        // An explicit --rounds wins over the number --soak brings.
        Assert.Equal(20, CommandLineParser.Parse(["--soak", "--rounds", "20"]).Rounds);
    }

    /// <summary>
    /// Each row holds the expected message first; the remaining strings are gathered into args.
    /// Near pairs pin separate rules: 2027-2-1 is a real day in the wrong shape, 2027-02-30 has the
    /// right shape but is no day.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("unexpected argument 'play'", "play")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames takes a number above 0, not '0'", "--frames", "0")]
    [InlineData("--frames takes a whole number, not 'ten'", "--frames", "ten")]
    [InlineData("--scene needs a value", "--scene", "--dev")]
    [InlineData("--headless needs --frames N, --rounds N or --replay FILE", "--headless")]
    [InlineData("--headless --autoplay needs --rounds N (or --frames N)", "--headless", "--autoplay")]
    [InlineData("--replay plays recorded input; drop --autoplay", "--replay", "r.txt", "--autoplay")]
    [InlineData("--replay and --record don't go together", "--replay", "r.txt", "--record", "s.txt")]
    [InlineData("--skill needs --autoplay", "--skill", "0.5")]
    [InlineData("--daily has the bot play the daily challenge; add --autoplay (DAILY on the menu plays it yourself)", "--daily")]
    [InlineData("--date takes a day as YYYY-MM-DD, not '2027-2-1'", "--date", "2027-2-1")]
    [InlineData("--date takes a day as YYYY-MM-DD, not '2027-02-30'", "--date", "2027-02-30")]
    [InlineData("--rounds in a headless run needs --autoplay or --replay: nobody plays there", "--headless", "--rounds", "3")]
    [InlineData("--skill takes a number from 0 to 1, not '1.5'", "--autoplay", "--skill", "1.5")]
    [InlineData("--rounds takes a number above 0, not '0'", "--rounds", "0")]
    [InlineData("--fire sets the picture on fire; drop --headless", "--headless", "--frames", "5", "--fire")]
    [InlineData("--audio-out renders a headless run's sound; add --headless (a window plays it aloud)", "--autoplay", "--audio-out", "a.wav")]
    [InlineData("--size takes WIDTHxHEIGHT in pixels (at least 90x160), not '10x10'", "--size", "10x10")]
    [InlineData("--data-dir needs a path, not an empty name", "--headless", "--autoplay", "--rounds", "1", "--data-dir", "")]
    [InlineData("--record needs a path, not an empty name", "--record", " ")]
    [InlineData("--replay needs a path, not an empty name", "--replay", "")]
    public void Bad_command_lines_are_refused_with_one_clear_line(string message, params string[] args)
    {
        // Throws accepts exactly this type, so another exception escaping the parser, even a
        // derived one, fails the row.
        var e = Assert.Throws<CommandLineError>(() => CommandLineParser.Parse(args));
        Assert.Equal(message, e.Message);
    }
}
