/*
 * Flips the AFK flag on the sender's persistent player data, then queues a player event carrying
 * the new value.
 */
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Logging;
using Qo.Sim.Player;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>Turns the sender's AFK flag on or off and tells the sender's client.</summary>
public sealed class DevAfkToggleCommand : DevCommandBase
{
    public DevAfkToggleCommand(UniqueId ownerId)
        : base(ownerId, RealmCommandType.DevAfkToggle)
    {
    }

    public override bool Execute(IRealm realm)
    {
        IPlayerPersistentData? playerData = realm.PlayerDataManager.GetPlayerData(OwnerId);
        // Without a player record or a current hero nothing is flipped or sent, and the command
        // still reports success.
        if (playerData?.CurrentHeroEntity is null)
        {
            return true;
        }

        // Flipped first, since the log line and the event both read the new value back.
        playerData.AfkEnabled = !playerData.AfkEnabled;
        RealmLog.Info($"Player {OwnerId} used debug command to turn afk to {playerData.AfkEnabled}");
        var playerEvent = new PlayerEventVO { type = (ushort)PlayerEventType.AfkStatus };
        playerEvent.afk_status_vo.afk_enabled = playerData.AfkEnabled;
        realm.ValueObjectBuffer.PushPlayerEvent(OwnerId, ref playerEvent);
        return true;
    }
}
