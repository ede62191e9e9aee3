using Qo.GameDataTypes;

namespace Qo.Sim.GameModes.Events;

/// <summary>Something the match tells every player with the next state message.</summary>
public interface IGameEvent
{
    GameEventType GetEventType();
}
