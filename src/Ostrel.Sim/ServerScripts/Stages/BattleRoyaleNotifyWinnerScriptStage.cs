/*
 * Ends the match for one hero: entry records the win and queues a delayed match end, and the
 * updates count that delay down and send it. The stage completes in the update that empties the
 * queue, so it holds the script for about 3 s, or completes on its first update if entry found no
 * hero still in the match.
 */
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.GameModes;
using Qo.Sim.Logging;
using Qo.Sim.Player.Events;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.ServerScripts.Stages;

/// <summary>Crowns the last hero standing, makes it invulnerable and sends its match end 3 s later.</summary>
public sealed class BattleRoyaleNotifyWinnerScriptStage : ServerScriptStageBase
{
    public const long MatchOverSendDelaySimTimeMs = 3000;

    private readonly string? _matchWonToastId;
    private readonly List<DelayedHeroMatchOverInfo> _pendingMatchOvers = new();
    private readonly List<DelayedHeroMatchOverInfo> _matchOversToRemove = new();

    public BattleRoyaleNotifyWinnerScriptStage(IRealm realm, string? matchWonToastId)
        : base(realm)
    {
        _matchWonToastId = matchWonToastId;
    }

    protected override bool OnTransitionToStage()
    {
        IGameMode gameMode = Realm.GameMode;
        foreach (GameModeAllianceInfo alliance in gameMode.AllianceInfos.Values)
        {
            foreach (GameModeHeroInfo heroInfo in alliance.HeroInfos.Values)
            {
                if (!heroInfo.IsStillInMatch)
                {
                    continue;
                }
                // The win is recorded first, so a hero whose entity is gone misses only the
                // invulnerability. A refused TrySetWon skips that too, but the match end below is
                // queued either way.
                if (heroInfo.TrySetWon(1, 1) && Realm.GetEntity(heroInfo.HeroId) is { } hero)
                {
                    hero.GetComponent<StatusComponent>()?.SetStatus(EntityStatus.Invulnerable, true, -1);
                }
                _pendingMatchOvers.Add(new DelayedHeroMatchOverInfo(heroInfo, gameMode.ElapsedTimeSimTimeMs, MatchOverSendDelaySimTimeMs));
                if (ServerScriptUtils.FindToastOrWarn(Realm, _matchWonToastId) is { } toast)
                {
                    ServerScriptUtils.PushToast(Realm, heroInfo.OwnerId, toast);
                }
                // Only the first hero found still in the match is handled; the search ends here.
                return true;
            }
        }
        return true;
    }

    protected override bool OnStageUpdate(SimTime simTime)
    {
        foreach (DelayedHeroMatchOverInfo pending in _pendingMatchOvers)
        {
            pending.SendDelaySimTimeMs -= simTime.DeltaSimTimeMs;
            // With steps of 50 ms, 3000 reaches 0 on the 60th update, and the match end goes out
            // in that one.
            if (pending.SendDelaySimTimeMs <= 0)
            {
                GameModeUtils.SendMatchEndForHero(Realm, Realm.GameMode.MatchId, pending.HeroInfo);
                _matchOversToRemove.Add(pending);
            }
        }
        // Removed after the walk, because changing a List while foreach walks it makes the next
        // step throw.
        foreach (DelayedHeroMatchOverInfo sent in _matchOversToRemove)
        {
            _pendingMatchOvers.Remove(sent);
        }
        _matchOversToRemove.Clear();
        if (_pendingMatchOvers.Count > 0)
        {
            return false;
        }
        RealmLog.Info("Notify winner stage over, proceeding to the next stage...");
        return true;
    }
}
