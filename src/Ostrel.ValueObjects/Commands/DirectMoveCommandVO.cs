/*
 * Carries the hero's facing as two floats, x before z. Unlike CastCommandVO, it has no sequence
 * number in its body.
 */
namespace Qo.ValueObjects;

/// <summary>Moves the hero in a direction.</summary>
public sealed class DirectMoveCommandVO : RealmCommandVOBase
{
    public override RealmCommandGroup CommandGroup => RealmCommandGroup.Entity;

    public override RealmCommandType CommandType => RealmCommandType.Move;

    /// <summary>
    /// Overrides the reliable default: a lost move is not resent, and one older than the newest
    /// received on its channel is dropped.
    /// </summary>
    public override RealmCommandDeliveryMethod DeliveryMethod => RealmCommandDeliveryMethod.Sequenced;

    public float facing_x { get; set; }

    public float facing_z { get; set; }

    public override void WriteToStream(ValueObjectStream stream)
    {
        stream.Write(facing_x);
        stream.Write(facing_z);
    }

    public override void ReadFromStream(ValueObjectStream stream)
    {
        facing_x = stream.Read<float>();
        facing_z = stream.Read<float>();
    }
}
