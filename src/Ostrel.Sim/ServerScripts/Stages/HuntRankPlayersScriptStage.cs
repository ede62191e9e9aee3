/*
 * On entry, walks the alliances in score order and gives each hero still in the match its
 * alliance's rank and its own score, then shows the optional match-won toast to those who are not
 * bots.
 */
using Qo.GameDataTypes;
using Qo.Sim.GameModes;
using Qo.Sim.Logging;
using Qo.Sim.Player.Events;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Qo.Sim.ServerScripts.Stages;

/// <summary>Ranks the alliances still in the hunt by score; an alliance whose members have all left uses up no rank.</summary>
public sealed class HuntRankPlayersScriptStage : ServerScriptStageBase
{
    private readonly string? _matchWonToastId;

    public HuntRankPlayersScriptStage(IRealm realm, string? matchWonToastId)
        : base(realm)
    {
        _matchWonToastId = matchWonToastId;
    }

    protected override bool OnTransitionToStage()
    {
        int rank = 1;
        foreach (GameModeAllianceInfo alliance in GameModeAllianceUtils.SortAlliancesByScore(Realm.GameMode.AllianceInfos))
        {
            if (alliance.HaveAllMembersEndedMatch())
            {
                continue;
            }
            foreach (GameModeHeroInfo heroInfo in alliance.HeroInfos.Values)
            {
                if (!heroInfo.IsStillInMatch)
                {
                    continue;
                }
                heroInfo.TrySetWon(heroInfo.Score, rank);
                if (ServerScriptUtils.FindToastOrWarn(Realm, _matchWonToastId) is { } toast && !heroInfo.IsBot)
                {
                    ServerScriptUtils.PushToast(Realm, heroInfo.OwnerId, toast);
                }
            }
            // Advances only for alliances that were ranked, so with three alliances of which the
            // second has left, the first gets 1 and the third gets 2. Alliances with equal scores
            // still get different ranks.
            rank++;
        }
        return true;
    }
}
