using Qo.GameDataTypes;

namespace Qo.Sim.GameModes.Events;

/// <summary>
/// Something the match tells every player with the next state message, read into its record as it is pushed.
/// The events are values, so raising one makes no garbage.
/// </summary>
public interface IGameEvent
{
    GameEventType GetEventType();
}
