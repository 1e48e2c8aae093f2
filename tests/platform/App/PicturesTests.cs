/*
 * Checks which folder pictures go to on each system and how a picture file is named and written.
 * The folder is resolved from an environment lookup and, on Linux, from a user-dirs file that the
 * tests write themselves. Real files stay under one temporary folder, made for each test and
 * deleted in Dispose.
 */
using Swish.TestSupport;

namespace Swish.Platform.Tests.App;

public sealed class PicturesTests : IDisposable
{
    private readonly TempFolder home = new();

    public void Dispose() => home.Dispose();

    /// <summary>
    /// Each row pairs the file's text, null for no file, with the expected path. HOME in that path
    /// is a placeholder, since these static rows can't know the temporary folder; the test replaces
    /// it.
    /// </summary>
    public static TheoryData<string?, string> UserDirs => new()
    {
        // user-dirs.dirs as its format writes it: a path under $HOME, or an absolute one; the last line wins.
        { "XDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "HOME/Bilder" },
        { "# written by xdg-user-dirs-update\nXDG_PICTURES_DIR=\"/media/shots\"\n", "/media/shots" },
        { "XDG_PICTURES_DIR=\"$HOME/Old\"\nXDG_PICTURES_DIR=\"$HOME/New\"\n", "HOME/New" },
        // Nothing usable: the file missing, a relative path, no quotes, no pictures line.
        { null, "HOME/Pictures" },
        { "XDG_PICTURES_DIR=\"Pictures\"\n", "HOME/Pictures" },
        { "XDG_PICTURES_DIR=$HOME/Bilder\n", "HOME/Pictures" },
        { "XDG_MUSIC_DIR=\"$HOME/Music\"\n", "HOME/Pictures" },
    };

    [Theory]
    [MemberData(nameof(UserDirs))]
    public void Linux_takes_the_pictures_folder_of_user_dirs_else_pictures_in_home(string? file, string expected)
    {
        var config = Path.Combine(home.Path, ".config");
        // Made even when the row has no file, so that only the file itself is missing. With
        // XDG_CONFIG_HOME unset, .config under the home is where it is looked for.
        Directory.CreateDirectory(config);
        if (file is not null)
        {
            File.WriteAllText(Path.Combine(config, PicturesFolder.USER_DIRS_FILE), file);
        }
        var env = new Dictionary<string, string> { ["HOME"] = home.Path };
        Assert.Equal(expected.Replace("HOME", home.Path), PicturesFolder.Resolve(PlatformKind.LinuxDesktop, env.GetValueOrDefault));
    }

    [Fact]
    public void The_file_is_read_where_xdg_config_home_says_and_other_systems_keep_pictures_in_the_profile()
    {
        var config = home.File("cfg");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, PicturesFolder.USER_DIRS_FILE), "XDG_PICTURES_DIR=\"/shots\"\n");
        var env = new Dictionary<string, string> { ["HOME"] = "/home/p", ["XDG_CONFIG_HOME"] = config, ["USERPROFILE"] = @"C:\Users\p" };
        // The home here has no tie to the config folder, so this path can only come from the file
        // that XDG_CONFIG_HOME leads to. The next two calls get the same variables and must ignore
        // that file.
        Assert.Equal("/shots", PicturesFolder.Resolve(PlatformKind.LinuxDesktop, env.GetValueOrDefault));
        Assert.Equal(Path.Combine("/home/p", "Pictures"), PicturesFolder.Resolve(PlatformKind.MacDesktop, env.GetValueOrDefault));
        Assert.Equal(Path.Combine(@"C:\Users\p", "Pictures"), PicturesFolder.Resolve(PlatformKind.WindowsDesktop, env.GetValueOrDefault));
    }

    [Fact]
    public void A_picture_is_saved_by_its_time_in_a_folder_made_for_it_and_never_over_another()
    {
        var folder = home.File("Pictures/Swish shots");
        var at = new DateTime(2027, 1, 5, 9, 8, 7);
        var first = PictureFile.Save(folder, [1, 2, 3], at);
        var second = PictureFile.Save(folder, [4], at);
        Assert.Equal(Path.Combine(folder, "swish-20270105-090807.png"), first);
        // The same second gives the same name, so the second picture gets -2. Reading the first
        // one back afterwards shows that it was left alone.
        Assert.Equal(Path.Combine(folder, "swish-20270105-090807-2.png"), second);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(first));
    }

    [Fact]
    public void A_folder_that_cant_be_made_is_an_error_the_host_reports_and_a_dangling_link_is_replaced_not_followed()
    {
        // A file where the folder should be.
        var blocked = home.File("Pictures");
        File.WriteAllText(blocked, "not a folder");
        // ThrowsAny also takes types derived from IOException, where Throws would want that exact
        // type.
        Assert.ThrowsAny<IOException>(() => PictureFile.Save(blocked, [1], DateTime.Now));

        var folder = home.File("shots");
        Directory.CreateDirectory(folder);
        var at = new DateTime(2027, 1, 5, 9, 8, 7);
        var target = home.File("elsewhere.png");
        // The link holds the name the picture should get and points to a file that doesn't exist.
        // Writing through it would create that file; instead the plain name, without -2, must end
        // up holding the picture's byte.
        File.CreateSymbolicLink(Path.Combine(folder, PictureFile.NameAt(at)), target);
        var saved = PictureFile.Save(folder, [9], at);
        Assert.Equal(Path.Combine(folder, PictureFile.NameAt(at)), saved);
        Assert.False(File.Exists(target), "the link's target is never written");
        Assert.Equal([9], File.ReadAllBytes(saved));
    }
}
