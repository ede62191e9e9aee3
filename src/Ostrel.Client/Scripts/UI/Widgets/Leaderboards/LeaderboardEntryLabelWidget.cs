/*
 * Picks one column of a leaderboard row by labelType, turns it into text and writes it to the
 * label on each push.
 */
using System.Globalization;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Generic;

namespace UI.Widgets.Leaderboards;

/// <summary>A leaderboard row's rank, name (drawn literally) or score.</summary>
public sealed class LeaderboardEntryLabelWidget : Component, IOstrelWidget<LeaderboardEntryRecord>
{
    public enum LeaderboardEntryLabelType
    {
        Rank = 0,
        Name = 1,
        Score = 2,
    }

    public TextLabel? label;
    public LeaderboardEntryLabelType labelType;

    public void SetData(LeaderboardEntryRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The name is escaped so that markup inside it is drawn as characters and cannot style the
        // row. N0 gives the score group separators and no decimals. A type outside the enum passes
        // null to the text helper.
        string? text = labelType switch
        {
            LeaderboardEntryLabelType.Rank => data.Rank.ToString(CultureInfo.InvariantCulture),
            LeaderboardEntryLabelType.Name => RichText.Escape(data.Name),
            LeaderboardEntryLabelType.Score => RecordWidgetText.Format("{0:N0}", data.Score),
            _ => null,
        };
        RecordWidgetText.SetText(label, text);
    }
}
