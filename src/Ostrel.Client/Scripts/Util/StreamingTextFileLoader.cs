namespace Util;

/// <summary>Addresses of the files shipped with the application.</summary>
public static class StreamingTextFileLoader
{
    /// <summary>The folder beside the application that holds the files shipped with it.</summary>
    public const string StreamingFolderName = "StreamingFiles";

    public const string FileScheme = "file://";

    public static string StreamingFolder => Path.Combine(AppContext.BaseDirectory, StreamingFolderName);

    /// <summary>
    /// The web-request address of a shipped file: on Android the joined path as it stands (the files sit inside
    /// the package there), elsewhere "file://" before the joined path.
    /// </summary>
    public static string GetStreamingFilename(string filename) => GetStreamingFilename(filename, OperatingSystem.IsAndroid());

    internal static string GetStreamingFilename(string filename, bool android)
    {
        ArgumentNullException.ThrowIfNull(filename);
        string path = Path.Combine(StreamingFolder, filename);
        return android ? path : FileScheme + path;
    }
}
