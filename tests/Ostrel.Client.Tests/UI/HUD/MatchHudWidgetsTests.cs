/*
 * Exercises the widgets of the match HUD one at a time, on small hierarchies built in code instead
 * of the full templates. Helper methods assemble each widget and its labels, the tests feed it
 * alliance and player states or plain values, and then read back texts, colours, fills and active
 * flags. The bed supplies the realm, the local player and the frames, and the game mode bound in
 * the constructor decides whom the players HUD lists. Several tests overwrite a label by hand
 * before a repeated call, so that an unwanted redraw shows up as lost text.
 */
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Realm;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Math;
using Qo.StaticData;
using Realm.Entities.Components;
using Systems;
using UI.HUD;
using UI.HUD.Mobile;
using UI.VfxHandlers;
using UI.Widgets.Generic;
using UI.Widgets.Realm;

namespace Ostrel.Client.Tests.UI.HUD;

/// <summary>
/// The collection keeps these tests from running in parallel with others in it; one of them seeds
/// the random generator that QoMath shares.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MatchHudWidgetsTests : IDisposable
{
    private readonly HudBed _bed = new();
    /// <summary>
    /// Bound before any test body runs, so a test changes the mode of the bound service by calling
    /// SetGameMode on this object.
    /// </summary>
    private readonly GameMode _gameMode = new();

    public MatchHudWidgetsTests() => _bed.Bind<IGameMode>(_gameMode);

    public void Dispose() => _bed.Dispose();

    private static TextLabel Label(Transform parent, string name) => new SceneObject(name, parent).AddComponent<TextLabel>();

    /// <summary>
    /// Each root hangs under the bed's canvas and gets its UiRect before a test adds widgets to it.
    /// </summary>
    private SceneObject Root(string name)
    {
        var root = new SceneObject(name, _bed.Canvas().Transform);
        UiRect.Of(root);
        return root;
    }

    /// <summary>
    /// Registers a player in the alliance and fills in the state. Mind the order of the numbers:
    /// level, kills, assists, deaths, so (5, 3, 2, 1, 1) is owner 5 at level 3 with two kills, one
    /// assist and one death.
    /// </summary>
    private static PlayerHeroGameState Player(AllianceGameState alliance, long owner, int level, int kills, int assists, int deaths)
    {
        // The entry is asked for by owner, and the alliance keeps it; the tests rely on the player
        // being listed after this call.
        PlayerHeroGameState state = alliance.GetHeroInfo(new UniqueId(owner));
        state.AllianceId = alliance.AllianceId;
        // The hero's id is kept apart from the owner's: owner 3 has hero 103.
        state.HeroId = new UniqueId(owner + 100);
        state.MatchStats[(int)AllianceHeroStat.Level] = level;
        state.MatchStats[(int)AllianceHeroStat.NumHeroKills] = kills;
        state.MatchStats[(int)AllianceHeroStat.NumHeroAssists] = assists;
        state.MatchStats[(int)AllianceHeroStat.NumDeaths] = deaths;
        return state;
    }

    /// <summary>
    /// Stands in for a widget that reacts to row flags and keeps what it was given. Last throws
    /// while nothing has arrived, so reading it also proves that flags were delivered.
    /// </summary>
    private sealed class FlagRecorder : Component, IOstrelWidget<ViewFlags>
    {
        private List<ViewFlags> _seen = new();

        public ViewFlags Last => _seen[^1];

        public void SetData(ViewFlags data) => _seen.Add(data);

        /// <summary>
        /// A row cloned from a template starts with a list of its own, so flags given to one row
        /// cannot appear in another's recorder.
        /// </summary>
        protected override void OnCloned(CloneMap map) => _seen = new();
    }

    [Fact]
    public void A_team_score_shows_kills_of_the_target_and_its_share_and_ignores_a_repeat()
    {
        SceneObject root = Root("score");
        var widget = root.AddComponent<HUDTeamDeathMatchScoreWidget>();
        widget.scoreLabel = Label(root.Transform, "label");
        widget.fill = new SceneObject("fill", root.Transform).AddComponent<Image>();
        // Starting at a half makes the zero expected below proof that the widget wrote the fill.
        widget.fill.FillAmount = 0.5f;

        // The first value is 0, which must still be drawn and not be taken for an unchanged score.
        widget.SetData(0, 20);
        Assert.Equal("0/20", widget.scoreLabel.Text);
        Assert.Equal(0f, widget.fill.FillAmount);

        // The marker survives only if the repeated call leaves the label alone.
        widget.scoreLabel.Text = "untouched";
        widget.SetData(0, 20);
        Assert.Equal("untouched", widget.scoreLabel.Text);

        widget.SetData(5, 20);
        Assert.Equal("5/20", widget.scoreLabel.Text);
        // 5 / 20 is 0.25, which a float holds exactly, so no tolerance is needed.
        Assert.Equal(0.25f, widget.fill.FillAmount);

        // A target of zero gives an empty fill instead of the result of dividing by zero.
        widget.SetData(3, 0);
        Assert.Equal(0f, widget.fill.FillAmount);
    }

    [Fact]
    public void A_tower_shows_only_falling_health_and_always_its_first_value()
    {
        SceneObject root = Root("tower");
        var widget = root.AddComponent<HUDTowerHPWidget>();
        widget.hpLabel = Label(root.Transform, "label");
        var alliance = new AllianceGameState(new UniqueId(1)) { HQPercentHealth = 1f };

        // The first value is shown although no earlier one exists for it to be lower than.
        widget.SetData(alliance);
        Assert.Equal("100%", widget.hpLabel.Text);
        alliance.HQPercentHealth = 0.4f;
        widget.SetData(alliance);
        Assert.Equal("40%", widget.hpLabel.Text);
        // A rise from 0.4 to 0.6 is ignored, so the label keeps 40%.
        alliance.HQPercentHealth = 0.6f;
        widget.SetData(alliance);
        Assert.Equal("40%", widget.hpLabel.Text);
        // 12.6 per cent appears as 13%, which cutting off the decimals would not give.
        alliance.HQPercentHealth = 0.126f;
        widget.SetData(alliance);
        Assert.Equal("13%", widget.hpLabel.Text);
    }

    /// <summary>
    /// Rows are odd or even counted from one, so index 0 is Odd and index 1 Even. An enemy row adds
    /// Disabled and a highlighted row Highlight, and index 4 with both carries all three flags.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, ViewFlags.Odd)]
    [InlineData(1, false, false, ViewFlags.Even)]
    [InlineData(2, true, false, ViewFlags.Odd | ViewFlags.Disabled)]
    [InlineData(3, false, true, ViewFlags.Even | ViewFlags.Highlight)]
    [InlineData(4, true, true, ViewFlags.Odd | ViewFlags.Disabled | ViewFlags.Highlight)]
    public void A_statistics_row_shows_its_stats_and_gives_every_flag_widget_below_it_its_flags(int index, bool enemy, bool highlight, ViewFlags expected)
    {
        HUDPlayerStatsEntryWidget row = StatsRowTemplate(Root("rows").Transform, out FlagRecorder near);
        _bed.Frame();
        var alliance = new AllianceGameState(new UniqueId(1));

        // Four different numbers, so that two swapped labels cannot go unnoticed.
        row.SetData(Player(alliance, 7, level: 4, kills: 9, assists: 2, deaths: 5), index, enemy, highlight);

        Assert.Equal(("9", "2", "4", "5"), (row.killsLabel!.Text, row.assistsLabel!.Text, row.levelLabel!.Text, row.deathsLabel!.Text));
        Assert.Equal(expected, near.Last);
        // This takes in the recorder on the inactive child as well, so flags must also reach
        // widgets that are hidden.
        Assert.All(AllRecorders(row), r => Assert.Equal(expected, r.Last));
    }

    /// <summary>
    /// Collects the recorders below a row, hidden ones included; the panel test reads the first of
    /// them.
    /// </summary>
    private static List<FlagRecorder> AllRecorders(Component row)
    {
        var all = new List<FlagRecorder>();
        row.Owner.GetComponentsInChildren(all, includeInactive: true);
        return all;
    }

    /// <summary>
    /// Builds a complete row that serves both as a widget to test and as the template of the
    /// statistics panel. The out parameter is the active recorder; a second one sits beneath it on
    /// an inactive object.
    /// </summary>
    private static HUDPlayerStatsEntryWidget StatsRowTemplate(Transform parent, out FlagRecorder flags)
    {
        var rowObject = new SceneObject("row", parent);
        UiRect.Of(rowObject);
        // The row is created on its own and added to its object only at the end, so its labels and
        // child recorders are in place by then.
        var row = new HUDPlayerStatsEntryWidget
        {
            killsLabel = Label(rowObject.Transform, "kills"),
            deathsLabel = Label(rowObject.Transform, "deaths"),
            assistsLabel = Label(rowObject.Transform, "assists"),
            levelLabel = Label(rowObject.Transform, "level"),
            playerWidget = new SceneObject("player", rowObject.Transform).AddComponent<RealmPlayerWidget>(),
        };
        flags = new SceneObject("parity", rowObject.Transform).AddComponent<FlagRecorder>();
        var deep = new SceneObject("deep", flags.Transform);
        deep.SetActive(false);
        deep.AddComponent<FlagRecorder>();
        rowObject.AddComponent(row);
        return row;
    }

    /// <summary>
    /// Builds the panel with its template row outside both containers, so that what is found in a
    /// container is a row the panel put there.
    /// </summary>
    private HUDPlayerStatsPanelWidget StatsPanel()
    {
        SceneObject root = Root("stats");
        var panel = new HUDPlayerStatsPanelWidget
        {
            alliedContainer = new SceneObject("allies", root.Transform),
            enemyContainer = new SceneObject("enemies", root.Transform),
            alliedScoreLabel = Label(root.Transform, "allied score"),
            enemyScoreLabel = Label(root.Transform, "enemy score"),
        };
        panel.template = StatsRowTemplate(root.Transform, out _);
        var tower = new SceneObject("allied tower", root.Transform).AddComponent<HUDTowerHPWidget>();
        tower.hpLabel = Label(tower.Transform, "hp");
        // Only the allied tower is given; the panel has to update without an enemy tower.
        panel.alliedTowerHp = tower;
        root.AddComponent(panel);
        _bed.Frame();
        return panel;
    }

    [Fact]
    public void The_statistics_panel_fixes_its_players_at_init_and_shows_a_departed_one_as_zeros()
    {
        HUDPlayerStatsPanelWidget panel = StatsPanel();
        var allies = new AllianceGameState(new UniqueId(1)) { Score = 3, HQPercentHealth = 0.5f };
        var enemies = new AllianceGameState(new UniqueId(2)) { Score = 11 };
        Player(allies, 1, 2, 1, 0, 0);
        Player(allies, 5, 3, 2, 1, 1);
        Player(allies, 6, 4, 3, 2, 2);
        Player(enemies, 8, 5, 4, 3, 3);

        // Data that comes before the alliances are initialised makes no rows.
        panel.SetData(allies, enemies);
        Assert.Empty(panel.AlliesWidgets);

        // The players are fixed here: owners 1, 5 and 6 get rows, and owner 1, passed as the local
        // player, gets the highlight.
        panel.InitAlliances(allies, enemies, new UniqueId(1));
        // Owner 5 leaves and owner 9 joins after the initialisation. The row of 5 stays and shows
        // zeros, and 9 gets no row, hence kills of 1, 0 and 3.
        allies.PerPlayerHeroGameState.Remove(new UniqueId(5));
        Player(allies, 9, 9, 9, 9, 9);
        panel.SetData(allies, enemies);

        Assert.Equal(3, panel.AlliesWidgets.Count);
        Assert.Equal(["1", "0", "3"], panel.AlliesWidgets.Select(r => r.killsLabel!.Text));
        Assert.Equal("0", panel.AlliesWidgets[1].levelLabel!.Text);
        // Indices 0, 1 and 2 give Odd, Even and Odd, with Highlight on the local player's row
        // only.
        Assert.Equal([ViewFlags.Odd | ViewFlags.Highlight, ViewFlags.Even, ViewFlags.Odd],
            panel.AlliesWidgets.Select(r => AllRecorders(r)[0].Last));
        Assert.Equal(ViewFlags.Odd | ViewFlags.Disabled, AllRecorders(panel.EnemiesWidgets[0])[0].Last);
        Assert.All(panel.AlliesWidgets, r => Assert.True(r.Transform.IsChildOf(panel.alliedContainer!.Transform)));
        Assert.True(panel.EnemiesWidgets[0].Transform.IsChildOf(panel.enemyContainer!.Transform));
        Assert.Equal(("3", "11"), (panel.alliedScoreLabel!.Text, panel.enemyScoreLabel!.Text));
        Assert.Equal("50%", panel.alliedTowerHp!.hpLabel!.Text);

        // A second init reuses the rows it returned; the rows it no longer needs stay hidden.
        var fewer = new AllianceGameState(new UniqueId(1));
        Player(fewer, 1, 1, 1, 1, 1);
        panel.InitAlliances(fewer, enemies, new UniqueId(1));
        panel.SetData(fewer, enemies);
        Assert.Single(panel.AlliesWidgets);
        var rows = new List<HUDPlayerStatsEntryWidget>();
        panel.alliedContainer!.GetComponentsInChildren(rows, includeInactive: true);
        // Still the three rows of the first round, hidden ones included: a new row for the second
        // would have made four.
        Assert.Equal(3, rows.Count);
        Assert.Single(rows, r => r.Owner.ActiveSelf);
    }

    /// <summary>
    /// Builds the two score widgets, each with its label, and assigns them by side. The fills are
    /// left unset, so the scores must also work without them.
    /// </summary>
    private MobileHUDTeamDeathMatch TeamDeathMatch()
    {
        SceneObject root = Root("tdm");
        var hud = root.AddComponent<MobileHUDTeamDeathMatch>();
        foreach (string side in new[] { "allied", "enemy" })
        {
            var score = new SceneObject(side, root.Transform).AddComponent<HUDTeamDeathMatchScoreWidget>();
            score.scoreLabel = Label(score.Transform, "label");
            if (side == "allied")
            {
                hud.alliedScore = score;
            }
            else
            {
                hud.enemyScore = score;
            }
        }

        return hud;
    }

    [Fact]
    public void The_team_death_match_waits_for_the_local_player_then_takes_the_first_other_real_alliance()
    {
        MobileHUDTeamDeathMatch hud = TeamDeathMatch();
        // The alliance with the default id has the highest score, so picking it by mistake would
        // show. Alliance 3 is there to prove that the first other alliance is taken, not the last.
        _bed.Realm.GetAllianceGameState(default).Score = 50;
        _bed.Realm.GetAllianceGameState(new UniqueId(1)).Score = 4;
        _bed.Realm.GetAllianceGameState(new UniqueId(2)).Score = 6;
        _bed.Realm.GetAllianceGameState(new UniqueId(3)).Score = 8;
        _bed.Player.PlayerInitialized = false;

        // While the player is not initialised, the call must leave the alliance ids at their
        // default.
        hud.SetData(_bed.Realm);
        Assert.Equal(default, hud.PlayerAllianceId);

        _bed.Player.PlayerInitialized = true;
        // This call only finds the two alliances; the scores are first written by the next one, so
        // the label is still empty after it.
        hud.SetData(_bed.Realm);
        Assert.Equal((new UniqueId(1), new UniqueId(2)), (hud.PlayerAllianceId, hud.EnemyAllianceId));
        Assert.Equal("", hud.alliedScore!.scoreLabel!.Text);

        hud.SetData(_bed.Realm);
        // The scores are 4 and 6, and the target is 1 in this test, which sets no match.
        Assert.Equal(("4/1", "6/1"), (hud.alliedScore.scoreLabel.Text, hud.enemyScore!.scoreLabel!.Text));
    }

    /// <summary>
    /// Builds the tower rush part around a finished statistics panel, which stays on a root of its
    /// own and is handed out for the tests to inspect.
    /// </summary>
    private MobileHUDTowerRush TowerRush(out HUDPlayerStatsPanelWidget panel)
    {
        panel = StatsPanel();
        SceneObject root = Root("tower rush");
        var hud = new MobileHUDTowerRush { playerStatsPanel = panel };
        foreach (string side in new[] { "allied", "enemy" })
        {
            var tower = new SceneObject(side, root.Transform).AddComponent<HUDTowerHPWidget>();
            tower.hpLabel = Label(tower.Transform, "hp");
            if (side == "allied")
            {
                hud.alliedTowerHp = tower;
            }
            else
            {
                hud.enemyTowerHp = tower;
            }
        }

        // Added once the towers and the panel are assigned. Adding it already hides its object, as
        // the test checks before any frame or data.
        root.AddComponent(hud);
        return hud;
    }

    [Fact]
    public void The_tower_rush_hides_itself_until_both_alliances_are_found_then_shows_towers_and_statistics()
    {
        MobileHUDTowerRush hud = TowerRush(out HUDPlayerStatsPanelWidget panel);
        Assert.False(hud.Owner.ActiveSelf);

        AllianceGameState own = _bed.Realm.GetAllianceGameState(new UniqueId(1));
        // With only the player's own alliance known, the part stays hidden and the panel
        // uninitialised.
        hud.SetData(_bed.Realm);
        Assert.False(hud.Owner.ActiveSelf);
        Assert.False(panel.Initialized);

        AllianceGameState enemy = _bed.Realm.GetAllianceGameState(new UniqueId(2));
        // The players must be in their alliances before the next SetData, because that call
        // initialises the panel, which fixes its list of players then.
        Player(own, 1, 1, 1, 1, 1);
        Player(enemy, 2, 1, 1, 1, 1);
        own.HQPercentHealth = 0.9f;
        enemy.HQPercentHealth = 0.25f;
        // The call that finds the second alliance shows the part and initialises the panel but
        // does not write the tower labels yet; that takes one more call.
        hud.SetData(_bed.Realm);
        Assert.True(hud.Owner.ActiveSelf);
        Assert.True(panel.Initialized);
        Assert.Equal("", hud.alliedTowerHp!.hpLabel!.Text);

        hud.SetData(_bed.Realm);
        Assert.Equal(("90%", "25%"), (hud.alliedTowerHp.hpLabel.Text, hud.enemyTowerHp!.hpLabel!.Text));
        Assert.Equal("1", panel.AlliesWidgets[0].killsLabel!.Text);
    }

    /// <summary>
    /// Builds the players HUD with both templates outside the containers, and adds the component
    /// after its references are set.
    /// </summary>
    private RealmPlayersHUD PlayersHud()
    {
        SceneObject root = Root("players");
        var hud = new RealmPlayersHUD
        {
            alliesContainer = new SceneObject("allies", root.Transform),
            enemiesContainer = new SceneObject("enemies", root.Transform),
            alliedTemplate = PlayerWidget(root.Transform, "allied"),
            enemyTemplate = PlayerWidget(root.Transform, "enemy"),
        };
        root.AddComponent(hud);
        return hud;
    }

    private static RealmPlayerWidget PlayerWidget(Transform parent, string name)
    {
        var widgetObject = new SceneObject(name, parent);
        var widget = new RealmPlayerWidget { icon = widgetObject.AddComponent<Image>() };
        // The later test expects this black on the icon as long as the player has no hero in the
        // realm.
        widget.icon.Color = ColorF.Black;
        widgetObject.AddComponent(widget);
        return widget;
    }

    /// <summary>
    /// Owner 1 is the local player, 3 an ally, and 4 and 5 opponents. Adventure and Hunt list only
    /// the ally; Arena and TeamDeathMatch add the opponents.
    /// </summary>
    [Theory]
    [InlineData(RealmMatchType.Adventure, new long[] { 3 })]
    [InlineData(RealmMatchType.Hunt, new long[] { 3 })]
    [InlineData(RealmMatchType.Arena, new long[] { 3, 4, 5 })]
    [InlineData(RealmMatchType.TeamDeathMatch, new long[] { 3, 4, 5 })]
    public void The_players_hud_lists_allies_and_only_in_team_fights_opponents_never_the_local_player(RealmMatchType type, long[] expected)
    {
        _gameMode.SetGameMode(GameModeSystem.CreateGameModeUI(type));
        AllianceGameState own = _bed.Realm.GetAllianceGameState(new UniqueId(1));
        AllianceGameState other = _bed.Realm.GetAllianceGameState(new UniqueId(2));
        Player(own, 1, 1, 0, 0, 0);
        Player(own, 3, 1, 0, 0, 0);
        Player(other, 4, 1, 0, 0, 0);
        Player(other, 5, 1, 0, 0, 0);
        // Frames that pass before the player is initialised must not create widgets, since it is
        // not yet known who is an ally.
        _bed.Player.PlayerInitialized = false;
        RealmPlayersHUD hud = PlayersHud();
        _bed.Frame(2);
        Assert.Empty(hud.Widgets);

        _bed.Player.PlayerInitialized = true;
        _bed.Frame();

        // The widgets are kept by owner id; sorting the ids makes the comparison independent of
        // the order they were added in.
        Assert.Equal(expected, hud.Widgets.Keys.Select(k => k.ID).Order());
        Assert.True(hud.Widgets[new UniqueId(3)].Transform.IsChildOf(hud.alliesContainer!.Transform));
        // More than one expected owner means that the mode lists opponents, which then belong in
        // the enemies' container.
        if (expected.Length > 1)
        {
            Assert.True(hud.Widgets[new UniqueId(4)].Transform.IsChildOf(hud.enemiesContainer!.Transform));
        }

        Assert.True(hud.Enabled);
    }

    [Fact]
    public void The_players_hud_alone_in_its_alliance_switches_off_and_otherwise_feeds_each_widget_its_owners_state()
    {
        _gameMode.SetGameMode(GameModeSystem.CreateGameModeUI(RealmMatchType.Adventure));
        AllianceGameState own = _bed.Realm.GetAllianceGameState(new UniqueId(1));
        // The alliance holds only the local player, so there is nobody to list and the HUD
        // disables itself.
        Player(own, 1, 1, 0, 0, 0);
        RealmPlayersHUD alone = PlayersHud();
        _bed.Frame(2);
        Assert.Empty(alone.Widgets);
        Assert.False(alone.Enabled);

        PlayerHeroGameState mate = Player(own, 3, 1, 0, 0, 0);
        // The first HUD has switched itself off, so the case with a team mate needs a new one.
        RealmPlayersHUD hud = PlayersHud();
        _bed.Frame(3);
        Assert.Equal(ColorF.Black, hud.Widgets[new UniqueId(3)].icon!.Color);
        // The entity carries the HeroId that the mate's state names (103) and the mate as its
        // owner, which ties the hero to that widget.
        var hero = new TestEntityView(mate.HeroId.ID, EntityType.Hero, 3) { EntityData = new EntityData { icon = "icon_mate" } };
        _bed.Realm.AddEntity(hero);
        mate.ReviveTimeSec = 4f;
        _bed.Frame();
        // Every later frame gives the widget the realm's current state of its owner, so the hero now shows.
        RealmPlayerWidget widget = hud.Widgets[new UniqueId(3)];
        Assert.Equal(widget._enabledColor, widget.icon!.Color);
        Assert.True(hud.Enabled);
    }

    /// <summary>
    /// Builds a ranking row with two clearly different colours, so the tests can tell the normal
    /// look from the highlighted one.
    /// </summary>
    private HuntRankingsEntryWidget HuntRow()
    {
        SceneObject root = Root("hunt row");
        var row = new HuntRankingsEntryWidget
        {
            border = new SceneObject("border", root.Transform).AddComponent<Image>(),
            nameLabel = Label(root.Transform, "name"),
            scoreLabel = Label(root.Transform, "score"),
            bgNormal = new SceneObject("normal", root.Transform).AddComponent<Image>(),
            bgHighlight = new SceneObject("highlight", root.Transform).AddComponent<Image>(),
            normalColor = new ColorF(0.5f, 0.5f, 0.5f, 1f),
            highlightColor = new ColorF(1f, 0.8f, 0f, 1f),
        };
        var icon = new SceneObject("icon", root.Transform);
        row.playerIcon = icon.AddComponent<LoadableIconWidget>();
        row.playerIcon.Icon = icon.AddComponent<Image>();
        root.AddComponent(row);
        return row;
    }

    [Fact]
    public void A_hunt_row_loads_its_players_icon_once_shows_the_name_literally_and_switches_its_highlight()
    {
        HuntRankingsEntryWidget row = HuntRow();
        // Starting inactive shows that SetData itself activates the row.
        row.Owner.SetActive(false);

        row.SetData(new UniqueId(7), "<color=red>Zed</color>", "icon_a", 10, highlight: false);
        Assert.True(row.Owner.ActiveSelf);
        // Each opening bracket becomes <lt>, so a rich text label prints the name's tags instead
        // of obeying them; closing brackets stay as they are.
        Assert.Equal("<lt>color=red>Zed<lt>/color>", row.nameLabel!.Text);
        Assert.Equal("10", row.scoreLabel!.Text);
        Assert.Equal("icon_a", row.playerIcon!.LoadedAddress);
        Assert.Equal((row.normalColor, row.normalColor), (row.nameLabel.Color, row.border!.Color));
        Assert.Equal((true, false), (row.bgNormal!.Enabled, row.bgHighlight!.Enabled));

        row.nameLabel.Text = "kept";
        // The id is the same as before, so the new name and icon are ignored, while the score and
        // the highlight still follow the arguments.
        row.SetData(new UniqueId(7), "other", "icon_b", 12, highlight: true);
        Assert.Equal("kept", row.nameLabel.Text);
        Assert.Equal("icon_a", row.playerIcon.LoadedAddress);
        Assert.Equal("12", row.scoreLabel.Text);
        Assert.Equal((row.highlightColor, row.highlightColor), (row.nameLabel.Color, row.border.Color));
        Assert.Equal((false, true), (row.bgNormal.Enabled, row.bgHighlight.Enabled));

        row.scoreLabel.Text = "same";
        // Nothing differs from the last call, so the score label is not written either.
        row.SetData(new UniqueId(7), "other", "icon_b", 12, highlight: true);
        Assert.Equal("same", row.scoreLabel.Text);

        // A different id is what makes the row take a new name and load a new icon.
        row.SetData(new UniqueId(8), "Ann", "icon_b", 12, highlight: true);
        Assert.Equal(("Ann", "icon_b"), (row.nameLabel.Text, row.playerIcon.LoadedAddress));
    }

    [Fact]
    public void The_hunt_effect_draws_its_variant_from_the_shared_generator_and_the_material_of_the_rarity()
    {
        SceneObject root = Root("vfx");
        var template = new SceneObject("marker", root.Transform);
        var widget = new HuntVfxWidget { image = template.AddComponent<Image>() };
        template.AddComponent(widget);
        var rare = new Material("rare");
        var later = new Material("later");
        var fallback = new Material("fallback");
        var handler = new HuntVfxHandler
        {
            vfxTemplate = widget,
            defaultMaterial = fallback,
            vfxData = [new HuntVfxData { rarity = RarityType.Rare, material = rare }, new HuntVfxData { rarity = RarityType.Rare, material = later }],
        };
        root.AddComponent(handler);

        // Draws the number that the handler is about to draw, then seeds again so that the handler
        // starts at the same point. This holds only while ShowVfx makes its first draw with the
        // same call and range, 0 to 3 inclusive.
        QoMath.Random.Seed(1234);
        int expected = QoMath.RandomInclusive(0, 3);
        QoMath.Random.Seed(1234);
        handler.ShowVfx(RarityType.Rare);
        handler.ShowVfx(RarityType.Common);

        var shown = new List<HuntVfxWidget>();
        root.GetComponentsInChildren(shown);
        // The template also sits under this root but is not among the two found.
        Assert.Equal(2, shown.Count);
        // Of two entries with the same rarity the later one counts.
        Assert.Equal(later, shown[0].image!.Material);
        // The variant travels in the green channel of the image's colour, as a multiple of
        // VariantStep.
        Assert.Equal(expected * HuntVfxWidget.VariantStep, shown[0].image!.Color.G);
        // Common has no entry of its own and falls back to the default material.
        Assert.Equal(fallback, shown[1].image!.Material);

        handler.ReturnVfxToPool(shown[0]);
        Assert.False(shown[0].Owner.ActiveSelf);
        handler.ShowVfx(RarityType.Common);
        // The next effect takes the returned widget out of the pool and activates it again.
        Assert.True(shown[0].Owner.ActiveSelf);
    }

    [Fact]
    public void The_move_controls_fade_in_with_a_hero_and_out_without_one_in_a_tenth_of_a_second()
    {
        SceneObject root = Root("move");
        var view = new MobileHeroMoveControlsView { cg = root.AddComponent<AlphaGroup>() };
        root.AddComponent(view);
        _bed.Frame(12);
        Assert.Equal(0f, view.cg.Alpha);

        // The hero exists before the signal announces it, as the view may look for it on hearing
        // the signal.
        _bed.SpawnHero();
        _bed.Signal<PlayerHeroSpawnedSignal>();
        _bed.Frame();
        // After one frame the value must lie strictly between the ends, which proves a fade and
        // not a jump.
        Assert.InRange(view.cg.Alpha, 0.01f, 0.99f);
        _bed.Frame(12);
        Assert.Equal(1f, view.cg.Alpha);

        _bed.Signal<PlayerHeroDeSpawnedSignal>();
        _bed.Frame(12);
        Assert.Equal(0f, view.cg.Alpha);
    }

    /// <summary>
    /// Bands are tried in order, and the first whose maximum is not below the value gives the
    /// colour.
    /// </summary>
    [Fact]
    public void A_text_indicator_ignores_changes_within_its_precision_and_colours_by_the_first_band_that_holds_the_value()
    {
        SceneObject root = Root("fps");
        var red = new ColorF(1, 0, 0, 1);
        var yellow = new ColorF(1, 1, 0, 1);
        var grey = new ColorF(0.5f, 0.5f, 0.5f, 1);
        var widget = new PerformanceStatTextWidget
        {
            text = Label(root.Transform, "text"),
            levels = [new PerformanceLevelText { maxValue = 20, color = red }, new PerformanceLevelText { maxValue = 45, color = yellow }],
            defaultColor = grey,
            format = "{0} FPS",
        };
        root.AddComponent(widget);

        // The maximum belongs to its band, so exactly 20 is still red.
        widget.SetData(20f);
        Assert.Equal(("20 FPS", red), (widget.text.Text, widget.text.Color));
        // A difference of 0.0009 counts as no change: the stored value stays 20.
        widget.SetData(20.0009f);
        Assert.Equal(20f, widget.Value);
        widget.SetData(30f);
        Assert.Equal(("30 FPS", yellow), (widget.text.Text, widget.text.Color));
        // 60 lies above both maxima, so the default colour applies.
        widget.SetData(60f);
        Assert.Equal(("60 FPS", grey), (widget.text.Text, widget.text.Color));

        // A maximum of -1 marks a band without an upper limit, so 70 takes its white and not the
        // default grey.
        widget.levels = [.. widget.levels, new PerformanceLevelText { maxValue = -1, color = ColorF.White }];
        // Without a format the text is left as it was, while the colour still changes.
        widget.format = "";
        widget.SetData(70f);
        Assert.Equal(("60 FPS", ColorF.White), (widget.text.Text, widget.text.Color));
    }

    [Fact]
    public void An_icon_indicator_picks_the_sprite_of_the_first_band_and_stores_every_value()
    {
        SceneObject root = Root("loss");
        // The two sprites have the same size and area, so the test compares them by reference.
        var good = new Sprite(new Texture(1, 1), new PixelRect(0, 0, 1, 1));
        var bad = new Sprite(new Texture(1, 1), new PixelRect(0, 0, 1, 1));
        var widget = new PerformanceStatIconWidget
        {
            icon = new SceneObject("icon", root.Transform).AddComponent<Image>(),
            levels = [new PerformanceLevelIcon { maxValue = 0, icon = good }, new PerformanceLevelIcon { maxValue = 5, icon = bad }],
        };
        root.AddComponent(widget);

        // A maximum of 0 still holds the value 0, so the first band applies.
        widget.SetData(0f);
        Assert.Same(good, widget.icon.Sprite);
        widget.SetData(3f);
        Assert.Same(bad, widget.icon.Sprite);
        // Unlike the text indicator, this one stores even a change of 0.0005.
        widget.SetData(3.0005f);
        Assert.Equal(3.0005f, widget.Value);
        // Above the last band there is no default icon, so the sprite is cleared.
        widget.SetData(9f);
        Assert.Null(widget.icon.Sprite);
    }
}
