using Qo.Sim.Entity.Events;
using Qo.Time;

namespace Qo.Sim.Entity.Components;

/// <summary>
/// A peon's gathering: the resource patch, the rate, and the gathering time it is allowed. A peon is full
/// when that time is used up, however much the patch could give it.
/// </summary>
public sealed class PeonComponent : EntityComponentBase, IPeonComponent, IHoldsEntities
{
    private float _gatheringPerSimTimeMs;
    private long _gatherDurationSimTimeMs;

    public PeonComponent(IEntity entity)
        : base(entity)
    {
    }

    public override EntityComponentType ComponentType => EntityComponentType.Peon;

    /// <summary>The resource entity being gathered.</summary>
    public IEntity? ResourcePatch { get; set; }

    public float GatheredAmount { get; set; }

    public long GatherElapsedSimTimeMs { get; set; }

    public float GatherRatePerMinute { get; set; }

    public bool IsFull => GatherElapsedSimTimeMs >= _gatherDurationSimTimeMs;

    public void StartGathering(IEntity resourcePatch, float gatheringPerMinute, float durationMin)
    {
        ResourcePatch = resourcePatch;
        GatherElapsedSimTimeMs = 0;
        GatherRatePerMinute = gatheringPerMinute;
        _gatheringPerSimTimeMs = gatheringPerMinute / 60f / 1000f;
        _gatherDurationSimTimeMs = SimTime.ConvertMinutesToSimTimeMs(durationMin);
        Entity.Realm.ValueObjectBuffer.PushEntityEvent(new GatherEvent(Entity, resourcePatch, gatheringPerMinute));
    }

    /// <summary>What this tick's share of the remaining gathering time yields; the time is used up by asking.</summary>
    public float GetAmountToGather(SimTime simTime)
    {
        long step = System.Math.Min(System.Math.Max(_gatherDurationSimTimeMs - GatherElapsedSimTimeMs, 0), simTime.DeltaSimTimeMs);
        GatherElapsedSimTimeMs += step;
        return _gatheringPerSimTimeMs * step;
    }

    public void AddResourceAmount(float amount) => GatheredAmount += amount;

    public override void EndTick() => ComponentRecords.Push(this);

    // Kept from the start of gathering on, never forgotten.
    void IHoldsEntities.HoldEntities(EntityHoldPass pass) => pass.Hold(ResourcePatch);
}
