namespace VO;

/// <summary>The discovery configuration's "data": where the client's services are and which client it accepts.</summary>
public class ConfigDataVO
{
    public string? restVersion;
    public string? restService;
    public string? globalMessageService;
    public string? chatService;
    public string? storeUrl;
    public string? cdnURL;
    public string? cdnCatalogWindows;
    public string? cdnCatalogMacOS;
    public string? cdnCatalogIOS;
    public string? cdnCatalogAndroid;
    public string? cdnCatalogWebGL;

    /// <summary>The lowest accepted major version as decimal text; empty keeps the minimum the client has.</summary>
    public string? minClientVersion;

    public string? adsAppId;
}
