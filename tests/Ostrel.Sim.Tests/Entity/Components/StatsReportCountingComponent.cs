using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;

namespace Ostrel.Sim.Tests.Entity.Components;

/// <summary>Sits in a slot a monster leaves empty and counts the stat reports its entity passes on.</summary>
internal sealed class StatsReportCountingComponent(IEntity entity) : EntityComponentBase(entity)
{
    public override EntityComponentType ComponentType => EntityComponentType.Summon;

    public int Reports { get; private set; }

    public override void OnStatsUpdated() => Reports++;
}
