/*
 * Shows two alliances' scores against the kill count that Init reads from the matchmaking record.
 * SetData uses its calls to look for the two alliance ids until both are known, and writes scores
 * only from the call after that. Once found, the ids are kept and not searched for again.
 */
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Engine.Scenes;
using Qo.DataTypes;
using Util;

namespace UI.HUD.Mobile;

/// <summary>The two teams' kills of a team death match against the kills that win it, own team first.</summary>
public sealed class MobileHUDTeamDeathMatch : Component
{
    public HUDTeamDeathMatchScoreWidget? alliedScore;
    public HUDTeamDeathMatchScoreWidget? enemyScore;

    private UniqueId _playerAllianceId;
    private UniqueId _enemyAllianceId;
    /// <summary>
    /// Until Init runs, scores are shown against one kill.
    /// </summary>
    private int _maxKills = 1;

    public int MaxKills => _maxKills;

    public UniqueId PlayerAllianceId => _playerAllianceId;

    public UniqueId EnemyAllianceId => _enemyAllianceId;

    public void Init(MatchmakingRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        _maxKills = record.GetNumKillsToWin();
    }

    public void SetData(IClientRealm realm)
    {
        ArgumentNullException.ThrowIfNull(realm);
        if (_playerAllianceId == default || _enemyAllianceId == default)
        {
            FindAlliances(realm);
            return;
        }

        alliedScore?.SetData(realm.GetAllianceGameState(_playerAllianceId).Score, _maxKills);
        enemyScore?.SetData(realm.GetAllianceGameState(_enemyAllianceId).Score, _maxKills);
    }

    private void FindAlliances(IClientRealm realm)
    {
        ILocalPlayerRealmState player = realm.LocalPlayerRealmState;
        if (!player.PlayerInitialized)
        {
            return;
        }

        // Stored even when no enemy is there yet; the enemy id then stays default, which makes the
        // next SetData search again.
        _playerAllianceId = player.AllianceId;
        foreach (AllianceGameState alliance in realm.AllAllianceGameStates)
        {
            // The first other alliance with a real id is taken as the enemy.
            if (alliance.AllianceId != default && alliance.AllianceId != _playerAllianceId)
            {
                _enemyAllianceId = alliance.AllianceId;
                return;
            }
        }
    }
}
