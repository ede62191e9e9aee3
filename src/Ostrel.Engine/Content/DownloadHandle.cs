namespace Ostrel.Engine.Content;

/// <summary>A bundle download: done, status, and total and downloaded bytes as of the last frame.</summary>
public sealed class DownloadHandle : ContentHandle
{
    internal DownloadHandle(SynchronizationContext? mainThread)
        : base(mainThread)
    {
    }

    /// <summary>The bytes of the bundles that had to be fetched.</summary>
    public long TotalBytes { get; internal set; }

    /// <summary>Moves up frame by frame while the download runs.</summary>
    public long DownloadedBytes { get; internal set; }
}
