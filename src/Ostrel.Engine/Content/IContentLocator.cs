namespace Ostrel.Engine.Content;

/// <summary>Something that knows where content keys live: the registry, or a loaded catalogue.</summary>
public interface IContentLocator
{
    /// <summary>"Builtin" for the registry; the path or URL a catalogue was loaded from, unchanged.</summary>
    string Id { get; }

    /// <summary>The keys it lists, in order (for a catalogue: entry keys, then bundle names).</summary>
    IReadOnlyList<string> Keys { get; }

    /// <summary>The locations of the key for the asset type, or false when it has none.</summary>
    bool Locate(string key, Type assetType, out IList<ContentLocation> locations);
}
