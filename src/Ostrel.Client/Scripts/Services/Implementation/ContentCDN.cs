namespace Services.Implementation;

/// <summary>The base address the catalogue's bundle load paths expand: the CDN, or the shipped content folder.</summary>
public static class ContentCDN
{
    public static string URL = string.Empty;
}
