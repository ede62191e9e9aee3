/*
 * Produces one localised text for a matchmaking entry. SetData asks the static GetText for the
 * text the selector names and writes it to the label. Texts come about in three ways: a key or
 * hash held by the record is looked up, a pattern key is filled with numbers or a name, or KeyOf
 * builds a key from the match type. The text is taken once per SetData call, so a queue count
 * stays as it was until the next one.
 */
using System.Globalization;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Generic;

namespace UI.Widgets.Matchmaking;

/// <summary>One text of a match: its names, its queue state, its type and end titles, or its level lock.</summary>
public sealed class MatchmakingLabelWidget : Component, IOstrelWidget<MatchmakingRecord>
{
    public enum Type
    {
        Title = 0,
        Subtitle = 1,
        Description = 2,
        InQueue = 3,
        StartNoQueue = 4,
        GroupSizeToBig = 5,
        OtherQueue = 6,
        MatchType = 7,
        MatchEndTitle = 8,
        MatchStatsTitle = 9,
        /// <summary>
        /// GetText has no arm for this value, so choosing it throws.
        /// </summary>
        UNUSED_1 = 10,
        MatchEndTitleWin = 11,
        MatchEndTitleLose = 12,
        SelectedGameModeMatch = 13,
        LevelLock = 14,
    }

    public Type type;
    public TextLabel? label;

    public void SetData(MatchmakingRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // GetText runs even when label is null, so an unknown type is raised either way.
        RecordWidgetText.SetText(label, GetText(data, type));
    }

    public static string GetText(MatchmakingRecord data, Type type)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The enum name goes into keys with its casing kept: Arena gives "ui_match_type_Arena".
        // Renaming a RealmMatchType member therefore changes the keys looked up.
        string game = data.MatchGameType.ToString();
        // InQueue caps the count at the queue's maximum: 12 players in a queue of 10 are shown as
        // 10 of 10. OtherQueue translates the match name first and passes the result as the
        // argument.
        return type switch
        {
            Type.Title => RecordWidgetText.Loc(data.Data.nameLocHash),
            Type.Subtitle => RecordWidgetText.Loc(data.Data.subTitleLocHash),
            Type.Description => RecordWidgetText.Loc(data.Data.descLocHash),
            Type.InQueue => RecordWidgetText.Fill(
                "ui_matchmaking_queue_{0}_{1}", Math.Min(data.GetPlayersInQueue(), data.GetQueueMaxPlayers()), data.GetQueueMaxPlayers()),
            Type.StartNoQueue => RecordWidgetText.Fill("ui_start_no_queue_{0}", data.GetGroupSize()),
            Type.GroupSizeToBig => RecordWidgetText.Fill("ui_matchmaking_group_size_too_big_{0}", data.GetPlayersInQueue()),
            Type.OtherQueue => RecordWidgetText.Fill("ui_matchmaking_other_queue_{0}", RecordWidgetText.Loc(data.Data.nameLocHash)),
            Type.MatchType => KeyOf("ui_match_type_{0}", game),
            Type.MatchEndTitle => RecordWidgetText.Loc(data.GetMatchEndTitleLocKey()),
            Type.MatchStatsTitle => KeyOf("ui_match_stats_{0}", game),
            Type.MatchEndTitleWin => KeyOf("ui_match_end_title_{0}_win", game),
            Type.MatchEndTitleLose => KeyOf("ui_match_end_title_{0}_lose", game),
            Type.SelectedGameModeMatch => RecordWidgetText.Loc(data.SelectedGameModeMatch),
            Type.LevelLock => RecordWidgetText.Fill("ui_level_{0}", data.Data.minPlayerLevel),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No matchmaking label of that type."),
        };
    }

    // The value goes into the key first; the filled key is then looked up.
    private static string KeyOf(string format, string value) =>
        RecordWidgetText.Loc(string.Format(CultureInfo.InvariantCulture, format, value));
}
