using Ostrel.Engine.Hosting;
using Qo.Logging;

namespace Util;

/// <summary>The device's cached static data and localisation table, in the per-user data folder.</summary>
public static class StaticDataCache
{
    public const string CrcFileName = "game_data.crc";
    public const string JsonFileName = "game_data.json";
    public const string LocalizationFileName = "localization.json";

    /// <summary>Deletes the cached static data, its checksum and the localisation table. Never fails: a file that cannot go is logged.</summary>
    public static void Clear()
    {
        string? folder = EngineHost.Current?.Application.PersistentDataPath;
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }

        Delete(Path.Combine(folder, JsonFileName));
        Delete(Path.Combine(folder, CrcFileName));
        Delete(Path.Combine(folder, LocalizationFileName));
    }

    private static void Delete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            QoLogSystem.Warn(QoLogChannel.App, $"Cached file {path} could not be deleted: {e.Message}");
        }
    }
}
