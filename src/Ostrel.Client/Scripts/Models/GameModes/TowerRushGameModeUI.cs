using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.GameDataTypes;
using Services;

namespace Models.GameModes;

/// <summary>The tower rush mode's HUD model: the music turns climactic once in the last 30 seconds; monsters show neutral on the map.</summary>
public sealed class TowerRushGameModeUI : GameModeUIBase
{
    public const float ClimaticDuration = 30.0f;

    private bool _wasClimatic;
    private IMusicBackgroundService? _musicBackgroundService;
    private IClientRealm? _realm;

    public override RealmMatchType MatchType => RealmMatchType.TowerRush;

    public override void Init(SceneObject system, IClientRealm realm)
    {
        _realm = realm;
        _musicBackgroundService = ServiceLocator<IMusicBackgroundService>.Resolve();
        GameModeMusic.SetUpMap(realm, showOtherTeamHeroes: true, monstersAsNeutral: true);
        _wasClimatic = false;
    }

    public override void Tick() => GameModeMusic.TurnClimaticNearTheEnd(_realm, _musicBackgroundService, ref _wasClimatic, ClimaticDuration);
}
