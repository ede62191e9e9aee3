/*
 * Measures the crowded match HUD for overlaps and for parts that leave a 1280 by 720 screen. The
 * constructor prepares content and a hero; the one test loads the HUD, forces the hunt pieces on,
 * targets a monster and lets two frames pass so the layout settles. It then takes the screen
 * rectangle of each named part once and runs both checks on that list. The names serve only the
 * failure messages.
 */
using Ostrel.Client.Tests.Realm;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.StaticData;
using UI.HUD.Mobile;
using UI.HUD.Pc;
using UI.Realm;
using UI.RealmMap;
using Util;

namespace Ostrel.Client.Tests.UI.HUD;

/// <summary>
/// The match HUD on the smallest window (1280 × 720) with everything shown that a hunt can show at once: the timer,
/// the scores, a ranking row for each of six players, a targeted monster with its affix strip, the boss bar, the hero's
/// own bars, the minimap, the top bar and the skill row. No two of them lie over each other, and all are on screen.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HudLayoutTests : IDisposable
{
    private const string Hud = "UI/Components/HUD_Mobile_Instance";
    /// <summary>
    /// Row count for the ranking list: the template itself is the first row, and the loop adds five
    /// clones.
    /// </summary>
    private const int HuntPlayers = 6;

    private readonly HudBed _bed = new();

    public HudLayoutTests()
    {
        ClientContentBed.Register(_bed.Host);
        _bed.SpawnHero(HudBed.SkillHashes);
    }

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void Nothing_a_hunt_shows_at_once_lies_over_anything_else()
    {
        SceneObject hud = _bed.Loader.InstantiatePrefab(Hud, _bed.View.Transform, resetScale: false)!;
        _bed.Frame(3);

        RealmMatchHUD match = hud.GetComponentInChildren<RealmMatchHUD>(includeInactive: true)!;
        match.timer.go!.SetActive(true);
        match.scores.go!.SetActive(true);
        MobileHUDHuntRankings hunt = match.huntHUD!;
        hunt.Owner.SetActive(true);
        var rows = new List<SceneObject> { hunt.template!.Owner };
        for (int i = 1; i < HuntPlayers; i++)
        {
            rows.Add(SceneObject.Clone(hunt.template.Owner, hunt.container!.Transform));
        }

        // Clones are switched on together with the template, after cloning, so the rows show
        // whatever active state the template had when it was copied.
        rows.ForEach(r => r.SetActive(true));
        _bed.Events.Dispatch(UIEvent.EntityTargeted, new TestEntityView(70, EntityType.Monster));
        HUDEntityBarView target = hud.GetComponentInChildren<HUDEntityBarView>(includeInactive: true)!;
        MobileHUDBossBar boss = hud.GetComponentInChildren<MobileHUDBossBar>(includeInactive: true)!;
        // The boss panel is switched on by hand because no boss is in the realm; the target bar,
        // in contrast, opens through its event.
        boss.entityPanel!.Owner.SetActive(true);
        HUDHeroBarView hero = hud.GetComponentInChildren<HUDHeroBarView>(includeInactive: true)!;
        _bed.Frame(2);

        var parts = new List<(string Name, PixelRect Bounds)>
        {
            ("timer", Bounds(match.timer.go)),
            ("scores", Bounds(match.scores.go)),
            ("target bar", Bounds(target.entityPanel!.Owner)),
            ("target affixes", Bounds(target.monsterContainer!.Transform.FindChild("Affixes")!.Owner)),
            ("boss bar", Bounds(boss.entityPanel.Owner)),
            ("hero bar", Bounds(hero.Owner)),
            ("hero affixes", Bounds(hero.affixesWidget!.Owner)),
            ("portrait", Bounds(hud.GetComponentInChildren<PlayerHeroView>(includeInactive: true)!.Owner)),
            ("minimap", Bounds(hud.GetComponentInChildren<MinimapView>(includeInactive: true)!.Owner)),
            ("top bar", Bounds(hud.GetComponentInChildren<RealmTopUIView>(includeInactive: true)!.Owner)),
            ("skill row", Bounds(hud.GetComponentInChildren<PcSkillBar>(includeInactive: true)!.Owner)),
        };
        // Affix strips are listed apart from their bars, so a strip is also checked against the
        // bar it belongs to. Eleven fixed parts and six rows make 17 rectangles.
        parts.AddRange(rows.Select((r, i) => ("ranking row " + (i + 1), Bounds(r))));
        Assert.True(target.entityPanel.Owner.ActiveInHierarchy);
        Assert.All(rows, r => Assert.True(r.ActiveInHierarchy));

        var screen = new PixelRect(0, 0, 1280, 720);
        // Clipping a rectangle to the screen leaves it unchanged only if it lies wholly inside. A
        // part from x 1200 that is 100 wide would be cut to 80 and fail.
        Assert.All(parts, p => Assert.True(PixelRect.Intersect(p.Bounds, screen) == p.Bounds, p.Name + " leaves the screen: " + p.Bounds));
        var overlaps = new List<string>();
        for (int i = 0; i < parts.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no part with itself: 17 parts give 136
            // pairs.
            for (int j = i + 1; j < parts.Count; j++)
            {
                PixelRect both = PixelRect.Intersect(parts[i].Bounds, parts[j].Bounds);
                // Both sides must be above zero, so parts that only share an edge pass. Overlaps
                // are collected instead of asserted one by one, so a failure lists them all.
                if (both.Width > 0 && both.Height > 0)
                {
                    overlaps.Add(parts[i].Name + " over " + parts[j].Name);
                }
            }
        }

        Assert.Empty(overlaps);
    }

    private static PixelRect Bounds(SceneObject part) => UiRect.Of(part).ScreenBounds;
}
