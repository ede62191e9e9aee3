/*
 * Checks how the event, leaderboard and quest widgets turn records into visible state: text,
 * colours, sprites, fill amounts and active flags. A test first fills the shared world's quest
 * model, or builds an entry record directly, then creates a widget through the world's factory,
 * passes the record to SetData and reads the result from the label, image or owner. The order
 * matters, because records are fetched from the model by name and must find their data there.
 * Small helpers build boards, events and label texts so that a test mostly states inputs and
 * expected output.
 */
using Models.Records;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using Qo.DataTypes;
using UI.Widgets.Events;
using UI.Widgets.Generic;
using UI.Widgets.Leaderboards;
using UI.Widgets.Quests;
using VO;
using static Ostrel.Client.Tests.Models.Progress.QuestsModelTests;

namespace Ostrel.Client.Tests.UI.Widgets.Social;

/// <summary>
/// xUnit runs the tests of one collection one after another, so classes that carry the same
/// collection name do not run at the same time and cannot disturb each other's global state.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EventAndQuestWidgetTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so each case starts with its
    /// own world, and Dispose tears it down before the next one begins.
    /// </summary>
    private readonly SocialWidgetWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The score follows from the rank, so rank 3 gives 3000 and the name "player3". A row counts
    /// as the user's own only when the id is the local one.
    /// </summary>
    private static LeaderboardEntryVO Row(int rank, long id) => new() { rank = rank, id = id, name = "player" + rank, score = rank * 1000 };

    /// <summary>
    /// Ranks run from 1 to count without gaps. The row at userRank gets the local user's id and the
    /// others get 1000 plus their rank. A userRank of 0 matches no row, which gives a board without
    /// the user.
    /// </summary>
    private static LeaderboardEntryVO[] Board(int count, int userRank) =>
        Enumerable.Range(1, count).Select(rank => Row(rank, rank == userRank ? SocialWidgetWorld.LocalUid : 1000 + rank)).ToArray();

    /// <summary>
    /// Reduces the chosen entries to their ranks in display order, so a test compares both which
    /// rows were kept and how they are sorted.
    /// </summary>
    private static int[] Ranks(LeaderboardEntryVO[] board, int maxEntries) =>
        EventLeaderboardWidget.SelectEntries(board, maxEntries, vo => LeaderboardEntryRecord.Create(vo, "lb_board")).Select(e => e.Rank).ToArray();

    /// <summary>
    /// When the user's rank lies beyond the limit, the last slot is given to the user: with 100
    /// rows, limit 10 and rank 57, the result is ranks 1 to 9 and then 57. Ranks 4 and 10 already
    /// fit, so the plain top ten stays. A limit of 1 leaves only that last slot, hence just rank 3.
    /// Boards shorter than the limit, or empty ones, are returned as they are.
    /// </summary>
    [Theory]
    [InlineData(100, 57, 10, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 57 })]
    [InlineData(100, 4, 10, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })]
    [InlineData(100, 10, 10, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })]
    [InlineData(100, 0, 10, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })]
    [InlineData(5, 0, 10, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(0, 0, 10, new int[0])]
    [InlineData(3, 3, 1, new[] { 3 })]
    public void The_board_keeps_the_user_s_row_in_view(int count, int userRank, int maxEntries, int[] ranks)
    {
        Assert.Equal(ranks, Ranks(Board(count, userRank), maxEntries));
    }

    /// <summary>
    /// A limit of 0 means no limit, not an empty board, so the user's row stays in its natural
    /// place at 57.
    /// </summary>
    [Fact]
    public void No_limit_shows_every_row()
    {
        Assert.Equal(Enumerable.Range(1, 100), Ranks(Board(100, 57), 0));
    }

    /// <summary>
    /// Puts one event and its leaderboard into the model and returns the event's record. Both must
    /// be set before a widget receives the record, and the board must be stored as "lb_board", the
    /// name the tests here use for it. The default of 1 for sameRank means nobody shares the user's
    /// rank.
    /// </summary>
    private EventRecord BoardEvent(LeaderboardEntryVO[] rankings, int sameRank = 1)
    {
        _world.Quests.SetEvents([Event("ev_board")], [], [], []);
        _world.Quests.SetLeaderboard("lb_board", new LeaderboardVO { name = "lb_board", rankings = rankings, numUsersOnSameRank = sameRank });
        return _world.Quests.GetEvent("ev_board");
    }

    [Fact]
    public void An_inactive_board_fills_nothing()
    {
        EventLeaderboardWidget widget = _world.Widget<EventLeaderboardWidget>((w, _) => w.maxEntries = 10);
        // The owner is switched off before the data arrives, because the widget looks at its
        // active state during SetData.
        widget.Owner.SetActive(false);

        widget.SetData(BoardEvent(Board(20, 3)));

        Assert.Empty(widget._entries);

        // The data is passed again after activation, so this part shows that an active widget
        // fills itself on SetData. It says nothing about activation alone. Of the 20 rows,
        // maxEntries lets 10 through.
        widget.Owner.SetActive(true);
        widget.SetData(BoardEvent(Board(20, 3)));
        Assert.Equal(10, widget._entries.Count);
    }

    /// <summary>
    /// The range starts at the user's rank and covers the tied players: rank 4 with 3 on the same
    /// rank ends at 4 + 3 - 1 = 6. With a count of 1 the label is hidden and its text is left as it
    /// was.
    /// </summary>
    [Theory]
    [InlineData(3, true, "3 tied on 4-6")]
    [InlineData(1, false, RecordText)]
    public void The_tie_text_shows_only_for_shared_ranks(int sameRank, bool shown, string text)
    {
        TextLabel? label = null;
        EventLeaderboardUserTiedTextWidget widget = _world.Widget<EventLeaderboardUserTiedTextWidget>((w, owner) => w._tieText = label = SocialWidgetWorld.Label(owner));

        widget.SetData(BoardEvent(Board(10, 4), sameRank));

        Assert.Equal(shown, label!.Owner.ActiveSelf);
        Assert.Equal(text, label.Text);
    }

    /// <summary>
    /// The text a test label holds before a widget writes to it. Finding it afterwards shows that
    /// the widget left the label alone.
    /// </summary>
    private const string RecordText = SocialWidgetWorld.Template;

    /// <summary>
    /// Builds a new widget and label on each call, so text from an earlier call cannot be mistaken
    /// for the result. The label is captured inside the setup callback, which has to run before
    /// SetData.
    /// </summary>
    private string EventText(EventRecord record, EventLabelWidget.LabelType type)
    {
        TextLabel? label = null;
        EventLabelWidget widget = _world.Widget<EventLabelWidget>((w, owner) => (w.label, w.labelType) = (label = SocialWidgetWorld.Label(owner), type));
        widget.SetData(record);
        return label!.Text;
    }

    [Fact]
    public void Event_labels_format_the_title_and_fall_back_for_the_shop()
    {
        EventRecord board = BoardEvent(Board(10, 4));
        // The formatted title splits at the colon, puts the first part in smaller type and the
        // rest on a new line, while the plain title keeps the text in one piece.
        Assert.Equal("<size=67%>A:</size><br>B", EventText(board, EventLabelWidget.LabelType.FormattedTitle));
        Assert.Equal("A: B", EventText(board, EventLabelWidget.LabelType.Title));
        Assert.Equal("Event shop", EventText(board, EventLabelWidget.LabelType.WorldEventShop));
        // These two types write nothing, so the label still holds its initial text.
        Assert.Equal(RecordText, EventText(board, EventLabelWidget.LabelType._UNUSED_1));
        Assert.Equal(RecordText, EventText(board, EventLabelWidget.LabelType.Description));

        _world.Quests.SetEvents([Event("ev_daily")], [], [], []);
        // A title with two colons has no single place to split, and even the formatted type gives
        // it back without markup.
        Assert.Equal("A: B: C", EventText(_world.Quests.GetEvent("ev_daily"), EventLabelWidget.LabelType.FormattedTitle));
    }

    [Fact]
    public void An_ended_event_stops_its_timer_and_shows_expired()
    {
        TimerWidget? timer = null;
        TextLabel? label = null;
        EventTimerWidget widget = _world.Widget<EventTimerWidget>((w, owner) =>
        {
            w._timer = timer = owner.AddComponent<TimerWidget>();
            w._label = label = SocialWidgetWorld.Label(owner);
        });
        EventRecord live = BoardEvent(Board(3, 1));
        widget.SetData(live);
        // The running state is checked first, so that the later false values prove a change and
        // not a timer that never started.
        Assert.True(timer!.Enabled);
        Assert.True(timer.IsCounting);

        // The event moves through the second list of UpdateEvents, which marks it as ended. The
        // record is then fetched again and passed on, since the widget reacts to SetData.
        _world.Quests.UpdateEvents([], [Event("ev_board")]);
        widget.SetData(_world.Quests.GetEvent("ev_board"));

        Assert.False(timer.Enabled);
        Assert.False(timer.IsCounting);
        Assert.Equal("Expired", label!.Text);
    }

    [Fact]
    public void The_progress_label_shows_the_chosen_progress_in_percent()
    {
        TextLabel? label = null;
        EventProgressBarWidget widget = _world.Widget<EventProgressBarWidget>((w, owner) => w.label = label = SocialWidgetWorld.Label(owner));
        _world.Quests.SetEvents([Event("ev_daily")], [], [Quest("q_ev_1", value: 2)], []);
        EventRecord daily = _world.Quests.GetEvent("ev_daily");

        widget.SetData(daily);

        // The expected text is computed from the same record, with the invariant culture so that
        // the decimal separator is a point on any machine. The next assertion guards against an
        // empty success, where both sides would agree only because the progress is zero.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0.00}%", daily.GetAllQuestsProgress() * 100), label!.Text);
        Assert.NotEqual("0.00%", label.Text);
    }

    [Fact]
    public void The_user_s_row_takes_the_user_look_whatever_its_parity()
    {
        // Three separate sprite objects with equal content: the assertions compare references, so
        // equal content cannot hide a wrong choice.
        var odd = new Sprite(new Texture(1, 1), new PixelRect(0, 0, 1, 1));
        var even = new Sprite(new Texture(1, 1), new PixelRect(0, 0, 1, 1));
        var user = new Sprite(new Texture(1, 1), new PixelRect(0, 0, 1, 1));
        Image? image = null;
        LeaderboardEntryBgWidget bg = _world.Widget<LeaderboardEntryBgWidget>((w, owner) =>
            (w.oddBg, w.evenBg, w.userBg, w.image) = (odd, even, user, image = owner.AddComponent<Image>()));
        TextLabel? text = null;
        LeaderboardEntryFontColorWidget font = _world.Widget<LeaderboardEntryFontColorWidget>((w, owner) =>
        {
            // The widget gets no reference to this label, so it has to find the text from its own
            // owner.
            text = SocialWidgetWorld.Label(owner);
            (w.oddColor, w.evenColor, w.userColor) = (ColorF.White, ColorF.Black, new ColorF(1, 1, 0, 1));
        });

        LeaderboardEntryRecord other = LeaderboardEntryRecord.Create(Row(2, 5), "lb_board");
        LeaderboardEntryRecord mine = LeaderboardEntryRecord.Create(Row(3, SocialWidgetWorld.LocalUid), "lb_board");

        // Parity arrives in its own SetData call before the record, and the widget keeps it for
        // the records that follow. That is why a row's flags must be sent before its entry.
        bg.SetData(ViewFlags.Odd);
        bg.SetData(other);
        Assert.Same(odd, image!.Sprite);
        bg.SetData(ViewFlags.Even);
        bg.SetData(other);
        Assert.Same(even, image.Sprite);
        // The flag is still Even here, yet the user's sprite wins over the even one.
        bg.SetData(mine);
        Assert.Same(user, image.Sprite);

        font.SetData(ViewFlags.Even);
        font.SetData(other);
        Assert.Equal(ColorF.Black, text!.Color);
        // The font widget is tested with the opposite parity, Odd, so the two widgets together
        // cover the user's row for both flags.
        font.SetData(ViewFlags.Odd);
        font.SetData(mine);
        Assert.Equal(new ColorF(1, 1, 0, 1), text.Color);
    }

    [Fact]
    public void Each_copy_of_a_row_colours_its_own_texts()
    {
        // Rows are made by cloning a template, so a text reference carried over from the template
        // would colour the wrong label.
        LeaderboardEntryFontColorWidget template = _world.Widget<LeaderboardEntryFontColorWidget>((w, owner) =>
        {
            SocialWidgetWorld.Label(owner);
            (w.oddColor, w.evenColor, w.userColor) = (ColorF.White, ColorF.Black, new ColorF(1, 1, 0, 1));
        });
        LeaderboardEntryFontColorWidget first = SceneObject.Clone(template.Owner).GetComponent<LeaderboardEntryFontColorWidget>()!;
        LeaderboardEntryFontColorWidget second = SceneObject.Clone(template.Owner).GetComponent<LeaderboardEntryFontColorWidget>()!;

        first.SetData(ViewFlags.Even);
        first.SetData(LeaderboardEntryRecord.Create(Row(3, SocialWidgetWorld.LocalUid), "lb_board"));
        // The second copy is coloured before the first is checked. If both shared one text, the
        // black of this row would overwrite the user's colour and the first assertion would fail.
        second.SetData(ViewFlags.Even);
        second.SetData(LeaderboardEntryRecord.Create(Row(2, 5), "lb_board"));

        Assert.Equal(new ColorF(1, 1, 0, 1), first.Owner.GetComponentInChildren<TextLabel>()!.Color);
        Assert.Equal(ColorF.Black, second.Owner.GetComponentInChildren<TextLabel>()!.Color);
    }

    /// <summary>
    /// The score is written in full with group separators, not shortened. In the name, the opening
    /// bracket of "&lt;b&gt;" becomes "&lt;lt&gt;", so the label shows the characters of a player's
    /// name instead of reading them as markup.
    /// </summary>
    [Theory]
    [InlineData(LeaderboardEntryLabelWidget.LeaderboardEntryLabelType.Rank, "12")]
    [InlineData(LeaderboardEntryLabelWidget.LeaderboardEntryLabelType.Score, "1,234,568")]
    [InlineData(LeaderboardEntryLabelWidget.LeaderboardEntryLabelType.Name, "<lt>b>bo")]
    public void Entry_labels_show_rank_whole_score_and_the_literal_name(LeaderboardEntryLabelWidget.LeaderboardEntryLabelType type, string expected)
    {
        TextLabel? label = null;
        LeaderboardEntryLabelWidget widget = _world.Widget<LeaderboardEntryLabelWidget>((w, owner) => (w.label, w.labelType) = (label = SocialWidgetWorld.Label(owner), type));

        widget.SetData(LeaderboardEntryRecord.Create(new LeaderboardEntryVO { rank = 12, name = "<b>bo", score = 1234568 }, "lb_board"));

        Assert.Equal(expected, label!.Text);
    }

    /// <summary>
    /// Works like EventText, with a new widget and label per call. Both completion styles are off
    /// unless a test asks for them.
    /// </summary>
    private string QuestText(QuestRecord quest, QuestLabelWidget.LabelType type, bool colour = false, bool highlight = false)
    {
        TextLabel? label = null;
        QuestLabelWidget widget = _world.Widget<QuestLabelWidget>((w, owner) =>
            (w._label, w._type, w._setCompletionColor, w._highlightOnCompletion) = (label = SocialWidgetWorld.Label(owner), type, colour, highlight));
        widget.SetData(quest);
        return label!.Text;
    }

    [Fact]
    public void Quest_labels_show_title_completion_and_info()
    {
        // The quest stands at 3 of a target of 10, which explains the texts below: Value gives the
        // target 10, not the progress, and the percentage is 3 / 10 = 30.00%.
        _world.Quests.SetQuests([Quest("q_kill", value: 3)]);
        var quest = new QuestRecord("q_kill");

        Assert.Equal("3/10", QuestText(quest, QuestLabelWidget.LabelType.Completion));
        // The completion colour wraps only the current count, while the highlight further down
        // wraps the whole "10/10" and has no effect until the quest is completed.
        Assert.Equal("<color=#E3E030>3</color>/10", QuestText(quest, QuestLabelWidget.LabelType.Completion, colour: true));
        Assert.Equal("Kill 10 - 3/10", QuestText(quest, QuestLabelWidget.LabelType.Info));
        Assert.Equal("Kill 10", QuestText(quest, QuestLabelWidget.LabelType.Title));
        // A number outside the known types falls back to the title and does not throw.
        Assert.Equal("Kill 10", QuestText(quest, (QuestLabelWidget.LabelType)9));
        Assert.Equal("10", QuestText(quest, QuestLabelWidget.LabelType.Value));
        Assert.Equal("30.00%", QuestText(quest, QuestLabelWidget.LabelType.ProgressPercentage));
        Assert.Equal("3/10", QuestText(quest, QuestLabelWidget.LabelType.Completion, highlight: true));

        // The value stays at 3 while the quest is marked completed, so the expected "10/10" shows
        // that completion overrides the counted value.
        _world.Quests.SetQuests([Quest("q_kill", value: 3, completed: true)]);
        Assert.Equal("<color=#E3E030>10/10</color>", QuestText(new QuestRecord("q_kill"), QuestLabelWidget.LabelType.Completion, highlight: true));
    }

    /// <summary>
    /// The key decides both results: with one, the owner is active and exactly that key is
    /// requested; without one, the owner is hidden and the loader receives no request.
    /// </summary>
    [Theory]
    [InlineData("q_target_coin", true, "dust.png")]
    [InlineData("q_plain", false, null)]
    public void The_target_icon_is_shown_exactly_when_there_is_a_key(string questName, bool shown, string? key)
    {
        QuestIconWidget widget = _world.Widget<QuestIconWidget>((w, owner) => (w.icon, w.iconType) = (owner.AddComponent<LoadableIconWidget>(), QuestIconWidget.IconType.Target));

        widget.SetData(new QuestRecord(questName));
        // One frame runs before the request list is read, so that a load put off to the next frame
        // is counted too.
        _world.NextFrame();

        Assert.Equal(shown, widget.Owner.ActiveSelf);
        Assert.Equal(key is null ? [] : [key], _world.World.Loader.Requests.Select(r => r.Key));
    }

    [Fact]
    public void The_completion_fill_follows_the_quest_s_progress()
    {
        Image? fill = null;
        QuestCompletionFillWidget widget = _world.Widget<QuestCompletionFillWidget>((w, owner) => w.fill = fill = owner.AddComponent<Image>());
        _world.Quests.SetQuests([Quest("q_kill", value: 3)]);

        widget.SetData(new QuestRecord("q_kill"));

        // Progress 3 of 10 gives 0.3, compared to four decimals because the fill amount is a
        // floating-point number.
        Assert.Equal(0.3f, fill!.FillAmount, 4);
    }
}
