using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>A resource's peons or amount changed.</summary>
public sealed class ResourceEvent : EntityEventBase
{
    public ResourceEvent(IEntity entity, int numPeons, float amountLeft, float depletionRatePerMin)
        : base(entity)
    {
        NumPeons = numPeons;
        AmountLeft = amountLeft;
        DepletionRatePerMin = depletionRatePerMin;
    }

    public int NumPeons { get; }

    public float AmountLeft { get; }

    public float DepletionRatePerMin { get; }

    public override EntityEventType GetEventType() => EntityEventType.Resource;
}
