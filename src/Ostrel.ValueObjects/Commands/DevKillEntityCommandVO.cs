/*
 * Names the entity to kill by its id, written as a single 8-byte value. Delivery stays at the base
 * class default, reliable and ordered, so it keeps its place among other such commands.
 */
namespace Qo.ValueObjects;

/// <summary>Developer command: kill an entity.</summary>
public sealed class DevKillEntityCommandVO : RealmCommandVOBase
{
    public override RealmCommandGroup CommandGroup => RealmCommandGroup.Dev;

    public override RealmCommandType CommandType => RealmCommandType.DevKillEntity;

    public long target_id { get; set; }

    public override void WriteToStream(ValueObjectStream stream)
    {
        stream.Write(target_id);
    }

    public override void ReadFromStream(ValueObjectStream stream)
    {
        target_id = stream.Read<long>();
    }
}
