/*
 * Shows or hides its object by one question about a matchmaking entry. SetData passes the record
 * and the selector to the static Answer, then hands the result to ShowWhen together with reverse.
 * Some answers come straight from the record, such as queue and group state; the others are worked
 * out from its match type or its PvP mode. The test runs once per SetData call, so a change in the
 * queue needs another call to show.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using Qo.GameDataTypes;
using UI.Widgets.Generic;

namespace UI.Widgets.Matchmaking;

/// <summary>Shows its object exactly when the chosen question about the match differs from <see cref="reverse"/>.</summary>
public sealed class MatchmakingConditionWidget : Component, IOstrelWidget<MatchmakingRecord>
{
    public enum Type
    {
        IsInQueue = 0,
        IsFtue = 1,
        CanStartMatchmaking = 2,
        CanStartNoMatchmaking = 3,
        CanStartSolo = 4,
        GroupSizeTooBig = 5,
        IsGroupLeader = 6,
        IsInAnyQueue = 7,
        IsAdventure = 8,
        IsBattleRoyale = 9,
        IsExtraction = 10,
        IsHunt = 11,
        IsArena = 12,
        IsPvP = 13,
        IsWorldEvent = 14,
        CanShowXpStat = 15,
        CanShowRankInTitle = 16,
        IsTowerRush = 17,
        IsTeamDeathmatch = 18,
        CanShowVsMatchEndScreen = 19,
        IsPvE = 20,
    }

    public Type type;
    public bool reverse;

    public void SetData(MatchmakingRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Answer runs first, so an unknown selector throws before the object's visibility is
        // touched.
        RecordWidgetText.ShowWhen(this, Answer(data, type), reverse);
    }

    /// <summary>The answer of one selector; a selector this widget does not know is a template fault and is raised.</summary>
    public static bool Answer(MatchmakingRecord data, Type type)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Match type and PvP mode are separate values: the game-mode selectors test the first,
        // IsPvP and IsPvE the second.
        RealmMatchType game = data.MatchGameType;
        RealmPvPMode mode = data.MatchPvPMode;
        // One match type can satisfy several selectors. Hunt answers true to IsHunt and
        // CanShowRankInTitle but false to CanShowXpStat. CanShowXpStat is an exclusion list, so a
        // new match type shows XP unless added there, whereas the rank and versus-screen selectors
        // must name a type to admit it. IsPvE covers PVE and PVETeam; a mode outside those two and
        // PVP answers false to both IsPvP and IsPvE.
        return type switch
        {
            Type.IsInQueue => data.IsInQueue(),
            Type.IsFtue => game == RealmMatchType.Ftue,
            Type.CanStartMatchmaking => data.CanStartMatchmaking,
            Type.CanStartNoMatchmaking => data.CanStartNoMatchmaking,
            Type.CanStartSolo => data.CanStartSolo,
            Type.GroupSizeTooBig => data.IsGroupSizeTooBig,
            Type.IsGroupLeader => data.IsGroupLeader,
            Type.IsInAnyQueue => data.IsInAnyQueue(),
            Type.IsAdventure => game == RealmMatchType.Adventure,
            Type.IsBattleRoyale => game == RealmMatchType.BattleRoyale,
            Type.IsExtraction => game == RealmMatchType.Extraction,
            Type.IsHunt => game == RealmMatchType.Hunt,
            Type.IsArena => game == RealmMatchType.Arena,
            Type.IsPvP => mode == RealmPvPMode.PVP,
            Type.IsWorldEvent => game == RealmMatchType.WorldEvent,
            Type.CanShowXpStat => game is not (RealmMatchType.Hunt or RealmMatchType.BattleRoyale or RealmMatchType.TowerRush),
            Type.CanShowRankInTitle => game is RealmMatchType.Extraction or RealmMatchType.Hunt,
            Type.IsTowerRush => game == RealmMatchType.TowerRush,
            Type.IsTeamDeathmatch => game == RealmMatchType.TeamDeathMatch,
            Type.CanShowVsMatchEndScreen => game is RealmMatchType.TeamDeathMatch or RealmMatchType.Arena,
            Type.IsPvE => mode is RealmPvPMode.PVE or RealmPvPMode.PVETeam,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No matchmaking condition of that type."),
        };
    }
}
