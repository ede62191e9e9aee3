namespace Services;

/// <summary>The two analytics events of a byte download: after the transfer, and after the archive was unpacked.</summary>
public readonly record struct BytesWebRequestAnalytics(string downloadedEvent, string parsedEvent)
{
    public bool hasDownloadEvent => !string.IsNullOrEmpty(downloadedEvent);

    public bool hasParseEvent => !string.IsNullOrEmpty(parsedEvent);
}
