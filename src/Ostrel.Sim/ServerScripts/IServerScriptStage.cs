using Qo.Time;

namespace Qo.Sim.ServerScripts;

/// <summary>One step of a match script: entered, updated until complete, then left.</summary>
public interface IServerScriptStage
{
    /// <summary>True from a successful entry until the stage is left.</summary>
    bool StageHasBeenRun { get; }

    /// <summary>False when the stage failed to start.</summary>
    bool TransitionToStage();

    /// <summary>True when the stage is complete.</summary>
    bool UpdateStage(SimTime simTime);

    void TransitionFromStage();
}
