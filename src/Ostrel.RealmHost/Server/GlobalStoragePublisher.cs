using Qo.DataTypes;
using Qo.RealmHost.Settings;
using Qo.Sim.Realm;

namespace Qo.RealmHost.Server;

/// <summary>The storage of a host that shares none (an embedded realm): it keeps nothing and finds nothing.</summary>
public sealed class GlobalStoragePublisher : IGlobalStoragePublisher
{
    public void SetRealmIp(string realmName, string ipAddress)
    {
    }

    public void SetHeroValue(string scope, UniqueId ownerId, UniqueId heroId, string name, float value)
    {
    }

    public Task<float[]> GetHeroValues(string scope, UniqueId ownerId, UniqueId heroId, string[] names) => Task.FromResult(Array.Empty<float>());

    public Task<bool> DeleteKeyAsync(string name) => Task.FromResult(false);
}
