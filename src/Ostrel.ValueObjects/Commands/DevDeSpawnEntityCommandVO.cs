/*
 * Names the entity to remove by its id, the whole 8-byte body. Its layout equals that of
 * DevKillEntityCommandVO, so only the command type in the header tells the two apart.
 */
namespace Qo.ValueObjects;

/// <summary>Developer command: remove an entity.</summary>
public sealed class DevDeSpawnEntityCommandVO : RealmCommandVOBase
{
    public override RealmCommandGroup CommandGroup => RealmCommandGroup.Dev;

    public override RealmCommandType CommandType => RealmCommandType.DevDeSpawnEntity;

    public long entity_id { get; set; }

    public override void WriteToStream(ValueObjectStream stream)
    {
        stream.Write(entity_id);
    }

    public override void ReadFromStream(ValueObjectStream stream)
    {
        entity_id = stream.Read<long>();
    }
}
