/*
 * Carries what to spawn, where and at which level, in an 18-byte body with no padding between
 * fields.
 */
namespace Qo.ValueObjects;

/// <summary>Developer command: spawn an entity of a static-data row at a position and level.</summary>
public sealed class DevSpawnEntityCommandVO : RealmCommandVOBase
{
    public override RealmCommandGroup CommandGroup => RealmCommandGroup.Dev;

    public override RealmCommandType CommandType => RealmCommandType.DevSpawnEntity;

    public long archetype_hash { get; set; }

    public float x { get; set; }

    public float z { get; set; }

    public ushort level { get; set; }

    public override void WriteToStream(ValueObjectStream stream)
    {
        // The fields have no tags, so this order and these widths must match ReadFromStream: 8
        // bytes of hash, 4 each for x and z, then 2 for the level.
        stream.Write(archetype_hash);
        stream.Write(x);
        stream.Write(z);
        stream.Write(level);
    }

    public override void ReadFromStream(ValueObjectStream stream)
    {
        archetype_hash = stream.Read<long>();
        x = stream.Read<float>();
        z = stream.Read<float>();
        level = stream.Read<ushort>();
    }
}
