using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.EntityGroup.Components;

/// <summary>One behaviour of an entity group, ticked by its group in slot order.</summary>
public interface IEntityGroupComponent
{
    EntityGroupComponentType ComponentType { get; }

    /// <summary>
    /// Whether the end of tick, run now, would change nothing and go on changing nothing for as long as every member
    /// sleeps and no member joins or leaves; a group whose components all say so sleeps through its end of tick.
    /// </summary>
    bool EndTickRestsWhileMembersSleep => false;

    void UpdateTick(SimTime simTime, ITickProfiler? profiler);

    void EndTick();
}
