using Models;
using Models.GameModes;
using Models.Implementation;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.GameDataTypes;

namespace Systems;

/// <summary>
/// The realm scene's game-mode system: picks the HUD model of the realm's match type when it starts, hands it to the
/// game mode, feeds it at most one queued play-zone event a frame and ticks it; the model is dropped with the system.
/// </summary>
public sealed class GameModeSystem : Component
{
    private IGameMode? _gameMode;
    private IGameModeUI? _gameModeUI;
    private IClientRealm? _realm;

    /// <summary>The model chosen when the system started.</summary>
    public IGameModeUI? GameModeUI => _gameModeUI;

    /// <summary>The HUD model of a match type; every type without one of its own gets the empty model.</summary>
    public static IGameModeUI CreateGameModeUI(RealmMatchType matchType) => matchType switch
    {
        RealmMatchType.Adventure => new AdventureGameModeUI(),
        RealmMatchType.Arena => new ArenaGameModeUI(),
        RealmMatchType.BattleRoyale => new BattleRoyaleGameModeUI(),
        RealmMatchType.Extraction => new ExtractionGameModeUI(),
        RealmMatchType.Ftue => new FtueGameModeUI(),
        RealmMatchType.Hunt => new HuntGameModeUI(),
        RealmMatchType.TeamDeathMatch => new TeamDeathMatchGameModeUI(),
        RealmMatchType.TowerRush => new TowerRushGameModeUI(),
        RealmMatchType.WorldEvent => new WorldEventGameModeUI(),
        _ => new EmptyGameModeUI(),
    };

    protected override void OnStart()
    {
        _gameMode = ServiceLocator<IGameMode>.Resolve();
        _realm = ServiceLocator<IRealmInfos>.Resolve()?.GetActiveRealm();
        if (_gameMode is null || _realm is null)
        {
            return;
        }

        _gameModeUI = CreateGameModeUI(_realm.MatchType);
        _gameMode.SetGameMode(_gameModeUI);
        _gameModeUI.Init(Owner, _realm);
    }

    protected override void OnUpdate()
    {
        if (_gameModeUI is null || _realm is null)
        {
            return;
        }

        if (_realm.HasPlayZoneEvents() && _realm.ConsumePlayZoneEvent() is { } playZoneEvent
            && _realm.MatchType is RealmMatchType.Extraction or RealmMatchType.BattleRoyale or RealmMatchType.Arena
            && _gameModeUI is PlayZoneGameModeUI zoneMode)
        {
            zoneMode.ProcessPlayZoneEvent(playZoneEvent);
        }

        _gameModeUI.Tick();
    }

    protected override void OnDestroyed() => _gameMode?.SetGameMode(null);
}
