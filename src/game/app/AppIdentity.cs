namespace Swish.Game.App;

/// <summary>The names this program goes by on the machine: its data folder and the environment variables it reads.</summary>
public static class AppIdentity
{
    /// <summary>The data folder's name: as it stands on Windows and macOS, in lower case under the XDG data home.</summary>
    public const string DataFolderName = "Swish";

    /// <summary>Names the data folder when the command line doesn't.</summary>
    public const string DataFolderVariable = "SWISH_DATA_DIR";

    /// <summary>Starts the environment variables that override build settings ("adTestDeviceId" → SWISH_AD_TEST_DEVICE_ID).</summary>
    public const string SettingsVariablePrefix = "SWISH_";

    /// <summary>The first word of an input recording's first line ("swish-input 2").</summary>
    public const string RecordingFormat = "swish-input";

    /// <summary>The file in the data folder that one running game holds, so that a second can't share the folder.</summary>
    public const string LockFileName = "swish.lock";
}
