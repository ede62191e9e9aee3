using Qo.Sim.Entity.Components;

namespace Qo.ValueObjects;

/// <summary>
/// The realm's own component buffers take a component through this plain interface call: the generic push of
/// <see cref="IEntityComponentVOBuffer"/> is a generic virtual call, resolved anew for every component of every
/// entity in every tick.
/// </summary>
internal interface IEntityComponentRecordPush
{
    void PushComponent(IEntityComponent entityComponent);
}
