/*
 * Spawns creep waves at a fixed position. UpdateTick first runs down a random activation delay,
 * then sends a wave whenever the clock reaches the due time and draws the next interval. SpawnWave
 * picks the template by match time, creates a group for it and assigns the team once something has
 * spawned.
 */
using System.Globalization;
using System.Numerics;
using Qo.DataTypes;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Spawner;

/// <summary>Sends a wave of lane creeps for its team on a fixed rhythm, for the life of the realm.</summary>
public sealed class CreepSpawnerInstance : ICreepSpawnerInstance
{
    private readonly IRealm _realm;
    private readonly long _reSpawnDelayMinSimTimeMs;
    private readonly long _reSpawnDelayMaxSimTimeMs;
    private long _activateDelaySimTimeMs;
    private long _respawnSimTimeMs;
    private readonly CreepSpawnData _creepSpawnData;

    public CreepSpawnerInstance(IRealm realm, RealmCreepSpawnerInstanceData instanceData, CreepSpawnData creepSpawnData)
    {
        Position = new Vector3(instanceData.x, 0f, instanceData.z);
        _realm = realm;
        _creepSpawnData = creepSpawnData;
        _activateDelaySimTimeMs = SpawnUtils.RandomDelaySimTimeMs(
            SimTime.ConvertSecondsToSimTimeMs(instanceData.spawnDelayMin),
            SimTime.ConvertSecondsToSimTimeMs(instanceData.spawnDelayMax));
        _reSpawnDelayMinSimTimeMs = SimTime.ConvertSecondsToSimTimeMs(creepSpawnData.minRespawnTime);
        _reSpawnDelayMaxSimTimeMs = SimTime.ConvertSecondsToSimTimeMs(creepSpawnData.maxRespawnTime);
        _respawnSimTimeMs = 0;
    }

    public Vector3 Position { get; }

    /// <summary>Never set.</summary>
    public string[]? SpawnerTags => null;

    /// <summary>
    /// Read when a wave spawns, so it must be set before the first one, and a change affects later
    /// waves only.
    /// </summary>
    public UniqueId AllianceId { get; set; }

    /// <summary>When the next wave is due, in simulation ms.</summary>
    public long RespawnSimTimeMs => _respawnSimTimeMs;

    public void UpdateTick(SimTime simTime, ITickProfiler? profiler)
    {
        if (_activateDelaySimTimeMs > 0)
        {
            _activateDelaySimTimeMs -= simTime.DeltaSimTimeMs;
            // The tick that uses up the delay goes on to spawn: with 100 ms left and ticks of 40
            // ms, the third tick sends the first wave.
            if (_activateDelaySimTimeMs > 0)
            {
                return;
            }
        }
        long now = simTime.CurrentSimTimeMs;
        if (now >= _respawnSimTimeMs)
        {
            SpawnWave(profiler);
            // Counted from now rather than from the missed due time, so a late tick sends one wave
            // and no catch-up waves. The timer is also renewed when nothing spawned.
            _respawnSimTimeMs = now + SpawnUtils.RandomDelaySimTimeMs(_reSpawnDelayMinSimTimeMs, _reSpawnDelayMaxSimTimeMs);
        }
    }

    public void EndTick()
    {
    }

    /// <summary>
    /// The template for the realm clock's time: each entry lasts its advance seconds, the last one stays;
    /// none before the clock starts or for an empty sequence.
    /// </summary>
    public string? SelectTemplateNameByTime(long currentSimTimeMs)
    {
        if (currentSimTimeMs < 0)
        {
            return null;
        }
        string[] sequence = _creepSpawnData.spawnSequence;
        long t = currentSimTimeMs;
        for (int i = 0; i < sequence.Length; i++)
        {
            // With advances of 60 s and 120 s, the first entry holds up to and including 60,000
            // ms, and the second from 60,001 to 180,000 ms. An entry without an advance time takes
            // off nothing and is passed over, unless it is the last.
            t -= i < _creepSpawnData.advanceSec.Length ? SimTime.ConvertSecondsToSimTimeMs(_creepSpawnData.advanceSec[i]) : 0;
            if (t <= 0)
            {
                return sequence[i];
            }
        }
        return sequence.Length == 0 ? null : sequence[^1];
    }

    private void SpawnWave(ITickProfiler? profiler)
    {
        string? templateName = SelectTemplateNameByTime(_realm.GameServer?.CurrentSimTimeMs ?? 0);
        if (templateName is null)
        {
            return;
        }
        SpawnTemplateData template = _realm.StaticData.SpawnTemplates[templateName];
        EntityGroupController group = EntityGroupFactory.CreateGroup(_realm, UniqueId.Invalid, EntityGroupType.Creep);
        if (SpawnUtils.SpawnTemplate(_realm, Position, group, template, null, false, out _, profiler))
        {
            // The group is created without an alliance and gets its team only here, after its
            // members exist.
            group.GetComponent<CreepEntityGroupComponent>()?.SetAlliance(Position, AllianceId);
        }
        else
        {
            RealmLog.Warn(string.Format(
                CultureInfo.InvariantCulture,
                "Spawner '{0}' at {1}, {2} is unable to spawn any creeps! It's likely placed within impassable terrain.",
                templateName,
                Position.X,
                Position.Z));
        }
    }
}
