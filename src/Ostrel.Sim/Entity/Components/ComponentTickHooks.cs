namespace Qo.Sim.Entity.Components;

/// <summary>
/// Which of the three tick hooks a component class does anything in. An entity ticks only the components whose
/// hook is its own, so the many components that keep the base's empty hook are not even touched: with thousands
/// of entities, reaching each component only to call nothing costs a memory load per component per phase.
/// A component that does not derive from <see cref="EntityComponentBase"/> is taken to use every hook.
/// </summary>
[Flags]
internal enum ComponentTickHooks
{
    None = 0,
    BeginTick = 1,
    UpdateTick = 2,
    EndTick = 4,
    All = BeginTick | UpdateTick | EndTick,
}
