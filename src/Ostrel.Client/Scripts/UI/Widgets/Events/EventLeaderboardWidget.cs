using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;
using UI.Widgets.Leaderboards;
using VO;

namespace UI.Widgets.Events;

/// <summary>The top rows of an event's leaderboard, with the local user's own row always kept in view.</summary>
public sealed class EventLeaderboardWidget : Component, IOstrelWidget<EventRecord>
{
    public WidgetPool? entriesGrid;

    /// <summary>The most rows shown; 0 shows them all.</summary>
    public int maxEntries;

    internal readonly List<LeaderboardEntryRecord> _entries = [];

    public void SetData(EventRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!Owner.ActiveInHierarchy)
        {
            return;
        }

        _entries.Clear();
        LeaderboardEntryVO[] rankings = data.GetLeaderboardEntries();
        _entries.AddRange(SelectEntries(rankings, maxEntries, vo => LeaderboardEntryRecord.Create(vo, data.NameId)));
        LeaderboardEntryViewData[] views = _entries.Select(entry => new LeaderboardEntryViewData(entry)).ToArray();
        views.SetParityFlags();
        entriesGrid?.PopulateWidgets(views);
    }

    /// <summary>The first limit rows when the user is among the first limit - 1 or absent; else the first limit - 1 and the user's.</summary>
    internal static List<LeaderboardEntryRecord> SelectEntries(
        IReadOnlyList<LeaderboardEntryVO> rankings, int maxEntries, Func<LeaderboardEntryVO, LeaderboardEntryRecord> create)
    {
        int limit = maxEntries == 0 ? rankings.Count : maxEntries;
        var shown = new List<LeaderboardEntryRecord>();
        bool userShown = false;
        foreach (LeaderboardEntryVO vo in rankings)
        {
            if (shown.Count >= limit)
            {
                break;
            }

            LeaderboardEntryRecord entry = create(vo);
            if (entry.IsLocalUser)
            {
                shown.Add(entry);
                userShown = true;
            }
            else if (userShown || shown.Count < limit - 1)
            {
                shown.Add(entry);
            }
        }

        if (!userShown && rankings.Count >= limit && limit > 0 && shown.Count < limit)
        {
            shown.Add(create(rankings[limit - 1]));
        }

        return shown;
    }
}
