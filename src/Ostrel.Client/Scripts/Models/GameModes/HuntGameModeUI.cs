using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.GameDataTypes;
using Services;

namespace Models.GameModes;

/// <summary>The hunt mode's HUD model: the music turns climactic once in the last 30 seconds.</summary>
public sealed class HuntGameModeUI : GameModeUIBase
{
    public const float ClimaticDuration = 30.0f;

    private bool _wasClimatic;
    private IMusicBackgroundService? _musicBackgroundService;
    private IClientRealm? _realm;

    public override RealmMatchType MatchType => RealmMatchType.Hunt;

    public override void Init(SceneObject system, IClientRealm realm)
    {
        _realm = realm;
        _musicBackgroundService = ServiceLocator<IMusicBackgroundService>.Resolve();
        GameModeMusic.SetUpMap(realm, showOtherTeamHeroes: true, monstersAsNeutral: false);
        _wasClimatic = false;
    }

    public override void Tick() => GameModeMusic.TurnClimaticNearTheEnd(_realm, _musicBackgroundService, ref _wasClimatic, ClimaticDuration);
}
