/*
 * Does its work on entry: picks a position, looks up the spawner row, then registers a
 * non-repeating spawner with the realm and gives the same instance to the extraction mode. Both
 * returns are true, so a missing row does not hold up the script, and the base's update completes
 * the stage on its first update.
 */
using Qo.GameDataTypes;
using System.Globalization;
using System.Numerics;
using Qo.Sim.GameModes;
using Qo.Sim.Logging;
using Qo.Sim.Map;
using Qo.Sim.Realm;
using Qo.Sim.Spawner;
using Qo.StaticData;

namespace Qo.Sim.ServerScripts.Stages;

/// <summary>Places the extraction boss's spawner near the play zone's centre and hands it to the mode.</summary>
public sealed class ExtractionSpawnBossScriptStage : ServerScriptStageBase
{
    public const string SpawnedBossTag = "extraction_spawned_boss";

    private readonly ExtractionGameMode _extractionGameMode;
    private readonly string? _bossRandomSpawnerName;

    public ExtractionSpawnBossScriptStage(IRealm realm, ExtractionGameMode extractionGameMode, string? bossRandomSpawner)
        : base(realm)
    {
        _extractionGameMode = extractionGameMode;
        _bossRandomSpawnerName = bossRandomSpawner;
    }

    /// <summary>A boss spawner row the data lacks is a data error: logged, and the stage goes on without a boss.</summary>
    protected override bool OnTransitionToStage()
    {
        // Without a play zone the centre is the world origin, and without constants the range is
        // 0.
        Vector3 center = _extractionGameMode.PlayZoneGameModeComponent?.CenterPosition ?? Vector3.Zero;
        float range = Realm.StaticData.Constants?.realmMonsterSpawnRange ?? 0f;
        // When the search finds no walkable spot, the centre itself is used without a further
        // check.
        if (!TileMapUtils.FindRandomWalkablePosition(Realm, null, 1f, center, range, out Vector3 position))
        {
            position = center;
        }
        RealmLog.Info(string.Format(CultureInfo.InvariantCulture, "Spawning boss template '{0}' at position {1}, {2}...", _bossRandomSpawnerName, position.X, position.Z));

        // The empty check comes first so that a null name does not reach the lookup.
        if (string.IsNullOrEmpty(_bossRandomSpawnerName)
            || !Realm.StaticData.RandomSpawners.TryGetValue(_bossRandomSpawnerName, out RandomSpawnData? spawnData))
        {
            RealmLog.Error("Extraction boss random spawner '" + _bossRandomSpawnerName + "' is missing in static data; no boss is spawned.");
            return true;
        }
        // Only x and z of the chosen position are passed on; its height is not.
        var instanceData = new RealmRandomSpawnerInstanceData
        {
            randomSpawner = _bossRandomSpawnerName,
            active = true,
            repeats = false,
            x = position.X,
            z = position.Z,
            tags = [SpawnedBossTag],
        };
        var spawner = new RandomSpawnerInstance(Realm, instanceData, spawnData);
        Realm.AddSpawner(spawner);
        _extractionGameMode.SetBossSpawnerInstance(spawner);
        return true;
    }
}
