namespace Qo.ValueObjects;

/// <summary>Decodes a received command message into its header and record.</summary>
public static class RealmCommandVOUtils
{
    /// <summary>
    /// Reads the 4-byte header and, for an accepted group and type, the record's body. Returns false for any
    /// other pair (nothing past the header is read). The developer toggles (types 26 to 28) have no body:
    /// they return true with no record. Bytes after the body are left unread. A message that ends inside its
    /// header or body fails with a <see cref="ValueObjectStreamException"/>.
    /// </summary>
    public static bool TryReadCommandFromStream(ValueObjectStream stream, out RealmCommandHeaderVO header, out IRealmCommandVO? record)
    {
        header = stream.Read<RealmCommandHeaderVO>();
        record = null;
        switch (header.CommandGroup, header.CommandType)
        {
            case (RealmCommandGroup.Connection, RealmCommandType.Subscribe):
                return Read(new SubscribeConnectionCommandVO(), stream, out record);
            case (RealmCommandGroup.Connection, RealmCommandType.UnSubscribe):
                return Read(new UnSubscribeConnectionCommandVO(), stream, out record);
            case (RealmCommandGroup.Realm, RealmCommandType.PlayerReady):
                return Read(new PlayerReadyCommandVO(), stream, out record);
            case (RealmCommandGroup.Realm, RealmCommandType.PlayerPing):
                return Read(new PlayerPingCommandVO(), stream, out record);
            case (RealmCommandGroup.Entity, RealmCommandType.Move):
                return Read(new DirectMoveCommandVO(), stream, out record);
            case (RealmCommandGroup.Entity, RealmCommandType.Stop):
                return Read(new StopCommandVO(), stream, out record);
            case (RealmCommandGroup.Entity, RealmCommandType.Cast):
                var cast = new CastCommandVO();
                cast.ReadFromStream(stream);
                record = cast;
                return true;
            case (RealmCommandGroup.Dev, RealmCommandType.DevSpawnEntity):
                return Read(new DevSpawnEntityCommandVO(), stream, out record);
            case (RealmCommandGroup.Dev, RealmCommandType.DevDeSpawnEntity):
                return Read(new DevDeSpawnEntityCommandVO(), stream, out record);
            case (RealmCommandGroup.Dev, RealmCommandType.DevKillEntity):
                return Read(new DevKillEntityCommandVO(), stream, out record);
            case (RealmCommandGroup.Dev, RealmCommandType.DevSetHeroLevel):
                return Read(new DevSetHeroLevelCommandVO(), stream, out record);
            case (RealmCommandGroup.Dev, RealmCommandType.DevAwardXp):
                return Read(new DevAwardXpCommandVO(), stream, out record);
            case (RealmCommandGroup.Dev, RealmCommandType.DevTeleport):
                return Read(new DevTeleportCommandVO(), stream, out record);
            case (RealmCommandGroup.Dev, RealmCommandType.DevGodModeToggle):
            case (RealmCommandGroup.Dev, RealmCommandType.DevImmortalToggle):
            case (RealmCommandGroup.Dev, RealmCommandType.DevAfkToggle):
                return true;
            case (RealmCommandGroup.Dev, RealmCommandType.DevNetworkTroubles):
                return Read(new DevNetworkTroublesCommandVO(), stream, out record);
            default:
                return false;
        }
    }

    private static bool Read(RealmCommandVOBase vo, ValueObjectStream stream, out IRealmCommandVO? record)
    {
        vo.ReadFromStream(stream);
        record = vo;
        return true;
    }
}
