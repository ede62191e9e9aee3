using Qo.GameDataTypes;

namespace Qo.Sim.GameModes.Events;

/// <summary>Something a match tells every player, pushed into the realm's value-object buffer when it happens.</summary>
public interface IGameEvent
{
    GameEventType GetEventType();
}
