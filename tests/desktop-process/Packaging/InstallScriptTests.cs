/*
 * Runs the repository's install.sh as a child process on a download folder built afresh, then
 * judges it by the files it leaves under a temporary home. The constructor lays out that folder,
 * Install starts the script with the home to use, and the tests read back what was written.
 * Unescape and ExecArguments undo a desktop entry's quoting, so its paths can be compared with the
 * plain ones. xunit makes a new instance for each test case, so a test may rewrite or delete
 * shipped files without touching another's.
 */
using System.Text;
using Swish.Desktop.Tests.Hosting;
using Swish.TestSupport;

namespace Swish.Desktop.Tests.Packaging;

/// <summary>
/// packaging/install.sh run from a download of stand-in files, into homes whose paths hold what a shell or a
/// desktop entry reads specially: the menu entry names the installed program and icon exactly, and is valid;
/// an install that fails part way leaves the one before it whole.
/// </summary>
public sealed class InstallScriptTests : IDisposable
{
    /// <summary>
    /// Each is written with its own name as its text, so an installed copy can be recognised by
    /// reading it.
    /// </summary>
    private static readonly string[] Shipped = ["libraylib.so", "settings.json", "remote-config.json", "swish.png", "LICENSE", "CHANGELOG.md", "THIRD-PARTY-NOTICES.txt"];

    private readonly TempFolder temp = new();

    public InstallScriptTests()
    {
        Directory.CreateDirectory(Download);
        File.Copy(Path.Combine(Repository.Root(), "packaging", "install.sh"), Path.Combine(Download, "install.sh"));
        File.Copy(Path.Combine(Repository.Root(), "packaging", "swish.desktop"), Path.Combine(Download, "swish.desktop"));
        WriteProgram("first");
        foreach (var name in Shipped)
        {
            File.WriteAllText(Path.Combine(Download, name), name);
        }
        Directory.CreateDirectory(Path.Combine(Download, "fonts"));
        File.WriteAllText(Path.Combine(Download, "fonts", "face.ttf"), "face");
        foreach (var size in new[] { 16, 22, 24, 32, 48, 64, 128, 256, 512 })
        {
            var icons = Directory.CreateDirectory(Path.Combine(Download, "icons", $"{size}x{size}"));
            File.WriteAllText(Path.Combine(icons.FullName, "swish.png"), "swish.png");
        }
    }

    private string Download => temp.File("download");

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Each name is a legal Linux folder name with characters that need care: % begins a field code
    /// in Exec, while a double quote, $, backtick and backslash need escaping inside a quoted
    /// argument.
    /// </summary>
    [Theory]
    [InlineData("a & b")]
    [InlineData("pipe|d")]
    [InlineData("100% sure")]
    [InlineData("say \"hi\"")]
    [InlineData("$HOME `date`")]
    [InlineData("back\\slash;x")]
    public void The_menu_entry_names_the_program_and_icon_whatever_the_home_holds(string homeName)
    {
        var home = temp.File(homeName);
        Directory.CreateDirectory(home);

        var result = Install(home);

        Assert.True(result.ExitCode == 0, $"install.sh failed ({result.ExitCode}): {result.Error}");
        var entry = Path.Combine(home, ".local", "share", "applications", "swish.desktop");
        // Split at the first = only, so a value may hold more of them. ToDictionary throws on a
        // repeated key.
        var fields = File.ReadAllLines(entry).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        // Exactly one argument is expected: unquoted, the home "a & b" would split the path into
        // three.
        Assert.Equal([Path.Combine(home, ".local", "bin", "swish")], ExecArguments(fields["Exec"]));
        // Icon is a plain string, not a command line, so only the string escapes are undone and a
        // % stands for itself.
        var icon = Unescape(fields["Icon"]);
        Assert.Equal(Path.Combine(home, ".local", "share", "icons", "hicolor", "256x256", "apps", "swish.png"), icon);
        Assert.Equal("swish.png", File.ReadAllText(icon));
        if (VirtualDisplay.Which("desktop-file-validate") is not null)
        {
            var check = Tool.Run("desktop-file-validate", [entry]);
            Assert.True(check.ExitCode == 0, check.Output + check.Error);
        }
    }

    [Fact]
    public void An_install_that_fails_part_way_leaves_the_one_before_it_whole()
    {
        var home = temp.File("home");
        Directory.CreateDirectory(home);
        Assert.Equal(0, Install(home).ExitCode);
        var lib = Path.Combine(home, ".local", "lib", "swish");

        // The program's text now tells the two downloads apart, and the missing changelog is what
        // should make the second install fail.
        WriteProgram("second");
        File.Delete(Path.Combine(Download, "CHANGELOG.md"));
        var result = Install(home);

        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("first", File.ReadAllText(Path.Combine(lib, "Swish")), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(lib, "CHANGELOG.md")) && File.Exists(Path.Combine(lib, "fonts", "face.ttf")), "the installed game lost files");
        // Nothing else may sit beside the installed folder, such as a half-filled copy.
        Assert.Equal(["swish"], Directory.GetFileSystemEntries(Path.GetDirectoryName(lib)!).Select(Path.GetFileName));
    }

    /// <summary>
    /// HOME points the script at the test's folder, not at the home of whoever runs the tests.
    /// </summary>
    private Tool.Result Install(string home) =>
        Tool.Run("sh", [Path.Combine(Download, "install.sh")], new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null });

    private void WriteProgram(string which)
    {
        var program = Path.Combine(Download, "Swish");
        File.WriteAllText(program, $"#!/bin/sh\necho {which}\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>A desktop entry's string value as it reads: \s, \n, \t, \r and \\ undone.</summary>
    private static string Unescape(string value)
    {
        var text = new StringBuilder();
        for (var i = 0; i < value.Length; i++)
        {
            if (value[i] == '\\' && i + 1 < value.Length)
            {
                i++;
                // Taking both characters at once keeps a doubled backslash from starting a second
                // escape: \\s reads as \s, not as a backslash and a space.
                text.Append(value[i] switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', var c => c });
            }
            else
            {
                text.Append(value[i]);
            }
        }
        return text.ToString();
    }

    /// <summary>Exec's arguments as a launcher reads them: the string unescaped, split at spaces outside quotes, escapes inside quotes undone, %% made %.</summary>
    private static List<string> ExecArguments(string value)
    {
        // Two layers of escaping come off in turn: back\\\\slash in the file is back\\slash after
        // this and back\slash after the loop.
        var line = Unescape(value);
        var arguments = new List<string>();
        var current = new StringBuilder();
        var quoted = false;
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            // Tested before the plain quote, or an escaped quote would end the quoted part.
            if (quoted && c == '\\' && i + 1 < line.Length && "\"`$\\".Contains(line[i + 1]))
            {
                current.Append(line[++i]);
            }
            else if (c == '"')
            {
                quoted = !quoted;
            }
            else if (c == ' ' && !quoted)
            {
                arguments.Add(current.ToString());
                current.Clear();
            }
            else if (c == '%' && i + 1 < line.Length && line[i + 1] == '%')
            {
                current.Append(line[++i]);
            }
            else
            {
                current.Append(c);
            }
        }
        // The last argument has no space after it to close it, so it is added here.
        arguments.Add(current.ToString());
        return arguments;
    }
}
