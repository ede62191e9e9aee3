/*
 * Turns the music climactic for a boss, at once if Init finds one in the realm, otherwise at the
 * first boss spawn. Init observes the spawn signal only when its search found nothing, and the
 * handler unregisters itself after it succeeds. Both paths record the turn in _wasClimatic.
 */
using Models.Implementation;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.GameDataTypes;
using Services;
using Util;

namespace Models.GameModes;

/// <summary>The adventure mode's HUD model: the music turns climactic once a boss is in the realm.</summary>
public sealed class AdventureGameModeUI : GameModeUIBase
{
    private bool _wasClimatic;
    private IMusicBackgroundService? _musicBackgroundService;
    private IClientRealm? _realm;
    private IObservableModel? _observed;

    public override RealmMatchType MatchType => RealmMatchType.Adventure;

    public override void Init(SceneObject system, IClientRealm realm)
    {
        ArgumentNullException.ThrowIfNull(realm);
        _realm = realm;
        _musicBackgroundService = ServiceLocator<IMusicBackgroundService>.Resolve();
        GameModeMusic.SetUpMap(realm, showOtherTeamHeroes: false, monstersAsNeutral: false);
        _wasClimatic = false;
        if (GameModeMusic.FindBoss(realm) is not null)
        {
            _musicBackgroundService!.SetPiece(IMusicBackgroundService.Piece.BattleClimatic);
            _wasClimatic = true;
            return;
        }

        // The model is kept because OnEntitiesSpawned must later unregister from the same one.
        _observed = realm.LocalPlayerRealmState.ModelDispatcher;
        _observed.RegisterObserver<AdventureGameModeUI, RealmEntitiesSpawnedSignal>(this, OnEntitiesSpawned);
    }

    private void OnEntitiesSpawned()
    {
        if (GameModeMusic.TurnClimaticOnSpawnedBosses(_realm, _musicBackgroundService, ref _wasClimatic, firstOnly: true))
        {
            // The music turns once per match, so further spawn signals have nothing left to do.
            _observed?.ForgetObserver<RealmEntitiesSpawnedSignal>(OnEntitiesSpawned);
        }
    }
}
