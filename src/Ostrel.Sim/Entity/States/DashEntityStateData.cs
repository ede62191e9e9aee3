using Qo.Sim.Effects;

namespace Qo.Sim.Entity.States;

/// <summary>The dash or leap effect that moves the entity.</summary>
public sealed class DashEntityStateData : IEntityStateData
{
    public DashEntityStateData(IEffect dashEffect)
    {
        DashEffect = dashEffect;
    }

    public IEffect DashEffect { get; }
}
