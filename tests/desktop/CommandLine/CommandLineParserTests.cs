using Swish.Desktop;

namespace Swish.Desktop.Tests.CommandLine;

public sealed class CommandLineParserTests
{
    [Fact]
    public void Options_are_read_with_their_values()
    {
        var o = CommandLineParser.Parse(["--scene", "showcase", "--frames", "120", "--screenshot", "out.png", "--dev", "--seed", "-3", "--size", "720x1280", "--data-dir", "/tmp/x"]);
        Assert.Equal("showcase", o.Scene);
        Assert.Equal(120, o.Frames);
        Assert.Equal("out.png", o.Screenshot);
        Assert.True(o.Development);
        Assert.Equal(-3, o.Seed);
        Assert.Equal((720, 1280), (o.WindowWidth, o.WindowHeight));
        Assert.Equal("/tmp/x", o.DataDir);
    }

    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("unexpected argument 'play'", "play")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames takes a number above 0, not '0'", "--frames", "0")]
    [InlineData("--frames takes a whole number, not 'ten'", "--frames", "ten")]
    [InlineData("--scene needs a value", "--scene", "--dev")]
    [InlineData("--headless needs --frames N", "--headless")]
    [InlineData("--size takes WIDTHxHEIGHT in pixels (at least 90x160), not '10x10'", "--size", "10x10")]
    public void Bad_command_lines_are_refused_with_one_clear_line(string message, params string[] args)
    {
        var e = Assert.Throws<CommandLineError>(() => CommandLineParser.Parse(args));
        Assert.Equal(message, e.Message);
    }
}
