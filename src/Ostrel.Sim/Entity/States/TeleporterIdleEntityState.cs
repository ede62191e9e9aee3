using Qo.GameDataTypes;
using Qo.Sim.Entity.Components;

namespace Qo.Sim.Entity.States;

/// <summary>An active teleporter waiting for heroes; it shows them charging, and disables itself when out of uses.</summary>
public sealed class TeleporterIdleEntityState : TeleporterEntityStateBase
{
    public TeleporterIdleEntityState(IEntity entity)
        : base(entity, TeleporterState.Active)
    {
    }

    protected override void UpdateCharging(TeleporterComponent teleporter)
    {
        if (teleporter.ChargingHeroes.Count > 0)
        {
            RequestState(EntityStateType.TeleporterCharging);
        }
    }
}
