/*
 * Builds the realm that hero tests run in and drives it. The constructor registers component
 * types, wires constants and the stat and effect tables into fake static data, builds the realm
 * bed on it, then adds the game mode and entity rows. A test fills the tables, makes a spawn
 * description with SpawnInfo, hands it to Spawn, advances time with Tick or Ticks, and reads the
 * results through Pushed. Dispose passes on to the inner bed.
 */
using Ostrel.TestSupport;
using System.Numerics;
using Ostrel.Sim.Fakes;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.EntityGroup;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Entity;

/// <summary>
/// A realm on fakes in which the hero factory makes real heroes: a hero row "hero_knight" with one skill, stat
/// and effect rows the test fills, a match mode in progress, and player records made for each owner spawned.
/// </summary>
internal sealed class HeroTestBed : IDisposable
{
    public const string HeroRow = "hero_knight";

    /// <param name="realPlayers">The realm keeps real player records instead of the fake ones.</param>
    public HeroTestBed(List<int>? collision = null, bool realPlayers = false, string[]? tags = null)
    {
        EntityComponentFactory.RegisterTypes();
        EntityGroupComponentFactory.RegisterTypes();
        SimTimeConstants.Initialize();
        Constants = new ConstantData { lootDropRange = 2f, spawnInvulnerableSec = 3f, regenerationIntervalSec = 1f, reviveBaseTimeSec = 5f, afkTimeOutMinutes = 1f };
        // Stats and Effects have initializers, which run before the constructor body, so both
        // tables already exist here. The entity table belongs to the bed, which itself takes this
        // static data, so it can only be assigned once the bed is built.
        var staticData = new FakeStaticData { Constants = Constants, Stats = Stats, Effects = Effects };
        Bed = new RealmTestBed(tags, staticData: staticData, collision: collision, parts: realPlayers ? WithRealPlayers : null);
        staticData.Entities = Bed.Entities;
        Mode = new FakeGameMode(Bed.Realm, RealmMatchType.Arena, GameCurrentState.InProgress, Bed.Log);
        Bed.Realm.GameMode = Mode;
        Entities[HeroRow] = new EntityData
        {
            name = HeroRow,
            type = nameof(EntityType.Hero),
            HP = 100f,
            speed = 4f,
            collisionDiameter = 1f,
            stunScale = 1f,
            knockbackScale = 1f,
            castableSkillsHash = [1],
        };
        Entities["spawner"] = new EntityData { name = "spawner", type = nameof(EntityType.Teleporter), teleportSpawnRadius = 3f };
    }

    public RealmTestBed Bed { get; }

    public Qo.Sim.Realm.Realm Realm => Bed.Realm;

    public FakeGameMode Mode { get; }

    public ConstantData Constants { get; }

    public Dictionary<string, EntityData> Entities => Bed.Entities;

    public Dictionary<string, StatData> Stats { get; } = new();

    public Dictionary<string, EffectData> Effects { get; } = new();

    public FakeRealmParts Parts => Bed.Parts;

    /// <summary>
    /// Null skills become an empty array, while null effects and stats are passed on as null. Hero
    /// 5 gets the display name "Knight5".
    /// </summary>
    public static HeroSpawnInfoVO SpawnInfo(long heroId, long ownerId, bool isBot = false, long[]? skills = null, string[]? effects = null, HeroStatVO[]? stats = null) => new()
    {
        hero = new HeroSpawnVO
        {
            _id = heroId,
            ownerUid = ownerId,
            archetype = HeroRow,
            level = 12,
            guildId = 300,
            displayName = "Knight" + heroId,
            skills = (skills ?? []).Select(h => new SkillVO { hash = h }).ToArray(),
            effects = effects,
            stats = stats,
        },
        groupId = 400,
        isBot = isBot,
        decorators = new HeroDecoratorsVO { avatarHash = 21, borderHash = 22, emblemHash = 23 },
    };

    /// <summary>A player record for the owner, then the hero spawned at the position.</summary>
    public EntityController Spawn(HeroSpawnInfoVO info, Vector3? position = null)
    {
        // With realPlayers the realm's manager is not the fake one, so no record is added here. An
        // owner who already has a record keeps it when a second hero is spawned; owner 7 gets the
        // name "p7".
        if (Realm.PlayerDataManager == Parts.Players && Parts.Players.GetPlayerData(info.hero.ownerUid) is null)
        {
            Parts.Players.Add(info.hero.ownerUid, "p" + info.hero.ownerUid);
        }
        return (EntityController)HeroFactory.SpawnHero(Realm, info, position ?? new Vector3(10.5f, 0, 10.5f))!;
    }

    public void Tick(long deltaMs = 33) => Bed.Tick(deltaMs);

    /// <summary>
    /// Ticks(30) passes on 30 steps of 33 ms, 990 in all, just short of the one-second regeneration
    /// interval set above. A count of zero or less runs nothing.
    /// </summary>
    public void Ticks(int count, long deltaMs = 33)
    {
        for (int i = 0; i < count; i++)
        {
            Tick(deltaMs);
        }
    }

    /// <summary>
    /// Filters by runtime type, so arguments of a derived type are included and nulls dropped.
    /// </summary>
    public List<T> Pushed<T>() => Bed.Pushed.Select(p => p.Arg).OfType<T>().ToList();

    public void Dispose() => Bed.Dispose();

    private static IRealmParts WithRealPlayers(FakeRealmParts parts)
    {
        parts.PlayerDataManagerFactory = realm => new Qo.Sim.Player.PlayerDataManager(realm);
        return parts;
    }
}
