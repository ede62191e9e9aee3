/*
 * Signals a stop through its header alone, since the inherited writer and reader leave the body
 * empty; delivery is sequenced, like a move.
 */
namespace Qo.ValueObjects;

/// <summary>Ends the hero's direct movement.</summary>
public sealed class StopCommandVO : RealmCommandVOBase
{
    public override RealmCommandGroup CommandGroup => RealmCommandGroup.Entity;

    public override RealmCommandType CommandType => RealmCommandType.Stop;

    public override RealmCommandDeliveryMethod DeliveryMethod => RealmCommandDeliveryMethod.Sequenced;
}
