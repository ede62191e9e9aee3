using Qo.Sim.Entity.Components;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>A resource that peons can gather from, until its amount is used up.</summary>
public sealed class ResourceActiveEntityState : EntityStateBase
{
    private readonly ResourceComponent? _resourceComponent;

    public ResourceActiveEntityState(IEntity entity)
        : base(entity)
    {
        _resourceComponent = entity.GetComponent<ResourceComponent>();
    }

    public override void UpdateState(SimTime simTime)
    {
        if (_resourceComponent is not null && _resourceComponent.IsDepleted)
        {
            RequestState(EntityStateType.ResourceDepleted);
        }
    }

    /// <summary>Running dry forgets the peons: they leave at their next update without taking themselves off.</summary>
    public override void TransitionFromState(EntityStateType nextState) => _resourceComponent?.Reset(0f);
}
