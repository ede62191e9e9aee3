using System.Reflection;
using Models;
using Ostrel.Services;
using Services.Implementation;

namespace Util;

/// <summary>
/// What the client knows about itself for the life of one start: its platform, its version, the checksum of the
/// cached static data, whether the account's creator state has arrived and the name of its content catalogue.
/// The start-up sequence makes one at every start and after every complete reload and publishes it as
/// <see cref="Instance"/>.
/// </summary>
public sealed class OstrelPlatformManager
{
    private const string CatalogPrefix = "catalog_";

    private static OstrelPlatformManager? _instance;

    private string _cdnCatalog = string.Empty;

    /// <summary>An environment settings asset; nothing sets or reads it yet.</summary>
#pragma warning disable CS0169, IDE0051 // kept for the developer tools that will set it
    private EnvironmentSettingsAsset? _envSettings;
#pragma warning restore CS0169, IDE0051

    /// <param name="clientVersion">The application's version text; the client assembly's informational version when not given.</param>
    public OstrelPlatformManager(string? clientVersion = null) =>
        ClientVersion = clientVersion ?? ReadAssemblyVersion();

    /// <summary>The manager of the current start; reading it before the start-up sequence made one fails.</summary>
    public static OstrelPlatformManager Instance
    {
        get => _instance ?? throw new InvalidOperationException("OstrelPlatformManager not initialized!");
        set => _instance = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Which platform variant of the interface to show.</summary>
    public PlatformToUse ActivePlatform { get; set; } = EvaluatePlatform();

    /// <summary>The application's version text, sent as "YRA-Client-Version".</summary>
    public string ClientVersion { get; }

    /// <summary>The checksum of the cached static data; empty while none is known.</summary>
    public string StaticDataCRC { get; set; } = string.Empty;

    /// <summary>Set by the account model once the back end reported the creator state.</summary>
    public bool AccountCreatorStateSet { get; set; }

    /// <summary>
    /// The short name of this platform's content catalogue, cut from the configured file name: what follows
    /// "catalog_" up to ".json" or ".bin". Worked out once; an empty name is read again next time.
    /// </summary>
    public string CdnCatalog
    {
        get
        {
            if (_cdnCatalog.Length > 0)
            {
                return _cdnCatalog;
            }

            string name = PlatformCatalogName(ServiceLocator<IGameConfig>.Resolve()) ?? string.Empty;
            if (name.Length == 0)
            {
                return name;
            }

            _cdnCatalog = CutCatalogName(name);
            return _cdnCatalog;
        }
    }

    /// <summary>Forgets the instance, as before the first start; tests only.</summary>
    internal static void ResetForTests() => _instance = null;

    /// <summary>The phone interface is shown on every platform.</summary>
    public static PlatformToUse EvaluatePlatform() => PlatformToUse.Mobile;

    internal static string CutCatalogName(string name)
    {
        int prefix = name.IndexOf(CatalogPrefix, StringComparison.Ordinal);
        int start = prefix < 0 ? 0 : prefix + CatalogPrefix.Length;
        int end = name.IndexOf(".json", start, StringComparison.Ordinal);
        if (end < 0)
        {
            end = name.IndexOf(".bin", start, StringComparison.Ordinal);
        }

        return end < 0 ? name[start..] : name[start..end];
    }

    private static string? PlatformCatalogName(IGameConfig? config) =>
        config is null ? null : ContentLoaderService.PlatformCatalog(config).CatalogName;

    private static string ReadAssemblyVersion()
    {
        Assembly assembly = typeof(OstrelPlatformManager).Assembly;
        string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return informational ?? assembly.GetName().Version?.ToString() ?? "0.0.0";
    }
}
