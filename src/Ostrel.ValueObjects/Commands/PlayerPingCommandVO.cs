namespace Qo.ValueObjects;

/// <summary>Carries nothing; the realm does nothing with it.</summary>
public sealed class PlayerPingCommandVO : RealmCommandVOBase
{
    public override RealmCommandGroup CommandGroup => RealmCommandGroup.Realm;

    public override RealmCommandType CommandType => RealmCommandType.PlayerPing;
}
