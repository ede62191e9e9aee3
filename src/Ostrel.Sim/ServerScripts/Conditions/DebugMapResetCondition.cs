using Qo.GameDataTypes;
using Qo.Sim.GameModes;
using Qo.Time;

namespace Qo.Sim.ServerScripts.Conditions;

/// <summary>Resets the debug map once its game mode asks for it.</summary>
public sealed class DebugMapResetCondition : IServerScriptResetCondition
{
    private readonly DebugGameMode _gameMode;

    public DebugMapResetCondition(DebugGameMode gameMode)
    {
        _gameMode = gameMode;
    }

    public bool ShouldReset(SimTime simTime) => _gameMode.ShouldReset;
}
