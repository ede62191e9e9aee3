/*
 * Counts monster kills per owner id, so each player's quest advances on its own. OnKillingBlow
 * does the work: a hero's kill first goes into its match stats, then only monsters move the quest.
 * The base class supplies the toasts and the end of the match.
 */
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.GameModes;

/// <summary>The first tutorial: five monster kills, told kill by kill, and the fifth ends the hero's match as won.</summary>
public sealed class FtueGameMode : FtueGameModeBase
{
    public const int QuestKills = 5;
    public const string QuestToast = "toast_id_ftue_quest_kill_wolves";
    public const string QuestEndToast = "toast_id_ftue_quest_kill_wolves_end";

    private readonly Dictionary<UniqueId, int> _userScore = new();

    public FtueGameMode(IRealm realm, IServerScriptConfig scriptConfig)
        : base(realm, scriptConfig)
    {
    }

    public override void OnKillingBlow(IEntity attacker, IEntity target)
    {
        if (attacker.EntityType != EntityType.Hero)
        {
            return;
        }
        IHeroComponent? heroComponent = attacker.GetComponent<IHeroComponent>();
        if (heroComponent is not null)
        {
            heroComponent.PlayerAvatarHashId = HashId.Invalid;
        }
        GameModeHeroInfo? record = FindHeroRecord(attacker);
        record?.KilledAnEntity(target);
        if (target.EntityType != EntityType.Monster)
        {
            return;
        }

        int kills = _userScore.GetValueOrDefault(attacker.OwnerId);
        int next = kills + 1;
        // With 4 stored, this kill is the fifth; kills one to four toast 1 to 4 of 5 below.
        if (kills == QuestKills - 1)
        {
            Toast(attacker, QuestEndToast, QuestKills, QuestKills);
            // Scoring comes before the result, because a record with a result refuses further
            // points.
            ScoreKill(attacker, 1);
            if (record is { IsStillInMatch: true })
            {
                record.TrySetWon(record.Score, 1);
                TryAddDelayedMatchOver(record, QuestMatchEndDelaySimTimeMs);
            }
        }
        else if (next <= QuestKills - 1)
        {
            Toast(attacker, QuestToast, QuestKills, next);
        }
        // Capped at 5, so a sixth kill reads 5, matches neither branch and stays silent.
        _userScore[attacker.OwnerId] = System.Math.Min(next, QuestKills);
    }
}
