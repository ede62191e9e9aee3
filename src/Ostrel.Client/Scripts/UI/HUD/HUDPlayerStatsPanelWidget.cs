/*
 * Shows both alliances' rows, scores and tower health. InitAlliances must come first: it stores
 * the player ids and takes one pooled row for each through TakeRows. SetData can then be called
 * repeatedly and looks up each stored id in the current state through FillRows; before
 * InitAlliances it changes nothing. The id list and the row list of a side run in parallel, so the
 * same index means the same player in both.
 */
using System.Globalization;
using Models.Implementation;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Qo.DataTypes;
using Util;

namespace UI.HUD;

/// <summary>
/// The statistics of both alliances of a two-team match, one row per player. The players are fixed when the
/// alliances are given: a player who leaves keeps his row, which then shows zeros.
/// </summary>
public sealed class HUDPlayerStatsPanelWidget : Component
{
    public SceneObject? alliedContainer;
    public SceneObject? enemyContainer;
    public HUDPlayerStatsEntryWidget? template;
    public TextLabel? alliedScoreLabel;
    public TextLabel? enemyScoreLabel;
    public HUDTowerHPWidget? alliedTowerHp;
    public HUDTowerHPWidget? enemyTowerHp;

    private readonly List<UniqueId> _alliesIds = new();
    private readonly List<UniqueId> _enemiesIds = new();
    private readonly List<HUDPlayerStatsEntryWidget> _alliesWidgets = new();
    private readonly List<HUDPlayerStatsEntryWidget> _enemiesWidgets = new();
    /// <summary>
    /// Compared with each row's id to decide the highlight; set only by InitAlliances.
    /// </summary>
    private UniqueId _localPlayerId;
    private bool _initialized;

    public bool Initialized => _initialized;

    public IReadOnlyList<HUDPlayerStatsEntryWidget> AlliesWidgets => _alliesWidgets;

    public IReadOnlyList<HUDPlayerStatsEntryWidget> EnemiesWidgets => _enemiesWidgets;

    public void InitAlliances(AllianceGameState playerAlliance, AllianceGameState enemyAlliance, UniqueId localPlayerId)
    {
        ArgumentNullException.ThrowIfNull(playerAlliance);
        ArgumentNullException.ThrowIfNull(enemyAlliance);
        _localPlayerId = localPlayerId;
        TakeRows(alliedContainer, playerAlliance, _alliesIds, _alliesWidgets);
        TakeRows(enemyContainer, enemyAlliance, _enemiesIds, _enemiesWidgets);
        _initialized = true;
    }

    public void SetData(AllianceGameState playerAlliance, AllianceGameState enemyAlliance)
    {
        ArgumentNullException.ThrowIfNull(playerAlliance);
        ArgumentNullException.ThrowIfNull(enemyAlliance);
        if (!_initialized)
        {
            return;
        }

        FillRows(playerAlliance, _alliesIds, _alliesWidgets, enemy: false);
        SetScore(alliedScoreLabel, playerAlliance);
        alliedTowerHp?.SetData(playerAlliance);
        FillRows(enemyAlliance, _enemiesIds, _enemiesWidgets, enemy: true);
        SetScore(enemyScoreLabel, enemyAlliance);
        enemyTowerHp?.SetData(enemyAlliance);
    }

    private void TakeRows(SceneObject? container, AllianceGameState alliance, List<UniqueId> ids, List<HUDPlayerStatsEntryWidget> rows)
    {
        // Emptied before the check below, so a missing container or template leaves no rows from
        // an earlier call. The panel still counts as initialized, and scores and tower health are
        // still updated.
        ids.Clear();
        rows.Clear();
        if (container is null || template is null)
        {
            return;
        }

        UIPrefabPool.Pool<HUDPlayerStatsEntryWidget> pool = UIPrefabPool.GetPool(container, template);
        // Rows of an earlier call go back before new ones are taken; otherwise a second
        // InitAlliances would leave the old rows in the container.
        pool.ReturnAll();
        // The order of the keys at this moment fixes the order of the rows for later updates.
        foreach (UniqueId ownerId in alliance.PerPlayerHeroGameState.Keys)
        {
            ids.Add(ownerId);
            rows.Add(pool.Take(container.Transform));
        }
    }

    private void FillRows(AllianceGameState alliance, List<UniqueId> ids, List<HUDPlayerStatsEntryWidget> rows, bool enemy)
    {
        int index = 0;
        for (; index < ids.Count && index < rows.Count; index++)
        {
            HUDPlayerStatsEntryWidget row = rows[index];
            // Rows are activated here, when they get their data, not when they are taken from the
            // pool.
            if (!row.Owner.ActiveSelf)
            {
                row.Owner.SetActive(true);
            }

            UniqueId ownerId = ids[index];
            // The index gives the row's parity: the third enemy has index 2 and gets Odd with
            // Disabled, plus Highlight if the id is the local player's.
            row.SetData(alliance.GetHeroInfo(ownerId), index, enemy, ownerId == _localPlayerId);
        }

        // Goes on from the index where the first loop stopped and hides rows that have no id.
        for (; index < rows.Count; index++)
        {
            rows[index].Owner.SetActive(false);
        }
    }

    private static void SetScore(TextLabel? label, AllianceGameState alliance)
    {
        if (label is not null)
        {
            label.Text = string.Format(CultureInfo.InvariantCulture, "{0}", alliance.Score);
        }
    }
}
