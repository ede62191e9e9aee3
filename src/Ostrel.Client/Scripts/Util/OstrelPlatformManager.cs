using System.Reflection;

namespace Util;

/// <summary>
/// What the client knows about itself for the life of one start: its version, the checksum of the cached
/// static data and whether the account's creator state has arrived. The start-up sequence makes one at
/// every start and after every complete reload and publishes it as <see cref="Instance"/>.
/// </summary>
public sealed class OstrelPlatformManager
{
    private static OstrelPlatformManager? _instance;

    /// <param name="clientVersion">The application's version text; the client assembly's version when not given.</param>
    public OstrelPlatformManager(string? clientVersion = null) =>
        ClientVersion = clientVersion ?? ReadAssemblyVersion();

    /// <summary>The manager of the current start; reading it before the start-up sequence made one fails.</summary>
    public static OstrelPlatformManager Instance
    {
        get => _instance ?? throw new InvalidOperationException("OstrelPlatformManager not initialized!");
        set => _instance = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The application's version text, sent as "YRA-Client-Version".</summary>
    public string ClientVersion { get; }

    /// <summary>The checksum of the cached static data; empty while none is known.</summary>
    public string StaticDataCRC { get; set; } = string.Empty;

    /// <summary>Set by the account model once the back end reported the creator state.</summary>
    public bool AccountCreatorStateSet { get; set; }

    private static string ReadAssemblyVersion()
    {
        Assembly assembly = typeof(OstrelPlatformManager).Assembly;
        string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return informational ?? assembly.GetName().Version?.ToString() ?? "0.0.0";
    }
}
