using Qo.Sim.Entity.Components;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>
/// A peon gathering at its resource until its gathering time is used up or the resource runs dry, then it
/// leaves. Each peon takes from the resource in its own tick, so several peons drain it in entity order.
/// </summary>
public sealed class PeonGatherEntityState : EntityStateBase
{
    private readonly PeonComponent? _peonComponent;
    private ResourceComponent? _resourceComponent;

    public PeonGatherEntityState(IEntity entity)
        : base(entity)
    {
        _peonComponent = entity.GetComponent<PeonComponent>();
    }

    /// <summary>The data's gather index must lie inside both gather tables of the constants; the peon-gather command checks it.</summary>
    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        var data = (PeonGatherEntityStateData)stateData!;
        IEntity resource = data.ResourcePatch!;
        _resourceComponent = resource.GetComponent<ResourceComponent>();
        ConstantData constants = _realm.StaticData.Constants!;
        _peonComponent!.StartGathering(resource, constants.gatherRatesPerMinute![data.GatherIndex], constants.gatherMinutes![data.GatherIndex]);
        _resourceComponent!.AddPeon(_peonComponent);
    }

    public override void UpdateState(SimTime simTime)
    {
        if (_resourceComponent!.IsDepleted)
        {
            RequestState(EntityStateType.DeSpawn);
            return;
        }
        float amount = _peonComponent!.GetAmountToGather(simTime);
        _peonComponent.AddResourceAmount(_resourceComponent.GatherResource(amount));
        if (_peonComponent.IsFull)
        {
            _resourceComponent.RemovePeon(_peonComponent);
            RequestState(EntityStateType.DeSpawn);
        }
    }

    /// <summary>
    /// A peon called back before it is full still counts at its resource until it is taken off here; a full peon
    /// was taken off already, and a dry resource has reset its counts itself.
    /// </summary>
    public override void TransitionFromState(EntityStateType nextState)
    {
        if (_resourceComponent is not null && _peonComponent is not null && !_peonComponent.IsFull && !_resourceComponent.IsDepleted)
        {
            _resourceComponent.RemovePeon(_peonComponent);
        }
        _resourceComponent = null;
    }
}
