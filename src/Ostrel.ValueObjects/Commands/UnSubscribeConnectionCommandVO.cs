/*
 * Carries one owner id as the body of a realm command; the two overridden properties identify the
 * command, and the write and read methods must treat the same single long.
 */
namespace Qo.ValueObjects;

/// <summary>Sent by a client that leaves the realm.</summary>
public sealed class UnSubscribeConnectionCommandVO : RealmCommandVOBase
{
    /// <summary>
    /// Leaves owner_id at 0 until ReadFromStream or the setter fills it.
    /// </summary>
    public UnSubscribeConnectionCommandVO()
    {
    }

    public UnSubscribeConnectionCommandVO(long ownerId)
    {
        owner_id = ownerId;
    }

    public override RealmCommandGroup CommandGroup => RealmCommandGroup.Connection;

    public override RealmCommandType CommandType => RealmCommandType.UnSubscribe;

    public long owner_id { get; set; }

    public override void WriteToStream(ValueObjectStream stream)
    {
        stream.Write(owner_id);
    }

    public override void ReadFromStream(ValueObjectStream stream)
    {
        owner_id = stream.Read<long>();
    }
}
