/*
 * Checks the warm-up cover, the game mode page and the tutorial tooltip as live scene objects,
 * without drawing them. The tests fill the shared bed's models first, then build a view and run a
 * frame, because the view takes its content from those models when it starts. From then on they
 * change realm state or events and read labels, cards and flags back from the widgets. Card order
 * depends on the global random generator, so tests either seed it or compare names in sorted
 * order.
 */
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Realm;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Math;
using Qo.StaticData;
using Realm.Entities.Components;
using UI.Realm;
using UI.Templates;
using UI.Widgets.Events;
using UI.Widgets.Generic;
using UI.Widgets.Matchmaking;
using UI.Widgets.Profile;
using UI.Widgets.Users;
using VO;

namespace Ostrel.Client.Tests.UI.HUD;

/// <summary>
/// The random generator is process-wide state, so the class belongs to the collection for tests
/// that touch such state.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MatchWarmupAndGameModeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so lobby, realm and events set
    /// here do not carry over to the next one.
    /// </summary>
    private readonly MatchHudBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Builds a new HUD on each call and returns its cover after one frame. A realm already in
    /// progress is put back to waiting first, since a running match hides the cover. The versus
    /// flag is set before that frame because the cards are laid out in it.
    /// </summary>
    private MatchWarmupView Warmup(bool versus = false)
    {
        if (_bed.Realm.GameCurrentState == GameCurrentState.InProgress)
        {
            _bed.Realm.GameCurrentState = GameCurrentState.WaitingForPlayers;
        }

        SceneObject hud = _bed.Instantiate();
        MatchWarmupView view = hud.GetComponentInChildren<MatchWarmupView>(includeInactive: true)!;
        view.versusMode = versus;
        _bed.Hud.Frame();
        return view;
    }

    /// <summary>
    /// A lobby entry carries only ids, archetype and level, no display name. The hero id is what
    /// links it to an entity added by HeroInRealm.
    /// </summary>
    private static LobbyPlayersVO Lobbyist(long user, long hero, string archetype = "hero_plain", int level = 4) =>
        new() { userUid = new UniqueId(user), heroId = new UniqueId(hero), heroArchetype = archetype, heroLevel = level };

    /// <summary>
    /// Puts a hero entity in the realm, which gives a lobby card its name through HeroComponent and
    /// its side through the alliance id. Lobbyists without such an entity get a card with an empty
    /// name.
    /// </summary>
    private TestEntityView HeroInRealm(long id, long owner, long alliance, string name)
    {
        var hero = new TestEntityView(id, EntityType.Hero, owner) { AllianceId = new UniqueId(alliance), Extra = new HeroComponent { DisplayName = name } };
        _bed.Realm.AddEntity(hero);
        return hero;
    }

    /// <summary>
    /// Finds the cards on active objects. Cards under a container that is switched off need the
    /// includeInactive search that the versus test makes itself.
    /// </summary>
    private static List<PlayerCardWidget> Cards(SceneObject under)
    {
        var cards = new List<PlayerCardWidget>();
        under.GetComponentsInChildren(cards);
        return cards;
    }

    /// <summary>
    /// Reads the name as displayed, from the label inside the card's user panel, so it covers the
    /// whole path from lobby entry to text.
    /// </summary>
    private static string CardName(PlayerCardWidget card) => card.userPanel!.Owner.GetComponentInChildren<UserLabelWidget>(includeInactive: true)!.label!.Text;

    /// <summary>
    /// Null leaves the matchmaking model without a lobby; the second case has a lobby whose match
    /// name leads to no match to show. The cover must switch itself off in both.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("match_nowhere")]
    public void Without_a_lobby_match_the_warmup_cover_hides_itself(string? match)
    {
        if (match is not null)
        {
            _bed.Lobby(match, Lobbyist(1, 50));
        }

        MatchWarmupView view = Warmup();

        Assert.False(view.Owner.ActiveSelf);
    }

    [Fact]
    public void The_warmup_cover_names_the_match_waits_for_players_and_lays_the_lobby_out_on_the_grid()
    {
        _bed.Lobby(MatchHudBed.DeathMatch, Lobbyist(HudBed.HeroOwner, MatchHudBed.ActiveHero), Lobbyist(2, 60), Lobbyist(3, 61),
            Lobbyist(4, 62), Lobbyist(5, 63), Lobbyist(6, 64));
        // Only player 2 gets a hero entity here. Of the six cards, one is the local player's, one
        // is Bea's and the remaining four have empty names.
        HeroInRealm(60, 2, 2, "Bea");

        MatchWarmupView view = Warmup();

        Assert.True(view.Owner.ActiveSelf);
        Assert.Equal("Team Fight", view.gameModeLabel!.Text);
        Assert.False(view.timerLabel!.Owner.ActiveSelf);
        Assert.True(view.waitingForPlayersLabel!.Owner.ActiveSelf);
        Assert.Equal("Waiting for players", view.waitingForPlayersLabel.Text);
        Assert.True(view.gridContainer!.Owner.ActiveSelf);
        Assert.False(view.vsGO!.ActiveSelf);
        Assert.False(view.alliedContainer!.ActiveSelf);

        // Six players take the layout of four.
        Assert.Equal(4, view.gridContainer.ConstraintCount);
        Assert.Equal(16f, view.gridContainer.Spacing.X);
        Assert.Equal(0.9f, view.gridContainer.Transform.LocalScale.X);

        List<PlayerCardWidget> cards = Cards(view.gridContainer.Owner);
        Assert.Equal(6, cards.Count);
        // Single also proves that no other player's card is highlighted.
        PlayerCardWidget own = Assert.Single(cards, c => c.highlight!.ActiveSelf);
        Assert.Equal("Local", CardName(own));
        Assert.Contains(cards, c => CardName(c) == "Bea");
        Assert.Equal(4, cards.Count(c => CardName(c) == ""));
    }

    /// <summary>
    /// Each layout has a player count as its threshold, and the highest one reached wins. Six
    /// players pass 4 but not 8, so they get the layout of 4; twelve stay on 8; zero reaches none
    /// and falls back to the first, 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(6, 4)]
    [InlineData(8, 8)]
    [InlineData(12, 8)]
    public void The_grid_layout_is_the_last_one_the_player_count_reaches_else_the_first(int players, int layoutFor)
    {
        Assert.Equal(layoutFor, MatchWarmupView.ChooseLayout(MatchHudTemplates.GridLayouts(), players)!.nPlayers);
    }

    [Fact]
    public void In_versus_mode_cards_go_to_their_heroes_side_and_a_player_whose_hero_is_not_in_the_realm_goes_under_the_grid()
    {
        _bed.Lobby(MatchHudBed.DeathMatch, Lobbyist(HudBed.HeroOwner, MatchHudBed.ActiveHero), Lobbyist(2, 60), Lobbyist(3, 61), Lobbyist(4, 62));
        HeroInRealm(MatchHudBed.ActiveHero, HudBed.HeroOwner, 1, "Local");
        HeroInRealm(60, 2, 1, "Mate");
        // Alliance 2 makes this hero the opponent, while the own hero and Mate share alliance 1.
        // Player 4's hero 62 is left out of the realm, so no side can be found for that card.
        HeroInRealm(61, 3, 2, "Foe");

        MatchWarmupView view = Warmup(versus: true);

        Assert.False(view.gridContainer!.Owner.ActiveSelf);
        Assert.True(view.vsGO!.ActiveSelf);
        // Cards are taken in random order, so the names are sorted before comparing.
        Assert.Equal(["Local", "Mate"], Cards(view.alliedContainer!).Select(CardName).Order());
        Assert.Equal(["Foe"], Cards(view.opponentContainer!).Select(CardName));
        var hidden = new List<PlayerCardWidget>();
        // The grid is switched off in versus mode, so the leftover card is found only by including
        // inactive objects.
        view.gridContainer.Owner.GetComponentsInChildren(hidden, includeInactive: true);
        Assert.Equal("", CardName(Assert.Single(hidden)));
    }

    [Fact]
    public void Each_card_fades_in_after_the_start_delay_plus_a_card_delay_for_every_card_taken_before_it()
    {
        _bed.Lobby(MatchHudBed.DeathMatch, Lobbyist(2, 60), Lobbyist(3, 61), Lobbyist(4, 62));
        QoMath.Random.Seed(77);
        MatchWarmupView view = Warmup();
        List<AlphaGroup> groups = Cards(view.gridContainer!.Owner).Select(c => c.GetComponent<AlphaGroup>()!).ToList();
        // One frame has run by now, and no card may show before its delay is over.
        Assert.All(groups, g => Assert.Equal(0f, g.Alpha));

        // The first card starts at 0.2 + 0.2 s, the second at 0.6 s and the third at 0.8 s, each for 0.2 s.
        _bed.Hud.Frame(30);
        Assert.InRange(groups[0].Alpha, 0.01f, 0.99f);
        Assert.Equal([0f, 0f], groups.Skip(1).Select(g => g.Alpha));
        // Now at about 0.7 s, past the first card's end at 0.6 s and midway through the second's
        // fade.
        _bed.Hud.Frame(12);
        Assert.Equal(1f, groups[0].Alpha);
        Assert.InRange(groups[1].Alpha, 0.01f, 0.99f);
        // Well past 1.0 s, when the third and last fade ends.
        _bed.Hud.Frame(40);
        Assert.All(groups, g => Assert.Equal(1f, g.Alpha));
    }

    [Fact]
    public void A_seeded_generator_gives_the_lobby_cards_a_fixed_order()
    {
        // Gives users 2 to 7 the heroes 60 to 65, named P2 to P7 below, so that a card's name
        // identifies its player.
        LobbyPlayersVO[] players = [.. Enumerable.Range(2, 6).Select(i => Lobbyist(i, 58 + i))];
        _bed.Lobby(MatchHudBed.DeathMatch, players);
        foreach (LobbyPlayersVO player in players)
        {
            HeroInRealm(player.heroId, player.userUid, 2, "P" + (long)player.userUid);
        }

        QoMath.Random.Seed(5);
        List<string> first = Cards(Warmup().gridContainer!.Owner).Select(CardName).ToList();
        // Seeding again restarts the random sequence; without it the second HUD would continue
        // where the first left off and could order its cards differently.
        QoMath.Random.Seed(5);
        List<string> second = Cards(Warmup().gridContainer!.Owner).Select(CardName).ToList();

        Assert.Equal(first, second);
        // Sorting both sides shows that the shuffle neither loses nor repeats a player.
        Assert.Equal(players.Select(p => "P" + (long)p.userUid).Order(), first.Order());
        // The model must still list the players in lobby order, so shuffling its own list in place
        // would fail here.
        Assert.Equal(["P2", "P3", "P4", "P5", "P6", "P7"], _bed.Matchmaking.GetMatchPlayers().Select(p => "P" + (long)p.userUid));
    }

    /// <summary>
    /// Rounding up turns 9.2 into 10 and 0.4 into 1, so the timer does not show 0 while time is
    /// left.
    /// </summary>
    [Theory]
    [InlineData(9.2f, "10")]
    [InlineData(0.4f, "1")]
    public void During_the_warmup_the_timer_shows_the_whole_seconds_left_rounded_up(float left, string shown)
    {
        _bed.Lobby(MatchHudBed.DeathMatch, Lobbyist(2, 60));
        MatchWarmupView view = Warmup();
        // The state changes after the cover is built, so the next frame has to swap the waiting
        // text for the timer.
        _bed.Realm.GameCurrentState = GameCurrentState.WarmUp;
        _bed.Realm.GameTimeLeftSec = left;
        _bed.Hud.Frame();

        Assert.False(view.waitingForPlayersLabel!.Owner.ActiveSelf);
        Assert.True(view.timerLabel!.Owner.ActiveSelf);
        Assert.Equal(shown, view.timerLabel.Text);
    }

    [Fact]
    public void The_warmup_cover_goes_once_the_match_runs()
    {
        _bed.Lobby(MatchHudBed.DeathMatch, Lobbyist(2, 60));
        _bed.Realm.GameCurrentState = GameCurrentState.WaitingForPlayers;
        MatchWarmupView view = Warmup();
        // The cover has to survive further frames while waiting, which ties its disappearance
        // below to the state change alone.
        _bed.Hud.Frame(2);
        Assert.True(view.Owner.ActiveSelf);

        _bed.Realm.GameCurrentState = GameCurrentState.InProgress;
        _bed.Hud.Frame();
        Assert.False(view.Owner.ActiveSelf);
    }

    /// <summary>
    /// Notes the name of each event record handed to it, in order, so a test can tell one delivery
    /// from several that end with the same record.
    /// </summary>
    private sealed class EventRecorder : Component, IOstrelWidget<EventRecord>
    {
        public List<string?> Seen { get; private set; } = new();

        public void SetData(EventRecord data) => Seen.Add(data.Name);

        /// <summary>
        /// Gives a clone an empty list of its own, so that its names are not mixed with those of
        /// the template it came from.
        /// </summary>
        protected override void OnCloned(CloneMap map) => Seen = new();
    }

    /// <summary>
    /// Builds the smallest page that works: a container and a panel template to fill it from.
    /// Matches and events must be in the models before the call, since the page populates itself by
    /// the end of the frame run here.
    /// </summary>
    private GameModeView GameModes()
    {
        var root = new SceneObject("game modes", _bed.Hud.Canvas().Transform);
        UiRect.Of(root);
        var container = new SceneObject("container", root.Transform);
        var template = new SceneObject("match", root.Transform);
        var panel = template.AddComponent<MatchmakingPanelWidget>();
        var eventObject = new SceneObject("event", template.Transform);
        eventObject.AddComponent<EventPanelWidget>();
        // Sits beside the real event widget, so that one shows what was delivered and the other
        // what was kept.
        eventObject.AddComponent<EventRecorder>();
        // The references are set before AddComponent, so the view already has them when it joins
        // the scene.
        var view = new GameModeView { container = container, matchPrefab = panel };
        root.AddComponent(view);
        _bed.Hud.Frame();
        return view;
    }

    private static string?[] EventsOf(MatchmakingPanelWidget panel) => [.. panel.Owner.GetComponentInChildren<EventRecorder>()!.Seen];

    [Fact]
    public void The_game_mode_page_lists_playable_matches_in_order_skipping_world_events_and_locked_ones_without_a_preview()
    {
        // m_arena is given before m_always but must come out after it, which shows that the page
        // sorts rather than keeping this order.
        _bed.Matchmaking.SetPlayableMatches(["m_arena", "m_always", "m_world", "m_preview", "m_locked"]);
        _bed.Matchmaking.SetGameModeData("m_arena", false);
        _bed.Quests.UpdateEvents([new EventVO { name = "ev_first" }, new EventVO { name = "ev_second" }, new EventVO { name = "ev_always" }], []);

        GameModeView view = GameModes();

        Assert.Equal(["m_always", "m_arena", "m_preview"], view.Panels.Select(p => p.Data.Record!.MatchName));
        // In panel order: m_always is plain, m_arena is the stored choice, and m_preview is listed
        // but cannot be chosen.
        Assert.Equal([ViewFlags.None, ViewFlags.Selected, ViewFlags.Disabled], view.Panels.Select(p => p.Data.Flags));
        Assert.Empty(EventsOf(view.Panels[0]));

        // Of the two events of the match, the event panel keeps and shows the one the model lists last.
        string? last = _bed.Quests.GetGameModeEvents().Last(e => e.data.match == "m_arena").Name;
        Assert.Equal([last], EventsOf(view.Panels[1]));
        Assert.Equal(last, view.Panels[1].Owner.GetComponentInChildren<EventPanelWidget>()!.Data.Record!.Name);
    }

    [Fact]
    public void Choosing_a_game_mode_selects_its_panel_stores_it_and_closes_the_page_and_new_events_repopulate()
    {
        _bed.Matchmaking.SetPlayableMatches(["m_arena", "m_always"]);
        _bed.Matchmaking.SetGameModeData("m_arena", false);
        GameModeView view = GameModes();
        MatchmakingRecord always = view.Panels[0].Data.Record!;

        view.SelectGameMode(always);

        Assert.Equal([ViewFlags.Selected, ViewFlags.None], view.Panels.Select(p => p.Data.Flags));
        Assert.Equal("m_always", _bed.Matchmaking.SelectedGameModeMatchName);
        Assert.Equal([view.Owner], _bed.Hud.Ui.Closed);

        // No frame is run after this, so the page must repopulate during the update itself. The
        // choice of m_always has to survive that.
        _bed.Quests.UpdateEvents([new EventVO { name = "ev_first" }], []);
        Assert.Equal(["ev_first"], EventsOf(view.Panels[1]));
        Assert.Equal(ViewFlags.Selected, view.Panels[0].Data.Flags);
    }

    [Fact]
    public void The_realm_tutorial_tooltip_titles_itself_with_the_localised_key()
    {
        var root = new SceneObject("tooltip", _bed.Hud.Canvas().Transform);
        var tooltip = new RealmTutorialTooltip { title = new SceneObject("title", root.Transform).AddComponent<TextLabel>() };
        root.AddComponent(tooltip);

        // The title is checked without running a frame, so the text must be set within the call.
        tooltip.SetTutorial("tut_dodge");

        Assert.Equal("Dodge!", tooltip.title.Text);
    }
}
