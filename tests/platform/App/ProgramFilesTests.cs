namespace Swish.Platform.Tests.App;

public sealed class ProgramFilesTests
{
    [Theory]
    // A macOS bundle keeps its data in Contents/Resources, beside the program's Contents/MacOS.
    [InlineData("/Applications/Swish.app/Contents/MacOS/", true, "/Applications/Swish.app/Contents/Resources")]
    [InlineData("/Applications/Swish.app/Contents/MacOS", true, "/Applications/Swish.app/Contents/Resources")]
    // A bundle without Resources, and every other folder, keep the program's own.
    [InlineData("/Applications/Swish.app/Contents/MacOS/", false, "/Applications/Swish.app/Contents/MacOS/")]
    [InlineData("/opt/MacOS/", true, "/opt/MacOS/")]
    [InlineData("/home/p/.local/lib/swish/", true, "/home/p/.local/lib/swish/")]
    public void Data_is_read_from_a_bundles_resources_and_elsewhere_beside_the_program(string program, bool resourcesExist, string expected)
    {
        var asked = new List<string>();
        var folder = ProgramFiles.For(program, f =>
        {
            asked.Add(f);
            return resourcesExist;
        });

        Assert.Equal(expected, folder);
        Assert.All(asked, f => Assert.EndsWith(Path.Combine("Contents", "Resources"), f, StringComparison.Ordinal));
    }
}
