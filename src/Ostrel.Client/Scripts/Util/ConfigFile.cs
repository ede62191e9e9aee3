namespace Util;

/// <summary>A key-value settings file: "key = value" lines, "#" and "//" comments.</summary>
public sealed class ConfigFile
{
    public const string SettingsFolder = "Settings";

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Values => _values;

    /// <summary>
    /// Reads the file of that name in the "Settings" folder beside the application. A missing file fails; a name
    /// that leaves the folder is refused.
    /// </summary>
    public void ReadConfigFile(string fileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        string folder = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, SettingsFolder));
        string path = Path.GetFullPath(Path.Combine(folder, fileName));
        if (!path.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ArgumentException($"The settings file '{fileName}' lies outside the settings folder.", nameof(fileName));
        }

        ReadConfigFile(File.ReadAllLines(path));
    }

    /// <summary>Parses lines; a later entry replaces an earlier one of the same key.</summary>
    public void ReadConfigFile(IEnumerable<string> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        foreach (string raw in lines)
        {
            string line = raw.Trim();
            if (line.StartsWith('#') || line.StartsWith("//", StringComparison.Ordinal))
            {
                continue;
            }

            string[] parts = line.Split('=');
            if (parts.Length != 2)
            {
                continue;
            }

            _values[parts[0].Trim()] = parts[1].Trim();
        }
    }

    public bool GetString(string key, out string value)
    {
        if (_values.TryGetValue(key, out string? found))
        {
            value = found;
            return true;
        }

        value = string.Empty;
        return false;
    }

    /// <summary>True with the value when the key exists and names a value of <typeparamref name="T"/>; else false and the zero value.</summary>
    public bool GetEnum<T>(string key, out T value) where T : struct, Enum
    {
        if (_values.TryGetValue(key, out string? text) && Enum.TryParse(text, out T parsed) && Enum.IsDefined(parsed))
        {
            value = parsed;
            return true;
        }

        value = default;
        return false;
    }
}
