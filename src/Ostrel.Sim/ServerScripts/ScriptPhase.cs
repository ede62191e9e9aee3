namespace Qo.Sim.ServerScripts;

/// <summary>Whether a match script is still playing its match or running what follows it.</summary>
public enum ScriptPhase
{
    CoreLogic = 0,
    End = 1,
}
