/*
 * Carries the destination as x and z only, with no height, in an 8-byte body. Both floats have the
 * same width, so swapping them on one side would exchange the axes without a read error.
 */
namespace Qo.ValueObjects;

/// <summary>Developer command: move the hero to a position.</summary>
public sealed class DevTeleportCommandVO : RealmCommandVOBase
{
    public override RealmCommandGroup CommandGroup => RealmCommandGroup.Dev;

    public override RealmCommandType CommandType => RealmCommandType.DevTeleport;

    public float x { get; set; }

    public float z { get; set; }

    public override void WriteToStream(ValueObjectStream stream)
    {
        stream.Write(x);
        stream.Write(z);
    }

    public override void ReadFromStream(ValueObjectStream stream)
    {
        x = stream.Read<float>();
        z = stream.Read<float>();
    }
}
