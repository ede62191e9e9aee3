/*
 * Overrides the component hooks so that each one only adds a line to a shared log, from which
 * tests read which hooks ran and in what order. The health, combat, hero and move test components
 * build on it and pass their own kind.
 */
using Ostrel.Sim.Fakes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Time;

namespace Ostrel.Sim.Tests.Entity.Support;

/// <summary>A component of any kind that records each hook as "kind.Hook".</summary>
internal class RecordingComponent : EntityComponentBase
{
    private readonly CallLog _log;

    public RecordingComponent(IEntity entity, EntityComponentType componentType, CallLog log)
        : base(entity)
    {
        ComponentType = componentType;
        _log = log;
    }

    public override EntityComponentType ComponentType { get; }

    public override void InitializeComponent() => Record("InitializeComponent");

    public override void OnStatsUpdated() => Record("OnStatsUpdated");

    public override void OnDeath() => Record("OnDeath");

    public override void BeginTick(SimTime simTime) => Record("BeginTick");

    public override void UpdateTick(SimTime simTime) => Record("UpdateTick");

    public override void EndTick() => Record("EndTick");

    /// <summary>
    /// Two components of the same kind writing to one log cannot be told apart.
    /// </summary>
    private void Record(string hook) => _log.Add(ComponentType + "." + hook);
}
