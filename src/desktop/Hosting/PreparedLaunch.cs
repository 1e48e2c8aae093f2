using Swish.Demos;
using Swish.Game.App;
using Swish.Game.Scenes;
using Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// A run made ready to start (its scenes registered, its first scene known, its <see cref="LaunchPlan"/>), or
/// the one line that says why it can't start and the exit code to end with. Nothing in it needs the window, so
/// a window run makes it on a worker while the window opens and says the refusal once the window is closed.
/// </summary>
internal sealed record PreparedLaunch(LaunchPlan? Plan, string FirstScene, string? Refusal, int ExitCode)
{
    public static PreparedLaunch Make(CommandLineOptions options)
    {
        EngineScenes.Register();
        GameScenes.Register();
        DemoScenes.Register();
        var firstScene = options.Scene ?? LoadingSceneBuilder.Name;
        if (!SceneManager.IsRegistered(firstScene))
        {
            return Refused(firstScene, $"swish: no scene named '{firstScene}'; scenes: {string.Join(", ", SceneManager.RegisteredNames)}", 2);
        }
        try
        {
            var plan = Launch.Prepare(options, options.Headless ? PlatformKind.Headless : DataFolder.CurrentSystem);
            return new PreparedLaunch(plan, firstScene, null, 0);
        }
        catch (Exception e) when (e is DataFolderException or DataFolderInUseException)
        {
            return Refused(firstScene, $"swish: {e.Message}", 1);
        }
        catch (CommandLineError e)
        {
            return Refused(firstScene, $"swish: {e.Message}", 2);
        }
    }

    /// <summary>Says why the run can't start, on standard error, and gives the exit code.</summary>
    public int Refuse()
    {
        Console.Error.WriteLine(Refusal);
        return ExitCode;
    }

    private static PreparedLaunch Refused(string firstScene, string line, int exitCode) => new(null, firstScene, line, exitCode);
}
