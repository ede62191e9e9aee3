/*
 * Carries peon count, amount and depletion rate together, so whichever changed, the reader gets
 * the full set.
 */
using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>A resource's peons or amount changed.</summary>
public readonly struct ResourceEvent : IEntityEvent
{
    public ResourceEvent(IEntity entity, int numPeons, float amountLeft, float depletionRatePerMin)
    {
        Entity = entity;
        NumPeons = numPeons;
        AmountLeft = amountLeft;
        DepletionRatePerMin = depletionRatePerMin;
    }

    public int NumPeons { get; }

    public float AmountLeft { get; }

    /// <summary>
    /// Per minute, so 30 drains half a unit each second.
    /// </summary>
    public float DepletionRatePerMin { get; }

    public IEntity Entity { get; }

    public EntityEventType GetEventType() => EntityEventType.Resource;
}
