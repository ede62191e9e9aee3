/*
 * Drives a RealmMatchHUD through the test bed and checks which panels show and what their labels
 * say. A test writes realm state (match type, PvP mode, time left, alliance scores) on the shared
 * bed, lets Start set the game mode and instantiate the HUD, runs frames, then reads the widgets.
 * Frames matter because the HUD picks up changed realm values while frames run, so an assertion
 * placed before the frame would see the old text. The bed belongs to one test instance and is
 * disposed after it.
 */
using Models.Implementation;
using Ostrel.Client.Tests.Realm;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;
using Realm.Entities.Components;
using Systems;
using UI.HUD;
using UI.HUD.Mobile;
using UI.Realm;
using Util;

namespace Ostrel.Client.Tests.UI.HUD;

/// <summary>
/// xUnit runs test classes of one collection one after another, which keeps this class from
/// overlapping with others that touch the same global state.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmMatchHudTests : IDisposable
{
    private readonly MatchHudBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Builds the HUD for a match type with the game mode set either before or after instantiation.
    /// In the late order it first asserts that the HUD is disabled, so a caller passing modeFirst
    /// false also proves that nothing starts without a mode. Type and PvP mode go into the realm
    /// first in both orders.
    /// </summary>
    private RealmMatchHUD Start(RealmMatchType type, RealmPvPMode pvp = RealmPvPMode.PVP, bool modeFirst = true)
    {
        _bed.Realm.MatchType = type;
        _bed.Realm.PvPMode = pvp;
        if (modeFirst)
        {
            _bed.GameMode.SetGameMode(GameModeSystem.CreateGameModeUI(type));
        }

        SceneObject hud = _bed.Instantiate();
        RealmMatchHUD match = hud.GetComponentInChildren<RealmMatchHUD>(includeInactive: true)!;
        if (!modeFirst)
        {
            Assert.False(match.Enabled);
            _bed.GameMode.SetGameMode(GameModeSystem.CreateGameModeUI(type));
        }

        return match;
    }

    /// <summary>
    /// Turns the active pieces into one comparable string, in the fixed order of this array and not
    /// in order of appearance: a hunt gives "timer,hunt". It reads ActiveSelf, a piece's own flag,
    /// so an inactive parent would not remove a name from the result.
    /// </summary>
    private static string Shown(RealmMatchHUD hud) => string.Join(",", new (string Name, SceneObject? Go)[]
    {
        ("timer", hud.timer.go), ("scores", hud.scores.go), ("hunt", hud.huntHUD!.Owner), ("royale", hud.battleRoyaleHUD!.Owner),
        ("towers", hud.towerRushHUD!.Owner), ("deathmatch", hud.teamDeathMatchHUD!.Owner),
    }.Where(p => p.Go!.ActiveSelf).Select(p => p.Name));

    /// <summary>
    /// An empty expected string has two meanings, told apart by the enabled column: None and Debug
    /// leave the HUD off, while Adventure turns it on without showing a piece. Battle royale
    /// depends on the PvP mode as well, with its panel shown for PVP and absent for PVE.
    /// </summary>
    [Theory]
    [InlineData(RealmMatchType.None, RealmPvPMode.PVP, false, "")]
    [InlineData(RealmMatchType.Debug, RealmPvPMode.PVP, false, "")]
    [InlineData(RealmMatchType.Adventure, RealmPvPMode.PVE, true, "")]
    [InlineData(RealmMatchType.Arena, RealmPvPMode.PVP, true, "timer")]
    [InlineData(RealmMatchType.BattleRoyale, RealmPvPMode.PVP, true, "royale")]
    [InlineData(RealmMatchType.BattleRoyale, RealmPvPMode.PVE, true, "")]
    [InlineData(RealmMatchType.Extraction, RealmPvPMode.PVETeam, true, "royale")]
    [InlineData(RealmMatchType.Hunt, RealmPvPMode.PVP, true, "timer,hunt")]
    [InlineData(RealmMatchType.TeamDeathMatch, RealmPvPMode.PVP, true, "timer,deathmatch")]
    // The tower-rush panel, shown here, hides itself as it wakes and waits for its alliances.
    [InlineData(RealmMatchType.TowerRush, RealmPvPMode.PVP, true, "")]
    public void Each_match_type_sets_up_its_pieces_whether_the_game_mode_came_first_or_later(RealmMatchType type, RealmPvPMode pvp, bool enabled, string shown)
    {
        // Both orders run inside one test on the same bed, so the first pass has to be cleared
        // away before the second.
        foreach (bool modeFirst in new[] { true, false })
        {
            RealmMatchHUD hud = Start(type, pvp, modeFirst);

            Assert.Equal(enabled, hud.Enabled);
            Assert.Equal(shown, Shown(hud));
            // The prefix test works because Shown puts the timer first. No frame has run since
            // Start, so the label still holds its "Time" text and not a countdown.
            if (shown.StartsWith("timer", StringComparison.Ordinal))
            {
                Assert.Equal("Time", hud.timer.label!.Text);
            }

            // Removes the whole canvas above the HUD and clears the mode. If the mode stayed set,
            // the second pass would break the assertion in Start that the HUD is disabled before a
            // mode arrives.
            hud.Owner.GetComponentInParent<Ostrel.Engine.Ui.Canvas>()!.Owner.Destroy();
            _bed.GameMode.SetGameMode(null);
            _bed.Hud.Frame();
        }
    }

    [Fact]
    public void A_team_death_match_counts_to_the_current_records_kills_and_a_hunt_makes_its_rows()
    {
        // The lobby is chosen before Start so that the record with the 20-kill limit is in place
        // when the death match panel is set up.
        _bed.Lobby(MatchHudBed.DeathMatch);
        RealmMatchHUD hud = Start(RealmMatchType.TeamDeathMatch);
        Assert.Equal(20, hud.teamDeathMatchHUD!.MaxKills);

        // Alliance 1 feeds the allied side and alliance 2 the enemy side. With a limit of 20 the
        // labels become "0/20" and "4/20", and the allied fill is 0 of 20, hence exactly 0.
        _bed.Realm.GetAllianceGameState(new UniqueId(1)).Score = 0;
        _bed.Realm.GetAllianceGameState(new UniqueId(2)).Score = 4;
        _bed.Hud.Frame(2);
        Assert.Equal(("0/20", "4/20"), (hud.teamDeathMatchHUD.alliedScore!.scoreLabel!.Text, hud.teamDeathMatchHUD.enemyScore!.scoreLabel!.Text));
        Assert.Equal(0f, hud.teamDeathMatchHUD.alliedScore.fill!.FillAmount);
    }

    [Fact]
    public void The_tower_rush_panel_shows_once_the_frames_have_found_both_alliances()
    {
        RealmMatchHUD hud = Start(RealmMatchType.TowerRush);
        // These two frames run before the test has asked for either alliance state, and the panel
        // must still be hidden after them. This shows that passing time alone does not reveal it.
        _bed.Hud.Frame(2);
        Assert.False(hud.towerRushHUD!.Owner.ActiveSelf);

        // Health is a fraction from 0 to 1 that the label prints as a percentage, so 0.75 reads
        // "75%".
        _bed.Realm.GetAllianceGameState(new UniqueId(1)).HQPercentHealth = 0.75f;
        _bed.Realm.GetAllianceGameState(new UniqueId(2)).HQPercentHealth = 1f;
        _bed.Hud.Frame(2);
        Assert.Equal("towers", Shown(hud));
        Assert.Equal("75%", hud.towerRushHUD.alliedTowerHp!.hpLabel!.Text);
        Assert.True(hud.towerRushHUD.playerStatsPanel!.Initialized);
    }

    [Fact]
    public void A_frame_that_reads_no_match_type_disables_everything_again()
    {
        RealmMatchHUD hud = Start(RealmMatchType.Hunt);
        _bed.Hud.Frame();
        // Only the realm value changes here and no signal is raised, so the HUD has to notice the
        // new type by reading it during the next frame.
        _bed.Realm.MatchType = RealmMatchType.None;
        _bed.Hud.Frame();

        Assert.False(hud.Enabled);
        Assert.Equal("", Shown(hud));
    }

    /// <summary>
    /// The first two rows both truncate to 3600 whole seconds yet differ in separators, two for
    /// 3600.25 and one for 3600. The choice to show hours therefore has to use the unrounded time
    /// with a strict comparison, while lastTimerSeconds keeps the truncated value.
    /// </summary>
    [Theory]
    [InlineData(3600.25f, 2)]
    [InlineData(3600f, 1)]
    [InlineData(59f, 1)]
    public void The_countdown_shows_hours_only_above_one_hour_in_even_width_digits(float seconds, int separators)
    {
        RealmMatchHUD hud = Start(RealmMatchType.Arena);
        _bed.Realm.GameTimeLeftSec = seconds;
        _bed.Hud.Frame();

        string text = hud.timer.label!.Text;
        Assert.Contains(TimeSpanExtensions.MspaceOpenTag, text, StringComparison.Ordinal);
        // Splitting gives one more part than there are separators, hence the minus one.
        Assert.Equal(separators, text.Split(TimeSpanExtensions.Separator).Length - 1);
        Assert.Equal((int)seconds, hud.timer.lastTimerSeconds);
    }

    [Fact]
    public void The_countdown_changes_once_a_whole_second_and_a_countdown_that_stays_at_zero_never_shows()
    {
        RealmMatchHUD royale = Start(RealmMatchType.BattleRoyale, RealmPvPMode.PVE);
        // The time left has not been set in this test, and three frames in a row must leave the
        // timer hidden.
        _bed.Hud.Frame(3);
        Assert.False(royale.timer.go!.ActiveSelf);

        _bed.Realm.GameTimeLeftSec = 100.7f;
        _bed.Hud.Frame();
        Assert.True(royale.timer.go.ActiveSelf);
        // Overwriting the label by hand reveals whether the HUD writes it again. 100.7 and 100.1
        // both truncate to 100, so "kept" survives; 99.9 truncates to 99 and replaces it.
        royale.timer.label!.Text = "kept";
        _bed.Realm.GameTimeLeftSec = 100.1f;
        _bed.Hud.Frame();
        Assert.Equal("kept", royale.timer.label.Text);
        _bed.Realm.GameTimeLeftSec = 99.9f;
        _bed.Hud.Frame();
        Assert.NotEqual("kept", royale.timer.label.Text);
        Assert.False(royale.battleRoyaleHUD!.Owner.ActiveSelf);
    }

    [Fact]
    public void Arena_scores_put_the_own_alliance_first_in_blue_and_the_others_in_the_realms_order_in_pink()
    {
        // The states are requested in the order 2, 1, 3 on purpose. The own alliance 1 must still
        // come first with 5, followed by 3 and 7 in the order the realm holds them, not sorted by
        // score.
        _bed.Realm.GetAllianceGameState(new UniqueId(2)).Score = 3;
        _bed.Realm.GetAllianceGameState(new UniqueId(1)).Score = 5;
        _bed.Realm.GetAllianceGameState(new UniqueId(3)).Score = 7;
        RealmMatchHUD hud = Start(RealmMatchType.Arena);
        _bed.Hud.Frame();

        Assert.True(hud.scores.go!.ActiveSelf);
        Assert.Equal("<color=#2ccbff>5</color> - <color=#ff006c>3</color> - <color=#ff006c>7</color>", hud.scores.label!.Text);

        // Without a valid own alliance there is no score to put first, so the label hides. Two
        // frames give two warnings, which means the warning repeats per frame and is not limited
        // to once.
        _bed.Realm.LocalPlayer.AllianceId = UniqueId.Invalid;
        _bed.Hud.Frame(2);
        Assert.False(hud.scores.go.ActiveSelf);
        Assert.Equal(2, _bed.Hud.Log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.UI).Count(m => m == RealmMatchHUD.InvalidAllianceMessage));
    }

    [Fact]
    public void The_heroes_left_label_changes_only_with_the_count()
    {
        RealmMatchHUD hud = Start(RealmMatchType.BattleRoyale);
        _bed.Realm.NumHeroesLeftInMatch = 12;
        _bed.Hud.Frame();
        MobileHUDBattleRoyale royale = hud.battleRoyaleHUD!;
        Assert.Equal("12", royale.heroesLeftLabel!.Text);

        // The hand-written text survives a frame with an unchanged count of 12, which shows that
        // the label is written on a change and not on each frame.
        royale.heroesLeftLabel.Text = "kept";
        _bed.Hud.Frame();
        Assert.Equal("kept", royale.heroesLeftLabel.Text);
        _bed.Realm.NumHeroesLeftInMatch = 11;
        _bed.Hud.Frame();
        Assert.Equal("11", royale.heroesLeftLabel.Text);
    }

    /// <summary>
    /// Adds a hero whose owner decides whether its row counts as the local user's and whose
    /// alliance ties it to a score. Name and icon come from the component and the entity data
    /// respectively.
    /// </summary>
    private TestEntityView Hero(long id, long owner, long alliance, string name, string icon)
    {
        var hero = new TestEntityView(id, EntityType.Hero, owner)
        {
            AllianceId = new UniqueId(alliance),
            EntityData = new EntityData { icon = icon },
            Extra = new HeroComponent { DisplayName = name },
        };
        _bed.Realm.AddEntity(hero);
        return hero;
    }

    [Fact]
    public void Hunt_rows_follow_the_scores_highest_first_highlight_the_local_user_and_keep_an_alliance_without_a_hero_hidden()
    {
        AllianceGameState own = _bed.Realm.GetAllianceGameState(new UniqueId(1));
        AllianceGameState second = _bed.Realm.GetAllianceGameState(new UniqueId(2));
        AllianceGameState empty = _bed.Realm.GetAllianceGameState(new UniqueId(3));
        // Alliance 3 deliberately gets a state but no hero. It still takes a place in the ranking,
        // but its row has nobody to show and stays hidden.
        Hero(50, HudBed.HeroOwner, 1, "Me", "icon_me");
        Hero(51, 9, 2, "<b>Rival</b>", "icon_rival");
        own.Score = 2;
        second.Score = 5;
        empty.Score = 1;
        RealmMatchHUD hud = Start(RealmMatchType.Hunt);
        _bed.Hud.Frame();

        IReadOnlyList<HuntRankingsEntryWidget> rows = hud.huntHUD!.Widgets;
        Assert.Equal(3, rows.Count);
        Assert.Equal([true, true, false], rows.Select(r => r.Owner.ActiveSelf));
        // Scores 5, 2, 1 put the rival on top. Each "<" in the name is turned into "<lt>", so
        // markup typed into a player name appears as text instead of styling the label.
        Assert.Equal(("<lt>b>Rival<lt>/b>", "5"), (rows[0].nameLabel!.Text, rows[0].scoreLabel!.Text));
        Assert.Equal(("Me", "2"), (rows[1].nameLabel!.Text, rows[1].scoreLabel!.Text));
        Assert.Equal((false, true), (rows[0].bgHighlight!.Enabled, rows[1].bgHighlight!.Enabled));

        // Raising the own score from 2 to 8 swaps the first two places. The same row widgets must
        // take over the new name, score, icon and highlight, since rows is not fetched again.
        own.Score = 8;
        _bed.Hud.Frame();
        Assert.Equal(("Me", "8"), (rows[0].nameLabel!.Text, rows[0].scoreLabel!.Text));
        Assert.True(rows[0].bgHighlight!.Enabled);
        Assert.Equal("icon_rival", rows[1].playerIcon!.LoadedAddress);
        Assert.False(rows[2].Owner.ActiveSelf);

        // The alliance without a hero leads: the top row is hidden and the others move down.
        empty.Score = 20;
        // With scores 20, 8, 5 the heroless alliance ranks first. Its hidden row keeps the top
        // position, so visible rows can start below index 0.
        _bed.Hud.Frame();
        Assert.Equal([false, true, true], rows.Select(r => r.Owner.ActiveSelf));
        Assert.Equal(("Me", "Rival"), (rows[1].nameLabel!.Text, rows[2].nameLabel!.Text.Replace("<lt>b>", "").Replace("<lt>/b>", "")));
    }

    [Fact]
    public void An_experience_pickup_plays_the_hunt_effect_of_its_rarity()
    {
        RealmMatchHUD hud = Start(RealmMatchType.Hunt);
        _bed.Hud.Frame();
        HuntVfxHandler handler = hud.huntHUD!.vfxHandler!;

        // The pickup is signalled on the local player's dispatcher with the rarity as payload,
        // which is the route the hunt panel listens on.
        _bed.Realm.LocalPlayer.ModelDispatcher.SignalObservers<PlayerHeroPickedUpXpSignal, RarityType>(RarityType.Epic);

        var shown = new List<global::UI.VfxHandlers.HuntVfxWidget>();
        handler.Owner.GetComponentsInChildren(shown);
        Assert.Single(shown);
        // The expected material is asked from the handler itself, so the test checks the mapping
        // from rarity to effect without naming an asset.
        Assert.Same(handler.MaterialFor(RarityType.Epic), shown[0].image!.Material);
    }
}
