/*
 * Carries a skill cast from client to realm: the skill, a target id, and the caster and target
 * positions. The base class fixes sequenced delivery, so a cast can be lost or dropped as out of
 * date.
 */
namespace Qo.ValueObjects;

/// <summary>Uses a skill; the body starts with the sequence number, so the skill hash sits unaligned at message offset 5.</summary>
public sealed class CastCommandVO : SequencedRealmCommandVOBase
{
    public override RealmCommandGroup CommandGroup => RealmCommandGroup.Entity;

    public override RealmCommandType CommandType => RealmCommandType.Cast;

    public long skill_hash_id { get; set; }

    public long target_id { get; set; }

    public float caster_x { get; set; }

    public float caster_z { get; set; }

    public float target_x { get; set; }

    public float target_z { get; set; }

    public override void WriteToStream(ValueObjectStream stream)
    {
        // Must come first, because it writes the one-byte sequence number that the reader takes
        // before the other fields. After the 4-byte header, target_id then starts at offset 13,
        // caster_x at 21, and the message ends at 37.
        base.WriteToStream(stream);
        stream.Write(skill_hash_id);
        stream.Write(target_id);
        stream.Write(caster_x);
        stream.Write(caster_z);
        stream.Write(target_x);
        stream.Write(target_z);
    }

    public override void ReadFromStream(ValueObjectStream stream)
    {
        base.ReadFromStream(stream);
        skill_hash_id = stream.Read<long>();
        target_id = stream.Read<long>();
        caster_x = stream.Read<float>();
        caster_z = stream.Read<float>();
        target_x = stream.Read<float>();
        target_z = stream.Read<float>();
    }
}
