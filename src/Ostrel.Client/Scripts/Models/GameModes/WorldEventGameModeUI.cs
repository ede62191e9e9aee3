/*
 * Init looks up the boss and the local hero and, if either is absent, lets OnEntitiesSpawned fill
 * the gap from later spawns. Tick compares their squared distance with the boss area and acts only
 * when the answer flips, changing either the music piece or the ticker. The last answer, kept in
 * _wasBossAliveAndNearby, both detects the flip and selects the wider threshold for leaving.
 */
using System.Numerics;
using Models.Implementation;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.GameDataTypes;
using Qo.StaticData;
using Realm.Entities;
using Services;
using Util;

namespace Models.GameModes;

/// <summary>
/// The world event's HUD model: the music follows whether the local hero is near the living boss, with a margin so
/// that it does not flicker at the edge; in the spider event only the ticker follows it.
/// </summary>
public sealed class WorldEventGameModeUI : GameModeUIBase
{
    public const string SpiderEventMatch = "match_spider_event";

    /// <summary>Leaving the boss area takes a squared distance this much larger than entering it.</summary>
    public const float LeaveFactor = 1.2f;

    private IEntityView? _boss;
    private IEntityView? _player;
    /// <summary>
    /// False only in the spider event, where Tick switches the ticker and leaves the piece alone.
    /// </summary>
    private bool _useClimatic;
    private bool _wasBossAliveAndNearby;
    private float _bossAreaSqrRadius;
    private IMusicBackgroundService? _musicBackgroundService;
    private IClientRealm? _realm;
    private IObservableModel? _observed;

    public override RealmMatchType MatchType => RealmMatchType.WorldEvent;

    /// <summary>
    /// The answer of the last Tick that had both entities; false until the hero first comes near.
    /// </summary>
    public bool IsBossAliveAndNearby => _wasBossAliveAndNearby;

    public override void Init(SceneObject system, IClientRealm realm)
    {
        ArgumentNullException.ThrowIfNull(realm);
        _realm = realm;
        _musicBackgroundService = ServiceLocator<IMusicBackgroundService>.Resolve();
        GameModeMusic.SetUpMap(realm, showOtherTeamHeroes: true, monstersAsNeutral: false);
        _musicBackgroundService!.SetTicker(false);
        _useClimatic = ServiceLocator<IMatchmaking>.Resolve()?.GetCurrentRecord().MatchName != SpiderEventMatch;
        float radius = ServiceLocator<IStaticData>.Resolve()?.Constants?.cameraBossZoomAreaRadius ?? 0f;
        // Squared once here so that Tick can compare squared distances without a square root.
        // Without the constants the radius is 0 and only an identical position counts as near.
        _bossAreaSqrRadius = radius * radius;
        _player = realm.LocalPlayerRealmState.Entity;
        _boss = GameModeMusic.FindBoss(realm);
        if (_boss is null || _player is null)
        {
            _observed = realm.LocalPlayerRealmState.ModelDispatcher;
            _observed.RegisterObserver<WorldEventGameModeUI, RealmEntitiesSpawnedSignal>(this, OnEntitiesSpawned);
        }
    }

    public override void Tick()
    {
        if (_boss is null || _player is null)
        {
            return;
        }

        bool nearby = false;
        // A boss that is despawning counts as away at any distance, so its removal brings back the
        // normal piece or stops the ticker.
        if (_boss.LifeCycle is not (EntityViewLifeCycle.Despawning or EntityViewLifeCycle.Despawned))
        {
            float distanceSquared = Vector3.DistanceSquared(_player.VisualPosition, _boss.VisualPosition);
            // With a radius of 10 the limit is 100: the hero enters at a squared distance of 100
            // (10 units) but leaves only above 120 (about 10.95 units), since 120 / 1.2 = 100.
            nearby = (_wasBossAliveAndNearby ? distanceSquared / LeaveFactor : distanceSquared) <= _bossAreaSqrRadius;
        }

        if (nearby == _wasBossAliveAndNearby)
        {
            return;
        }

        _wasBossAliveAndNearby = nearby;
        if (_useClimatic)
        {
            _musicBackgroundService!.SetPiece(nearby ? IMusicBackgroundService.Piece.BattleClimatic : IMusicBackgroundService.Piece.Battle);
        }
        else
        {
            _musicBackgroundService!.SetTicker(nearby);
        }
    }

    private void OnEntitiesSpawned()
    {
        if (_realm is null)
        {
            return;
        }

        foreach (IEntityView entity in _realm.EntitiesAddedThisUpdate)
        {
            // Only an empty slot is filled, so a boss already tracked is not replaced by a later
            // one.
            if (_boss is null && GameModeMusic.IsBoss(entity))
            {
                _boss = entity;
                return;
            }

            if (_player is null && entity.EntityType == EntityType.Hero && entity.IsLocalPlayerOwned(_realm.LocalPlayerRealmState.OwnerId))
            {
                _player = entity;
                return;
            }

            if (_boss is not null && _player is not null)
            {
                _observed?.ForgetObserver<RealmEntitiesSpawnedSignal>(OnEntitiesSpawned);
                return;
            }
        }
    }
}
