using Ostrel.Engine.Drawing;

namespace Realm.Entities;

/// <summary>
/// The culling bounds of every model, by its data row's address, shared by all views of all realms. An entry is
/// added by the first view of an address and marked loaded when that view is done with it; main thread only.
/// </summary>
public static class BoundCache
{
    private static readonly Dictionary<string, LoadingBounds> Entries = new(StringComparer.Ordinal);

    /// <summary>Adds a not-loaded entry; false when the address already has one.</summary>
    public static bool TryAdd(string address) => Entries.TryAdd(address, default);

    public static bool TryGet(string address, out LoadingBounds entry) => Entries.TryGetValue(address, out entry);

    public static void Store(string address, LoadingBounds entry) => Entries[address] = entry;

    /// <summary>The bounds of one address and whether they are final.</summary>
    public readonly record struct LoadingBounds(Bounds bounds, bool isLoaded, bool hasBounds);
}
