/*
 * Describes one world object by name, hash, asset kind and asset; a row without a type keeps
 * WorldObjectType.None.
 */
using Qo.DataTypes;

namespace Qo.StaticData;

/// <summary>A world object (table "world_objects").</summary>
public sealed class WorldObjectData : IHashedStaticDataType
{
    public string? name { get; set; }

    public HashId hash { get; set; }

    public WorldObjectType type { get; set; }

    public string? asset { get; set; }
}
