/*
 * Checks the event and quest widgets one at a time against a small world of events: World with a
 * three-quest main line and two side quests, Daily without a line, and Board, a leaderboard. A
 * test sets the quest states and playable events in the world, builds a widget with its options
 * already set, fills it through SetData and reads the result from active objects or from the flags
 * on quest panels. The event conditions are also evaluated directly, without a widget. The world
 * is created anew for each test case, because xUnit makes a new instance of the class per case.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.StaticData;
using UI.Widgets.Events;
using UI.Widgets.Generic;
using UI.Widgets.Quests;
using static Ostrel.Client.Tests.UI.Views.Events.EventScreenWorld;

namespace Ostrel.Client.Tests.UI.Views.Events;

/// <summary>The event and quest widgets over the event screens' small events.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EventWidgetTests : IDisposable
{
    private readonly EventScreenWorld _world = new();

    public void Dispose() => _world.Dispose();

    private EventRecord Event(string name) => _world.Quests.GetEvent(name);

    /// <summary>
    /// Puts the widget on a new object and steps once, so it has lived through a frame before the
    /// test fills it. Options are given in the object initializer at the call, and so are in place
    /// before that step.
    /// </summary>
    private T Widget<T>(T widget) where T : Component
    {
        var owner = new SceneObject(typeof(T).Name, _world.Host);
        owner.AddComponent(widget);
        _world.Step();
        return widget;
    }

    // Each quest panel copy under the container that is live, in order.
    private static List<QuestPanelWidget> Panels(SceneObject container) =>
        Enumerable.Range(0, container.Transform.ChildCount).Select(i => container.Transform.GetChild(i).Owner)
            .Where(o => o.ActiveSelf).Select(o => o.GetComponent<QuestPanelWidget>()).OfType<QuestPanelWidget>().ToList();

    /// <summary>
    /// The template sits inside the container, where Panels would count it if it were active. The
    /// tests that expect an empty list therefore also require the template to be hidden after a
    /// fill.
    /// </summary>
    private (SceneObject Container, QuestPanelWidget Template) PanelParts()
    {
        var container = new SceneObject("Container", _world.Host);
        var template = new SceneObject("Quest", container.Transform).AddComponent<QuestPanelWidget>();
        return (container, template);
    }

    [Theory]
    [InlineData(EventConditionWidget.ConditionType.Deprecated_1)]
    [InlineData(EventConditionWidget.ConditionType.Deprecated_2)]
    [InlineData(EventConditionWidget.ConditionType.Deprecated_3)]
    [InlineData(EventConditionWidget.ConditionType.Deprecated_4)]
    [InlineData((EventConditionWidget.ConditionType)20)]
    [InlineData((EventConditionWidget.ConditionType)(-1))]
    public void Deprecated_and_unknown_event_conditions_are_never_true(EventConditionWidget.ConditionType condition)
    {
        // A completed line in a playable event makes many of the real conditions true, so a
        // deprecated number that fell through to one of them would show up here. The rows also
        // take 20, one past the last defined number, and -1, one below the first.
        _world.SetQuests(Quest("q_line_1", 10, completed: true), Quest("q_line_2", 10, completed: true), Quest("q_line_3", 10, completed: true));
        _world.SetEvents(3600, World);
        EventConditionWidget widget = Widget(new EventConditionWidget { conditionType = condition });

        widget.SetData(Event(World));
        Assert.False(widget.Owner.ActiveSelf);

        // The object is active when the condition differs from reverse. With reverse on, false
        // becomes shown, which tells a condition that evaluated to false from a widget that was
        // just left hidden.
        widget.reverse = true;
        widget.SetData(Event(World));
        Assert.True(widget.Owner.ActiveSelf);
    }

    [Fact]
    public void The_condition_numbers_are_those_templates_store()
    {
        // The position in this array is the number: HasClaimableQuest is 0 and IsEventActive is
        // 19. Templates store the number, so a member inserted or moved in the enum would change
        // the meaning of stored templates without a compile error. Add new members at the end.
        string[] names =
        [
            "HasClaimableQuest", "HasActiveLeaderboard", "HasClaimableLeaderboard", "IsLeaderboard", "InMatchmakingQueue",
            "Deprecated_1", "Deprecated_2", "Deprecated_3", "Deprecated_4", "HasClaimableQuestOrLeaderboard", "HasQuests",
            "IsCompleted", "IsCompletedOrHasClaimableQuest", "IsMatch", "IsDaily", "IsWorld", "HasClaimableSideQuest",
            "IsMainQuestLineCompleted", "IsMainQuestLineAllClaimed", "IsEventActive",
        ];
        Assert.Equal(names, Enumerable.Range(0, 20).Select(i => ((EventConditionWidget.ConditionType)i).ToString()));
        Assert.Equal([0, 1, 2, 3], Enum.GetValues<EventIconWidget.EventImageType>().Select(v => (int)v));
        // The quest conditions have a gap: IsClaimed is 2 and the next one is 4. The numbers have
        // to be kept as they are and not closed up.
        Assert.Equal([0, 1, 2, 4, 5], new[] { QuestConditionWidget.QuestConditionType.IsClaimable, QuestConditionWidget.QuestConditionType.Deprecated_1,
            QuestConditionWidget.QuestConditionType.IsClaimed, QuestConditionWidget.QuestConditionType.Deprecated_2, QuestConditionWidget.QuestConditionType.IsCompleted }.Select(v => (int)v));
    }

    // Each row: the event, the quests' states, whether the event is listed playable, and the conditions that hold.
    public static TheoryData<string, string, bool, EventConditionWidget.ConditionType[]> ConditionRows() => new()
    {
        { World, "q_side_player:c", true, [EventConditionWidget.ConditionType.HasClaimableQuest, EventConditionWidget.ConditionType.HasQuests,
            EventConditionWidget.ConditionType.IsCompletedOrHasClaimableQuest, EventConditionWidget.ConditionType.IsMatch,
            EventConditionWidget.ConditionType.IsWorld, EventConditionWidget.ConditionType.HasClaimableSideQuest,
            EventConditionWidget.ConditionType.IsEventActive, EventConditionWidget.ConditionType.HasClaimableQuestOrLeaderboard] },
        // The line's last quest is complete and still claimable: completed, not all claimed.
        { World, "q_line_3:c", false, [EventConditionWidget.ConditionType.HasQuests, EventConditionWidget.ConditionType.IsMatch,
            EventConditionWidget.ConditionType.IsWorld, EventConditionWidget.ConditionType.IsMainQuestLineCompleted,
            EventConditionWidget.ConditionType.HasClaimableQuest, EventConditionWidget.ConditionType.IsCompletedOrHasClaimableQuest,
            EventConditionWidget.ConditionType.HasClaimableQuestOrLeaderboard] },
        { World, "q_line_1:k,q_line_2:k,q_line_3:k,q_side_player:k,q_side_world:k", true, [EventConditionWidget.ConditionType.HasQuests,
            EventConditionWidget.ConditionType.IsMatch, EventConditionWidget.ConditionType.IsWorld, EventConditionWidget.ConditionType.IsCompleted,
            EventConditionWidget.ConditionType.IsCompletedOrHasClaimableQuest, EventConditionWidget.ConditionType.IsMainQuestLineCompleted,
            EventConditionWidget.ConditionType.IsMainQuestLineAllClaimed, EventConditionWidget.ConditionType.IsEventActive] },
        { Daily, "", true, [EventConditionWidget.ConditionType.HasQuests, EventConditionWidget.ConditionType.IsMatch,
            EventConditionWidget.ConditionType.IsDaily, EventConditionWidget.ConditionType.IsEventActive] },
        { Board, "", true, [EventConditionWidget.ConditionType.IsLeaderboard, EventConditionWidget.ConditionType.IsEventActive] },
    };

    /// <summary>
    /// A row lists only the conditions that hold, in no particular order. The loop goes over all
    /// twenty, so a condition missing from the row is required to be false, which is how
    /// InMatchmakingQueue and the deprecated ones are covered.
    /// </summary>
    [Theory]
    [MemberData(nameof(ConditionRows))]
    public void Each_event_condition_holds_exactly_as_tabled(string eventName, string quests, bool playable, EventConditionWidget.ConditionType[] holding)
    {
        // Every quest is held, at no progress unless the row completes ("c") or claims ("k") it.
        Dictionary<string, string> states = quests.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(q => q.Split(':')).ToDictionary(p => p[0], p => p[1]);
        // For example "q_line_1:k" is split into the key q_line_1 and the state k, which gives a
        // quest at 10, completed and claimed; with c it is completed but unclaimed. A quest the
        // row doesn't name is held without progress. Naming a quest twice in a row would throw in
        // ToDictionary.
        _world.SetQuests([.. _world.Data.Quests.Keys.Select(q => states.TryGetValue(q, out string? state)
            ? Quest(q, 10, completed: true, claimed: state == "k") : Quest(q))]);
        // A row with playable false leaves the event out of the playable list, and IsEventActive
        // is then missing from its expected conditions. The quest conditions still hold there, as
        // they do not depend on the list.
        if (playable)
        {
            _world.SetEvents(3600, eventName);
        }

        EventRecord record = Event(eventName);
        foreach (EventConditionWidget.ConditionType condition in Enumerable.Range(0, 20).Select(i => (EventConditionWidget.ConditionType)i))
        {
            // Comparing the two booleans checks both directions at once, and the message names the
            // condition and event, since one test case runs through twenty of them.
            Assert.True(holding.Contains(condition) == EventConditionWidget.Evaluate(record, condition), $"{condition} on {eventName}");
        }
    }

    [Fact]
    public void In_the_queue_of_the_events_match_counts_as_in_queue()
    {
        _world.Matchmaking.InQueue = true;
        // Being in a queue is not enough: the queued match has to be the event's own. With
        // match_daily queued, Daily counts as in the queue and World does not.
        _world.Matchmaking.QueuedMatch = "match_daily";
        Assert.True(EventConditionWidget.Evaluate(Event(Daily), EventConditionWidget.ConditionType.InMatchmakingQueue));
        Assert.False(EventConditionWidget.Evaluate(Event(World), EventConditionWidget.ConditionType.InMatchmakingQueue));
    }

    [Fact]
    public void A_line_that_is_not_complete_is_never_all_claimed_whatever_the_claims()
    {
        // Completion of the line hangs on its last quest: in the table, q_line_3 alone being
        // complete completes the line. Here the first two are claimed but q_line_3 stands at 3, so
        // the line is incomplete and can't be all claimed.
        _world.SetQuests(Quest("q_line_1", 10, completed: true, claimed: true), Quest("q_line_2", 10, completed: true, claimed: true), Quest("q_line_3", 3));
        Assert.False(EventConditionWidget.Evaluate(Event(World), EventConditionWidget.ConditionType.IsMainQuestLineAllClaimed));
    }

    [Fact]
    public void The_milestones_of_a_three_quest_line_are_three_panels_the_last_empty_and_claimable_ones_highlighted()
    {
        // One quest per outcome: claimed gives no flag, completed but unclaimed gives Highlight,
        // and q_line_3, both the last of the line and incomplete, gives Empty.
        _world.SetQuests(Quest("q_line_1", 10, completed: true, claimed: true), Quest("q_line_2", 10, completed: true), Quest("q_line_3", 4));
        (SceneObject container, QuestPanelWidget template) = PanelParts();
        EventMainQuestLineMilestonesWidget widget = Widget(new EventMainQuestLineMilestonesWidget { container = container, milestoneTemplate = template });

        widget.SetData(Event(World));
        // The second fill with the same event must leave three live panels, not six.
        widget.SetData(Event(World));

        List<QuestPanelWidget> panels = Panels(container);
        Assert.Equal(["q_line_1", "q_line_2", "q_line_3"], panels.Select(p => p.Data.Record!.NameId));
        Assert.Equal([ViewFlags.None, ViewFlags.Highlight, ViewFlags.Empty], panels.Select(p => p.Data.Flags));

        // Daily has no main line, so a refill has to clear the panels left by the World event.
        widget.SetData(Event(Daily));
        Assert.Empty(Panels(container));
    }

    [Fact]
    public void The_main_quest_shows_the_world_events_current_quest_and_only_adds_flags()
    {
        // The first quest is claimed and the third not begun, which makes q_line_2, at 2, the
        // current quest of the line.
        _world.SetQuests(Quest("q_line_1", 10, completed: true, claimed: true), Quest("q_line_2", 2), Quest("q_line_3"));
        QuestPanelWidget panel = new SceneObject("Quest", _world.Host).AddComponent<QuestPanelWidget>();
        EventMainQuestWidget widget = Widget(new EventMainQuestWidget { questPanel = panel });

        widget.SetData(Event(World));
        Assert.Equal(("q_line_2", ViewFlags.None, true), (panel.Data.Record!.NameId, panel.Data.Flags, panel.Owner.ActiveSelf));

        // Flags are combined with those already set: Selected, then Disabled, leaves both, and
        // None adds nothing and clears nothing.
        widget.SetData(ViewFlags.Selected);
        widget.SetData(ViewFlags.Disabled);
        widget.SetData(ViewFlags.None);
        Assert.Equal(ViewFlags.Selected | ViewFlags.Disabled, panel.Data.Flags);

        // Without a current main quest the panel's object is switched off, so it doesn't keep
        // showing q_line_2.
        widget.SetData(Event(Daily));
        Assert.False(panel.Owner.ActiveSelf);
    }

    /// <summary>
    /// The type filter and the main line option work together. None filters nothing; Player keeps
    /// the three line quests and q_side_player, and with the line left out only q_side_player
    /// remains. A list type outside the enum, here 7, gives no panels even with no filter.
    /// </summary>
    [Theory]
    [InlineData(EventQuestsListWidget.EventQuestsType.All, QuestType.None, true, "q_line_1,q_line_2,q_line_3,q_side_player,q_side_world")]
    [InlineData(EventQuestsListWidget.EventQuestsType.All, QuestType.Player, true, "q_line_1,q_line_2,q_line_3,q_side_player")]
    [InlineData(EventQuestsListWidget.EventQuestsType.All, QuestType.None, false, "q_side_player,q_side_world")]
    [InlineData(EventQuestsListWidget.EventQuestsType.All, QuestType.World, false, "q_side_world")]
    [InlineData(EventQuestsListWidget.EventQuestsType.Unclaimed, QuestType.Player, false, "q_side_player")]
    [InlineData((EventQuestsListWidget.EventQuestsType)7, QuestType.None, true, "")]
    public void The_quests_list_filters_by_type_and_leaves_out_the_main_line_when_asked(
        EventQuestsListWidget.EventQuestsType type, QuestType filter, bool showLine, string expected)
    {
        // q_side_world is completed and claimed, yet the All rows still expect it: only the type
        // filter takes it out there.
        _world.SetQuests(Quest("q_line_1"), Quest("q_line_2"), Quest("q_line_3"), Quest("q_side_player"), Quest("q_side_world", 5, completed: true, claimed: true));
        (SceneObject container, QuestPanelWidget template) = PanelParts();
        EventQuestsListWidget widget = Widget(new EventQuestsListWidget
        {
            questsType = type, filterByQuestType = filter, showMainQuestLineEvents = showLine, container = container, questTemplate = template,
        });

        widget.SetData(Event(World));

        // Sorted before comparing, so the test fixes which quests are listed and not the order of
        // their panels.
        Assert.Equal(expected, string.Join(",", Panels(container).Select(p => p.Data.Record!.NameId).Order()));
    }

    [Fact]
    public void Without_a_main_line_on_either_side_the_lines_count_as_equal_and_the_quest_is_left_out()
    {
        _world.SetQuests(Quest("q_daily"));
        (SceneObject container, QuestPanelWidget template) = PanelParts();
        // showMainQuestLineEvents keeps its default here, which leaves main line quests out.
        // Neither Daily nor q_daily has a line, and two missing lines compare as equal, so q_daily
        // is treated as part of the line and dropped.
        EventQuestsListWidget widget = Widget(new EventQuestsListWidget { questsType = EventQuestsListWidget.EventQuestsType.All, container = container, questTemplate = template });

        widget.SetData(Event(Daily));
        Assert.Empty(Panels(container));

        // Once line quests are allowed the same quest appears, which shows that the line
        // comparison, not the list type, had left it out.
        widget.showMainQuestLineEvents = true;
        widget.SetData(Event(Daily));
        Assert.Single(Panels(container));
    }

    [Fact]
    public void Under_the_claimable_condition_a_quest_that_cannot_be_claimed_is_disabled()
    {
        // The first quest is complete and unclaimed, so it can be claimed; the second stands at 1
        // and can't. The enable condition only marks panels, so both stay in the list and the
        // second gets Disabled.
        _world.SetQuests(Quest("q_side_player", 5, completed: true), Quest("q_side_world", 1));
        (SceneObject container, QuestPanelWidget template) = PanelParts();
        EventQuestsListWidget widget = Widget(new EventQuestsListWidget
        {
            questsType = EventQuestsListWidget.EventQuestsType.All, questEnableCondition = EventQuestsListWidget.QuestEnableConditionType.IsClaimable,
            container = container, questTemplate = template,
        });

        widget.SetData(Event(World));

        Assert.Equal([("q_side_player", ViewFlags.None), ("q_side_world", ViewFlags.Disabled)],
            Panels(container).Select(p => (p.Data.Record!.NameId!, p.Data.Flags)).OrderBy(p => p.Item1));
    }

    /// <summary>
    /// The quest is complete and unclaimed, so IsClaimable and IsCompleted are true and IsClaimed
    /// is false. The object shows when that value differs from reverse: claimable with reverse off
    /// is shown, with reverse on hidden.
    /// </summary>
    [Theory]
    [InlineData(QuestConditionWidget.QuestConditionType.IsClaimable, false, true)]
    [InlineData(QuestConditionWidget.QuestConditionType.IsClaimable, true, false)]
    [InlineData(QuestConditionWidget.QuestConditionType.IsClaimed, false, false)]
    [InlineData(QuestConditionWidget.QuestConditionType.IsCompleted, false, true)]
    public void A_quest_condition_shows_its_object_when_it_differs_from_reverse(QuestConditionWidget.QuestConditionType condition, bool reverse, bool shown)
    {
        _world.SetQuests(Quest("q_side_player", 5, completed: true));
        QuestConditionWidget widget = Widget(new QuestConditionWidget { conditionType = condition, reverse = reverse });

        widget.SetData(_world.Quests.GetQuest("q_side_player")!);

        Assert.Equal(shown, widget.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(QuestConditionWidget.QuestConditionType.Deprecated_1)]
    [InlineData(QuestConditionWidget.QuestConditionType.Deprecated_2)]
    [InlineData((QuestConditionWidget.QuestConditionType)9)]
    public void An_unused_quest_condition_warns_on_every_fill_and_counts_as_false(QuestConditionWidget.QuestConditionType condition)
    {
        // The capture has to be open before the first fill, or that fill's warning would be missed
        // in the count.
        using var log = new LogCapture();
        _world.SetQuests(Quest("q_side_player", 5, completed: true));
        QuestConditionWidget widget = Widget(new QuestConditionWidget { conditionType = condition });
        QuestRecord quest = _world.Quests.GetQuest("q_side_player")!;

        widget.SetData(quest);
        Assert.False(widget.Owner.ActiveSelf);
        widget.reverse = true;
        widget.SetData(quest);
        Assert.True(widget.Owner.ActiveSelf);

        // Two fills, two warnings: the widget warns each time it is filled and doesn't remember
        // that it has warned before. The filter on level, channel and text keeps other log entries
        // out of the count.
        Assert.Equal(2, log.Entries.Count(e => e is { Level: QoLogLevel.Warn, Channel: QoLogChannel.App, Message: QuestConditionWidget.UnusedOptionWarning }));
    }
}
