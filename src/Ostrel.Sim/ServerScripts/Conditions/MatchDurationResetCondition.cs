/*
 * Compares the game mode's own duration and remaining time on each poll, so it needs no clock or
 * state of its own.
 */
using Qo.GameDataTypes;
using System.Globalization;
using Qo.DataTypes;
using Qo.Sim.GameModes;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.ServerScripts.Conditions;

/// <summary>Resets a timed match whose time has run out.</summary>
public sealed class MatchDurationResetCondition : IServerScriptResetCondition
{
    private readonly IRealm _realm;

    public MatchDurationResetCondition(IRealm realm)
    {
        _realm = realm;
    }

    public bool ShouldReset(SimTime simTime)
    {
        IGameMode gameMode = _realm.GameMode;
        // A duration below 1 means no time limit; without that test, such a mode with zero time
        // left would reset at once.
        if (gameMode.MatchType == RealmMatchType.None
            || gameMode.GameCurrentState is GameCurrentState.NotActive or GameCurrentState.WarmUp
            || gameMode.DurationSimTimeMs < 1
            || gameMode.TimeLeftSimTimeMs > 0)
        {
            return false;
        }
        // Converts milliseconds to minutes for the log only: 900000 gives 15.
        float minutes = gameMode.DurationSimTimeMs * 0.001f / 60f;
        RealmLog.Warn(string.Format(CultureInfo.InvariantCulture, "Resetting the server due to match duration of {0:G7} minutes elapsing!", minutes));
        return true;
    }
}
