/*
 * Pins the order in which the data folder is chosen and the error raised when it cannot be
 * created. The environment is a dictionary passed as a delegate, so the machine's own variables
 * play no part.
 */
using Swish.Platform;

namespace Swish.Platform.Tests.App;

public sealed class DataFolderTests
{
    [Fact]
    public void The_folder_comes_from_the_option_then_the_variable_then_the_xdg_home()
    {
        // Sources are added from weakest to strongest and stay in place, so each assert shows the
        // newest one beating those before it.
        var env = new Dictionary<string, string> { ["HOME"] = "/home/p" };
        Assert.Equal("/home/p/.local/share/swish", DataFolder.Resolve(null, "swish", "SWISH_DATA_DIR", env.GetValueOrDefault));
        env["XDG_DATA_HOME"] = "/xdg";
        Assert.Equal("/xdg/swish", DataFolder.Resolve(null, "swish", "SWISH_DATA_DIR", env.GetValueOrDefault));
        env["SWISH_DATA_DIR"] = "/custom";
        Assert.Equal("/custom", DataFolder.Resolve(null, "swish", "SWISH_DATA_DIR", env.GetValueOrDefault));
        Assert.Equal("/given", DataFolder.Resolve("/given", "swish", "SWISH_DATA_DIR", env.GetValueOrDefault));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_is_named_in_the_error()
    {
        var file = Path.GetTempFileName();
        try
        {
            // A path below a regular file can never become a directory, so Ensure has to fail.
            var target = Path.Combine(file, "swish");
            var e = Assert.Throws<DataFolderException>(() => DataFolder.Ensure(target));
            Assert.Contains(target, e.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
