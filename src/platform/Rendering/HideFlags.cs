namespace Swish.Platform;

/// <summary>Marks on assets made at run time.</summary>
[Flags]
public enum HideFlags
{
    None = 0,

    /// <summary>Made by code for this run only; never written out with a scene.</summary>
    DontSave = 1,
}
