using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Commands;
using Models;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Preferences;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.Logging;
using Services;
using VO;

namespace Util;

/// <summary>
/// Which back end this process talks to: environment discovery, the choice remembered in the device's
/// preferences, the staging switch, the API root and the region. Main thread only.
/// </summary>
public static class DiscoveryUtils
{
    public const string DiscoveryEndpoint = "env/discover";
    public const string EnvironmentPrefsKey = "VR_SELECTED_ENVIRONMENT";
    public const string EnvironmentStagingOverrideKey = "VR_STAGING_OVERRIDE";

    /// <summary>The loopback address of a back end run on this machine, the default of both build settings.</summary>
    public const string LocalBackEndRoot = "http://127.0.0.1:3000/";

    public const string StagingName = "Staging";
    public const string StagingRegionCode = "staging";

    /// <summary>The region code in use, sent as "YRA-Region-Code"; empty until discovery chose a region.</summary>
    public static string region = string.Empty;

    /// <summary>The name of the environment in use, shown in the settings' debug information.</summary>
    public static string regionName = string.Empty;

    /// <summary>The discovery service's base URL: the build setting "DiscoveryURL", else the local back end.</summary>
    public static string DiscoveryURL { get; set; } = BuildSetting("DiscoveryURL");

    /// <summary>The staging back end's REST root: the build setting "StagingRestRoot", else the local back end.</summary>
    public static string StagingRestRoot { get; set; } = BuildSetting("StagingRestRoot");

    /// <summary>True exactly when the preference holds 1; a missing key counts as 0.</summary>
    public static bool StagingOverride
    {
        get => Preferences.GetInt(EnvironmentStagingOverrideKey, 0) == 1;
        set => Preferences.SetInt(EnvironmentStagingOverrideKey, value ? 1 : 0);
    }

    /// <summary>The hash of the environment chosen last; <see cref="HashId.Invalid"/> when none was stored.</summary>
    public static HashId prefsEnvironmentHash
    {
        get => Preferences.GetInt(EnvironmentPrefsKey, 0);
        // The hashes are 32-bit values, so nothing is lost; a wider one is cut as the stored integer is.
        set => Preferences.SetInt(EnvironmentPrefsKey, unchecked((int)value.HashID));
    }

    private static PreferenceStore Preferences =>
        EngineHost.Current?.Preferences ?? throw new InvalidOperationException("No engine host runs on this thread.");

    /// <summary>
    /// The environments to choose from: only the staging back end while the staging switch is on (nothing is
    /// asked), otherwise what the discovery service offers, with the recommended and the last chosen one marked.
    /// </summary>
    public static async Task<EnvironmentSelectionVO> GetAvailableEnvironments()
    {
        if (StagingOverride)
        {
            return new EnvironmentSelectionVO
            {
                envs = [new EnvironmentVO(StagingName, StagingRestRoot, StagingRegionCode, false)],
                recommendedIndex = 0,
                recentIndex = 0,
            };
        }

        SetAPIRoot(DiscoveryURL);
        IGameWebService webService = ServiceLocator<IGameWebService>.Resolve()
            ?? throw new InvalidOperationException("No REST client is bound for environment discovery.");
        // With a client-version hook installed the request carries the client's version; a too old client then
        // fails this request, and the hook itself does nothing.
        VRServiceRequestHandler.ClientVersionFailureHandler = NoOpHandler;
        JsonObject reply = await webService.ApiGetAsync(DiscoveryEndpoint, null, true, 3);
        VRServiceRequestHandler.ClientVersionFailureHandler = null;

        EnvironmentVO[] envs = reply["data"].Deserialize<EnvironmentVO[]>(webService.JsonSerializer) ?? [];
        var selection = new EnvironmentSelectionVO { envs = envs };
        HashId recent = prefsEnvironmentHash;
        for (int i = 0; i < envs.Length; i++)
        {
            if (envs[i].recommended)
            {
                selection.recommendedIndex = i;
            }

            if (recent != HashId.Invalid && (HashId)envs[i].GetHashCode() == recent)
            {
                selection.recentIndex = i;
            }
        }

        return selection;
    }

    /// <summary>
    /// The environment to use: the only one offered (remembered by its hash), or the first of several
    /// (remembered by the hash of its address alone). None offered fails.
    /// </summary>
    public static async Task<EnvironmentVO> GetSelectedEnvironment()
    {
        EnvironmentSelectionVO selection = await GetAvailableEnvironments();
        switch (selection.envs.Length)
        {
            case 0:
                throw new InvalidOperationException("Server discovery failed.");
            case 1:
                prefsEnvironmentHash = selection.envs[0].GetHashCode();
                return selection.envs[0];
            default:
                EnvironmentVO first = selection.envs[0];
                prefsEnvironmentHash = StableHash.Fnv1a32(first.url ?? string.Empty);
                return first;
        }
    }

    /// <summary>Points the REST client at the URL.</summary>
    public static void SetAPIRoot(string url)
    {
        IServiceAddressModel addresses = ServiceLocator<IServiceAddressModel>.Resolve()
            ?? throw new InvalidOperationException("No service-address model is bound.");
        addresses.apiRoot = SanitizeURL(url);
        QoLogSystem.Info(QoLogChannel.App, "Updating API Root to: " + addresses.apiRoot);
    }

    /// <summary>The URL ending in exactly the "/" it may already have.</summary>
    public static string SanitizeURL(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        return url.EndsWith('/') ? url : url + "/";
    }

    public static void SetRegion(string name, string code)
    {
        regionName = name;
        region = code;
        QoLogSystem.Info(QoLogChannel.App, "Using Region: " + name + " (" + code + ")");
    }

    /// <summary>Does nothing: the client-version hook while the environments are fetched.</summary>
    public static void NoOpHandler()
    {
    }

    private static string BuildSetting(string key)
    {
        string? value = typeof(DiscoveryUtils).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == key)?.Value;
        return string.IsNullOrWhiteSpace(value) ? LocalBackEndRoot : value;
    }
}
