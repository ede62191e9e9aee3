using Qo.GameDataTypes;
using Qo.Sim.Entity.Events;

namespace Qo.Sim.Entity.Components;

/// <summary>A trigger's state and the progress of its current transition, sent to the clients every tick.</summary>
public sealed class TriggerComponent : EntityComponentBase, ITriggerComponent
{
    private TriggerState _triggerState;

    public TriggerComponent(IEntity entity)
        : base(entity)
    {
    }

    public override EntityComponentType ComponentType => EntityComponentType.Trigger;

    /// <summary>0 to 1: the fraction of the current transition done.</summary>
    public float TriggerProgress { get; set; }

    /// <summary>
    /// Setting it always restarts the progress and, once the entity has spawned, tells the clients, even when the
    /// state is unchanged: a switch the script repeats still shows as one.
    /// </summary>
    public TriggerState TriggerState
    {
        get => _triggerState;
        set
        {
            TriggerProgress = 0f;
            _triggerState = value;
            if (Entity.LifeCycle != EntityLifeCycle.Spawning)
            {
                Entity.Realm.ValueObjectBuffer.PushEntityEvent(new TriggerStateEvent(Entity, value, Entity.IsOnTileMap));
            }
        }
    }

    public override void EndTick() => ComponentRecords.Push(this);
}
