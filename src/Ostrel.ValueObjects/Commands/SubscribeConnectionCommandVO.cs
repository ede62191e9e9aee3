namespace Qo.ValueObjects;

/// <summary>The first message a client sends on a new realm connection: the user's id and the state message version it reads.</summary>
public sealed class SubscribeConnectionCommandVO : RealmCommandVOBase
{
    public SubscribeConnectionCommandVO()
    {
    }

    /// <summary>The versions are kept to their low 8 bits.</summary>
    public SubscribeConnectionCommandVO(long ownerId, int majorVersion, int minorVersion)
    {
        owner_id = ownerId;
        vo_major_version = unchecked((byte)majorVersion);
        vo_minor_version = unchecked((byte)minorVersion);
    }

    public override RealmCommandGroup CommandGroup => RealmCommandGroup.Connection;

    public override RealmCommandType CommandType => RealmCommandType.Subscribe;

    public long owner_id { get; set; }

    public byte vo_major_version { get; set; }

    public byte vo_minor_version { get; set; }

    public override void WriteToStream(ValueObjectStream stream)
    {
        stream.Write(owner_id);
        stream.Write(vo_major_version);
        stream.Write(vo_minor_version);
    }

    public override void ReadFromStream(ValueObjectStream stream)
    {
        owner_id = stream.Read<long>();
        vo_major_version = stream.Read<byte>();
        vo_minor_version = stream.Read<byte>();
    }
}
