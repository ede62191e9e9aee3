/*
 * Checks the match parts inside the code-built HUD templates: that references point into the
 * instance's own copy, that the statistics panel draws over the performance overlay, and that the
 * parts are off outside a match. Each test instantiates a template through the bed's loader, under
 * the bed's view, and inspects the hierarchy. The Inside helpers check wiring by ancestry, while
 * DrawOrder and Walk turn the hierarchy into a drawing position. The content has to be registered
 * before the first instantiation, which the constructor sees to.
 */
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using UI.HUD;
using UI.HUD.Mobile;
using UI.Realm;
using UI.Templates;

namespace Ostrel.Client.Tests.UI.HUD;

[Collection(GlobalStateCollection.Name)]
public sealed class MatchHudTemplatesTests : IDisposable
{
    private readonly HudBed _bed = new();

    public MatchHudTemplatesTests()
    {
        // xUnit makes a new instance of the class for each test case, so this runs once for each
        // bed.
        ClientContentBed.Register(_bed.Host);
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Fails for a reference that points outside the owner, such as one still aimed at the
    /// template. A null part fails as well, because reading its Transform throws inside Assert.All.
    /// </summary>
    private static void Inside(Component owner, params Component?[] parts) =>
        Assert.All(parts, p => Assert.True(p!.Transform.IsChildOf(owner.Transform), p.Owner.Name + " is not under " + owner.Owner.Name));

    /// <summary>
    /// The same check for scene objects. One call cannot mix the two kinds, so a component listed
    /// beside scene objects is passed as its Owner.
    /// </summary>
    private static void Inside(Component owner, params SceneObject?[] parts) =>
        Assert.All(parts, p => Assert.True(p!.Transform.IsChildOf(owner.Transform), p.Name + " is not under " + owner.Owner.Name));

    [Theory]
    [InlineData("UI/Components/HUD_Mobile_FTUE")]
    [InlineData("UI/Components/HUD_Mobile_Hub")]
    [InlineData("UI/Components/HUD_Mobile_Instance")]
    public void Each_hud_carries_the_match_parts_wired_inside_its_own_copy(string key)
    {
        SceneObject hud = _bed.Loader.InstantiatePrefab(key, _bed.View.Transform, resetScale: false)!;

        // Inactive objects are searched too, since some of these parts are switched off outside a
        // match.
        RealmMatchHUD match = hud.GetComponentInChildren<RealmMatchHUD>(includeInactive: true)!;
        UiRect matchRect = match.Owner.GetComponent<UiRect>()!;
        Assert.Equal((0.5f, 1f), (matchRect.AnchorMin.X, matchRect.AnchorMin.Y));
        Inside(match, match.timer.go, match.scores.go, match.huntHUD!.Owner, match.battleRoyaleHUD!.Owner, match.towerRushHUD!.Owner,
            match.teamDeathMatchHUD!.Owner);
        Assert.True(match.scores.label!.RichText);
        Assert.True(match.timer.go!.GetComponent<UiRect>()!.AnchoredPosition.Y > match.teamDeathMatchHUD.Owner.GetComponent<UiRect>()!.AnchoredPosition.Y);

        MobileHUDHuntRankings hunt = match.huntHUD;
        Inside(hunt, hunt.container, hunt.template!.Owner, hunt.vfxHandler!.Owner, hunt.vfxHandler.vfxTemplate!.Owner);
        Inside(hunt.template, hunt.template.nameLabel, hunt.template.scoreLabel, hunt.template.playerIcon, hunt.template.bgNormal, hunt.template.bgHighlight);
        Inside(match.teamDeathMatchHUD, match.teamDeathMatchHUD.alliedScore, match.teamDeathMatchHUD.enemyScore);
        HUDPlayerStatsPanelWidget stats = match.towerRushHUD.playerStatsPanel!;
        Inside(match.towerRushHUD, stats, match.towerRushHUD.alliedTowerHp, match.towerRushHUD.enemyTowerHp);
        Inside(stats.template!, stats.template!.killsLabel, stats.template.deathsLabel, stats.template.assistsLabel, stats.template.levelLabel,
            stats.template.playerWidget);

        RealmPlayersHUD players = hud.GetComponentInChildren<RealmPlayersHUD>(includeInactive: true)!;
        Inside(players, players.alliedTemplate, players.enemyTemplate);
        Assert.NotNull(players.alliedTemplate!.reviveTimer);

        MatchWarmupView warmup = hud.GetComponentInChildren<MatchWarmupView>(includeInactive: true)!;
        Assert.True(warmup.showPlayers);
        // The sequence is compared in order, so the grid entries must be listed by rising player
        // count.
        Assert.Equal([1, 2, 3, 4, 8], warmup.gridData.Select(g => g.nPlayers));
        Inside(warmup, warmup.gameModeLabel, warmup.timerLabel, warmup.waitingForPlayersLabel, warmup.gridContainer, warmup.playerCardTemplate);
        Inside(warmup.playerCardTemplate!, warmup.playerCardTemplate!.heroPanel, warmup.playerCardTemplate.heroLevelPanel, warmup.playerCardTemplate.userPanel);

        HUDPerformanceStatsView performance = hud.GetComponentInChildren<HUDPerformanceStatsView>(includeInactive: true)!;
        UiRect performanceRect = performance.Owner.GetComponent<UiRect>()!;
        Assert.Equal((0f, 1f), (performanceRect.AnchorMin.X, performanceRect.AnchorMin.Y));
        Inside(performance, performance.fullStatsLabel, performance.fpsIndicator, performance.latencyIndicator, performance.networkIndicator);
        Assert.Equal(3, performance.networkIndicator!.levels.Length);
    }

    [Fact]
    public void The_hero_bar_s_stats_lie_on_a_panel_of_their_own_drawn_over_the_performance_overlay()
    {
        SceneObject hud = _bed.Loader.InstantiatePrefab(HudTemplates.Keys[2], _bed.View.Transform, resetScale: false)!;

        HUDHeroBarView bar = hud.GetComponentInChildren<HUDHeroBarView>(includeInactive: true)!;
        Image panel = bar.statsList!.GetComponent<Image>()!;
        Assert.True(panel.Color.A >= 0.8f, "the stats' panel lets through what lies behind: alpha " + panel.Color.A);
        // The panel is there to be seen only; it must not become a target for the pointer.
        Assert.False(panel.PointerTarget);
        // Drawn after the overlay under the same canvas: the rows and their panel are over it.
        HUDPerformanceStatsView performance = hud.GetComponentInChildren<HUDPerformanceStatsView>(includeInactive: true)!;
        // Both objects were found below the HUD, so neither position is the -1 that stands for a
        // missing one.
        Assert.True(DrawOrder(hud, bar.statsList!) > DrawOrder(hud, performance.Owner), "the stats' panel is drawn under the performance overlay");
    }

    // The object's place in a depth-first walk of the hierarchy, the order its canvas draws it in.
    private static int DrawOrder(SceneObject root, SceneObject target)
    {
        // The root has position 0. For a root with children A and B, where A has a child A1, the
        // positions are A 1, A1 2 and B 3.
        int index = 0;
        // The condition runs the walk before index is read, so the value returned is the one the
        // walk ended on.
        return Walk(root, target, ref index) ? index : -1;
    }

    private static bool Walk(SceneObject node, SceneObject target, ref int index)
    {
        // The comparison comes before the count goes up, so index holds the number of nodes
        // visited ahead of the target.
        if (node == target)
        {
            return true;
        }

        index++;
        // Children are visited whether or not they are active, so hidden parts take up positions
        // too.
        for (int i = 0; i < node.Transform.ChildCount; i++)
        {
            // Returning at once keeps index at the target's position; visiting further siblings
            // would move it on.
            if (Walk(node.Transform.GetChild(i).Owner, target, ref index))
            {
                return true;
            }
        }

        return false;
    }

    [Fact]
    public void Outside_a_match_the_match_parts_stay_out_of_the_way()
    {
        SceneObject hud = _bed.Loader.InstantiatePrefab(HudTemplates.Keys[2], _bed.View.Transform, resetScale: false)!;
        // The parts are checked only after frames have run, so this covers their running behaviour
        // and not just the template's state.
        _bed.Frame(2);

        // The match and players parts go quiet by disabling the component, the warm-up and
        // performance views by deactivating their whole object.
        Assert.False(hud.GetComponentInChildren<RealmMatchHUD>(includeInactive: true)!.Enabled);
        Assert.False(hud.GetComponentInChildren<MatchWarmupView>(includeInactive: true)!.Owner.ActiveSelf);
        Assert.False(hud.GetComponentInChildren<HUDPerformanceStatsView>(includeInactive: true)!.Owner.ActiveSelf);
        Assert.False(hud.GetComponentInChildren<RealmPlayersHUD>(includeInactive: true)!.Enabled);
    }
}
