/*
 * Turns a JSON catalogue into a lookup from content keys to places to load them from. Parse is the
 * only way to create one: it reads the bundles, then the entries that refer to them, and finally
 * completes the key list. Nothing changes the lists afterwards. Locate answers for a key and a
 * wanted type and asks the registry about built-in entries, while LocateAll lists the key's places
 * without a type or registry check.
 */
using System.Text.Json;

namespace Ostrel.Engine.Content;

/// <summary>
/// A loaded catalogue: one JSON document
/// <c>{"format": 1, "bundles": [{"name", "url", "size", "sha256"}], "entries": [{"key", "type", "bundle", "path"}, {"key", "type", "builtin": true}]}</c>.
/// Bundle addresses are relative to the catalogue's or absolute. Built-in entries are built by the registry.
/// </summary>
public sealed class ContentCatalog : IContentLocator
{
    public const int Format = 1;

    /// <summary>
    /// Distinct keys in the order of their first entry, followed by the bundle names that are not
    /// already among them.
    /// </summary>
    private readonly List<string> _keys = new();
    private readonly Dictionary<string, ContentBundleInfo> _bundles = new(StringComparer.Ordinal);
    private readonly List<Entry> _entries = new();
    private readonly ContentRegistry _registry;
    private readonly IReadOnlyDictionary<string, Type> _types;

    private ContentCatalog(string id, ContentRegistry registry, IReadOnlyDictionary<string, Type> types)
    {
        Id = id;
        _registry = registry;
        _types = types;
    }

    public string Id { get; }

    public IReadOnlyList<string> Keys => _keys;

    public IReadOnlyCollection<ContentBundleInfo> Bundles => _bundles.Values;

    /// <summary>
    /// The bundle is null when this returns false, despite the non-null type.
    /// </summary>
    public bool TryGetBundle(string name, out ContentBundleInfo bundle) => _bundles.TryGetValue(name, out bundle!);

    /// <summary>Reads a catalogue document; <paramref name="baseAddress"/> resolves relative bundle addresses.</summary>
    public static ContentCatalog Parse(string id, Uri baseAddress, string json, ContentRegistry registry, IReadOnlyDictionary<string, Type> assetTypes)
    {
        var catalog = new ContentCatalog(id, registry, assetTypes);
        using JsonDocument document = JsonDocument.Parse(json);
        JsonElement root = document.RootElement;
        // A missing format is refused like a wrong one, before anything else is read.
        if (!root.TryGetProperty("format", out JsonElement format) || format.GetInt32() != Format)
        {
            throw new ContentException($"The catalogue {id} is not of format {Format}.");
        }

        // A missing "bundles" or "entries" array counts as empty. Inside an item a missing
        // required property raises the JSON reader's own exception, not a ContentException.
        if (root.TryGetProperty("bundles", out JsonElement bundles))
        {
            foreach (JsonElement b in bundles.EnumerateArray())
            {
                string name = b.GetProperty("name").GetString()!;
                ContentNames.RequirePlain(name, "bundle name");
                // An absolute address replaces the base; a relative one is resolved against it.
                var url = new Uri(baseAddress, b.GetProperty("url").GetString()!);
                long size = b.GetProperty("size").GetInt64();
                // Lower case is needed because BundleCache compares this text exactly with a
                // lower-case digest.
                string sha = b.GetProperty("sha256").GetString()!.ToLowerInvariant();
                if (size < 0 || sha.Length != 64)
                {
                    throw new ContentException($"The bundle {name} of catalogue {id} has no valid size and SHA-256.");
                }

                // A repeated bundle name replaces the earlier record instead of failing.
                catalog._bundles[name] = new ContentBundleInfo(name, url, size, sha);
            }
        }

        if (root.TryGetProperty("entries", out JsonElement entries))
        {
            foreach (JsonElement e in entries.EnumerateArray())
            {
                string key = e.GetProperty("key").GetString()!;
                string typeName = e.GetProperty("type").GetString()!;
                // Type names are resolved only through the caller's table, so a catalogue can name
                // no type outside it.
                if (!assetTypes.TryGetValue(typeName, out Type? type))
                {
                    throw new ContentException($"The entry {key} of catalogue {id} has the unknown type \"{typeName}\".");
                }

                bool builtin = e.TryGetProperty("builtin", out JsonElement b) && b.GetBoolean();
                string? bundle = null;
                string? path = null;
                if (!builtin)
                {
                    bundle = e.GetProperty("bundle").GetString();
                    path = e.GetProperty("path").GetString();
                    ContentNames.RequirePlain(path, "entry path");
                    // This relies on the bundles having been read first; their order in the JSON
                    // document does not matter.
                    if (bundle is null || !catalog._bundles.ContainsKey(bundle))
                    {
                        throw new ContentException($"The entry {key} of catalogue {id} names the unknown bundle \"{bundle}\".");
                    }
                }

                // Entries may repeat a key, for instance once for each of two types. Both are
                // kept, while the key is listed once.
                catalog._entries.Add(new Entry(key, type, builtin, bundle, path));
                if (!catalog._keys.Contains(key))
                {
                    catalog._keys.Add(key);
                }
            }
        }

        // Bundle names are keys too, so that a whole bundle can be located by its name.
        foreach (string name in catalog._bundles.Keys)
        {
            if (!catalog._keys.Contains(name))
            {
                catalog._keys.Add(name);
            }
        }

        return catalog;
    }

    public bool Locate(string key, Type assetType, out IList<ContentLocation> locations)
    {
        List<ContentLocation>? found = null;
        foreach (Entry entry in _entries)
        {
            // An entry also answers for a base type or interface of its own type, so asking for
            // object matches every entry of the key.
            if (entry.Key != key || !assetType.IsAssignableFrom(entry.Type))
            {
                continue;
            }

            // The registry is asked at each lookup, not in Parse, so a builder registered after
            // the catalogue was read still counts. Without one the entry is passed over.
            if (entry.Builtin && !_registry.Locate(key, assetType, out _))
            {
                continue;
            }

            (found ??= new List<ContentLocation>()).Add(new ContentLocation(key, entry.Type, Id, entry.Bundle, entry.Path));
        }

        // A bundle answers only when no entry did and the caller asked for exactly object; the
        // location then has the bundle name as both key and bundle, and no entry path.
        if (found is null && _bundles.ContainsKey(key) && assetType == typeof(object))
        {
            found = [new ContentLocation(key, typeof(ContentBundleInfo), Id, key)];
        }

        // On failure the caller gets an empty list, not null.
        locations = found ?? (IList<ContentLocation>)[];
        return found is not null;
    }

    /// <summary>Every location of the key, whatever its type.</summary>
    internal void LocateAll(string key, List<ContentLocation> into)
    {
        foreach (Entry entry in _entries)
        {
            if (entry.Key == key)
            {
                // Built-in entries are listed even when the registry has no builder for them, so a
                // place listed here may still be refused by Locate.
                into.Add(new ContentLocation(key, entry.Type, Id, entry.Bundle, entry.Path));
            }
        }

        if (_bundles.ContainsKey(key))
        {
            into.Add(new ContentLocation(key, typeof(ContentBundleInfo), Id, key));
        }
    }

    /// <summary>
    /// Bundle and Path are null for built-in entries and set for the others, which Parse ensures.
    /// </summary>
    private sealed record Entry(string Key, Type Type, bool Builtin, string? Bundle, string? Path);
}
