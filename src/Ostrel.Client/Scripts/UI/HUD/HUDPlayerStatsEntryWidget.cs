/*
 * Fills one statistics row from a player's game state. SetData writes the four numbers through
 * SetStat, turns the row's position, side and highlight into flags with RowFlags, and passes them
 * to the flag widgets that OnCreated collected from the children. The player widget gets the whole
 * state last.
 */
using System.Globalization;
using Models.Implementation;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Qo.GameDataTypes;
using UI.Widgets.Generic;
using UI.Widgets.Realm;
using Util;

namespace UI.HUD;

/// <summary>One player's row of a match's statistics: kills, deaths, assists and level, with parity, side and highlight flags.</summary>
public sealed class HUDPlayerStatsEntryWidget : Component
{
    public TextLabel? killsLabel;
    public TextLabel? deathsLabel;
    public TextLabel? assistsLabel;
    public TextLabel? levelLabel;
    public RealmPlayerWidget? playerWidget;

    private IOstrelWidget<ViewFlags>[] _viewFlagsWidgets = [];

    /// <summary>The flags of a row: Odd for the first row and every second after it, Even for the others.</summary>
    public static ViewFlags RowFlags(int index, bool enemy, bool highlight)
    {
        // Index 0 gives Odd because rows are counted from one for the eye; index 3 of an enemy
        // gives Even with Disabled.
        ViewFlags flags = index % 2 == 0 ? ViewFlags.Odd : ViewFlags.Even;
        if (enemy)
        {
            flags |= ViewFlags.Disabled;
        }

        if (highlight)
        {
            flags |= ViewFlags.Highlight;
        }

        return flags;
    }

    public void SetData(PlayerHeroGameState state, int index, bool enemy, bool highlight)
    {
        ArgumentNullException.ThrowIfNull(state);
        SetStat(killsLabel, state, AllianceHeroStat.NumHeroKills);
        SetStat(assistsLabel, state, AllianceHeroStat.NumHeroAssists);
        SetStat(levelLabel, state, AllianceHeroStat.Level);
        SetStat(deathsLabel, state, AllianceHeroStat.NumDeaths);
        ViewFlags flags = RowFlags(index, enemy, highlight);
        foreach (IOstrelWidget<ViewFlags> widget in _viewFlagsWidgets)
        {
            widget.SetData(flags);
        }

        playerWidget?.SetData(state);
    }

    protected override void OnCreated()
    {
        // Inactive children are collected too, so a part that is switched on later has already
        // received the flags.
        var found = new List<IOstrelWidget<ViewFlags>>();
        Owner.GetComponentsInChildren(found, includeInactive: true);
        _viewFlagsWidgets = [.. found];
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        // A copy starts with an empty list, so it cannot send flags to another row's children; its
        // own are found by OnCreated.
        _viewFlagsWidgets = [];
    }

    private static void SetStat(TextLabel? label, PlayerHeroGameState state, AllianceHeroStat stat)
    {
        if (label is not null)
        {
            int index = (int)stat;
            // The enum value is the position in MatchStats. A position past the end shows 0, so a
            // state with a short or empty array still fills the row.
            label.Text = (index < state.MatchStats.Length ? state.MatchStats[index] : 0).ToString(CultureInfo.InvariantCulture);
        }
    }
}
