/*
 * Converts a delay in seconds to simulation milliseconds once, at construction, and holds the
 * script until the stage's elapsed time reaches it; a delay of 0 completes at the first update.
 */
using Qo.GameDataTypes;
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.ServerScripts.Stages;

/// <summary>Completes once its updates have added up to the delay.</summary>
public sealed class WaitScriptStage : ServerScriptStageBase
{
    private readonly long _waitDurationSimTimeMs;

    public WaitScriptStage(IRealm realm, float delaySeconds)
        : base(realm)
    {
        _waitDurationSimTimeMs = SimTime.ConvertSecondsToSimTimeMs(delaySeconds);
    }

    public long WaitDurationSimTimeMs => _waitDurationSimTimeMs;

    protected override bool OnStageUpdate(SimTime simTime) => ElapsedSimTimeMs >= _waitDurationSimTimeMs;
}
