using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Math;
using Qo.Sim.Entity;
using Qo.Sim.GameModes.Events;
using Qo.Sim.Logging;
using Qo.Sim.Player;
using Qo.Sim.Player.Events;
using Qo.Sim.Realm;
using Qo.Sim.Spawner;
using Qo.Sim.Utils;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.GameModes;

/// <summary>
/// What every real match shares: alliances and hero records from the heroes to spawn, team assignment by the
/// realm's PvP mode, ready players, the states from waiting for players through a 3 s warm-up to in progress,
/// the game-mode components, the destination of bots and creeps, the default bookkeeping of the hero hooks,
/// and the queue of delayed per-hero match-end sends. A concrete mode adds its scoring and end condition.
/// <see cref="MatchType"/> and <see cref="WarmupUI"/> are read during construction and must answer from constants.
/// </summary>
public abstract partial class InstanceGameModeBase : IGameMode, IHoldsEntities
{
    public const long WarmUpDurationSimTimeMs = 3000;

    /// <summary>Between a hero's AFK or quit and its match-end send.</summary>
    public const long MatchEndDelaySimTimeMs = 50;

    /// <summary>
    /// Between an abandoned match and each remaining hero's match-end send. A fixed short delay: waiting as long
    /// as the match had run would hold the sends past the realm's own shutdown in a long match.
    /// </summary>
    public const long ResetMatchEndDelaySimTimeMs = 50;

    public const string BotDestinationMarkerName = "bot_destination_marker";

    private readonly OrderedDictionary<UniqueId, GameModeAllianceInfo> _allianceInfos = new();
    private readonly List<DelayedHeroMatchOverInfo> _pendingMatchOvers = new();
    private readonly IGameModeComponent?[] _components = new IGameModeComponent?[(int)GameModeComponentType.Count];
    private readonly List<DelayedHeroMatchOverInfo> _matchOversToRemove = new();
    private readonly Dictionary<UniqueId, bool> _readyPlayers = new();
    private readonly Vector3 _destinationPosition;
    private readonly HashId _warmUpUIHash = HashId.Invalid;
    private readonly Dictionary<UniqueId, UniqueId> _heroToAlliance = new();
    private int _nextTeamToAssign;

    protected InstanceGameModeBase(IRealm realm, IServerScriptConfig scriptConfig)
    {
        Realm = realm;
        MatchId = scriptConfig.MatchId;
        MatchData = scriptConfig.MatchData;
        HeroesToSpawn = new List<HeroSpawnInfoVO>(scriptConfig.HeroesToSpawn);
        GameCurrentState = GameCurrentState.WaitingForPlayers;
        WarmUpTimeLeftSimTimeMs = WarmUpDurationSimTimeMs;

        GameModeComponentFactory.CreateComponentsForGameMode(this);

        IMarker? marker = realm.GetMarker(BotDestinationMarkerName);
        _destinationPosition = marker?.Position ?? GameModeCommon.MapCenter(realm);

        string warmupUI = WarmupUI;
        if (!string.IsNullOrEmpty(warmupUI))
        {
            if (realm.StaticData.UIs.TryGetValue(warmupUI, out UIData? uiRow))
            {
                _warmUpUIHash = uiRow.hash;
            }
            else
            {
                RealmLog.Error("UI for warmup screen not found: " + warmupUI);
            }
        }
    }

    public string? MatchId { get; }

    public MatchInfoData? MatchData { get; }

    public IRealm Realm { get; }

    public GameCurrentState GameCurrentState { get; protected set; }

    public long DurationSimTimeMs { get; protected set; }

    public long ElapsedTimeSimTimeMs { get; protected set; }

    /// <summary>Counts down during the warm-up, never below 0.</summary>
    public long WarmUpTimeLeftSimTimeMs { get; protected set; }

    public bool UseGlobalStorage { get; protected set; }

    public IReadOnlyDictionary<UniqueId, GameModeAllianceInfo> AllianceInfos => _allianceInfos;

    /// <summary>The name of the warm-up "ui" row; empty for none.</summary>
    public abstract string WarmupUI { get; }

    public abstract RealmMatchType MatchType { get; }

    public abstract long TimeLeftSimTimeMs { get; }

    public virtual List<HeroSpawnInfoVO> HeroesToSpawn { get; set; }

    /// <summary>0: a mode with headquarters overrides it.</summary>
    public virtual float GetHQPercentHealth(UniqueId allianceId) => 0f;

    /// <summary>The alliance's total; 0 for an unknown alliance, which is not created.</summary>
    public virtual int GetScoreForAlliance(UniqueId allianceId) =>
        _allianceInfos.TryGetValue(allianceId, out GameModeAllianceInfo? alliance) ? alliance.CalculateScoreForAlliance() : 0;

    public virtual bool GetDestination(UniqueId allianceId, out Vector3 foundPosition)
    {
        foundPosition = _destinationPosition;
        return true;
    }

    public virtual bool GetDestination(IEntity entity, out Vector3 foundPosition)
    {
        foundPosition = _destinationPosition;
        return true;
    }

    public abstract void OnHeroDeath(IEntity hero);

    public abstract void OnKillingBlow(IEntity attacker, IEntity target);

    /// <summary>The world runs only while the match is in progress.</summary>
    public bool CanExecute() => GameCurrentState == GameCurrentState.InProgress;

    public abstract bool IsMatchOver();

    /// <summary>Makes the alliances and hero records of the heroes to spawn and scales the monsters to their levels.</summary>
    public virtual bool InitializeGameMode()
    {
        int levelSum = 0;
        foreach (HeroSpawnInfoVO spawnInfo in HeroesToSpawn)
        {
            GetHeroAlliance(spawnInfo.hero._id).FindOrCreateHeroInfo(spawnInfo);
            levelSum += spawnInfo.hero.level;
        }

        if (Realm.MonsterScaling && HeroesToSpawn.Count > 0)
        {
            ConstantData? constants = Realm.StaticData.Constants;
            float maxHeroLevel = constants?.maxHeroLevel ?? 0;
            float monsterLevelUp = constants?.monsterLevelUp ?? 0;
            float raise = levelSum / (maxHeroLevel * HeroesToSpawn.Count) * monsterLevelUp;
            // A zero maximum level gives no finite quotient; such data leaves the level as it is.
            if (float.IsFinite(raise))
            {
                Realm.MonsterBaseLevel += (int)MathF.Floor(raise);
            }
        }
        return true;
    }

    public virtual bool StartWarmUp(long currentSimTimeMs)
    {
        GameCurrentState = GameCurrentState.WarmUp;
        return true;
    }

    public virtual bool StartMatch()
    {
        if (_warmUpUIHash != HashId.Invalid)
        {
            GameModeUtils.BroadcastPlayerEvent(Realm, PlayerEventFactory.CreateUIEvent(_warmUpUIHash, false));
        }
        GameCurrentState = GameCurrentState.InProgress;
        RealmLog.Info($"Starting game mode '{MatchType}'...");
        GameModeUtils.SendGlobalToast(Realm, MatchData?.matchStartToastId, null, null, 1, 1);
        foreach (IEntity hero in Realm.GetEntitiesOfType(EntityType.Hero))
        {
            GetAllianceInfo(hero.AllianceId);
            Realm.PlayerDataManager.GetPlayerData(hero.OwnerId)?.SetMatchResultState(PlayerMatchResultState.Playing);
        }
        return true;
    }

    public abstract void EndMatch();

    /// <summary>The match is abandoned: every hero still in it has lost, and the realm stops taking part.</summary>
    public virtual void ResetMatch()
    {
        foreach (GameModeAllianceInfo alliance in _allianceInfos.Values)
        {
            foreach (GameModeHeroInfo heroInfo in alliance.HeroInfos.Values)
            {
                if (heroInfo.EndStatus != MatchEndStatus.NotSent)
                {
                    continue;
                }
                heroInfo.TrySetGameReset(0, 0);
                TryAddDelayedMatchOver(heroInfo, ResetMatchEndDelaySimTimeMs);
                GameModeUtils.SendToastToPlayer(Realm, heroInfo.OwnerId, MatchData?.matchLostToastId);
            }
        }
        Realm.ClientConnectionService?.SetGameServerActive(false);
        Realm.GameServer?.RemoveAliveKey();
    }

    public virtual void UpdateTick(SimTime simTime, ITickProfiler? profiler)
    {
        switch (GameCurrentState)
        {
            case GameCurrentState.InProgress:
                ElapsedTimeSimTimeMs += simTime.DeltaSimTimeMs;
                foreach (IGameModeComponent? component in _components)
                {
                    component?.UpdateTick(simTime);
                }
                break;
            case GameCurrentState.WarmUp:
                WarmUpTimeLeftSimTimeMs = System.Math.Max(0L, WarmUpTimeLeftSimTimeMs - simTime.DeltaSimTimeMs);
                break;
        }

        // Served in every state, so a send queued as the match ends still goes out while the script waits.
        foreach (DelayedHeroMatchOverInfo matchOver in _pendingMatchOvers)
        {
            matchOver.SendDelaySimTimeMs -= simTime.DeltaSimTimeMs;
            if (matchOver.SendDelaySimTimeMs <= 0)
            {
                GameModeUtils.SendMatchEndForHero(Realm, MatchId, matchOver.HeroInfo);
                _matchOversToRemove.Add(matchOver);
                matchOver.HeroInfo.ResetMatchStats();
            }
        }
        foreach (DelayedHeroMatchOverInfo sent in _matchOversToRemove)
        {
            _pendingMatchOvers.Remove(sent);
        }
        _matchOversToRemove.Clear();
    }

    public virtual void EndTick(SimTime simTime)
    {
        foreach (IGameModeComponent? component in _components)
        {
            component?.EndTick(simTime);
        }
        if (GameCurrentState == GameCurrentState.InProgress)
        {
            GameModeCommon.SendSpawnToasts(Realm);
        }
    }

    /// <summary>Ends one hero's match: the send goes out in the first tick at or after the delay. A hero's match end is asked for once.</summary>
    public void TryAddDelayedMatchOver(GameModeHeroInfo heroInfo, long delaySimTimeMs)
    {
        switch (heroInfo.EndStatus)
        {
            case MatchEndStatus.Pending:
                RealmLog.Warn($"We already have a PENDING match end for owner id: {heroInfo.OwnerId}, hero id: {heroInfo.HeroId}!");
                return;
            case MatchEndStatus.Sent:
                RealmLog.Warn($"We have already send a match end for owner id: {heroInfo.OwnerId}, hero id: {heroInfo.HeroId}!");
                return;
        }
        heroInfo.EndStatus = MatchEndStatus.Pending;
        Realm.ValueObjectBuffer.PushGameEvent(new HeroCountGameEvent(GetNumHeroesLeftInGame()));
        _pendingMatchOvers.Add(new DelayedHeroMatchOverInfo(heroInfo, Realm.GameMode.ElapsedTimeSimTimeMs, delaySimTimeMs));
    }

    /// <summary>The mode's component of that type, or none.</summary>
    public T? GetComponent<T>()
        where T : class, IGameModeComponent =>
        _components[GameModeComponentFactory.GetIndex<T>()] as T;

    public bool TryGetGameModeComponent<T>([NotNullWhen(true)] out T? component)
        where T : class, IGameModeComponent
    {
        component = GetComponent<T>();
        return component is not null;
    }

    void IHoldsEntities.HoldEntities(EntityHoldPass pass)
    {
        foreach (GameModeAllianceInfo alliance in _allianceInfos.Values)
        {
            pass.HoldAllOf(alliance);
        }
        foreach (IGameModeComponent? component in _components)
        {
            pass.HoldAllOf(component);
        }
        HoldEntitiesOfMode(pass);
    }

    /// <summary>What the concrete mode keeps of entities itself, for the realm's hold pass.</summary>
    private protected virtual void HoldEntitiesOfMode(EntityHoldPass pass)
    {
    }

    /// <summary>Stores the component in the slot of its type, replacing what was there.</summary>
    public static void AddComponent(InstanceGameModeBase mode, IGameModeComponent component) =>
        mode._components[(int)component.ComponentType] = component;

    /// <summary>Starts the play zone when the mode has one that was given its data; false otherwise, and the match runs without a zone.</summary>
    protected bool StartPlayZoneIfPresent()
    {
        PlayZoneGameModeComponent? playZone = GetComponent<PlayZoneGameModeComponent>();
        if (playZone?.PlayZoneData is null)
        {
            return false;
        }
        playZone.StartMatch();
        return true;
    }

    /// <summary>Points for the hero in the alliance it fights for, with the alliance's score event; nothing for a hero without a record.</summary>
    protected bool ScoreKill(IEntity hero, int points) =>
        _allianceInfos.TryGetValue(hero.AllianceId, out GameModeAllianceInfo? alliance) && alliance.GetHeroInfo(hero.OwnerId) is not null
        && alliance.TryIncrementScore(hero.OwnerId, points);

    /// <summary>The owner's record, found through its player data, quits with rank 0 and score 0; no match-end send is queued.</summary>
    protected void SetQuitWithoutMatchEnd(UniqueId ownerId)
    {
        IPlayerPersistentData? playerData = Realm.PlayerDataManager.GetPlayerData(ownerId);
        GameModeHeroInfo? record = playerData is null ? null : GetAllianceInfo(playerData.AllianceId).GetHeroInfo(ownerId);
        if (record is { IsStillInMatch: true })
        {
            record.TrySetQuitGame();
        }
    }

    /// <summary>True while a match-end send waits for its delay.</summary>
    protected bool HasPendingMatchOvers => _pendingMatchOvers.Count > 0;
}
