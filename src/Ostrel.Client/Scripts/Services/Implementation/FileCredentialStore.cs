using System.Text.Json;
using Qo.Logging;

namespace Services.Implementation;

/// <summary>
/// The desktop's credential store: one file of its own in the per-user data folder, apart from the preference
/// file, that only the user may read or write. It is replaced whole on every change, so a crash never leaves
/// half a file. The secrets themselves are never logged.
/// </summary>
public sealed class FileCredentialStore : ICredentialStore
{
    public const string FileName = "credentials.json";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly Dictionary<string, string> _entries = new(StringComparer.Ordinal);

    public FileCredentialStore(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        FilePath = Path.Combine(folder, FileName);
        Load();
    }

    public string FilePath { get; }

    public string? Get(string entry) => _entries.TryGetValue(entry, out string? secret) ? secret : null;

    public void Set(string entry, string secret)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(secret);
        if (_entries.TryGetValue(entry, out string? old) && old == secret)
        {
            return;
        }

        _entries[entry] = secret;
        Write();
    }

    public void Delete(string entry)
    {
        if (_entries.Remove(entry))
        {
            Write();
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            RestrictToOwner(FilePath);
            Dictionary<string, string>? stored = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(FilePath));
            foreach ((string entry, string secret) in stored ?? [])
            {
                _entries[entry] = secret;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            _entries.Clear();
            QoLogSystem.Error(QoLogChannel.App, $"The credential store {FilePath} could not be read ({e.GetType().Name}); it starts empty.");
        }
    }

    private void Write()
    {
        string temporary = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
            {
                // Made owner-only from the first byte; on Windows the per-user folder's own rights keep others out.
                options.UnixCreateMode = OwnerOnly;
            }

            using (var stream = new FileStream(temporary, options))
            {
                JsonSerializer.Serialize(stream, _entries);
                stream.Flush(flushToDisk: true);
            }

            RestrictToOwner(temporary);
            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            QoLogSystem.Error(QoLogChannel.App, $"The credential store {FilePath} could not be written: {e.Message}");
        }
    }

    private static void RestrictToOwner(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, OwnerOnly);
        }
    }
}
