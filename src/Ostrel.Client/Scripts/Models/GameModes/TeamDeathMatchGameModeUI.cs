/*
 * Drives the match music from the clock and the two teams' scores. Init reads the kills to win and
 * settles both alliance ids, which Tick then uses to fetch the current scores on each call. The
 * climactic turn is guarded by _wasClimatic, while the closing piece is chosen again on each tick
 * once the game is over.
 */
using Models.Implementation;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Services;

namespace Models.GameModes;

/// <summary>
/// The team death match's HUD model: the music turns climactic once near the end of time or of the kills to win,
/// and at the end plays the victory piece while the enemy team scored less, else the defeat piece.
/// </summary>
public sealed class TeamDeathMatchGameModeUI : GameModeUIBase
{
    public const float ClimaticDuration = 30.0f;
    /// <summary>
    /// Counted from the leading team: with 40 kills to win, a score of 35 leaves 5 and turns the
    /// music, 34 leaves 6 and does not.
    /// </summary>
    public const float ClimaticKillCount = 5.0f;

    private int _killsToWin;
    private bool _wasClimatic;
    private IMusicBackgroundService? _musicBackgroundService;
    private IClientRealm? _realm;
    private UniqueId _playerAllianceId;
    private UniqueId _enemyAllianceId;

    public override RealmMatchType MatchType => RealmMatchType.TeamDeathMatch;

    public int KillsToWin => _killsToWin;

    public UniqueId EnemyAllianceId => _enemyAllianceId;

    public override void Init(SceneObject system, IClientRealm realm)
    {
        ArgumentNullException.ThrowIfNull(system);
        ArgumentNullException.ThrowIfNull(realm);
        _realm = realm;
        _musicBackgroundService = ServiceLocator<IMusicBackgroundService>.Resolve();
        GameModeMusic.SetUpMap(realm, showOtherTeamHeroes: true, monstersAsNeutral: false);
        system.AddComponent<UI.Realm.PlayZoneVfxHandler>();
        _wasClimatic = false;
        _killsToWin = ServiceLocator<IMatchmaking>.Resolve()?.GetCurrentRecord().GetNumKillsToWin() ?? 0;
        _playerAllianceId = realm.LocalPlayerRealmState.AllianceId;
        // The first alliance that is not the local player's counts as the enemy, so the order of
        // the states matters if there are more than two.
        foreach (AllianceGameState alliance in realm.AllAllianceGameStates)
        {
            if (alliance.AllianceId != _playerAllianceId)
            {
                _enemyAllianceId = alliance.AllianceId;
                break;
            }
        }
    }

    public override void Tick()
    {
        // Ticks before Init have no realm to read and do nothing.
        if (_realm is null)
        {
            return;
        }

        AllianceGameState player = _realm.GetAllianceGameState(_playerAllianceId);
        AllianceGameState enemy = _realm.GetAllianceGameState(_enemyAllianceId);
        if (!_wasClimatic && _realm.GameCurrentState == GameCurrentState.InProgress
            && (_realm.GameTimeLeftSec <= ClimaticDuration || _killsToWin - Math.Max(player.Score, enemy.Score) <= ClimaticKillCount))
        {
            _wasClimatic = true;
            _musicBackgroundService!.SetPiece(IMusicBackgroundService.Piece.BattleClimatic);
        }

        if (_realm.GameCurrentState == GameCurrentState.Over)
        {
            // A tie, such as 20 to 20, falls to the defeat piece because the enemy must have
            // scored strictly less. No flag guards this, so a score that changes after the end can
            // still switch the piece.
            _musicBackgroundService!.SetPiece(enemy.Score < player.Score
                ? IMusicBackgroundService.Piece.TeamDeathMatchVictory
                : IMusicBackgroundService.Piece.TeamDeathMatchDefeat);
        }
    }
}
