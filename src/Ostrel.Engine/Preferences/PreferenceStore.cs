/*
 * Holds typed entries in a dictionary that the constructor fills from the file; after that, reads
 * are served from memory and the file is only written. Setters and deletes change the dictionary
 * and mark it dirty under one lock. Update checks the age of the oldest unflushed change and calls
 * Save, which turns the dictionary into JSON under the lock and writes the file outside it. A
 * failed write marks the store dirty again, so a later Update retries.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Qo.Logging;

namespace Ostrel.Engine.Preferences;

/// <summary>
/// A key-value store of ints, floats and strings, persisted as one JSON file in a folder. It persists
/// by itself: a write is flushed once <see cref="FlushDelay"/> has passed on the store's clock (the
/// host calls <see cref="Update"/> every frame, and flushes at pause and quit); <see cref="Save"/>
/// flushes at once. The file is replaced atomically, so a crash never loses what an earlier flush wrote.
/// A corrupt file is reported, set aside and replaced by an empty store.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";
    public const double DefaultFlushDelay = 1.0;

    /// <summary>
    /// Guards the entries and both dirty fields. File writing stays outside it, so readers on other
    /// threads do not wait for the disk.
    /// </summary>
    private readonly object _gate = new();
    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly Func<double> _clock;
    private bool _dirty;
    /// <summary>
    /// Clock reading at the first change since the last flush; later changes leave it alone, so
    /// steady writing cannot postpone the flush. With a delay of 1.0, writes at 5.0 and 5.8 are
    /// flushed by the first Update at 6.0 or later.
    /// </summary>
    private double _dirtySince;

    public PreferenceStore(string folder, Func<double>? clock = null, double flushDelay = DefaultFlushDelay)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        FlushDelay = flushDelay;
        var stopwatch = System.Diagnostics.Stopwatch.StartNew();
        _clock = clock ?? (() => stopwatch.Elapsed.TotalSeconds);
        Load();
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>Seconds between a write and its flush to disk.</summary>
    public double FlushDelay { get; }

    /// <summary>True while a write has not been flushed.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (_gate)
            {
                return _dirty;
            }
        }
    }

    /// <summary>
    /// Kinds are not converted: after SetFloat("a", 1f), GetInt("a", 7) returns 7.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out Entry entry) && entry.Kind == ValueKind.Int ? entry.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, out Entry entry) && entry.Kind == ValueKind.Float ? entry.Float : defaultValue;

    /// <summary>
    /// Text is not null for this kind: SetString stores null as an empty string, and ReadEntry
    /// refuses a JSON null.
    /// </summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, out Entry entry) && entry.Kind == ValueKind.String ? entry.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(ValueKind.Int, value, 0, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(ValueKind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new Entry(ValueKind.String, 0, 0, value ?? string.Empty));

    public bool HasKey(string key)
    {
        lock (_gate)
        {
            return _values.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (_values.Remove(key))
            {
                MarkDirty();
            }
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count > 0)
            {
                _values.Clear();
                MarkDirty();
            }
        }
    }

    /// <summary>Writes the store to disk now when anything changed since the last flush.</summary>
    public void Save()
    {
        string json;
        lock (_gate)
        {
            if (!_dirty)
            {
                return;
            }

            // Snapshot and flag change under one lock, so a write arriving during the disk work
            // marks the store dirty again and goes into the next flush.
            json = Serialize();
            _dirty = false;
        }

        try
        {
            WriteAtomically(json);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            QoLogSystem.Error(QoLogChannel.App, $"Preferences could not be written to {FilePath}: {exception.Message}");
            lock (_gate)
            {
                // Restarts the delay, so the retry comes after FlushDelay instead of on the next
                // frame; if a newer write has already set the flag, its earlier time stands.
                MarkDirty();
            }
        }
    }

    /// <summary>Flushes when a write is older than the flush delay; the host calls it every frame.</summary>
    public void Update()
    {
        bool due;
        lock (_gate)
        {
            due = _dirty && _clock() - _dirtySince >= FlushDelay;
        }

        if (due)
        {
            Save();
        }
    }

    private bool TryGet(string key, out Entry entry)
    {
        lock (_gate)
        {
            return _values.TryGetValue(key, out entry);
        }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            // Record equality compares kind and value, so storing the same value again causes no
            // disk write, while int 1 over float 1 does.
            if (_values.TryGetValue(key, out Entry old) && old == entry)
            {
                return;
            }

            _values[key] = entry;
            MarkDirty();
        }
    }

    /// <summary>
    /// Callers must hold the lock.
    /// </summary>
    private void MarkDirty()
    {
        if (!_dirty)
        {
            _dirty = true;
            _dirtySince = _clock();
        }
    }

    private string Serialize()
    {
        var root = new JsonObject();
        foreach ((string key, Entry entry) in _values)
        {
            // The kind is stored beside the value, as in {"volume": {"float": 1}}, because a bare
            // 1 would not tell an int from a float. ReadEntry must accept the same names.
            root[key] = entry.Kind switch
            {
                ValueKind.Int => new JsonObject { ["int"] = entry.Int },
                ValueKind.Float => new JsonObject { ["float"] = entry.Float },
                _ => new JsonObject { ["string"] = entry.Text },
            };
        }

        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private void WriteAtomically(string json)
    {
        Directory.CreateDirectory(Folder);
        // Placed next to the target so the move stays in one folder and can replace the file by a
        // rename.
        string temporary = FilePath + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(json);
            writer.Flush();
            // Contents must reach the disk before the move, or a power cut could leave the final
            // name on incomplete data.
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, FilePath, overwrite: true);
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            string text = File.ReadAllText(FilePath);
            if (JsonNode.Parse(text) is not JsonObject root)
            {
                throw new JsonException("The preference file does not hold a JSON object.");
            }

            foreach ((string key, JsonNode? value) in root)
            {
                _values[key] = ReadEntry(key, value);
            }
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // Drops entries read before the bad one too: the load is all or nothing.
            _values.Clear();
            string aside = FilePath + ".corrupt";
            QoLogSystem.Error(QoLogChannel.App,
                $"Preference file {FilePath} could not be read ({exception.Message}); it was moved to {aside} and the store starts empty.");
            try
            {
                File.Move(FilePath, aside, overwrite: true);
            }
            catch (Exception moveFailure) when (moveFailure is IOException or UnauthorizedAccessException)
            {
                QoLogSystem.Error(QoLogChannel.App, $"The corrupt preference file could not be moved aside: {moveFailure.Message}");
            }
        }
    }

    private static Entry ReadEntry(string key, JsonNode? node)
    {
        // Anything but exactly one known kind with a fitting value ends at the exception below;
        // {"int": 3.5} and {"int": 1, "float": 2} are both refused.
        if (node is JsonObject { Count: 1 } typed)
        {
            (string kind, JsonNode? value) = typed.First();
            switch (kind)
            {
                case "int" when value is JsonValue v && v.TryGetValue(out int i):
                    return new Entry(ValueKind.Int, i, 0, null);
                case "float" when value is JsonValue v && v.TryGetValue(out float f):
                    return new Entry(ValueKind.Float, 0, f, null);
                case "string" when value is JsonValue v && v.TryGetValue(out string? text):
                    return new Entry(ValueKind.String, 0, 0, text);
            }
        }

        throw new JsonException($"The value of '{key}' is not an int, float or string entry.");
    }

    private enum ValueKind
    {
        Int = 0,
        Float = 1,
        String = 2,
    }

    /// <summary>
    /// Only the field named by Kind carries data; the others stay 0 or null so that equality
    /// depends on the real value alone.
    /// </summary>
    private readonly record struct Entry(ValueKind Kind, int Int, float Float, string? Text);
}
