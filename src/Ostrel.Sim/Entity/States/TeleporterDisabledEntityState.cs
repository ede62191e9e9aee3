using Qo.GameDataTypes;
using Qo.Sim.Entity.Components;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>A teleporter that takes no heroes; only a game mode or match script brings it back.</summary>
public sealed class TeleporterDisabledEntityState : TeleporterEntityStateBase
{
    public TeleporterDisabledEntityState(IEntity entity)
        : base(entity, TeleporterState.Disabled)
    {
    }

    public override void UpdateState(SimTime simTime)
    {
    }

    protected override void UpdateCharging(TeleporterComponent teleporter)
    {
    }
}
