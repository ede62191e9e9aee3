/*
 * Supplies the static data that the game-mode tests run on, from one JSON document kept as text.
 * Default parses it once and shares the resulting store, while Build parses it afresh, lays a
 * test's own members over it and only then fills a new store. Match, ModeMatch and Spawn create
 * new objects on each call, and the toast ids and archetype they set refer to rows of the document
 * by name. Row reads from the shared store, so fake entities built from the same name hold the
 * same row.
 */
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
    /// <summary>
    /// Must stay equal to realmHeroSpawnTag in the document. The JSON is a plain string without
    /// interpolation, so changing one does not change the other, and teleporters tagged by
    /// AddSpawner would then no longer carry the configured tag.
    /// </summary>
    public const string HeroSpawnTag = "hero-spawn";
    /// <summary>
    /// The hash constants repeat numbers written in the document and have to be changed together
    /// with them. This one belongs to toast_id_match_start.
    /// </summary>
    public const long MatchStartToastHash = 8001;
    /// <summary>
    /// Belongs to toast_id_match_lost, which Match sets on each row it creates. The won toast,
    /// 8002, has no constant here.
    /// </summary>
    public const long MatchLostToastHash = 8003;
    /// <summary>
    /// Belongs to toast_id_boss_spawned, which unit_monster_troll_boss names in its toastSpawned
    /// field.
    /// </summary>
    public const long BossSpawnedToastHash = 8004;
    /// <summary>
    /// Belongs to ui_match_warm_up, the single row of the ui member.
    /// </summary>
    public const long WarmUpUIHash = 9001;
    /// <summary>
    /// Belongs to unit_play_area_circle, which is the matchUnit of both play zones and also the
    /// portalUnit of extraction_ring.
    /// </summary>
    public const long PlayCircleHash = 1901;

    /// <summary>
    /// Rows refer to each other by name, so a rename must be followed everywhere: extraction_ring,
    /// for example, names both play_zone_extraction and the top-level member
    /// extraction_ring_phases. The per-stage arrays of a play zone have equal lengths, three in
    /// play_zone_ring and one in play_zone_extraction, so a new stage needs an entry in each array.
    /// Tests rely on the durations: hunt_woods warns at 4 minutes, 240,000 ms, and ends at 5
    /// minutes, 300,000 ms, while ftue_steps has 0 and therefore no time limit.
    /// </summary>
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
            {"name": "unit_play_area_circle", "hash": 1901, "type": "Match", "castableSkillsHash": []},
            {"name": "unit_extraction_exit_portal", "hash": 1402, "type": "Teleporter", "specificType": "PortalExit", "castableSkillsHash": []},
            {"name": "unit_loot_drop_heal", "hash": 1501, "type": "LootDrop", "castableSkillsHash": []}
          ],
          "toast_id": [
            {"name": "toast_id_match_start", "hash": 8001},
            {"name": "toast_id_match_won", "hash": 8002},
            {"name": "toast_id_match_lost", "hash": 8003},
            {"name": "toast_id_boss_spawned", "hash": 8004},
            {"name": "toast_id_pvp_player_killed", "hash": 8101},
            {"name": "toast_id_pvp_killing_streak", "hash": 8102},
            {"name": "toast_id_pvp_domination_streak", "hash": 8103},
            {"name": "toast_id_pvp_massacre_streak", "hash": 8104},
            {"name": "toast_id_pvp_end_killing_streak", "hash": 8105},
            {"name": "toast_id_arena_start_round", "hash": 8201},
            {"name": "toast_id_arena_won_round", "hash": 8202},
            {"name": "toast_id_arena_lost_round", "hash": 8203},
            {"name": "toast_id_extraction_player_teleported_out_of_realm", "hash": 8301},
            {"name": "toast_id_hunt_ending", "hash": 8401},
            {"name": "toast_id_sudden_death", "hash": 8501},
            {"name": "toast_id_ftue_quest_kill_wolves", "hash": 8601},
            {"name": "toast_id_ftue_quest_kill_wolves_end", "hash": 8602},
            {"name": "toast_id_ftue_quest_kill_orc_end", "hash": 8603},
            {"name": "toast_id_ftue_hint_use_portal", "hash": 8604},
            {"name": "toast_id_ftue_quest_use_portal", "hash": 8605},
            {"name": "toast_id_ftue_quest_kill_rats_end", "hash": 8606},
            {"name": "toast_id_ftue_hint_kill_orc", "hash": 8607},
            {"name": "toast_id_ftue_quest_kill_orc", "hash": 8608},
            {"name": "toast_id_ftue_quest_kill_rats", "hash": 8609},
            {"name": "toast_id_ftue_quest_use_portal_end", "hash": 8610},
            {"name": "toast_id_ftue_quest_kill_crates_end", "hash": 8611},
            {"name": "toast_id_ftue_hint_health_pickup", "hash": 8612},
            {"name": "toast_id_ftue_quest_health_pickup", "hash": 8613},
            {"name": "toast_id_ftue_quest_kill_crates", "hash": 8614},
            {"name": "toast_id_ftue_quest_optional_orc_end", "hash": 8615},
            {"name": "toast_id_ftue_quest_health_pickup_end", "hash": 8616},
            {"name": "toast_id_ftue_quest_optional_orc", "hash": 8617},
            {"name": "toast_id_ftue_hint_leave_with_portal", "hash": 8618},
            {"name": "toast_id_ftue_hint_portal_channeling", "hash": 8619}
          ],
          "adventure": [{"name": "adventure_road", "durationMinutes": 1, "tagNames": [], "tagValues": []}],
          "arena": [{"name": "arena_duel", "numRoundsToWin": 2, "roundCooldownSec": 0.1, "heroCelebrationCooldownSec": 0.1,
                     "killStreakCount": 3, "dominationCount": 5, "massacreCount": 7, "playZone": "play_zone_ring"}],
          "battle_royale": [{"name": "battle_royale_ring", "killStreakCount": 3, "dominationCount": 5, "massacreCount": 7, "playZone": "play_zone_ring"}],
          "extraction": [{"name": "extraction_ring", "portalUnit": "unit_play_area_circle", "bossRandomSpawner": "", "phaseTableName": "extraction_ring_phases", "playZone": "play_zone_extraction"}],
          "extraction_ring_phases": [{"numStagesComplete": 1, "minNumPortals": 1, "maxNumPortals": 1, "spawnBoss": true, "toastId": ""}],
          "hunt": [{"name": "hunt_woods", "warningToastId": "toast_id_hunt_ending", "warningToastTimeMinutes": 4, "durationMinutes": 5}],
          "team_death_match": [{"name": "tdm_ten", "durationMinutes": 1, "numKillsToWin": 10, "killStreakCount": 3, "dominationCount": 5, "massacreCount": 7}],
          "tower_rush": [{"name": "tower_rush_lane", "suddenDeathMinutes": 1, "suddenDeathToastId": "toast_id_sudden_death", "suddenDeathAffix": "affix_sudden_death",
                          "killStreakCount": 3, "dominationCount": 5, "massacreCount": 7}],
          "world_event": [{"name": "world_event_boss", "durationMinutes": 1}, {"name": "world_event_endless", "durationMinutes": 0}],
          "ftue": [{"name": "ftue_steps", "durationMinutes": 0}],
          "ui": [{"name": "ui_match_warm_up", "hash": 9001}],
          "play_zone": [
            {"name": "play_zone_ring", "centerSelectionRadius": 0, "matchUnit": "unit_play_area_circle", "damageAmountPercent": 5,
             "interludeDurationSec": [1, 1, 1], "shrinkWarningDurationSec": [0.5, 0.5, 0.5], "shrinkDurationSec": [1, 0, 1],
             "playableRadius": [20, 10, 4], "climatic": [false, false, true]},
            {"name": "play_zone_extraction", "centerSelectionRadius": 0, "matchUnit": "unit_play_area_circle", "damageAmountPercent": 5,
             "interludeDurationSec": [60], "shrinkWarningDurationSec": [10], "shrinkDurationSec": [30],
             "playableRadius": [10], "climatic": [false]}
          ],
          "match_info": [
            {"name": "match_arena_duel", "pvpMode": "PVP", "matchType": "Arena", "maxMatchGroups": 2, "gameDataName": "arena_duel",
             "matchStartToastId": "toast_id_match_start", "matchWonToastId": "toast_id_match_won", "matchLostToastId": "toast_id_match_lost"}
          ]
        }
        """;

    /// <summary>
    /// Built on first use, and Lazy's default mode makes sure that tests running in parallel get
    /// the same store. If the build throws, that exception is kept and thrown again for each later
    /// reader. The lambda is needed because a method with an optional parameter does not convert to
    /// a parameterless Func.
    /// </summary>
    private static readonly Lazy<StaticDataStore> DefaultStore = new(() => Build());

    /// <summary>The unchanged document's store, shared: tests must not change its rows.</summary>
    public static StaticDataStore Default => DefaultStore.Value;

    /// <summary>A store of the document with the members of <paramref name="membersJson"/> added or put in their place.</summary>
    public static StaticDataStore Build(string membersJson = "{}")
    {
        // The text is parsed again on each call, so members changed below affect this one store
        // and leave Default and other tests' stores alone.
        var document = JsonNode.Parse(Document)!.AsObject();
        // The argument must be a JSON object; an array or a bare value throws in AsObject. The
        // default of an empty object runs no iteration and leaves the document as written.
        foreach (var (member, value) in JsonNode.Parse(membersJson)!.AsObject())
        {
            // A member is replaced as a whole, not merged row by row: passing an arena array with
            // one row leaves that row alone and drops arena_duel. The clone is needed because a
            // JsonNode can have one parent only, and assigning a node still attached to the parsed
            // argument would throw. A JSON null arrives as a C# null and is stored as null.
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

    /// <summary>A match row of the type that names its mode row and the won and lost toasts.</summary>
    public static MatchInfoData ModeMatch(string matchType, string gameDataName, int maxMatchGroups = 2, string name = "match_test")
    {
        // Starts from a new Match row, so the two assignments below cannot leak into another test.
        MatchInfoData match = Match(matchType, maxMatchGroups, name);
        // The name has to exist in the table that belongs to matchType, as in Hunt with hunt_woods
        // or Ftue with ftue_steps.
        match.gameDataName = gameDataName;
        // Match does not set the won toast, so tests that expect one need ModeMatch or must set it
        // themselves.
        match.matchWonToastId = "toast_id_match_won";
        return match;
    }

    /// <summary>
    /// Uses hero_knight, the one unit of type Hero in the document. The ids should be repeated in
    /// AddHero, as in Spawn(100, 10) with AddHero(100, 10, 1), or the entity will not match the
    /// mode's record. The alliance is not part of the spawn; AddHero takes it separately.
    /// </summary>
    public static HeroSpawnInfoVO Spawn(long heroId, long ownerId, int level = 1, bool isBot = false) => new()
    {
        hero = new HeroSpawnVO { _id = heroId, ownerUid = ownerId, level = level, archetype = "hero_knight" },
        isBot = isBot,
    };

    /// <summary>
    /// Reads from Default even when a test runs on a store of its own, so unit rows replaced
    /// through Build do not reach entities created by AddHero or AddSpawner. The row is shared and
    /// must not be changed.
    /// </summary>
    public static EntityData Row(string name) => Default.Entities[name];
}
