using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.States;
using Qo.Sim.GameModes.Events;
using Qo.Sim.Realm;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.Player;

/// <summary>
/// One player's record for the life of the realm, whether or not its hero entity exists: the current hero and
/// where it was last, the revive countdown, the match result state, the AFK clock, the request for a full
/// state message, and the data of every hero the player has used here.
/// </summary>
public sealed class PlayerPersistentData : IPlayerPersistentData, IHoldsEntities
{
    private readonly IRealm _realm;
    private readonly Dictionary<UniqueId, HeroPersistentData> _perHeroData = new();
    private long _numSimTimeMsIdle;
    private HeroSpawnInfoVO _heroSpawnInfoVO;

    public PlayerPersistentData(IRealm realm, UniqueId ownerId)
    {
        _realm = realm;
        OwnerId = ownerId;
        AllianceId = UniqueId.Invalid;
        MatchResultState = PlayerMatchResultState.NotSet;
        AfkEnabled = true;
    }

    public UniqueId OwnerId { get; }

    public UniqueId AllianceId { get; set; }

    public HeroPersistentData? CurrentHeroData { get; set; }

    IHeroPersistentData? IPlayerPersistentData.CurrentHeroData => CurrentHeroData;

    public IEntity? CurrentHeroEntity { get; set; }

    public Vector3 CurrentHeroPosition { get; set; }

    public long CurrentHeroReSpawnDelaySimTimeMs { get; set; }

    public PlayerMatchResultState MatchResultState { get; set; }

    public bool AfkEnabled { get; set; }

    public bool PlayerFullVORequired { get; set; }

    /// <summary>Time since the player last acted.</summary>
    public long IdleSimTimeMs => _numSimTimeMsIdle;

    /// <summary>The hero's data with its stored values loaded; it becomes the current data only when the hero is added.</summary>
    public async Task<HeroPersistentData> SyncHeroData(UniqueId heroId)
    {
        if (!_perHeroData.TryGetValue(heroId, out HeroPersistentData? heroData))
        {
            heroData = new HeroPersistentData(_realm, OwnerId, heroId);
            _perHeroData[heroId] = heroData;
        }
        await heroData.SyncFromStorage();
        return heroData;
    }

    /// <summary>The hero becomes the current one, with the data kept for its id (loaded before the spawn, or made now).</summary>
    public void OnHeroAddedToRealm(HeroSpawnInfoVO spawnInfo, IEntity hero)
    {
        _heroSpawnInfoVO = spawnInfo;
        AllianceId = hero.AllianceId;
        CurrentHeroEntity = hero;
        CurrentHeroPosition = hero.Position;
        CurrentHeroReSpawnDelaySimTimeMs = 0;
        if (!_perHeroData.TryGetValue(hero.Id, out HeroPersistentData? heroData))
        {
            heroData = new HeroPersistentData(_realm, hero);
            _perHeroData[hero.Id] = heroData;
        }
        CurrentHeroData = heroData;
        heroData.ApplyHeroData(hero);
        PlayerFullVORequired = true;
    }

    public void OnHeroDeath(IEntity hero)
    {
        if (hero == CurrentHeroEntity)
        {
            CurrentHeroData?.OnHeroDeath(hero);
            CurrentHeroPosition = hero.Position;
            CurrentHeroEntity = null;
        }
        _numSimTimeMsIdle = 0;
        CurrentHeroReSpawnDelaySimTimeMs = _realm.HeroesCanRevive ? _realm.GetReviveTime(hero) : 0;
        if (CurrentHeroReSpawnDelaySimTimeMs > 0)
        {
            _realm.ValueObjectBuffer.PushGameEvent(new HeroReviveGameEvent(OwnerId, CurrentHeroReSpawnDelaySimTimeMs));
        }
    }

    /// <summary>The current hero's values are stored whichever of the player's heroes left.</summary>
    public void OnHeroDeSpawn(IEntity hero)
    {
        if (hero == CurrentHeroEntity)
        {
            CurrentHeroPosition = hero.Position;
            CurrentHeroEntity = null;
        }
        CurrentHeroData?.StorePropertiesToStorage(hero);
        _numSimTimeMsIdle = 0;
    }

    public void OnHeroCommand() => _numSimTimeMsIdle = 0;

    public void ResetIdleTime() => _numSimTimeMsIdle = 0;

    public void OnReconnect()
    {
        _numSimTimeMsIdle = 0;
        if (MatchResultState == PlayerMatchResultState.ResultsReady)
        {
            MatchResultState = PlayerMatchResultState.Playing;
        }
        PlayerFullVORequired = true;
    }

    public void SetMatchResultState(PlayerMatchResultState state) => MatchResultState = state;

    /// <summary>The revive countdown, then the AFK clock.</summary>
    public void UpdateTick(SimTime simTime)
    {
        if (CurrentHeroReSpawnDelaySimTimeMs > 0)
        {
            CurrentHeroReSpawnDelaySimTimeMs -= simTime.DeltaSimTimeMs;
            if (CurrentHeroReSpawnDelaySimTimeMs < 1)
            {
                HeroFactory.ReviveHero(_realm, _heroSpawnInfoVO, CurrentHeroPosition);
            }
        }
        AfkUpdateTick(simTime);
    }

    /// <summary>A player's hero that has not acted for the realm's AFK time is taken out of the realm.</summary>
    public void AfkUpdateTick(SimTime simTime)
    {
        IEntity? hero = CurrentHeroEntity;
        if (hero is null || hero.IsBot || !SimFeatureSettings.EnableAfks || !AfkEnabled)
        {
            return;
        }
        _numSimTimeMsIdle += simTime.DeltaSimTimeMs;
        if (_numSimTimeMsIdle < _realm.HeroAfkDurationSimTimeMs)
        {
            return;
        }
        _numSimTimeMsIdle = 0;
        CurrentHeroData?.StorePropertiesToStorage(hero);
        CurrentHeroPosition = hero.Position;
        hero.StateMachine?.SetState(EntityStateType.HeroAfk, null, false);
        CurrentHeroEntity = null;
    }

    public override string ToString() => OwnerId.ToString();

    void IHoldsEntities.HoldEntities(EntityHoldPass pass) => pass.Hold(CurrentHeroEntity);
}
