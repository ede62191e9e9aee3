using Qo.DataTypes;

namespace Qo.Sim.Realm;

/// <summary>Storage of hero properties shared by the realm servers.</summary>
public interface IGlobalStoragePublisher
{
    void SetHeroValue(string scope, UniqueId ownerId, UniqueId heroId, string propertyName, float value);

    /// <summary>One value per name, in the order of the names.</summary>
    Task<float[]> GetHeroValues(string scope, UniqueId ownerId, UniqueId heroId, string[] propertyNames);
}
