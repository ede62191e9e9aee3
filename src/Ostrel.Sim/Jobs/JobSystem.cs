using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.GameModes;
using Qo.Sim.Logging;
using Qo.Sim.Player;
using Qo.Sim.Realm;
using Qo.Sim.Utils;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Qo.Jobs;

/// <summary>
/// Collects the realm's back-end jobs of one tick, one queue per kind, and publishes each non-empty queue as
/// one JSON array when the game server calls <see cref="SendJobs"/>; match-end records go out one job each.
/// </summary>
public sealed class JobSystem : IJobSystem
{
    public const string PeonSpawnedJobName = "peon_spawned";
    public const string PeonDespawnedJobName = "peon_despawned";
    public const string HeroSpawnedJobName = "hero_spawned";
    public const string HeroLeftRealmJobName = "hero_left_realm";
    public const string HeroKilledJobName = "hero_killed";
    public const string HeroDisconnectedJobName = "hero_disconnected";
    public const string SpawnedGroupKilledJobName = "spawned_group_killed";

    private readonly List<SpawnPeonJobInfo> _peonSpawnedJobInfos = new();
    private readonly List<PeonDespawnJobInfo> _peonDespawnedJobInfos = new();
    private readonly List<SpawnHeroJobInfo> _heroSpawnedJobInfos = new();
    private readonly List<HeroKilledJobInfo> _heroKilledJobInfos = new();
    private readonly List<HeroTravelToNewRealmJobInfo> _heroTravelToNewRealmJobInfos = new();
    private readonly List<HeroDisconnectJobInfo> _heroDisconnectInfos = new();
    private readonly List<SpawnedGroupKilledJobInfo> _spawnedGroupKilledJobInfos = new();
    private readonly List<MatchOverJobInfo> _matchOverInfos = new();
    // The lists of the killed-group records: reachable only from the queue until its job is written, then
    // handed out again for later kills.
    private readonly Stack<List<SpawnedEntityKilledInfo>> _freeEntityLists = new();
    private readonly Stack<List<AttackerInfo>> _freeAttackerLists = new();
    private PoolGrowth _entityListGrowth;
    private PoolGrowth _attackerListGrowth;
    private readonly string _realmName;
    private readonly IJobPublisher _jobPublisher;
    private readonly JsonSerializerOptions _jsonSerializerOptions = JobJson.Options;
    // Every job is written into these, reused: a publisher of bytes gets the bytes, any other their text. The
    // buffer starts with room for a busy tick's kills, so that it grows only for a bigger one than any before.
    private readonly ArrayBufferWriter<byte> _json = new(16 * 1024);
    private readonly Utf8JsonWriter _jsonWriter;

    public JobSystem(string realmName, IJobPublisher jobPublisher)
    {
        _realmName = realmName;
        _jobPublisher = jobPublisher;
        // The writer options the serializer gives itself for these options, so the bytes are those it would make.
        _jsonWriter = new Utf8JsonWriter(_json, new JsonWriterOptions
        {
            Encoder = _jsonSerializerOptions.Encoder,
            Indented = _jsonSerializerOptions.WriteIndented,
            MaxDepth = _jsonSerializerOptions.MaxDepth,
        });
    }

    public void SendPeonSpawn(IEntity peon) =>
        _peonSpawnedJobInfos.Add(new SpawnPeonJobInfo
        {
            peonId = peon.Id,
            resourceId = peon.GetComponent<IPeonComponent>()?.ResourcePatch?.Id ?? UniqueId.Invalid,
        });

    public void SendPeonDeSpawn(IEntity peon)
    {
        IPeonComponent? peonComponent = peon.GetComponent<IPeonComponent>();
        IEntity? resource = peonComponent?.ResourcePatch;
        _peonDespawnedJobInfos.Add(new PeonDespawnJobInfo
        {
            peonId = peon.Id,
            resourceType = ResourcePatchUtils.GetCurrencyNameForResourceType(resource?.EntitySpecificType ?? EntitySpecificType.Count),
            resourceAmount = peonComponent?.GatheredAmount ?? 0f,
        });
    }

    public void SendHeroSpawn(IEntity hero) => _heroSpawnedJobInfos.Add(new SpawnHeroJobInfo { heroId = hero.Id });

    public void SendHeroTravelToNewRealm(IEntity hero, string? destRealm) =>
        _heroTravelToNewRealmJobInfos.Add(new HeroTravelToNewRealmJobInfo { ownerId = hero.OwnerId, destRealm = destRealm });

    public void SendHeroDeath(IEntity hero)
    {
        var attackers = new List<PVPDamageInfo>();
        DamageTrackingComponent? damageTracking = hero.GetComponent<DamageTrackingComponent>();
        if (damageTracking is not null)
        {
            foreach (HeroDamageInfo attacker in damageTracking.AttackingHeroesInfo.Values)
            {
                attackers.Add(new PVPDamageInfo { owner_uid = attacker.OwnerId, hero_id = attacker.HeroId, tags = new List<string>(attacker.Tags) });
            }
        }
        _heroKilledJobInfos.Add(new HeroKilledJobInfo
        {
            ownerId = hero.OwnerId,
            heroId = hero.Id,
            x = hero.Position.X,
            z = hero.Position.Z,
            canRevive = hero.Realm.GetReviveTime(hero) > 0,
            tags = new List<string>(hero.Tags),
            pvpAttackers = attackers,
        });
    }

    public void SendHeroDisconnect(UniqueId ownerId, UniqueId heroId) =>
        _heroDisconnectInfos.Add(new HeroDisconnectJobInfo { ownerId = ownerId, heroId = heroId });

    /// <summary>Only players' heroes are reported: an entity that no player damaged is left out, and a group without any sends nothing.</summary>
    public void SendSpawnedGroupKilled(Dictionary<UniqueId, DeadEntityInfo> deadEntities)
    {
        List<SpawnedEntityKilledInfo> entities = Rent(_freeEntityLists, ref _entityListGrowth, deadEntities.Count);
        // Room made at once for the group and each member's heroes: a list grows only for a bigger group or fight than any before.
        entities.EnsureCapacity(deadEntities.Count);
        // The pairs, not the values: each dead entity's dictionary is its own and would make its value view for this walk.
        foreach (KeyValuePair<UniqueId, DeadEntityInfo> entry in deadEntities)
        {
            DeadEntityInfo dead = entry.Value;
            List<AttackerInfo> attackers = Rent(_freeAttackerLists, ref _attackerListGrowth, dead.HeroDamageInfo.Count);
            attackers.EnsureCapacity(dead.HeroDamageInfo.Count);
            foreach (KeyValuePair<UniqueId, HeroDamageInfo> pair in dead.HeroDamageInfo)
            {
                HeroDamageInfo damage = pair.Value;
                if (!damage.IsBot)
                {
                    attackers.Add(new AttackerInfo { owner_uid = damage.OwnerId, hero_id = damage.HeroId });
                }
            }
            if (attackers.Count == 0)
            {
                _freeAttackerLists.Push(attackers);
                continue;
            }
            entities.Add(new SpawnedEntityKilledInfo
            {
                archetype_hash = dead.StaticData.hash,
                level = dead.Level,
                tags = dead.AdditionalTags,
                attackers = attackers,
            });
        }
        if (entities.Count > 0)
        {
            _spawnedGroupKilledJobInfos.Add(new SpawnedGroupKilledJobInfo { entities = entities });
        }
        else
        {
            _freeEntityLists.Push(entities);
        }
    }

    public void SendMatchEnd(IRealm realm, string? matchId)
    {
        IGameMode gameMode = realm.GameMode;
        var matchOver = new MatchOverJobInfo
        {
            realm = realm.Name,
            matchId = matchId,
            duration = (float)gameMode.ElapsedTimeSimTimeMs * 0.001f,
        };
        foreach (GameModeAllianceInfo alliance in gameMode.AllianceInfos.Values)
        {
            GameStatusCode status = alliance.GetBestHeroGameStatus();
            var allianceInfo = new MatchOverAllianceInfo
            {
                allianceId = alliance.AllianceId,
                gameStatusCode = (byte)status,
                wonMatch = IsWon(status),
                hqHealthPercent = gameMode.GetHQPercentHealth(alliance.AllianceId),
                score = alliance.CalculateScoreForAlliance(),
                rank = alliance.GetBestHeroRank(),
            };
            foreach (GameModeHeroInfo hero in alliance.HeroInfos.Values)
            {
                IPlayerPersistentData? player = realm.PlayerDataManager.GetPlayerData(hero.OwnerId);
                if (player is null)
                {
                    RealmLog.Warn(string.Format(CultureInfo.InvariantCulture, "Empty PlayerPersistentData for {0}", hero.OwnerId));
                    continue;
                }
                if (hero.IsStillInMatch)
                {
                    player.SetMatchResultState(PlayerMatchResultState.ProcessingResults);
                }
                allianceInfo.heroInfos.Add(CreateHeroInfo(hero, player.CurrentHeroData));
            }
            matchOver.allianceInfos.Add(allianceInfo);
        }
        _matchOverInfos.Add(matchOver);
    }

    public void SendMatchEndForHero(IRealm realm, string? matchId, GameModeHeroInfo heroInfo, long durationMs)
    {
        RealmLog.Info(string.Format(
            CultureInfo.InvariantCulture,
            "Sending match end job for owner id {0} hero id {1} - status: {2}, rank: {3}, score: {4}",
            heroInfo.OwnerId,
            heroInfo.HeroId,
            heroInfo.GameStatusCode,
            heroInfo.Rank,
            heroInfo.Score));
        var allianceInfo = new MatchOverAllianceInfo
        {
            allianceId = heroInfo.AllianceId,
            gameStatusCode = (byte)heroInfo.GameStatusCode,
            wonMatch = IsWon(heroInfo.GameStatusCode),
            hqHealthPercent = 0f,
            score = heroInfo.Score,
            rank = heroInfo.Rank,
        };
        allianceInfo.heroInfos.Add(CreateHeroInfo(heroInfo, realm.PlayerDataManager.GetPlayerData(heroInfo.OwnerId)?.CurrentHeroData));
        var matchOver = new MatchOverJobInfo
        {
            realm = realm.Name,
            matchId = matchId,
            duration = (float)durationMs * 0.001f,
        };
        matchOver.allianceInfos.Add(allianceInfo);
        _matchOverInfos.Add(matchOver);
    }

    public void SendLobbyClose(IRealm realm, string? matchId)
    {
        if (realm.KeepRealmOpen)
        {
            RealmLog.Info("Realm is not going to be kept open anymore. Allowing AFK shutdown.");
            realm.KeepRealmOpen = false;
        }
        Publish(JobJson.CloseLobbyJobName, new RealmShutdownJobVO { realm = realm.Name, matchId = matchId });
    }

    /// <summary>
    /// Every queue is emptied whatever its publish did: a publisher that throws loses that job (with an error
    /// line) instead of sending the queues again with the next tick's jobs.
    /// </summary>
    public void SendJobs()
    {
        PublishQueue(PeonSpawnedJobName, _peonSpawnedJobInfos);
        PublishQueue(PeonDespawnedJobName, _peonDespawnedJobInfos);
        PublishQueue(HeroSpawnedJobName, _heroSpawnedJobInfos);
        PublishQueue(HeroLeftRealmJobName, _heroTravelToNewRealmJobInfos);
        PublishQueue(HeroKilledJobName, _heroKilledJobInfos);
        PublishQueue(HeroDisconnectedJobName, _heroDisconnectInfos);
        PublishSpawnedGroupsKilled();
        if (_matchOverInfos.Count > 0)
        {
            foreach (MatchOverJobInfo matchOver in _matchOverInfos)
            {
                Publish(JobJson.EndMatchJobName, matchOver);
            }
            _matchOverInfos.Clear();
        }
    }

    /// <summary>
    /// Reports the carried loot into the hero's record, currencies first, then gear by rarity, and empties it:
    /// the reported loot now belongs to the back end. A failure keeps what was listed and leaves the loot carried.
    /// </summary>
    public static void PersistLoot(MatchOverHeroInfo heroInfo, IHeroPersistentData? heroData)
    {
        if (heroData is null)
        {
            heroInfo.loot = new List<MatchOverHeroLootInfo>();
            return;
        }
        var loot = new List<MatchOverHeroLootInfo>(heroData.CurrencyLoot.Count + (int)RarityType.Count);
        heroInfo.loot = loot;
        try
        {
            foreach (LootItem item in heroData.CurrencyLoot.Values)
            {
                loot.Add(new MatchOverHeroLootInfo { item = item.CurrencyData?.name, rarity = RarityName(item.Rarity), amount = item.Amount });
            }
            foreach (Dictionary<HashId, LootItem> gear in heroData.GearLoot)
            {
                foreach (LootItem item in gear.Values)
                {
                    loot.Add(new MatchOverHeroLootInfo { item = item.GearData?.name, rarity = RarityName(item.Rarity), amount = item.Amount });
                }
            }
            heroData.ClearLoot();
        }
        catch (Exception exception)
        {
            RealmLog.Error("Failed to persist user loot.");
            RealmLog.Exception(exception);
        }
    }

    /// <summary>The rarity's member name in lower case: "rare", or "notset" for an item without one.</summary>
    public static string RarityName(RarityType rarity) => rarity.ToString().ToLowerInvariant();

    private static bool IsWon(GameStatusCode status) => status is GameStatusCode.WonViaPortal or GameStatusCode.Won;

    private static MatchOverHeroInfo CreateHeroInfo(GameModeHeroInfo hero, IHeroPersistentData? heroData)
    {
        var heroInfo = new MatchOverHeroInfo
        {
            ownerId = hero.OwnerId,
            heroId = hero.HeroId,
            gameStatusCode = (byte)hero.GameStatusCode,
            score = hero.Score,
            rank = hero.Rank,
        };
        Array.Copy(hero.MatchStats, heroInfo.stats, System.Math.Min(hero.MatchStats.Length, heroInfo.stats.Length));
        PersistLoot(heroInfo, heroData);
        return heroInfo;
    }

    // Written like every queue, then its lists go back for later kills: the written job keeps none of them.
    private void PublishSpawnedGroupsKilled()
    {
        if (_spawnedGroupKilledJobInfos.Count == 0)
        {
            return;
        }
        try
        {
            Publish(SpawnedGroupKilledJobName, _spawnedGroupKilledJobInfos, static (writer, groups, _) => SpawnedGroupKilledJson.Write(writer, groups));
        }
        finally
        {
            foreach (SpawnedGroupKilledJobInfo group in _spawnedGroupKilledJobInfos)
            {
                if (group.entities is not { } entities)
                {
                    continue;
                }
                foreach (SpawnedEntityKilledInfo entity in entities)
                {
                    if (entity.attackers is { } attackers)
                    {
                        attackers.Clear();
                        _freeAttackerLists.Push(attackers);
                    }
                }
                entities.Clear();
                _freeEntityLists.Push(entities);
            }
            _spawnedGroupKilledJobInfos.Clear();
        }
    }

    // A list given back after an earlier job, or, at a bigger moment than any before, a new one with spares beside
    // it (see PoolGrowth), each with the room asked for (and a few heroes' at least); every list comes back, so the
    // stack keeps room for all of them.
    private static List<T> Rent<T>(Stack<List<T>> free, ref PoolGrowth growth, int capacity) =>
        growth.TakeOrMake(free, int.MaxValue, System.Math.Max(capacity, Realm.MinHeroCapacity), static room => new List<T>(room));

    private void PublishQueue<T>(string jobName, List<T> queue)
    {
        if (queue.Count == 0)
        {
            return;
        }
        Publish(jobName, queue);
        queue.Clear();
    }

    // One failing publisher call costs that job only; the caller's queues and the tick go on.
    private void Publish<T>(string jobName, T payload) =>
        Publish(jobName, payload, static (writer, value, options) => JsonSerializer.Serialize(writer, value, options));

    private void Publish<T>(string jobName, T payload, Action<Utf8JsonWriter, T, JsonSerializerOptions> write)
    {
        try
        {
            _json.ResetWrittenCount();
            _jsonWriter.Reset(_json);
            write(_jsonWriter, payload, _jsonSerializerOptions);
            _jsonWriter.Flush();
            if (_jobPublisher is IJobBytesPublisher bytes)
            {
                bytes.Publish(_realmName, jobName, _json.WrittenSpan);
            }
            else
            {
                _jobPublisher.Publish(_realmName, jobName, Encoding.UTF8.GetString(_json.WrittenSpan));
            }
        }
        catch (Exception exception)
        {
            RealmLog.Error("Failed to publish job \"" + jobName + "\" of realm '" + _realmName + "': " + exception);
        }
    }
}
