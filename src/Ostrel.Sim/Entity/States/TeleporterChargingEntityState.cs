using Qo.GameDataTypes;
using Qo.Sim.Entity.Components;

namespace Qo.Sim.Entity.States;

/// <summary>Heroes are charging at the teleporter; it rests again when none is left, and disables itself when out of uses.</summary>
public sealed class TeleporterChargingEntityState : TeleporterEntityStateBase
{
    public TeleporterChargingEntityState(IEntity entity)
        : base(entity, TeleporterState.Charging)
    {
    }

    protected override void UpdateCharging(TeleporterComponent teleporter)
    {
        if (teleporter.ChargingHeroes.Count == 0)
        {
            RequestState(EntityStateType.Idle);
        }
    }
}
