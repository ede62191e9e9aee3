/*
 * Takes the number of users sharing the rank from the event and uses it both to fill the note and
 * to decide whether its object is active.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Generic;

namespace UI.Widgets.Events;

/// <summary>The note that other users share the user's rank, shown only when they do.</summary>
public sealed class EventLeaderboardUserTiedTextWidget : Component, IOstrelWidget<EventRecord>
{
    public TextLabel? _tieText;

    public void SetData(EventRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        int tied = data.GetRewardSplitAmount();
        if (tied > 1)
        {
            int rank = data.GetUserLeaderboardRank();
            // The last argument is the final place the tied group covers: three users tied at rank
            // 4 take places 4 to 6.
            RecordWidgetText.SetText(_tieText, RecordWidgetText.Fill("ui_leaderboard_tied_{0}_{1}_{2}", tied, rank, rank + tied - 1));
        }

        _tieText?.Owner.SetActive(tied > 1);
    }
}
