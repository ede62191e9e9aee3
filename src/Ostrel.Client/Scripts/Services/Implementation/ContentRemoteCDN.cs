namespace Services.Implementation;

/// <summary>The CDN address the catalogue's remote load paths expand; set by discovery only.</summary>
public static class ContentRemoteCDN
{
    public static string URL = string.Empty;
}
