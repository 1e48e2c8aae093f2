namespace Swish.Platform;

/// <summary>Whether the remote services can run on this installation.</summary>
public enum DependencyStatus
{
    Available,

    /// <summary>There is no data folder to keep the services' files in.</summary>
    UnavailableMissing,

    /// <summary>The services' files may not be written.</summary>
    UnavailablePermission,

    UnavailableOther,
}
