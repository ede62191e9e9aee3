/*
 * Checks how the matchmaking widgets answer questions about a match and choose its art and texts.
 * A record is created from a match name, then given either to a static method (Answer,
 * GetContentKey, GetText) for the pure decision, or to a widget through SetData to see the effect
 * on its owner, label or image loader. Queue and lobby tests first change the matchmaking state
 * held by the shared world, since some answers depend on that state and not on the match alone.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using UI.Widgets.Generic;
using UI.Widgets.Matchmaking;
using VO;
using Type = UI.Widgets.Matchmaking.MatchmakingConditionWidget.Type;

namespace Ostrel.Client.Tests.UI.Widgets.Social;

[Collection(GlobalStateCollection.Name)]
public sealed class MatchmakingWidgetTests : IDisposable
{
    /// <summary>
    /// Created anew for each test case, so a queue or lobby set in one test is gone in the next.
    /// </summary>
    private readonly SocialWidgetWorld _world = new();

    public void Dispose() => _world.Dispose();

    // The answers of selectors 8 (IsAdventure) to 20 (IsPvE), in order, per match.
    [Theory]
    [InlineData("m_hunt", "0001010010000")]
    [InlineData("m_ext2", "0010000110001")]
    [InlineData("m_arena", "0000100100011")]
    [InlineData("m_world", "0000001100000")]
    [InlineData("m_tower", "0000000001000")]
    [InlineData("m_royale", "0100000000000")]
    [InlineData("m_tdm", "0000000100110")]
    [InlineData("m_hub", "1000000100000")]
    public void Game_type_and_mode_conditions_answer_by_the_table(string match, string answers)
    {
        MatchmakingRecord record = MatchmakingRecord.Create(match);

        // Range(8, 13) yields the selectors 8 to 20, so the character at position i answers
        // selector 8 + i. For "m_hunt" the ones stand at positions 3, 5 and 8, which means that
        // selectors 11, 13 and 16 are true and the others false. A new selector in this range
        // shifts the later characters in every row.
        string actual = string.Concat(Enumerable.Range(8, 13).Select(t => MatchmakingConditionWidget.Answer(record, (Type)t) ? '1' : '0'));

        Assert.Equal(answers, actual);
    }

    [Fact]
    public void Ftue_is_game_type_5_and_the_record_questions_come_from_the_record()
    {
        MatchmakingRecord ftue = MatchmakingRecord.Create("m_ftue");
        Assert.True(MatchmakingConditionWidget.Answer(ftue, Type.IsFtue));
        Assert.False(MatchmakingConditionWidget.Answer(MatchmakingRecord.Create("m_hunt"), Type.IsFtue));

        MatchmakingRecord arena = MatchmakingRecord.Create("m_arena");
        // Compared with the record's own property rather than a fixed value, so the test holds
        // whether or not the match can be started.
        Assert.Equal(arena.CanStartMatchmaking, MatchmakingConditionWidget.Answer(arena, Type.CanStartMatchmaking));
        Assert.True(MatchmakingConditionWidget.Answer(arena, Type.IsGroupLeader));
        Assert.False(MatchmakingConditionWidget.Answer(arena, Type.IsInAnyQueue));

        // The queue state needs both the flag and the name of the match. IsInAnyQueue looks at
        // being queued at all, while IsInQueue also compares the name, which is why "m_hunt" still
        // answers false below.
        _world.Matchmaking.InQueue = true;
        _world.Matchmaking.QueuedMatch = "m_arena";
        Assert.True(MatchmakingConditionWidget.Answer(arena, Type.IsInQueue));
        Assert.True(MatchmakingConditionWidget.Answer(arena, Type.IsInAnyQueue));
        Assert.False(MatchmakingConditionWidget.Answer(MatchmakingRecord.Create("m_hunt"), Type.IsInQueue));
    }

    [Fact]
    public void A_hunt_hides_the_xp_stat_and_shows_the_rank_in_the_title()
    {
        MatchmakingConditionWidget xp = _world.Widget<MatchmakingConditionWidget>((w, _) => w.type = Type.CanShowXpStat);
        MatchmakingConditionWidget rank = _world.Widget<MatchmakingConditionWidget>((w, _) => w.type = Type.CanShowRankInTitle);
        // The same question as the widget before it, with reverse set, so the same record must
        // give the opposite active state.
        MatchmakingConditionWidget reversed = _world.Widget<MatchmakingConditionWidget>((w, _) => (w.type, w.reverse) = (Type.CanShowRankInTitle, true));
        MatchmakingRecord hunt = MatchmakingRecord.Create("m_hunt");

        xp.SetData(hunt);
        rank.SetData(hunt);
        reversed.SetData(hunt);

        Assert.False(xp.Owner.ActiveSelf);
        Assert.True(rank.Owner.ActiveSelf);
        Assert.False(reversed.Owner.ActiveSelf);
    }

    /// <summary>
    /// The highest selector in the table above is 20, so 21 lies just past it and -1 just below the
    /// first. The error is expected from SetData, not from setting the type.
    /// </summary>
    [Theory]
    [InlineData(21)]
    [InlineData(-1)]
    public void An_unknown_condition_is_an_out_of_range_error(int type)
    {
        MatchmakingConditionWidget widget = _world.Widget<MatchmakingConditionWidget>((w, _) => w.type = (Type)type);

        Assert.Throws<ArgumentOutOfRangeException>(() => widget.SetData(MatchmakingRecord.Create("m_hunt")));
    }

    /// <summary>
    /// The last part of the path depends on the match, so "m_ext2" and "m_ext1" get different
    /// extraction icons. The comparison is case-sensitive: the icon and button paths start with
    /// "UI" and the map paths with "ui". The deprecated type has no key and gives null.
    /// </summary>
    [Theory]
    [InlineData("m_ext2", MatchmakingImageWidget.MatchImageType.Icon, "UI/GameMode/Mobile_MainMenu_GameMode_teamExtraction_Icon_Big.png")]
    [InlineData("m_ext1", MatchmakingImageWidget.MatchImageType.Icon, "UI/GameMode/Mobile_MainMenu_GameMode_Extraction_Icon_Big.png")]
    [InlineData("m_hub", MatchmakingImageWidget.MatchImageType.Icon, "UI/GameMode/Mobile_MainMenu_GameMode_townhub_Icon_Big.png")]
    [InlineData("m_hunt", MatchmakingImageWidget.MatchImageType.Button, "UI/GameMode/Mobile_MainMenu_GameMode_Button_Art_Hunt.png")]
    [InlineData("m_hunt", MatchmakingImageWidget.MatchImageType.MapBG, "ui/worldmap/bg/worldmap_bg_Hunt.png")]
    [InlineData("m_hunt", MatchmakingImageWidget.MatchImageType.MapIcon, "ui/worldmap/icons/worldmap_icon_Hunt.png")]
    [InlineData("m_hunt", MatchmakingImageWidget.MatchImageType.Deprecated_0, null)]
    public void Match_art_keys_are_built_from_the_match_string(string match, MatchmakingImageWidget.MatchImageType type, string? key)
    {
        Assert.Equal(key, MatchmakingImageWidget.GetContentKey(MatchmakingRecord.Create(match), type));
    }

    [Fact]
    public void The_deprecated_art_loads_nothing_and_the_icon_loads_its_key()
    {
        MatchmakingImageWidget none = _world.Widget<MatchmakingImageWidget>((w, owner) =>
            (w.icon, w.imageType) = (owner.AddComponent<LoadableIconWidget>(), MatchmakingImageWidget.MatchImageType.Deprecated_0));

        none.SetData(MatchmakingRecord.Create("m_hunt"));
        _world.NextFrame();

        // Checked before the second widget exists, because the loader's list collects the requests
        // of the whole test. The last assertion then also shows that the deprecated type added
        // nothing later.
        Assert.Empty(_world.World.Loader.Requests);

        MatchmakingImageWidget icon = _world.Widget<MatchmakingImageWidget>((w, owner) =>
            (w.icon, w.imageType) = (owner.AddComponent<LoadableIconWidget>(), MatchmakingImageWidget.MatchImageType.MapIcon));
        icon.SetData(MatchmakingRecord.Create("m_hunt"));
        _world.NextFrame();

        Assert.Equal(["ui/worldmap/icons/worldmap_icon_Hunt.png"], _world.World.Loader.Requests.Select(r => r.Key));
    }

    /// <summary>
    /// Uses a new widget and label for each call and returns what the label shows after SetData.
    /// The world's matchmaking state is read at that moment, so a test must set its lobby first.
    /// </summary>
    private string Text(string match, MatchmakingLabelWidget.Type type)
    {
        TextLabel? label = null;
        MatchmakingLabelWidget widget = _world.Widget<MatchmakingLabelWidget>((w, owner) => (w.label, w.type) = (label = SocialWidgetWorld.Label(owner), type));
        widget.SetData(MatchmakingRecord.Create(match));
        return label!.Text;
    }

    [Fact]
    public void The_queue_shows_at_most_the_match_s_players()
    {
        // The lobby has twelve places filled with default entries, as only their number matters.
        // The match takes ten players, so the count is capped and reads 10/10, not 12/10.
        _world.Matchmaking.SetLobby(new LobbyVO { matchInfoName = "m_arena", players = new LobbyPlayersVO[12] });

        Assert.Equal("Queue 10/10", Text("m_arena", MatchmakingLabelWidget.Type.InQueue));
    }

    /// <summary>
    /// Some texts put the mode into the key before the lookup, as in "ui_match_end_title_arena",
    /// and the key itself is shown where no text is found. Others look up a text first and then
    /// fill in a value, as in "Level 4". The world match has an end title of its own, so the same
    /// type gives "World over" there. SelectedGameModeMatch gives an empty text and does not throw.
    /// </summary>
    [Theory]
    [InlineData("m_arena", MatchmakingLabelWidget.Type.MatchType, "Arena mode")]
    [InlineData("m_world", MatchmakingLabelWidget.Type.MatchEndTitle, "World over")]
    [InlineData("m_arena", MatchmakingLabelWidget.Type.MatchEndTitle, "ui_match_end_title_arena")]
    [InlineData("m_arena", MatchmakingLabelWidget.Type.MatchStatsTitle, "ui_match_stats_arena")]
    [InlineData("m_arena", MatchmakingLabelWidget.Type.MatchEndTitleWin, "ui_match_end_title_arena_win")]
    [InlineData("m_arena", MatchmakingLabelWidget.Type.LevelLock, "Level 4")]
    [InlineData("m_arena", MatchmakingLabelWidget.Type.Title, "Arena!")]
    [InlineData("m_arena", MatchmakingLabelWidget.Type.SelectedGameModeMatch, "")]
    public void Match_labels_fill_keys_before_or_after_the_lookup(string match, MatchmakingLabelWidget.Type type, string expected)
    {
        Assert.Equal(expected, Text(match, type));
    }

    /// <summary>
    /// Covers a gap inside the enum's numbers, 10, and a value beyond them, 15. Both must throw
    /// from the static method, so no widget or label is needed.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(15)]
    public void An_unused_or_unknown_label_is_an_out_of_range_error(int type)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => MatchmakingLabelWidget.GetText(MatchmakingRecord.Create("m_arena"), (MatchmakingLabelWidget.Type)type));
    }
}
