namespace Models;

/// <summary>How discovery configured this client for its back end, beyond the service addresses.</summary>
public interface IGameConfig
{
    bool ClearCache { get; set; }

    /// <summary>Loaded images by name.</summary>
    Dictionary<string, object> ImageData { get; set; }

    /// <summary>Loaded content bundles by name.</summary>
    Dictionary<string, object> ImageBundle { get; set; }

    /// <summary>The lowest client version the back end accepts; 0 lets every client in.</summary>
    int MinVersion { get; set; }

    string? RestVersion { get; set; }

    /// <summary>The store page that an out-of-date client opens.</summary>
    string? StoreUrl { get; set; }

    /// <summary>The content delivery address, under which each platform has its folder and catalogue.</summary>
    string? CdnURL { get; set; }

    string? CdnCatalogWindows { get; set; }

    string? CdnCatalogMacOS { get; set; }

    string? CdnCatalogAndroid { get; set; }

    string? CdnCatalogIOS { get; set; }

    string? CdnCatalogWebGL { get; set; }

    string? AdsAppId { get; set; }
}
