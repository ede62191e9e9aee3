using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.ServerScripts;

/// <summary>
/// A stage that counts the time since its entry and leaves its behaviour to three hooks: entry succeeds,
/// the first update completes and leaving does nothing unless a stage says otherwise.
/// </summary>
public abstract class ServerScriptStageBase : IServerScriptStage
{
    protected ServerScriptStageBase(IRealm realm)
    {
        Realm = realm;
    }

    public bool StageHasBeenRun { get; private set; }

    protected IRealm Realm { get; }

    /// <summary>Milliseconds since entry: the sum of the steps of the stage's updates.</summary>
    protected long ElapsedSimTimeMs { get; private set; }

    public bool TransitionToStage()
    {
        bool started = OnTransitionToStage();
        if (started)
        {
            ElapsedSimTimeMs = 0;
            StageHasBeenRun = true;
        }
        return started;
    }

    public bool UpdateStage(SimTime simTime)
    {
        ElapsedSimTimeMs += simTime.DeltaSimTimeMs;
        return OnStageUpdate(simTime);
    }

    /// <summary>Runs both when the script moves on from the completed stage and when it ends its core phase early.</summary>
    public void TransitionFromStage()
    {
        OnResetStage();
        ElapsedSimTimeMs = 0;
        StageHasBeenRun = false;
    }

    protected virtual bool OnTransitionToStage() => true;

    protected virtual void OnResetStage()
    {
    }

    protected virtual bool OnStageUpdate(SimTime simTime) => true;
}
