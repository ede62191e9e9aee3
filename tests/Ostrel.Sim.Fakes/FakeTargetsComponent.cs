using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.EntityGroup;

namespace Ostrel.Sim.Fakes;

/// <summary>A group's shared targets, as plain data.</summary>
public sealed class FakeTargetsComponent : ITargetsEntityGroupComponent
{
    public Dictionary<UniqueId, IEntity> Targets { get; } = new();
}
