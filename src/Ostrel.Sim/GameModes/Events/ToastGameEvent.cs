using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;

namespace Qo.Sim.GameModes.Events;

/// <summary>A toast for every player; the entities are held only until the tick's state has been written.</summary>
public readonly struct ToastGameEvent : IGameEvent
{
    public ToastGameEvent(HashId toastId)
        : this(toastId, null, null)
    {
    }

    public ToastGameEvent(HashId toastId, IEntity? attacker, IEntity? target)
        : this(toastId, attacker, target, -1, -1)
    {
    }

    public ToastGameEvent(HashId toastId, IEntity? attacker, IEntity? target, int value1, int value2)
    {
        ToastId = toastId;
        Attacker = attacker;
        Target = target;
        Value1 = value1;
        Value2 = value2;
    }

    /// <summary>The hash of the toast row.</summary>
    public HashId ToastId { get; }

    public IEntity? Attacker { get; }

    public IEntity? Target { get; }

    public int Value1 { get; }

    public int Value2 { get; }

    public GameEventType GetEventType() => GameEventType.Toast;
}
