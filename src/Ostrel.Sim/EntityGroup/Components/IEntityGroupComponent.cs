using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.EntityGroup.Components;

/// <summary>One behaviour of an entity group, ticked by its group in slot order.</summary>
public interface IEntityGroupComponent
{
    EntityGroupComponentType ComponentType { get; }

    void UpdateTick(SimTime simTime, ITickProfiler? profiler);

    void EndTick();
}
