using Qo.DataTypes;

namespace Qo.Sim.Realm;

/// <summary>The key-value storage shared by realm servers.</summary>
public interface IGlobalStoragePublisher
{
    void SetRealmIp(string realmName, string ipAddress);

    void SetHeroValue(string scope, UniqueId ownerId, UniqueId heroId, string name, float value);

    /// <summary>One value per name, in the order of the names.</summary>
    Task<float[]> GetHeroValues(string scope, UniqueId ownerId, UniqueId heroId, string[] names);

    /// <summary>True only for the one caller that deleted the key.</summary>
    Task<bool> DeleteKeyAsync(string name);
}
