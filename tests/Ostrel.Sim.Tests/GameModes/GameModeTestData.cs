using System.Text.Json.Nodes;
using Qo.StaticData;
using Qo.ValueObjects;
using StaticDataStore = Qo.StaticData.StaticData;

namespace Ostrel.Sim.Tests.GameModes;

/// <summary>
/// A small static-data document for the game modes: toasts, a warm-up interface, the play circle, a teleporter,
/// a boss that announces itself and one play zone of three stages, plus whatever a test adds or replaces.
/// </summary>
internal static class GameModeTestData
{
    public const string HeroSpawnTag = "hero-spawn";
    public const long MatchStartToastHash = 8001;
    public const long MatchLostToastHash = 8003;
    public const long BossSpawnedToastHash = 8004;
    public const long WarmUpUIHash = 9001;
    public const long PlayCircleHash = 1901;

    private const string Document = """
        {
          "data_crc": "c1",
          "data_version": "v1",
          "constants": {"realmHeroSpawnTag": "hero-spawn", "maxHeroLevel": 20, "monsterLevelUp": 3},
          "scurve": [],
          "salvage": {"Common": 5},
          "hero_level": [],
          "unit": [
            {"name": "hero_knight", "hash": 1001, "type": "Hero", "castableSkillsHash": []},
            {"name": "unit_monster_wolf", "hash": 1101, "type": "Monster", "castableSkillsHash": []},
            {"name": "unit_monster_troll_boss", "hash": 1104, "type": "Monster", "specificType": "MonsterBoss", "castableSkillsHash": [], "toastSpawned": "toast_id_boss_spawned"},
            {"name": "unit_teleporter_team_spawn", "hash": 1401, "type": "Teleporter", "specificType": "SpawnerTeam", "castableSkillsHash": [], "collisionDiameter": 2},
            {"name": "unit_play_area_circle", "hash": 1901, "type": "Match", "castableSkillsHash": []}
          ],
          "toast_id": [
            {"name": "toast_id_match_start", "hash": 8001},
            {"name": "toast_id_match_won", "hash": 8002},
            {"name": "toast_id_match_lost", "hash": 8003},
            {"name": "toast_id_boss_spawned", "hash": 8004}
          ],
          "ui": [{"name": "ui_match_warm_up", "hash": 9001}],
          "play_zone": [
            {"name": "play_zone_ring", "centerSelectionRadius": 0, "matchUnit": "unit_play_area_circle", "damageAmountPercent": 5,
             "interludeDurationSec": [1, 1, 1], "shrinkWarningDurationSec": [0.5, 0.5, 0.5], "shrinkDurationSec": [1, 0, 1],
             "playableRadius": [20, 10, 4], "climatic": [false, false, true]}
          ],
          "match_info": [
            {"name": "match_arena_duel", "pvpMode": "PVP", "matchType": "Arena", "maxMatchGroups": 2, "gameDataName": "arena_duel",
             "matchStartToastId": "toast_id_match_start", "matchWonToastId": "toast_id_match_won", "matchLostToastId": "toast_id_match_lost"}
          ]
        }
        """;

    private static readonly Lazy<StaticDataStore> DefaultStore = new(() => Build());

    /// <summary>The unchanged document's store, shared: tests must not change its rows.</summary>
    public static StaticDataStore Default => DefaultStore.Value;

    /// <summary>A store of the document with the members of <paramref name="membersJson"/> added or put in their place.</summary>
    public static StaticDataStore Build(string membersJson = "{}")
    {
        var document = JsonNode.Parse(Document)!.AsObject();
        foreach (var (member, value) in JsonNode.Parse(membersJson)!.AsObject())
        {
            document[member] = value?.DeepClone();
        }
        var store = new StaticDataStore();
        store.BuildFromJSON(document);
        return store;
    }

    /// <summary>A match row of the type, with the toasts of the document; each test gets its own row.</summary>
    public static MatchInfoData Match(string matchType = "Arena", int maxMatchGroups = 2, string name = "match_test") => new()
    {
        name = name,
        matchType = matchType,
        maxMatchGroups = maxMatchGroups,
        matchStartToastId = "toast_id_match_start",
        matchLostToastId = "toast_id_match_lost",
    };

    public static HeroSpawnInfoVO Spawn(long heroId, long ownerId, int level = 1, bool isBot = false) => new()
    {
        hero = new HeroSpawnVO { _id = heroId, ownerUid = ownerId, level = level, archetype = "hero_knight" },
        isBot = isBot,
    };

    public static EntityData Row(string name) => Default.Entities[name];
}
