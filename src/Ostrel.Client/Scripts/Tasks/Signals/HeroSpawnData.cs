using Qo.DataTypes;

namespace Tasks;

/// <summary>The hero to spawn and the realm to spawn it in.</summary>
public struct HeroSpawnData
{
    /// <summary>The hero.</summary>
    public UniqueId id;

    public string? realmName;
}
