using System.Text;
using System.Text.Json.Nodes;
using Ostrel.Engine.Hosting;
using Qo.Logging;

namespace Util;

/// <summary>
/// The device's cached static data, its checksum and the localisation table, as UTF-8 files in the per-user data
/// folder. The JSON is written before its checksum and a failed write removes both, so a checksum file is never
/// newer than the JSON beside it. Unreadable files read as absent.
/// </summary>
public static class StaticDataCache
{
    public const string CrcFileName = "game_data.crc";
    public const string JsonFileName = "game_data.json";
    public const string LocalizationFileName = "localization.json";

    private static readonly UTF8Encoding Utf8 = new(false);
    private static readonly object Gate = new();
    private static string? _folder;
    private static string _crcFilePath = string.Empty;
    private static string _jsonFilePath = string.Empty;
    private static string _localizationFilePath = string.Empty;

    /// <summary>Writes the static-data JSON and then its checksum; a failure of either removes all three files.</summary>
    public static async Task StoreData(string crc, string json)
    {
        if (!TryPaths(out Paths paths))
        {
            return;
        }

        try
        {
            await File.WriteAllTextAsync(paths.Json, json, Utf8).ConfigureAwait(false);
            await File.WriteAllTextAsync(paths.Crc, crc, Utf8).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            QoLogSystem.Warn(QoLogChannel.App, "Caching the static data failed: " + e.Message);
            Clear(paths);
        }
    }

    /// <summary>Writes the localisation table; a failure removes it.</summary>
    public static async Task StoreLocalization(string json)
    {
        if (!TryPaths(out Paths paths))
        {
            return;
        }

        try
        {
            await File.WriteAllTextAsync(paths.Localization, json, Utf8).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            QoLogSystem.Warn(QoLogChannel.App, "Caching the localisation failed: " + e.Message);
            Delete(paths.Localization);
        }
    }

    /// <summary>The cached checksum, or "" when there is none or it cannot be read.</summary>
    public static string LoadCRC()
    {
        if (!TryPaths(out Paths paths))
        {
            return string.Empty;
        }

        try
        {
            return File.Exists(paths.Crc) ? File.ReadAllText(paths.Crc, Utf8) : string.Empty;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return string.Empty;
        }
    }

    /// <summary>{"data": the cached static-data document}, or none when it is missing or cannot be read.</summary>
    public static JsonObject? LoadData() =>
        TryPaths(out Paths paths) ? Wrap<JsonObject>(paths.Json) : null;

    /// <summary>{"data": the cached localisation array}, or none; only read beside a cached checksum.</summary>
    public static JsonObject? LoadLocalization() =>
        TryPaths(out Paths paths) && File.Exists(paths.Crc) ? Wrap<JsonArray>(paths.Localization) : null;

    /// <summary>Deletes the cached static data, its checksum and the localisation table. Never fails: a file that cannot go is logged.</summary>
    public static void Clear()
    {
        if (TryPaths(out Paths paths))
        {
            Clear(paths);
        }
    }

    public static void ClearLocalization()
    {
        if (TryPaths(out Paths paths))
        {
            Delete(paths.Localization);
        }
    }

    private static JsonObject? Wrap<T>(string path) where T : JsonNode
    {
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            return JsonNode.Parse(File.ReadAllText(path, Utf8)) is T document ? new JsonObject { ["data"] = document } : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            return null;
        }
    }

    private static void Clear(Paths paths)
    {
        Delete(paths.Json);
        Delete(paths.Crc);
        Delete(paths.Localization);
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

    /// <summary>The three paths, joined once per data folder (a test host has a folder of its own).</summary>
    private static bool TryPaths(out Paths paths)
    {
        string? folder = EngineHost.Current?.Application.PersistentDataPath;
        lock (Gate)
        {
            if (!string.IsNullOrEmpty(folder) && folder != _folder)
            {
                _folder = folder;
                _crcFilePath = Path.Combine(folder, CrcFileName);
                _jsonFilePath = Path.Combine(folder, JsonFileName);
                _localizationFilePath = Path.Combine(folder, LocalizationFileName);
            }

            paths = new Paths(_crcFilePath, _jsonFilePath, _localizationFilePath);
            return _folder is not null;
        }
    }

    private readonly record struct Paths(string Crc, string Json, string Localization);
}
