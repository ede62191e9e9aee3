/*
 * Holds keys that several realm hosts in one test can compete for. DeleteKeyAsync counts the call,
 * yields, and then lets the dictionary's atomic removal pick the one winner.
 */
using System.Collections.Concurrent;
using Qo.DataTypes;
using Qo.Sim.Realm;

namespace Ostrel.RealmHost.Tests.Support;

/// <summary>A shared storage of keys for several realm processes in one test: a delete succeeds for exactly one caller.</summary>
internal sealed class InMemoryGlobalStorage : IGlobalStoragePublisher
{
    private readonly ConcurrentDictionary<string, string> _keys = new();

    /// <summary>
    /// A field, not a property, because Interlocked.Increment needs a reference to it.
    /// </summary>
    public int DeleteCalls;

    public List<(string RealmName, string Address)> RealmIps { get; } = new();

    public void AddKey(string key) => _keys[key] = "locked";

    public void SetRealmIp(string realmName, string ipAddress) => RealmIps.Add((realmName, ipAddress));

    public void SetHeroValue(string scope, UniqueId ownerId, UniqueId heroId, string name, float value) => throw new NotSupportedException();

    public Task<float[]> GetHeroValues(string scope, UniqueId ownerId, UniqueId heroId, string[] names) => throw new NotSupportedException();

    public async Task<bool> DeleteKeyAsync(string name)
    {
        Interlocked.Increment(ref DeleteCalls);
        // Yields between the count and the removal so that competing callers can interleave at
        // this point.
        await Task.Yield();
        // A key that was never added, or that another caller already took, gives false.
        return _keys.TryRemove(name, out _);
    }
}
