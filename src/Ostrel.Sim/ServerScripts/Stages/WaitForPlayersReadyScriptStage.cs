/*
 * Holds the script until enough heroes are ready or a time limit runs out, whichever comes first.
 * Entry works out the limit from the static data, and each update checks the ready count before
 * the elapsed time, so a full lobby is reported as loaded even in the update where the limit is
 * reached.
 */
using Qo.GameDataTypes;
using System.Globalization;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.ServerScripts.Stages;

/// <summary>Waits until the required number of heroes are ready, or for at most twice the auto-start time less 10 s (at least 10 s).</summary>
public sealed class WaitForPlayersReadyScriptStage : ServerScriptStageBase
{
    public const int MinTimeOutSeconds = 10;

    private readonly int _requiredNumHeroes;
    /// <summary>
    /// A length of time compared with the stage's elapsed time, not a point on the clock; 0 until
    /// the stage is entered.
    /// </summary>
    private long _waitForPlayersTimeOutSimTimeMs;

    public WaitForPlayersReadyScriptStage(IRealm realm, int requiredNumHeroes)
        : base(realm)
    {
        _requiredNumHeroes = requiredNumHeroes;
    }

    public long WaitForPlayersTimeOutSimTimeMs => _waitForPlayersTimeOutSimTimeMs;

    protected override bool OnTransitionToStage()
    {
        int autoStartSeconds = Realm.StaticData.Constants?.matchAutoStartSeconds ?? 0;
        // An auto-start of 30 s gives 50 s. At 10 s or less, or with no constants, the floor of 10
        // s applies.
        float timeOutSeconds = MathF.Max(2 * autoStartSeconds - 10, MinTimeOutSeconds);
        _waitForPlayersTimeOutSimTimeMs = SimTime.ConvertSecondsToSimTimeMs(timeOutSeconds);
        RealmLog.Info(string.Format(CultureInfo.InvariantCulture, "Waiting for {0} players to load...", _requiredNumHeroes));
        return true;
    }

    protected override bool OnStageUpdate(SimTime simTime)
    {
        if (Realm.GameMode.GetHeroReadyCount() >= _requiredNumHeroes)
        {
            RealmLog.Info(string.Format(CultureInfo.InvariantCulture, "{0} players loaded, advancing to next stage.", _requiredNumHeroes));
            return true;
        }
        if (ElapsedSimTimeMs < _waitForPlayersTimeOutSimTimeMs)
        {
            return false;
        }
        RealmLog.Info(string.Format(
            CultureInfo.InvariantCulture,
            "Player loading timeout of {0:G7} seconds elapsed, advancing to next stage.",
            _waitForPlayersTimeOutSimTimeMs * 0.001f));
        return true;
    }
}
