namespace Qo.ValueObjects;

/// <summary>Tells the realm that the player's hero is ready to play.</summary>
public sealed class PlayerReadyCommandVO : RealmCommandVOBase
{
    public override RealmCommandGroup CommandGroup => RealmCommandGroup.Realm;

    public override RealmCommandType CommandType => RealmCommandType.PlayerReady;
}
