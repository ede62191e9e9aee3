/*
 * Sets up the map and music in Init, then leaves the rest to the spawn signal, whose handler scans
 * the entities added in that update for bosses. The observer stays registered after the turn, and
 * _wasClimatic makes later calls return early.
 */
using Models.Implementation;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.GameDataTypes;
using Services;

namespace Models.GameModes;

/// <summary>The first-time mode's HUD model: the music turns climactic when a boss spawns; it keeps watching the spawns.</summary>
public sealed class FtueGameModeUI : GameModeUIBase
{
    private bool _wasClimatic;
    private IMusicBackgroundService? _musicBackgroundService;
    private IClientRealm? _realm;

    public override RealmMatchType MatchType => RealmMatchType.Ftue;

    public override void Init(SceneObject system, IClientRealm realm)
    {
        ArgumentNullException.ThrowIfNull(realm);
        _realm = realm;
        _musicBackgroundService = ServiceLocator<IMusicBackgroundService>.Resolve();
        GameModeMusic.SetUpMap(realm, showOtherTeamHeroes: false, monstersAsNeutral: false);
        realm.LocalPlayerRealmState.ModelDispatcher.RegisterObserver<FtueGameModeUI, RealmEntitiesSpawnedSignal>(this, OnEntitiesSpawned);
        _wasClimatic = false;
    }

    /// <summary>
    /// With firstOnly false the scan goes on after a match: two bosses in one update set the piece
    /// twice.
    /// </summary>
    private void OnEntitiesSpawned() =>
        GameModeMusic.TurnClimaticOnSpawnedBosses(_realm, _musicBackgroundService, ref _wasClimatic, firstOnly: false);
}
