using Qo.Sim.GameModes;

namespace Qo.ValueObjects;

/// <summary>The records of one game-mode component kind, as the value-object buffer pushes into them.</summary>
public interface IGameModeComponentVOBuffer
{
    /// <summary>Reads the component into its record; a component of another kind is a programming error.</summary>
    void Push<T>(T gameModeComponent)
        where T : IGameModeComponent;

    void Clear();
}
