using System.Diagnostics.CodeAnalysis;
using Swish.Platform;

namespace Swish.Game.Services;

/// <summary>
/// The game's one front to the remote services: start-up (dependency check, analytics on, configuration
/// fetch, instance id), the configuration reads and the analytics events. Every SDK result continues on the
/// main thread, so the class-wide state below is only touched there.
/// </summary>
public static class RemoteServicesProxy
{
    private static readonly HashSet<string> remoteConfigKeys = new(StringComparer.Ordinal);
    private static bool isInitialized;
    private static bool isConfigLoadSuccess;
    private static bool isConfigInitialized;

    /// <summary>Runs once when the configuration attempt has finished; a handler added after that never runs.</summary>
    public static event Action? ConfigLoadHandlers;

    /// <summary>The configuration attempt has finished, successfully or not.</summary>
    public static bool IsConfigLoaded => isConfigInitialized;

    /// <summary>The SDK is up; analytics events are sent.</summary>
    public static bool IsInitialized => isInitialized;

    private static IRemoteServicesSdk Sdk => SdkLayers.Current.RemoteServices;

    /// <summary>Starts the SDK; returns at once and finishes on later frames.</summary>
    public static void Initialize()
    {
        Log.Info("RemoteServicesProxy: Initialize");
        Engine.Current.GetSystem<RemoteServicesLifetime>();
        Sdk.CheckAndFixDependenciesAsync().ContinueOnMainThread(OnDependenciesChecked);
    }

    public static void StartFetchConfig()
    {
        Log.Info("RemoteServicesProxy: StartFetchConfig");
        remoteConfigKeys.Clear();
        Sdk.FetchConfigAsync().ContinueOnMainThread(OnConfigFetched);
    }

    public static void MarkConfigLoaded(bool success)
    {
        Log.Info($"RemoteServicesProxy: MarkConfigLoaded: {success}");
        isConfigLoadSuccess = success;
        isConfigInitialized = true;
        var handlers = ConfigLoadHandlers;
        if (handlers is null)
        {
            return;
        }
        // One failing handler must not keep the others (the loading scene among them) from running.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        ConfigLoadHandlers = null;
    }

    public static void FetchInstanceId() => Sdk.GetInstanceIdTokenAsync().ContinueOnMainThread(OnInstanceIdFetched);

    public static bool _ConfigContainsKey(string key) => isConfigLoadSuccess && remoteConfigKeys.Contains(key);

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public static string? GetStringConfig(string key, string? defaultValue = null)
    {
        if (!_ConfigContainsKey(key))
        {
            return defaultValue;
        }
        if (Sdk.GetConfigValue(key).TryGetString(out var value))
        {
            return value;
        }
        WarnWrongType(key, "a text");
        return defaultValue;
    }

    /// <summary>
    /// The configured 64-bit integer, or <paramref name="defaultValue"/>. One beyond the 32-bit range is clamped
    /// to it with a warning: wrapped, a huge count of rounds before the first ad would turn into none at all.
    /// </summary>
    public static int GetIntConfig(string key, int defaultValue = 0)
    {
        if (!_ConfigContainsKey(key))
        {
            return defaultValue;
        }
        if (Sdk.GetConfigValue(key).TryGetLong(out var value))
        {
            if (value is > int.MaxValue or < int.MinValue)
            {
                var clamped = (int)Math.Clamp(value, int.MinValue, int.MaxValue);
                Log.Warning($"RemoteServicesProxy: RemoteConfig value of {key} is beyond the 32-bit range; using {clamped}");
                return clamped;
            }
            return (int)value;
        }
        WarnWrongType(key, "a 64-bit integer");
        return defaultValue;
    }

    public static float GetFloatConfig(string key, float defaultValue = 0)
    {
        if (!_ConfigContainsKey(key))
        {
            return defaultValue;
        }
        if (Sdk.GetConfigValue(key).TryGetDouble(out var value))
        {
            return (float)value;
        }
        WarnWrongType(key, "a number");
        return defaultValue;
    }

    public static bool GetBoolConfig(string key, bool defaultValue = false)
    {
        if (!_ConfigContainsKey(key))
        {
            return defaultValue;
        }
        if (Sdk.GetConfigValue(key).TryGetBool(out var value))
        {
            return value;
        }
        WarnWrongType(key, "a bool");
        return defaultValue;
    }

    public static void LogEvent(string name)
    {
        if (isInitialized)
        {
            Sdk.LogEvent(name);
        }
    }

    public static void LogEvent(string name, string parameterName, string parameterValue)
    {
        if (isInitialized)
        {
            Sdk.LogEvent(name, parameterName, parameterValue);
        }
    }

    public static void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (isInitialized)
        {
            Sdk.LogEvent(name, parameters);
        }
    }

    /// <summary>Back to the state of a fresh process, for a new engine in the same process (tests).</summary>
    internal static void Reset()
    {
        remoteConfigKeys.Clear();
        isInitialized = false;
        isConfigLoadSuccess = false;
        isConfigInitialized = false;
        ConfigLoadHandlers = null;
    }

    private static void OnDependenciesChecked(Task<DependencyStatus> check)
    {
        if (!check.IsCompletedSuccessfully)
        {
            Log.Warning($"RemoteServicesProxy: the dependency check ended {check.Status} ({check.Exception?.InnerException?.GetType().Name})");
            MarkConfigLoaded(false);
            return;
        }
        var status = check.Result;
        Log.Info($"RemoteServicesProxy: Initialized: {status}");
        if (status != DependencyStatus.Available)
        {
            MarkConfigLoaded(false);
            return;
        }
        Sdk.SetAnalyticsCollectionEnabled(true);
        StartFetchConfig();
        FetchInstanceId();
        isInitialized = true;
    }

    private static void OnConfigFetched(Task fetch)
    {
        Log.Info("RemoteServicesProxy: RemoteConfig initialized");
        if (!fetch.IsCompletedSuccessfully)
        {
            // A warning, so a player's log keeps it; only the kind of failure, as its message may carry the
            // configuration's address, which is a setting.
            Log.Warning($"RemoteServicesProxy: RemoteConfig fetch {fetch.Status} ({fetch.Exception?.InnerException?.GetType().Name}); using the defaults");
            MarkConfigLoaded(false);
            return;
        }
        Sdk.ActivateFetchedConfig();
        Log.Info("RemoteServicesProxy: RemoteConfig has been activated");
        foreach (var key in Sdk.ConfigKeys)
        {
            remoteConfigKeys.Add(key);
            Log.Info($"RemoteServicesProxy: RemoteConfig Key: {key}");
        }
        MarkConfigLoaded(true);
    }

    private static void OnInstanceIdFetched(Task<string> request)
    {
        if (request.IsCompletedSuccessfully)
        {
            Log.Warning("RemoteServicesProxy: instance id token received");
        }
        else
        {
            // Read so that the ignored failure isn't reported later as an unobserved task exception.
            _ = request.Exception;
        }
    }

    private static void WarnWrongType(string key, string expected) =>
        Log.Warning($"RemoteServicesProxy: RemoteConfig value of {key} is not {expected}; using the default");
}
