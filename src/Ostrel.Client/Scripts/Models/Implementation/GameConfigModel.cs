namespace Models.Implementation;

/// <summary>The discovery configuration, empty until discovery fills it.</summary>
public sealed class GameConfigModel : IGameConfig
{
    public bool ClearCache { get; set; }

    public Dictionary<string, object> ImageData { get; set; } = new();

    public Dictionary<string, object> ImageBundle { get; set; } = new();

    public int MinVersion { get; set; }

    public string? RestVersion { get; set; }

    public string? StoreUrl { get; set; }

    public string? CdnURL { get; set; }

    public string? CdnCatalogWindows { get; set; }

    public string? CdnCatalogMacOS { get; set; }

    public string? CdnCatalogAndroid { get; set; }

    public string? CdnCatalogIOS { get; set; }

    public string? CdnCatalogWebGL { get; set; }

    public string? AdsAppId { get; set; }
}
