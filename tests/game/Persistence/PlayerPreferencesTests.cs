/*
 * Exercises how the player's choices are stored as a JSON file in a data folder and read back,
 * including files that are old, hand-edited, damaged, linked, too large or impossible to write. A
 * test puts content at the preferences path, starts an engine on the temporary folder, and then
 * goes through the static PlayerPreferences.Current, whose setters write the file. The preferences
 * in use follow the engine started last, so starting on another folder and coming back stands in
 * for a new run. The file must therefore be in place before the first access to Current on its
 * folder. xUnit makes a new instance of the class per test case, so the cases share no folder.
 */
using Swish.Game.Persistence;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Game.Tests.Persistence;

public sealed class PlayerPreferencesTests : IDisposable
{
    private readonly TempFolder data = new();
    private TestEngine? engine;

    /// <summary>
    /// The engine goes before the folder it was started on, so that nothing still runs on the files
    /// while they are deleted.
    /// </summary>
    public void Dispose()
    {
        engine?.Dispose();
        data.Dispose();
    }

    private string FilePath => data.File(PlayerPreferences.FILE_NAME);

    /// <summary>
    /// Replaces the running engine, disposing the previous one first so that two never overlap.
    /// Without an argument it uses the test's own folder, and returning there from another folder
    /// is what makes the preferences load again.
    /// </summary>
    private TestEngine Start(string? folder = null)
    {
        engine?.Dispose();
        engine = new TestEngine(new EngineOptions { DataPath = folder ?? data.Path });
        return engine;
    }

    /// <summary>A start on the folder that reads its file afresh (the preferences are read once per folder).</summary>
    private void Reread()
    {
        Start(data.File("elsewhere"));
        // The access itself does the work: it loads the preferences of the other folder, which
        // pushes out those remembered for the test's folder. Without it the next start could still
        // answer from memory.
        _ = PlayerPreferences.Current;
        Start();
    }

    [Fact]
    public void Choices_are_kept_between_runs_beside_an_untouched_record()
    {
        Start();
        Assert.False(PlayerPreferences.Current.Muted);
        Assert.False(PlayerPreferences.Current.HasScored);

        PlayerPreferences.Current.Muted = true;
        PlayerPreferences.Current.HasScored = true;
        Start(data.File("elsewhere"));
        // The other folder has no file, so a false here shows that the choice belongs to its
        // folder and that the memory of the first one is gone before it is read again.
        Assert.False(PlayerPreferences.Current.Muted);
        Start();

        Assert.True(PlayerPreferences.Current.Muted);
        Assert.True(PlayerPreferences.Current.HasScored);
        // The exact text pins member names, order and compact form. The window was never set, so
        // it is left out altogether rather than written as null, while the untouched volumes are
        // written at their default of 1.
        Assert.Equal("{\"muted\":true,\"hasScored\":true,\"effectsVolume\":1,\"musicVolume\":1,\"reducedMotion\":false}", File.ReadAllText(FilePath));
        Assert.False(File.Exists(data.File("user_data")));
    }

    [Fact]
    public void The_window_is_kept_beside_the_other_choices_and_files_from_before_it_still_read()
    {
        // A file written before the window was kept, and one from a later build with members this one doesn't know.
        File.WriteAllText(FilePath, "{\"muted\":true,\"hasScored\":true}");
        Reread();
        Assert.Null(PlayerPreferences.Current.Window);
        Assert.True(PlayerPreferences.Current.Muted);

        // The negative x has to survive the round trip, so a reader that clamps positions at zero
        // would fail here.
        var window = new WindowPreference { x = -1200, y = 40, width = 972, height = 1728, fullScreen = true };
        PlayerPreferences.Current.Window = window;
        Reread();

        Assert.Equal(window, PlayerPreferences.Current.Window);
        Assert.True(PlayerPreferences.Current.HasScored);
        Assert.Equal("{\"muted\":true,\"hasScored\":true,\"window\":{\"x\":-1200,\"y\":40,\"width\":972,\"height\":1728,\"fullScreen\":true},\"effectsVolume\":1,\"musicVolume\":1,\"reducedMotion\":false}", File.ReadAllText(FilePath));

        // This file lacks hasScored and fullScreen and holds the unknown members volume and
        // maximised. The unknown ones are passed over at both levels, and the missing fullScreen
        // comes out as false, which is why the expected window doesn't set it.
        File.WriteAllText(FilePath, "{\"muted\":true,\"volume\":0.5,\"window\":{\"x\":5,\"y\":6,\"width\":540,\"height\":960,\"maximised\":true}}");
        Reread();
        Assert.Equal(new WindowPreference { x = 5, y = 6, width = 540, height = 960 }, PlayerPreferences.Current.Window);
    }

    [Theory]
    // A file from before the settings keeps what it says and gets the settings' defaults.
    [InlineData("{\"muted\":true,\"hasScored\":true}", 1f, 1f, false)]
    [InlineData("{\"muted\":true,\"effectsVolume\":0.25,\"musicVolume\":0,\"reducedMotion\":true}", 0.25f, 0f, true)]
    // Volumes a hand-edited file puts out of range are read as the nearest in range.
    [InlineData("{\"muted\":true,\"effectsVolume\":7,\"musicVolume\":-2}", 1f, 0f, false)]
    public void Settings_read_from_older_and_edited_files(string content, float effects, float music, bool reducedMotion)
    {
        File.WriteAllText(FilePath, content);
        Start();
        var preferences = PlayerPreferences.Current;

        Assert.True(preferences.Muted);
        Assert.Equal((effects, music, reducedMotion), (preferences.EffectsVolume, preferences.MusicVolume, preferences.ReducedMotion));

        // Changing one setting must not disturb another: in the out-of-range row the effects
        // volume was read as 1 from 7, and it has to stay 1 after the music volume is written.
        preferences.MusicVolume = 0.5f;
        Start();
        Assert.Equal((effects, 0.5f), (PlayerPreferences.Current.EffectsVolume, PlayerPreferences.Current.MusicVolume));
    }

    [Theory]
    [InlineData("a wrong type", "{\"muted\":true,\"effectsVolume\":\"loud\",\"musicVolume\":0.25,\"reducedMotion\":true}", true, 1f, 0.25f)]
    [InlineData("a wrong type for a flag", "{\"muted\":\"yes\",\"effectsVolume\":0.5,\"musicVolume\":0.25,\"reducedMotion\":true}", false, 0.5f, 0.25f)]
    [InlineData("a bare NaN", "{\"muted\":true,\"effectsVolume\":NaN,\"musicVolume\":0.25,\"reducedMotion\":true}", true, 1f, 0.25f)]
    [InlineData("a bare -Infinity", "{\"muted\":true,\"effectsVolume\":-Infinity,\"musicVolume\":0.25,\"reducedMotion\":true}", true, 0f, 0.25f)]
    [InlineData("Infinity as text", "{\"muted\":true,\"effectsVolume\":\"Infinity\",\"musicVolume\":0.25,\"reducedMotion\":true}", true, 1f, 0.25f)]
    [InlineData("a byte-order mark", "\uFEFF{\"muted\":true,\"effectsVolume\":0.5,\"musicVolume\":0.25,\"reducedMotion\":true}", true, 0.5f, 0.25f)]
    [InlineData("comments", "// mine, NaN \"x\n{\"muted\":true, /* quiet */ \"effectsVolume\":0.5,\"musicVolume\":0.25,\"reducedMotion\":true,}", true, 0.5f, 0.25f)]
    [InlineData("text after the object", "{\"muted\":true,\"effectsVolume\":0.5,\"musicVolume\":0.25,\"reducedMotion\":true}\nsaved by hand", true, 0.5f, 0.25f)]
    [InlineData("a window that isn't one", "{\"muted\":true,\"window\":\"big\",\"effectsVolume\":0.5,\"musicVolume\":0.25,\"reducedMotion\":true}", true, 0.5f, 0.25f)]
    public void A_damaged_file_keeps_every_readable_member_through_a_later_change(string kind, string content, bool muted, float effects, float music)
    {
        // In the rows reducedMotion stands after the damaged place and is true, which isn't its
        // default. Reading it as true proves that the reader went on past the damage instead of
        // giving up there.
        File.WriteAllText(FilePath, content);
        var e = Start();

        Assert.Equal((muted, effects, music, true), (PlayerPreferences.Current.Muted, PlayerPreferences.Current.EffectsVolume, PlayerPreferences.Current.MusicVolume, PlayerPreferences.Current.ReducedMotion));
        // Only a member of the wrong type earns the warning, and these three words mark the rows
        // that have one. The other rows, such as a bare NaN read as 1 or -Infinity read as 0, must
        // stay without it, hence the comparison of two booleans.
        var damaged = content.Contains("loud") || content.Contains("yes") || content.Contains("big");
        Assert.True(damaged == e.Logs.Messages(LogLevel.Warning).Any(m => m.Contains("could not be read; the default is used for it")), kind);

        // Setting any choice rewrites the whole file from memory. Reading it afresh then shows
        // that the salvaged values were written out, and not defaults in their place.
        PlayerPreferences.Current.HasScored = true;
        Reread();

        Assert.Equal((muted, effects, music, true, true), (PlayerPreferences.Current.Muted, PlayerPreferences.Current.EffectsVolume, PlayerPreferences.Current.MusicVolume,
            PlayerPreferences.Current.ReducedMotion, PlayerPreferences.Current.HasScored));
        Assert.Null(PlayerPreferences.Current.Window);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("[true]")]
    [InlineData("")]
    public void An_unreadable_file_gives_the_defaults_and_is_kept_aside_with_a_warning(string content)
    {
        // The four contents fail in different ways: no JSON at all, JSON that isn't an object
        // (null and an array), and an empty file. They must end alike, with defaults and a copy.
        File.WriteAllText(FilePath, content);
        var e = Start();

        // This first access triggers the load, so it has to come before the search for the copy
        // and the warning.
        Assert.False(PlayerPreferences.Current.Muted);
        var copy = Assert.Single(Directory.GetFiles(data.Path, PlayerPreferences.FILE_NAME + ".unreadable-*"));
        Assert.Equal(content, File.ReadAllText(copy));
        Assert.Contains(e.Logs.Messages(LogLevel.Warning), m => m.StartsWith("PlayerPreferences: preferences.json could not be read") && m.Contains(copy));

        // The change writes a new file at the usual name. The copy must still hold the player's
        // text afterwards, since it is all that is left of it.
        PlayerPreferences.Current.Muted = true;
        Assert.Equal(content, File.ReadAllText(copy));
    }

    [Fact]
    public void A_link_at_the_name_is_read_through_once_and_then_kept_as_a_file()
    {
        // The target lies beside the link under a name of its own, so the test can tell a write
        // that follows the link from one that replaces it.
        var elsewhere = data.File("dotfiles-preferences.json");
        File.WriteAllText(elsewhere, "{\"muted\":true,\"effectsVolume\":0.5}");
        File.CreateSymbolicLink(FilePath, elsewhere);
        var e = Start();

        Assert.Equal((true, 0.5f), (PlayerPreferences.Current.Muted, PlayerPreferences.Current.EffectsVolume));
        Assert.Contains(e.Logs.Messages(LogLevel.Warning), m => m.Contains("is a link to") && m.Contains(elsewhere));

        // The first change turns the link into a regular file holding all the choices, those read
        // through the link included. The target keeps its old text, without the new music volume.
        PlayerPreferences.Current.MusicVolume = 0.25f;
        Assert.Null(new FileInfo(FilePath).LinkTarget);
        Assert.Equal("{\"muted\":true,\"effectsVolume\":0.5}", File.ReadAllText(elsewhere));
        Reread();
        Assert.Equal((true, 0.5f, 0.25f), (PlayerPreferences.Current.Muted, PlayerPreferences.Current.EffectsVolume, PlayerPreferences.Current.MusicVolume));
    }

    [Theory]
    [InlineData(64 * 1024, true)]
    [InlineData(64 * 1024 + 1, false)]
    public void A_file_of_up_to_64_KB_is_read_and_a_larger_one_is_not_ours(int size, bool read)
    {
        const string choice = "{\"muted\":true}";
        // Trailing spaces are valid after JSON, so size alone decides. The choice is 14 characters
        // and the text is plain ASCII, written at one byte a character: 14 + 65522 gives exactly
        // 65536 bytes, the largest size still read.
        File.WriteAllText(FilePath, choice + new string(' ', size - choice.Length));
        Start();

        Assert.Equal(read, PlayerPreferences.Current.Muted);
    }

    [Fact]
    public void A_failed_write_keeps_the_choice_in_memory()
    {
        // A folder at the file's name makes the write fail without depending on permissions or a
        // full disk.
        Directory.CreateDirectory(FilePath);
        var e = Start();

        PlayerPreferences.Current.Muted = true;

        Assert.True(PlayerPreferences.Current.Muted);
        Assert.Contains(e.Logs.Messages(LogLevel.Warning), m => m.StartsWith("PlayerPreferences: preferences.json could not be written"));
    }
}
