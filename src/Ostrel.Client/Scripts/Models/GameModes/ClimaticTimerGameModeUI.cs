using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Services;

namespace Models.GameModes;

/// <summary>The base of the timed modes (hunt, tower rush): the music turns climactic once in the last 30 seconds of the game.</summary>
public abstract class ClimaticTimerGameModeUI : GameModeUIBase
{
    public const float ClimaticDuration = 30.0f;

    private bool _wasClimatic;
    private IMusicBackgroundService? _musicBackgroundService;
    private IClientRealm? _realm;

    /// <summary>Whether monsters show in the neutral colour on the map.</summary>
    protected abstract bool MonstersAsNeutral { get; }

    public override void Init(SceneObject system, IClientRealm realm)
    {
        _realm = realm;
        _musicBackgroundService = ServiceLocator<IMusicBackgroundService>.Resolve();
        GameModeMusic.SetUpMap(realm, showOtherTeamHeroes: true, monstersAsNeutral: MonstersAsNeutral);
        _wasClimatic = false;
    }

    public override void Tick() => GameModeMusic.TurnClimaticNearTheEnd(_realm, _musicBackgroundService, ref _wasClimatic, ClimaticDuration);
}
