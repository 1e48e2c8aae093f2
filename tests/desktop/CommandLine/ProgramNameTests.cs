using Swish.Desktop;

namespace Swish.Desktop.Tests.CommandLine;

public sealed class ProgramNameTests
{
    [Theory]
    [InlineData("./play", "./play", "/usr/share/dotnet/dotnet", "/src/desktop/bin/Release/net10.0/Swish.dll")] // the script's own name wins
    [InlineData("/home/me/swish/play", "/home/me/swish/play", "/usr/bin/dotnet", "/x/Swish.dll")]
    [InlineData("Swish", null, "/opt/swish/Swish", "/opt/swish/Swish")] // the native program
    [InlineData("swish", null, "/usr/lib/swish/Swish", "swish")] // called through a link on the PATH
    [InlineData("Swish", null, "/opt/swish/Swish", "/opt/swish/Swish.dll")] // a launcher: its first argument is the assembly
    [InlineData("dotnet Swish.dll", " ", "/usr/share/dotnet/dotnet", "/src/desktop/bin/Release/net10.0/Swish.dll")]
    [InlineData("Swish", null, null, "")]
    public void The_program_is_named_as_it_was_started(string expected, string? script, string? processPath, string? firstArgument)
    {
        Assert.Equal(expected, ProgramName.Of(script, processPath, firstArgument));
    }

    [Fact]
    public void The_help_names_the_program_and_version_stops_at_the_version()
    {
        var help = CommandLineParser.Usage("swish");
        Assert.StartsWith("Usage: swish [options]", help);
        Assert.Contains("xvfb-run swish", help);
        Assert.DoesNotContain("./play", help);
        Assert.Contains("--version", help);

        // The version is printed before any check of the rest of the line, as the help is.
        Assert.True(CommandLineParser.Parse(["--version", "--headless"]).Version);
    }
}
