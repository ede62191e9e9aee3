/*
 * Counts down simulation time while the game server has no subscribed users; the owning script's
 * update polls ShouldReset, and each poll reaching the countdown takes that tick's delta off it.
 */
using Qo.GameDataTypes;
using Qo.DataTypes;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.ServerScripts.Conditions;

/// <summary>Resets a match in progress or over that nobody has been subscribed to for 5 s; a realm kept open never resets.</summary>
public sealed class HumanPlayersLeftMatchResetCondition : IServerScriptResetCondition
{
    public const long ResetDelaySimTimeMs = 5000;

    private readonly IRealm _realm;
    private long _resetDelaySimTimeMs = ResetDelaySimTimeMs;

    public HumanPlayersLeftMatchResetCondition(IRealm realm)
    {
        _realm = realm;
    }

    public bool ShouldReset(SimTime simTime)
    {
        if (_realm.KeepRealmOpen
            || _realm.GameMode.GameCurrentState is GameCurrentState.NotActive or GameCurrentState.WaitingForPlayers or GameCurrentState.WarmUp)
        {
            return false;
        }
        int subscribed = _realm.GameServer?.SubscribedUsers.Count ?? 0;
        if (subscribed >= 1)
        {
            // One subscriber restores the full delay, so separate empty spells do not add up.
            _resetDelaySimTimeMs = ResetDelaySimTimeMs;
            return false;
        }
        // With 50 ms ticks, 5000 reaches 0 on the hundredth empty poll, which resets; a missing
        // game server counts as empty.
        _resetDelaySimTimeMs -= simTime.DeltaSimTimeMs;
        if (_resetDelaySimTimeMs >= 1)
        {
            return false;
        }
        RealmLog.Warn("Resetting the server due to all human players having left the match!");
        return true;
    }
}
