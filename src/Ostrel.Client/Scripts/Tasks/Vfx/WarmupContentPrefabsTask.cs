/*
 * Works out which unit models a realm needs and how many of each, then fills the pools from that
 * count. Execute owns one map from archetype to count: CollectData fills it from the match
 * players, the static data and the realm layout, and the preload service's answer adds summoned
 * units. PoolList then turns the map into model addresses with capped amounts for the unit cache,
 * and the world objects are pooled last. The Collect methods share that map and only log spawner
 * or template names they cannot find, whereas an archetype without an entity row makes PoolList
 * throw, which Execute logs.
 */
using Models;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;
using Services;
using UI.Views.Loading;
using Util;
using Util.Dispatcher;
using VO;

namespace Tasks.Vfx;

/// <summary>
/// Before a realm is shown: counts the unit models it will show (the match's heroes, loot drops, the layout's
/// buildings, resources and spawners), has their effects preloaded, and fills the unit pools (at most
/// <see cref="maxUnitPooledInstances"/> each) and the world-object pools. A failure is logged and the task still
/// completes, so the bootstrap goes on with whatever was pooled. Without match players the fixed first-match heroes
/// stand in for the players, those of them the data holds.
/// </summary>
public sealed class WarmupContentPrefabsTask : IVRTaskAsync
{
    /// <summary>
    /// Caps only the amount handed to the unit cache; the counts in the map may run higher.
    /// </summary>
    public const int maxUnitPooledInstances = 16;
    public const int LootDropUsage = 10;
    public const string LoadMessageKey = "ui_loading_prefab_warmup";
    public const string GnollGladiator = "unit_gnollgladiator";
    public const int GnollGladiatorUsage = 10;
    public const string GnollSorcererBoss = "unit_boss_adventure_gnollsorc_coop";
    public const int GnollSorcererBossUsage = 1;
    public const string StartMessage = "---------------------------------------------------------> Environment Warm up -> starting vfx warmup up";
    public const string SamplePrefix = "--------------> VFX Warm up -> time took to warm up VFX for realm: ";
    public const string FailureFormat = "WarmupContentPrefabsTask failed with exception: {0}";

    public static readonly IReadOnlyList<string> ftueHeroes = ["unit_tiberius", "unit_frostmage", "unit_cowgirl"];

    private readonly IContentPrefabPreloadService _contentPrefabPreloadService;
    private readonly IUnitCache _unitCache;
    private readonly IMatchmaking _matchmaking;
    private readonly IWorldObjects _worldObjects;
    private readonly IRealmInfos _realmInfos;
    private readonly IStaticData _staticData;
    private readonly ILoadingScreen _loadingScreen;
    private readonly TimingProfiler _profiler = new(nameof(WarmupContentPrefabsTask), logTimings: true);

    public WarmupContentPrefabsTask(IContentPrefabPreloadService contentPrefabPreloadService, IUnitCache unitCache, IMatchmaking matchmaking,
        IWorldObjects worldObjects, IRealmInfos realmInfos, IStaticData staticData, ILoadingScreen loadingScreen)
    {
        _contentPrefabPreloadService = contentPrefabPreloadService ?? throw new ArgumentNullException(nameof(contentPrefabPreloadService));
        _unitCache = unitCache ?? throw new ArgumentNullException(nameof(unitCache));
        _matchmaking = matchmaking ?? throw new ArgumentNullException(nameof(matchmaking));
        _worldObjects = worldObjects ?? throw new ArgumentNullException(nameof(worldObjects));
        _realmInfos = realmInfos ?? throw new ArgumentNullException(nameof(realmInfos));
        _staticData = staticData ?? throw new ArgumentNullException(nameof(staticData));
        _loadingScreen = loadingScreen ?? throw new ArgumentNullException(nameof(loadingScreen));
    }

    public async Task Execute()
    {
        _loadingScreen.SetLoadMessage(LoadMessageKey);
        // Ordinal keys keep names that differ only in case as separate archetypes.
        var archetypeUsage = new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            QoLogSystem.Info(QoLogChannel.App, StartMessage);
            // The sample opens outside the inner try, so the finally closes it only when it was
            // really begun.
            _profiler.BeginSample(SamplePrefix + (_realmInfos.GetActiveRealmInfo()?.realmData?.name ?? string.Empty));
            try
            {
                CollectData(archetypeUsage);
                // The keys are copied into a new list, which leaves the map free to change once
                // the summoned units come back.
                IReadOnlyList<string> summoned = await _contentPrefabPreloadService.EnsurePreloaded([.. archetypeUsage.Keys], _profiler);
                foreach (string unit in summoned)
                {
                    // A summoned unit already counted once goes to 2, and a new one enters with 1.
                    // Either way it needs an entity row, because PoolList looks up every key.
                    IncreaseArchetypeUsage(archetypeUsage, unit, 1);
                }

                // PoolList runs to its end before Prepool is called, so if it throws, neither the
                // units nor the world objects are pooled.
                await _unitCache.Prepool(PoolList(archetypeUsage));
                await _worldObjects.Prepool();
            }
            finally
            {
                _profiler.EndSample();
            }
        }
        catch (Exception exception)
        {
            // Catches every exception type, after the finally has closed the sample; the pools
            // filled up to then stay.
            QoLogSystem.Error(QoLogChannel.App, string.Format(FailureFormat, exception));
        }
    }

    /// <summary>Counts the archetypes the active realm will show into the map.</summary>
    public void CollectData(Dictionary<string, int> archetypeUsage)
    {
        ArgumentNullException.ThrowIfNull(archetypeUsage);
        LobbyPlayersVO[]? players = _matchmaking.GetMatchPlayers();
        if (players is null || players.Length == 0)
        {
            // Only the fixed heroes the entity table holds: a data set with heroes of its own would otherwise stop
            // the whole warm-up over models its matches never show.
            foreach (string hero in ftueHeroes)
            {
                if (_staticData.Entities.ContainsKey(hero))
                {
                    IncreaseArchetypeUsage(archetypeUsage, hero, 1);
                }
            }
        }
        else
        {
            foreach (LobbyPlayersVO player in players)
            {
                // Counted per player, not per distinct hero: three players with the same hero give
                // a count of 3.
                IncreaseArchetypeUsage(archetypeUsage, player.heroArchetype, 1);
            }
        }

        // Goes through the whole entity table, so each loot drop is counted whether or not this
        // realm's layout uses it.
        foreach ((string name, EntityData entity) in _staticData.Entities)
        {
            if (entity.GetEntityType() == EntityType.LootDrop)
            {
                IncreaseArchetypeUsage(archetypeUsage, name, LootDropUsage);
            }
        }

        RealmData? layout = _realmInfos.GetActiveRealmInfo()?.realmData;
        if (layout is not null)
        {
            foreach (RealmBuildingEntityData building in layout.buildings)
            {
                IncreaseArchetypeUsage(archetypeUsage, building.archetype, 1);
            }

            foreach (RealmResourceEntityData resource in layout.resources)
            {
                IncreaseArchetypeUsage(archetypeUsage, resource.archetype, 1);
            }
        }

        // No active realm is treated as match type None and so gets the same units as Ftue. Types
        // without a case add nothing here.
        switch (_realmInfos.GetActiveRealm()?.MatchType ?? RealmMatchType.None)
        {
            case RealmMatchType.None:
            case RealmMatchType.Ftue:
                // These two are assigned, not added, so they replace an earlier count. The
                // spawners below still add to them: a template with one gladiator entry makes it
                // 11.
                archetypeUsage[GnollGladiator] = GnollGladiatorUsage;
                archetypeUsage[GnollSorcererBoss] = GnollSorcererBossUsage;
                break;
            case RealmMatchType.Extraction:
                // Takes the boss spawner of every extraction mode in the static data, not just
                // that of the mode being played.
                foreach (ExtractionGameModeData mode in _staticData.ExtractionGameModes.Values)
                {
                    CollectRandomSpawnTemplateData(archetypeUsage, mode.bossRandomSpawner);
                }

                break;
        }

        // Checked only now, because the units of the match type above are wanted even without a
        // layout.
        if (layout is null)
        {
            return;
        }

        foreach (RealmSpawnerInstanceData spawner in layout.spawners)
        {
            CollectSpawnTemplateData(archetypeUsage, spawner.spawner);
            if (spawner.additionalSpawners is { } additional)
            {
                foreach (string template in additional)
                {
                    CollectSpawnTemplateData(archetypeUsage, template);
                }
            }
        }

        foreach (RealmRandomSpawnerInstanceData randomSpawner in layout.randomSpawners)
        {
            CollectRandomSpawnTemplateData(archetypeUsage, randomSpawner.randomSpawner);
        }

        foreach (RealmLevelUpSpawnerInstanceData levelUpSpawner in layout.levelUpSpawners)
        {
            // Find gives null for an unknown name and the ?. passes it on, so CollectSpawnSequence
            // does the logging; the loop then continues with the next spawner.
            CollectSpawnSequence(archetypeUsage, Find(_staticData.LevelUpSpawners, levelUpSpawner.levelUpSpawner)?.spawnSequence,
                "Level-up spawner data not found: " + levelUpSpawner.levelUpSpawner);
        }

        foreach (RealmCreepSpawnerInstanceData creepSpawner in layout.creepSpawners)
        {
            CollectSpawnSequence(archetypeUsage, Find(_staticData.CreepSpawners, creepSpawner.creepSpawner)?.spawnSequence,
                "Creep spawner data not found: " + creepSpawner.creepSpawner);
        }
    }

    /// <summary>The archetype's count grows by the delta; a row without an archetype name counts nothing.</summary>
    public static void IncreaseArchetypeUsage(Dictionary<string, int> archetypeUsage, string? archetype, int delta)
    {
        ArgumentNullException.ThrowIfNull(archetypeUsage);
        if (string.IsNullOrEmpty(archetype))
        {
            return;
        }

        // A new archetype starts from 0, so a first loot drop entry gives 0 + 10 = 10.
        archetypeUsage[archetype] = archetypeUsage.GetValueOrDefault(archetype) + delta;
    }

    /// <summary>Counts the templates of the random spawner, in order.</summary>
    public void CollectRandomSpawnTemplateData(Dictionary<string, int> archetypeUsage, string? randomSpawner)
    {
        // A null name ends here as well, since Find returns null for it; the caller's remaining
        // spawners are still counted.
        if (Find(_staticData.RandomSpawners, randomSpawner) is not { } spawner)
        {
            QoLogSystem.Error(QoLogChannel.App, "Random spawner data not found: " + randomSpawner);
            return;
        }

        foreach (SpawnGroupTemplateEntryData entry in spawner.spawnTemplates)
        {
            // A template listed twice in the spawner is counted twice.
            CollectSpawnTemplateData(archetypeUsage, entry.template);
        }
    }

    /// <summary>One for every unit entry of the template, the optional ones included, whatever each entry's count.</summary>
    public void CollectSpawnTemplateData(Dictionary<string, int> archetypeUsage, string? spawnTemplate)
    {
        if (Find(_staticData.SpawnTemplates, spawnTemplate) is not { } template)
        {
            QoLogSystem.Error(QoLogChannel.App, "Spawn template data not found: " + spawnTemplate);
            return;
        }

        // A template without spawnData is treated as having no entries, and its optional ones are
        // still counted. Two entries of one archetype add 2, even if each would spawn five units.
        foreach (EntitySpawnData entry in template.spawnData ?? [])
        {
            IncreaseArchetypeUsage(archetypeUsage, entry.archetype, 1);
        }

        foreach (EntitySpawnData entry in template.optionalSpawnData)
        {
            IncreaseArchetypeUsage(archetypeUsage, entry.archetype, 1);
        }
    }

    /// <summary>Counts every template of a spawner's sequence; a spawner that is not found is logged.</summary>
    private void CollectSpawnSequence(Dictionary<string, int> archetypeUsage, string[]? sequence, string missingMessage)
    {
        // Null arrives both for a spawner without a row and for a row whose sequence is null. An
        // empty sequence is not logged and counts nothing.
        if (sequence is null)
        {
            QoLogSystem.Error(QoLogChannel.App, missingMessage);
            return;
        }

        foreach (string template in sequence)
        {
            CollectSpawnTemplateData(archetypeUsage, template);
        }
    }

    /// <summary>(model address, instances) per counted archetype, in the map's order; an archetype without a row fails.</summary>
    private List<(string AssetName, int Amount)> PoolList(Dictionary<string, int> archetypeUsage)
    {
        var pools = new List<(string AssetName, int Amount)>(archetypeUsage.Count);
        foreach ((string archetype, int count) in archetypeUsage)
        {
            // Throwing here discards the whole list, so one unknown archetype keeps all units out
            // of the pools, not only its own.
            if (!_staticData.Entities.TryGetValue(archetype, out EntityData? entity))
            {
                throw new KeyNotFoundException($"The entity table has no row \"{archetype}\" to pool.");
            }

            // A row without a model has nothing to pool.
            if (!string.IsNullOrEmpty(entity.address))
            {
                // A count of 10 stays 10, while 23 becomes 16. Two archetypes that share an
                // address produce two entries, each capped on its own.
                pools.Add((entity.address, Math.Min(count, maxUnitPooledInstances)));
            }
        }

        return pools;
    }

    /// <summary>
    /// The null check comes first because a dictionary lookup with a null key throws; an unknown
    /// name just yields null.
    /// </summary>
    private static T? Find<T>(IReadOnlyDictionary<string, T> table, string? name) where T : class =>
        name is not null && table.TryGetValue(name, out T? row) ? row : null;
}
