using System.Text.Json;
using System.Text.Json.Nodes;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>"peon-gather": a hero sends a peon to gather at a resource.</summary>
public sealed class PeonGatherRealmCommand : RealmCommandBase
{
    private readonly UniqueId _heroId;
    private readonly UniqueId _peonId;
    private readonly UniqueId _resourceId;
    private readonly int _gatherIndex;

    public PeonGatherRealmCommand(IServerContext serverContext, JsonSerializerOptions jsonSerializer, JsonNode? payload)
        : base(serverContext)
    {
        _heroId = ReadId(payload, "heroId");
        _peonId = ReadId(payload, "peonId");
        _resourceId = ReadId(payload, "resourceId");
        _gatherIndex = JsonUtilsEx.GetRequired(payload, "gatherIndex").GetValue<int>();
    }

    public override RealmCommandType CommandType => RealmCommandType.PeonGather;

    /// <exception cref="KeyNotFoundException">The resource or the peon row does not exist; the realm's command runner reports it.</exception>
    /// <exception cref="InvalidOperationException">The resource id names an entity that is not a resource.</exception>
    public override bool Execute(IRealm realm)
    {
        if (realm.GetEntity(_heroId) is not { } hero)
        {
            RealmLog.Error($"hero '{_heroId}' does not exist!");
            return false;
        }

        // The back end's ids and index are checked before anything is spawned: a bad one would otherwise fail
        // only after the peon had joined the realm.
        if (!IsInGatherTables(realm.StaticData.Constants, _gatherIndex))
        {
            RealmLog.Error($"Refusing peon {_peonId}: gather index {_gatherIndex} is outside the gather tables!");
            return false;
        }
        if (!_peonId.IsPermanent || realm.GetEntity(_peonId) is not null)
        {
            RealmLog.Error($"Refusing peon {_peonId}: the id is not a permanent id free in the realm!");
            return false;
        }

        IEntity resource = realm.GetEntity(_resourceId) ?? throw new KeyNotFoundException($"Resource '{_resourceId}' does not exist.");
        if (resource.GetComponent<ResourceComponent>() is null)
        {
            throw new InvalidOperationException($"Entity '{_resourceId}' is not a resource.");
        }
        string peonUnit = realm.StaticData.Constants?.peonUnit ?? string.Empty;
        EntityData peonRow = realm.StaticData.Entities[peonUnit];
        IEntity? peon = EntityFactory.SpawnPeon(realm, _peonId, hero, resource, peonRow, _gatherIndex);
        if (peon is null)
        {
            RealmLog.Error($"Unable to spawn peon {peonUnit} (id: {_peonId})!");
            return false;
        }
        realm.JobSystem.SendPeonSpawn(peon);
        return true;
    }

    private static bool IsInGatherTables(ConstantData? constants, int gatherIndex) =>
        gatherIndex >= 0
        && gatherIndex < (constants?.gatherRatesPerMinute?.Length ?? 0)
        && gatherIndex < (constants?.gatherMinutes?.Length ?? 0);
}
