namespace Util;

/// <summary>What a start-up link carried; the start-up sequence writes the server address of one environment here.</summary>
public static class DeeplinkData
{
    public static string? serverIp;
}
