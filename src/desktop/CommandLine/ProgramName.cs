using Swish.Game.App;

namespace Swish.Desktop;

/// <summary>
/// The name the program was started by, for its help and errors to give back: ./play passes its own name
/// (the game itself runs under the dotnet host there), a release build's program goes by the name it was
/// called with ("Swish", "swish" through a link, "Swish.exe").
/// </summary>
public static class ProgramName
{
    /// <summary>Set by a script that starts the game, to the name the script itself was started by.</summary>
    public const string ScriptVariable = "SWISH_PROGRAM_NAME";

    public static string Current =>
        Of(Environment.GetEnvironmentVariable(ScriptVariable), Environment.ProcessPath, Environment.GetCommandLineArgs()[0]);

    /// <param name="script">What a starting script gave as its own name, if anything.</param>
    /// <param name="processPath">The running executable: the dotnet host, the program's launcher or the native program.</param>
    /// <param name="firstArgument">The process's first argument: the name a native program was called by, the assembly under a launcher or the dotnet host.</param>
    public static string Of(string? script, string? processPath, string? firstArgument)
    {
        if (!string.IsNullOrWhiteSpace(script))
        {
            return script;
        }
        var called = Path.GetFileName(firstArgument) ?? string.Empty;
        var isAssembly = called.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        if (isAssembly && Path.GetFileNameWithoutExtension(processPath) == "dotnet")
        {
            return $"dotnet {called}";
        }
        // A native program's first argument keeps the name of a link it was called through ("swish"); a launcher
        // gives the assembly there, and its own file is the program's name.
        var name = called.Length > 0 && !isAssembly ? called : Path.GetFileName(processPath);
        return string.IsNullOrEmpty(name) ? AppVersion.Name : name;
    }
}
