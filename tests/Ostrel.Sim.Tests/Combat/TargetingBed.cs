using System.Numerics;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.Sim.Fakes;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Combat;

/// <summary>Real entities of radius 0.5 on the test realm's open 64 × 48 map, owned and allied as a test says.</summary>
internal sealed class TargetingBed : IDisposable
{
    public TargetingBed(RealmPvPMode pvpMode = RealmPvPMode.PVE, Func<FakeRealmParts, IRealmParts>? parts = null)
    {
        Combat = new CombatTestBed(pvpMode: pvpMode, parts: parts);
        // The creeps used as targets stand where they are put instead of marching off.
        SimFeatureSettings.KeepEntitiesInIdle = true;
    }

    public CombatTestBed Combat { get; }

    public RealmTestBed Bed => Combat.Bed;

    public static EntityData Row(string name, EntityType type, float radius = 0.5f)
    {
        EntityData row = CombatTestBed.Row(name, type);
        row.collisionDiameter = radius * 2f;
        return row;
    }

    /// <summary>An active entity at the position with the owner and alliance.</summary>
    public EntityController Add(long id, Vector3 position, long owner = 0, long alliance = 0, EntityType type = EntityType.Creep, float radius = 0.5f)
    {
        EntityController entity = Combat.Spawn(Row("unit" + id, type, radius), id, position, ownerId: owner);
        entity.GetComponent<OwnershipComponent>()!.AllianceId = alliance;
        entity.OnStatsUpdated();
        return entity;
    }

    /// <summary>Runs one tick so every entity added so far is active.</summary>
    public void Activate() => Combat.Tick();

    public void Dispose() => Combat.Dispose();
}
