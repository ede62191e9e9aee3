/*
 * Drives a quest from two events, a hero's killing blow and its exit through a portal.
 * OnKillingBlow updates the match stats, then either opens the portal for an elite or advances a
 * kill counter kept per owner id. OnHeroExitViaPortal hands over to the base class, which sets the
 * result and schedules the match-over.
 */
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.GameModes;

/// <summary>
/// The second tutorial: five monster kills, then an elite, whose death opens an exit portal next to the hero;
/// leaving through it ends the hero's match.
/// </summary>
public sealed class FtueS2GameMode : FtueGameModeBase
{
    public const int QuestKills = 5;
    public const string ExitPortalTag = "tutorial_exit_portal";
    public const string ExitPortalUnit = "unit_extraction_exit_portal";

    private readonly Dictionary<UniqueId, int> _userScore = new();

    public FtueS2GameMode(IRealm realm, IServerScriptConfig scriptConfig)
        : base(realm, scriptConfig)
    {
    }

    public override void OnKillingBlow(IEntity attacker, IEntity target)
    {
        if (attacker.EntityType != EntityType.Hero)
        {
            return;
        }
        FindHeroRecord(attacker)?.KilledAnEntity(target);

        // Elites are handled and returned from before the counter, so they open the portal at any
        // count and add nothing to the five kills.
        if (target.EntitySpecificType == EntitySpecificType.MonsterElite)
        {
            Toast(attacker, "toast_id_ftue_quest_kill_orc_end", 1, 1);
            Toast(attacker, "toast_id_ftue_hint_use_portal");
            Toast(attacker, "toast_id_ftue_quest_use_portal", 1, 0);
            if (Realm.StaticData.Entities.TryGetValue(ExitPortalUnit, out EntityData? portal))
            {
                Realm.Parts.CreateTeleporterPortals(Realm, ExitPortalTag, portal, attacker.Position, 10f, 1, 1);
            }
            return;
        }
        if (target.EntityType != EntityType.Monster)
        {
            return;
        }

        int kills = _userScore.GetValueOrDefault(attacker.OwnerId);
        int next = kills + 1;
        // An owner without an entry starts at 0, so the fifth kill finds 4 stored and announces
        // the elite once; a sixth finds 5 and matches neither branch.
        if (kills == QuestKills - 1)
        {
            Toast(attacker, "toast_id_ftue_quest_kill_rats_end", QuestKills, QuestKills);
            Toast(attacker, "toast_id_ftue_hint_kill_orc");
            Toast(attacker, "toast_id_ftue_quest_kill_orc", 1, 0);
        }
        else if (next <= QuestKills - 1)
        {
            Toast(attacker, "toast_id_ftue_quest_kill_rats", QuestKills, next);
        }
        // Not capped: later kills run past the quest and tell nobody.
        _userScore[attacker.OwnerId] = next;
    }

    public override void OnHeroExitViaPortal(IEntity hero)
    {
        // Null means the hero has no record or its EndStatus has left NotSent; no toast follows
        // then.
        if (ExitViaPortal(hero) is not null)
        {
            Toast(hero, "toast_id_ftue_quest_use_portal_end", 1, 1);
        }
    }
}
