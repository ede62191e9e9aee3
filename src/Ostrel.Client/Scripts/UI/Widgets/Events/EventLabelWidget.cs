/*
 * Turns one event record into one line of text, chosen by a selector set on the widget. SetData
 * asks GetText for the string and passes it on to the label; GetText can also be called alone,
 * since it reads the selector and the record but changes nothing. Only the formatted title goes
 * through a second step, which rebuilds the localized title as two lines of markup.
 */
using System.Globalization;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Qo.DataTypes;
using UI.Widgets.Generic;

namespace UI.Widgets.Events;

/// <summary>One text of an event: its titles, its leaderboard metric, the user's rank or its shop title.</summary>
public sealed class EventLabelWidget : Component, IOstrelWidget<EventRecord>
{
    public enum LabelType
    {
        Title = 0,
        Subtitle = 1,
        Description = 2,
        LeaderboardMetric = 3,
        UserRank = 4,
        _UNUSED_1 = 5,
        _UNUSED_2 = 6,
        FormattedTitle = 7,
        WorldEventShop = 8,
    }

    private const string TitleSeparator = ": ";

    public TextLabel? label;
    public LabelType labelType;
    /// <summary>
    /// Size of the upper title line in percent, written into the size tag by FormattedTitle; the
    /// other selectors ignore it.
    /// </summary>
    public float formatSubHeaderPercentage = 67;

    public void SetData(EventRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        RecordWidgetText.SetText(label, GetText(data));
    }

    /// <summary>The text of the selector; null leaves the label as it is.</summary>
    public string? GetText(EventRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // A description with an invalid hash and a selector without an arm, such as 5 or 6, both
        // give null.
        return labelType switch
        {
            LabelType.Title => RecordWidgetText.Loc(data.TitleLocHash),
            LabelType.Subtitle => RecordWidgetText.Loc(data.SubTitleLocHash),
            LabelType.Description => data.DescLocHash == HashId.Invalid ? null : RecordWidgetText.Loc(data.DescLocHash),
            LabelType.LeaderboardMetric => RecordWidgetText.Loc(data.NameId + "_leaderboard_metric"),
            LabelType.UserRank => RecordWidgetText.Fill("ui_leaderboard_user_rank_{0}", data.GetUserLeaderboardRank()),
            LabelType.FormattedTitle => FormattedTitle(RecordWidgetText.Loc(data.TitleLocHash)),
            LabelType.WorldEventShop => string.IsNullOrEmpty(data.EventPageLinkedStoreLocId)
                ? RecordWidgetText.Loc("ui_world_event_shop")
                : RecordWidgetText.Loc(data.EventPageLinkedStoreLocId),
            _ => null,
        };
    }

    /// <summary>A title of exactly two parts around ": " puts the first, smaller, over the second.</summary>
    private string FormattedTitle(string title)
    {
        // Split drops the separator, so the format writes the colon back. "Raid: Dragon" becomes
        // "<size=67%>Raid:</size><br>Dragon", while "A: B: C" has three parts and stays whole. The
        // invariant culture keeps a decimal point in the tag for a size like 67.5.
        string[] parts = title.Split(TitleSeparator);
        return parts.Length == 2
            ? string.Format(CultureInfo.InvariantCulture, "<size={0}%>{1}:</size><br>{2}", formatSubHeaderPercentage, parts[0], parts[1])
            : title;
    }
}
