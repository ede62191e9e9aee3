/*
 * Supplies one JSON text of table rows and builds a RecordWorld from it; ProgressScope calls
 * Create in its constructor and the progression tests work on the result. Rows refer to each other
 * by name: events name quests, leaderboards name events and reward tables, quests name the quest
 * after them, and rewards name currencies or the loot table. Tests assert on exact names, values
 * and order, so a changed row can break a test that never mentions it. Some names, such as
 * q_missing in ev_daily, have no row in the text, and the event quest test expects that one to be
 * passed over.
 */
using System.Text.Json.Nodes;
using Ostrel.Client.Tests.Models.Records;

namespace Ostrel.Client.Tests.Models.Progress;

/// <summary>
/// The record world with the progression tables: account levels and unlocks, quests with a main line whose next
/// quests loop, events of every category with their leaderboards, achievements in chains, the login calendar and both
/// battle-pass tables costing 0, 100 and 250 XP. One loot table, "loot_box", is named by rewards of every kind.
/// </summary>
internal static class ProgressWorld
{
    /// <summary>
    /// Curve rows hold the step for each level, so bp_xp with 0, 100 and 150 adds up to totals of
    /// 0, 100 and 250. The lists rewardTypes and rewardAmounts pair by position: in q_daily_a,
    /// currency_gold goes with 3 and loot_box with 5. The row lb_board has to stay ahead of
    /// lb_board_final, because a playable ev_board is expected to take its first leaderboard. Of
    /// the two quests worth 1 in the daily category, q_hook has a claimHook and q_plain has none,
    /// and the claim signal tests turn on that difference.
    /// </summary>
    public const string MembersJson = """
        {
          "constants": {
            "rarityColors": ["ff0000", "00ff00", "0000ff", "ffff00"],
            "rarityWipeColors": ["110000", "001100", "000011", "111100"],
            "heroLevelColors": ["aaaaaa", "bbbbbb"],
            "initialHeroes": ["hero_knight"],
            "maxHeroLevel": 30,
            "xpHeroCurve": "xp_hero",
            "userLevelXPCurrency": "currency_user_xp",
            "maxUserLevel": 10,
            "battlePassXPType": "currency_bp_xp",
            "battlePassXPCurve": "bp_xp"
          },
          "scurve": [
            {"name": "xp_hero", "x": 1, "y": 0},
            {"name": "xp_hero", "x": 2, "y": 100},
            {"name": "bp_xp", "x": 1, "y": 0},
            {"name": "bp_xp", "x": 2, "y": 100},
            {"name": "bp_xp", "x": 3, "y": 150}
          ],
          "currency": [
            {"name": "currency_gold", "hash": 1, "subtype": "Resource"},
            {"name": "currency_gem", "hash": 2, "subtype": "Resource"},
            {"name": "currency_dust", "hash": 7, "subtype": "Resource", "assetName": "dust.png"},
            {"name": "currency_user_xp", "hash": 10, "subtype": "Resource"},
            {"name": "currency_bp_xp", "hash": 11, "subtype": "Resource"},
            {"name": "avatar_owl", "hash": 8, "subtype": "Player_Avatar", "assetName": "owl.png"}
          ],
          "loot_table": [
            {"name": "loot_box", "currency": "currency_dust", "amount": 1},
            {"name": "loot_box", "currency": "currency_gold", "amount": 9}
          ],
          "level_unlocks": [{"name": "shop", "minLevel": 3}],
          "level_rewards": [
            {"name": "l2", "level": 2, "rewardType": "loot_box", "rewardAmount": 5},
            {"name": "l3", "level": 3, "rewardType": "loot_box", "rewardAmount": 7},
            {"name": "l4", "level": 4, "rewardType": "currency_gold", "rewardAmount": 20}
          ],
          "match_info": [
            {"name": "m_one", "minPlayerLevel": 1, "alwaysPlayable": true, "preview": true, "nameLocHash": 111},
            {"name": "m_three_hidden", "minPlayerLevel": 3, "alwaysPlayable": true, "preview": false, "nameLocHash": 222},
            {"name": "m_three", "minPlayerLevel": 3, "alwaysPlayable": true, "preview": true, "nameLocHash": 333},
            {"name": "match_world", "minPlayerLevel": 0}
          ],
          "quest": [
            {"name": "q_daily_a", "category": "daily", "value": 10, "rewardTypes": ["currency_gold", "loot_box"], "rewardAmounts": [3, 5]},
            {"name": "q_daily_b", "category": "daily", "value": 10, "rewardTypes": ["loot_box", "nothing"], "rewardAmounts": [7, 1]},
            {"name": "q_hook", "category": "daily", "value": 1, "claimHook": "open_chest"},
            {"name": "q_plain", "category": "daily", "value": 1},
            {"name": "q_access", "category": "weekly", "value": 1, "requiredSpecialAccess": ["vip"]},
            {"name": "q_progress", "category": "dailyprogress", "value": 4},
            {"name": "q_target_hero", "category": "weekly", "value": 1, "targetType": "hero_knight", "targetImage": "img.png"},
            {"name": "q_target_coin", "category": "weekly", "value": 1, "targetType": "currency_dust"},
            {"name": "q_target_none", "category": "weekly", "value": 1, "targetType": "nowhere", "targetImage": "img.png"},
            {"name": "q_main_1", "category": "questline", "questLine": "main", "value": 10, "displayOrder": 1, "nextQuest": "q_main_2"},
            {"name": "q_main_2", "category": "questline", "questLine": "main", "value": 20, "displayOrder": 2, "nextQuest": "q_main_3"},
            {"name": "q_main_3", "category": "questline", "questLine": "main", "value": 30, "displayOrder": 3, "nextQuest": "q_main_1"},
            {"name": "q_ev_1", "category": "event", "value": 5},
            {"name": "q_ev_2", "category": "event", "value": 5}
          ],
          "event": [
            {"name": "ev_world", "category": "World", "quests": ["q_main_1"], "mainQuestLine": "main", "match": "match_world", "displayOrder": 5},
            {"name": "ev_daily", "category": "Daily", "quests": ["q_ev_1", "q_ev_2", "q_missing"], "displayOrder": 1},
            {"name": "ev_board", "category": "Leaderboards", "quests": [], "displayOrder": 2},
            {"name": "ev_guild", "category": "GameMode", "match": "match_arena", "displayOrder": 3, "maxPlayerLevel": 0, "minPlayerLevel": 2, "quests": []},
            {"name": "ev_odd", "category": "Leaderboards", "quests": [], "displayOrder": 4}
          ],
          "leaderboard": [
            {"name": "lb_board", "eventName": "ev_board", "type": "player", "rewards": "lb_rewards"},
            {"name": "lb_board_final", "eventName": "ev_board", "type": "player", "rewards": "lb_rewards"},
            {"name": "lb_guild", "eventName": "ev_guild", "type": "guild", "rewards": "lb_rewards"},
            {"name": "lb_odd", "eventName": "ev_odd", "type": "alliance", "rewards": ""}
          ],
          "leaderboard_rewards": [
            {"name": "lb_rewards", "rewards": [
              {"minRank": 1, "maxRank": 1, "rewardTypes": ["currency_gold", "loot_box"], "rewardAmounts": [50, 5]},
              {"minRank": 2, "maxRank": 10, "rewardTypes": ["loot_box"], "rewardAmounts": [7]}
            ]}
          ],
          "achievement": [
            {"name": "a_k1", "category": "Achievement", "subcategory": "combat", "progressChainName": "kills", "value": 10},
            {"name": "a_k2", "category": "Achievement", "subcategory": "misc", "progressChainName": "kills", "value": 20},
            {"name": "a_k3", "category": "Achievement", "subcategory": "combat", "progressChainName": "kills", "value": 30},
            {"name": "a_open", "category": "Achievement", "subcategory": "misc", "progressChainName": "open", "displayOrder": 0, "value": 4},
            {"name": "a_done", "category": "Achievement", "subcategory": "misc", "progressChainName": "done", "displayOrder": 50, "value": 4},
            {"name": "a_hidden", "category": "InvisibleAchievement", "subcategory": "stats", "progressChainName": "hidden", "value": 1},
            {"name": "a_loot_5", "category": "Achievement", "subcategory": "loot", "progressChainName": "l5", "value": 1, "rewardTypes": ["loot_box"], "rewardAmounts": [5]},
            {"name": "a_loot_7", "category": "Achievement", "subcategory": "loot", "progressChainName": "l7", "value": 1, "rewardTypes": ["loot_box"], "rewardAmounts": [7]}
          ],
          "login_reward": [
            {"name": "day1", "day": 1, "rewardTypes": ["currency_gold"], "rewardAmounts": [10]},
            {"name": "day2", "day": 2, "rewardTypes": ["loot_box"], "rewardAmounts": [99]},
            {"name": "day3", "day": 3, "rewardTypes": ["potion"], "rewardAmounts": [1]},
            {"name": "day4", "day": 4, "rewardTypes": ["currency_gem", "loot_box", "potion", "nowhere"], "rewardAmounts": [1, 2, 3, 4]},
            {"name": "day5", "day": 5, "rewardTypes": [], "rewardAmounts": []}
          ],
          "battle_pass": [
            {"level": 1, "months": [2], "rewardType": "currency_gold", "rewardAmount": 20},
            {"level": 1, "months": [2], "specialAccessName": "battlepass", "rewardType": "loot_box", "rewardAmount": 5},
            {"level": 2, "months": [2], "rewardType": "hero_mage", "rewardAmount": 1},
            {"level": 3, "months": [2], "rewardType": "loot_box", "rewardAmount": 7}
          ],
          "welcome_battle_pass": [
            {"level": 1, "rewardType": "currency_gem", "rewardAmount": 3},
            {"level": 2, "rewardType": "currency_gold", "rewardAmount": 4}
          ]
        }
        """;

    /// <summary>
    /// Returns a new RecordWorld on each call, so two callers never share an instance even though
    /// the text is the same. The caller owns the world and has to dispose it; ProgressScope does
    /// this in its own Dispose, before it puts the system clock back.
    /// </summary>
    public static RecordWorld Create() => new(MembersJson);
}
