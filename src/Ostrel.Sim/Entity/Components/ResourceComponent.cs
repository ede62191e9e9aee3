using Qo.Sim.Entity.Events;
using Qo.Sim.Entity.States;
using Qo.Sim.Logging;

namespace Qo.Sim.Entity.Components;

/// <summary>A resource patch: what is left of it, and the peons gathering from it with their combined rate for the clients.</summary>
public sealed class ResourceComponent : EntityComponentBase
{
    public ResourceComponent(IEntity entity)
        : base(entity)
    {
        ResourceAmountRemaining = entity.StaticData.resourceAmount;
    }

    public override EntityComponentType ComponentType => EntityComponentType.Resource;

    public int NumGatheringPeons { get; set; }

    public float ResourceAmountRemaining { get; set; }

    /// <summary>The sum of the gathering peons' rates per minute.</summary>
    public float DepletionRatePerMinute { get; set; }

    public bool IsDepleted => ResourceAmountRemaining <= 0f;

    /// <summary>Takes up to the amount; the last peon to gather from a nearly empty patch gets only what is left.</summary>
    public float GatherResource(float amount)
    {
        float taken = System.Math.Min(amount, ResourceAmountRemaining);
        ResourceAmountRemaining -= taken;
        return taken;
    }

    public void AddPeon(PeonComponent peon)
    {
        if (Entity.StateMachine?.ActiveState == EntityStateType.ResourceDepleted)
        {
            RealmLog.Error("Cannot add a peon to a depleted resource!");
            return;
        }
        NumGatheringPeons += 1;
        DepletionRatePerMinute = System.Math.Max(DepletionRatePerMinute + peon.GatherRatePerMinute, 0f);
        PushResourceEvent();
    }

    public void RemovePeon(PeonComponent peon)
    {
        if (IsDepleted)
        {
            RealmLog.Error("Cannot remove a peon from a depleted resource!");
            return;
        }
        NumGatheringPeons = System.Math.Max(NumGatheringPeons - 1, 0);
        DepletionRatePerMinute = System.Math.Max(DepletionRatePerMinute - peon.GatherRatePerMinute, 0f);
        PushResourceEvent();
    }

    /// <summary>Starts a new cycle, active or dry: no peons, no rate, and the amount given.</summary>
    internal void Reset(float amountRemaining)
    {
        NumGatheringPeons = 0;
        ResourceAmountRemaining = amountRemaining;
        DepletionRatePerMinute = 0f;
        PushResourceEvent();
    }

    public override void EndTick() => ComponentRecords.Push(this);

    private void PushResourceEvent() =>
        Entity.Realm.ValueObjectBuffer.PushEntityEvent(new ResourceEvent(Entity, NumGatheringPeons, ResourceAmountRemaining, DepletionRatePerMinute));
}
