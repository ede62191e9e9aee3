/*
 * Carries the wanted hero level as a 2-byte body, making a 6-byte message with the header. The
 * field can hold 0 to 65535, and no narrower limit is applied here.
 */
namespace Qo.ValueObjects;

/// <summary>Developer command: set the hero's level.</summary>
public sealed class DevSetHeroLevelCommandVO : RealmCommandVOBase
{
    public override RealmCommandGroup CommandGroup => RealmCommandGroup.Dev;

    public override RealmCommandType CommandType => RealmCommandType.DevSetHeroLevel;

    public ushort level { get; set; }

    public override void WriteToStream(ValueObjectStream stream)
    {
        stream.Write(level);
    }

    public override void ReadFromStream(ValueObjectStream stream)
    {
        level = stream.Read<ushort>();
    }
}
