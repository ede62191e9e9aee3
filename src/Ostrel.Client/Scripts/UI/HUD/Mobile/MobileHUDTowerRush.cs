/*
 * Passes both alliances' states to the tower health widgets and the statistics panel. The owner is
 * hidden on creation, and SetData, called from outside, searches for the two alliances until both
 * ids are set. The search initialises the panel and shows the owner; data follows from the next
 * call, so the panel gets InitAlliances before its first SetData.
 */
using Models;
using Models.Implementation;
using Ostrel.Engine.Scenes;
using Qo.DataTypes;
using Util;

namespace UI.HUD.Mobile;

/// <summary>The towers' health and the players' statistics of a tower rush; hidden until both alliances are known.</summary>
public sealed class MobileHUDTowerRush : Component
{
    public HUDTowerHPWidget? alliedTowerHp;
    public HUDTowerHPWidget? enemyTowerHp;
    public HUDPlayerStatsPanelWidget? playerStatsPanel;

    private UniqueId _playerAllianceId;
    private UniqueId _enemyAllianceId;

    public UniqueId PlayerAllianceId => _playerAllianceId;

    public UniqueId EnemyAllianceId => _enemyAllianceId;

    public void SetData(IClientRealm realm)
    {
        ArgumentNullException.ThrowIfNull(realm);
        if (_playerAllianceId == default || _enemyAllianceId == default)
        {
            FindAlliances(realm);
            return;
        }

        AllianceGameState player = realm.GetAllianceGameState(_playerAllianceId);
        AllianceGameState enemy = realm.GetAllianceGameState(_enemyAllianceId);
        alliedTowerHp?.SetData(player);
        enemyTowerHp?.SetData(enemy);
        playerStatsPanel?.SetData(player, enemy);
    }

    protected override void OnCreated() => Owner.SetActive(false);

    private void FindAlliances(IClientRealm realm)
    {
        ILocalPlayerRealmState local = realm.LocalPlayerRealmState;
        AllianceGameState? player = null;
        AllianceGameState? enemy = null;
        foreach (AllianceGameState alliance in realm.AllAllianceGameStates)
        {
            if (alliance.AllianceId == local.AllianceId)
            {
                player = alliance;
            }
            else
            {
                // Keeps the first alliance that is not the local player's; further ones are
                // ignored.
                enemy ??= alliance;
            }
        }

        // Nothing is stored until both are present, so with only one alliance in the realm the
        // view stays hidden and the next SetData tries again.
        if (player is null || enemy is null)
        {
            return;
        }

        _playerAllianceId = player.AllianceId;
        _enemyAllianceId = enemy.AllianceId;
        playerStatsPanel?.InitAlliances(player, enemy, local.OwnerId);
        Owner.SetActive(true);
    }
}
