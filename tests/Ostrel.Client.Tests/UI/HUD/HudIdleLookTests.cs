/*
 * Checks the match HUD prefab at rest and its first reactions to a target, an affix and a hide
 * request. The constructor spawns a hero, loads the HUD under the bed's view and runs three
 * frames, so each test starts from a settled HUD. A test then pushes one thing through the bed (an
 * event, affix data or a visibility signal) and reads active flags or alpha from the scene. xUnit
 * builds a new instance for each test, so no HUD state carries over, and Dispose takes the bed
 * down again.
 */
using Ostrel.Client.Tests.Realm;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.StaticData;
using Realm.Entities.Components;
using Services;
using UI.HUD;
using UI.HUD.Mobile;
using UI.Realm;
using UI.StateMachine;
using Util;

namespace Ostrel.Client.Tests.UI.HUD;

/// <summary>
/// The match HUD as it opens, before anything is targeted or afflicted: no empty bar, box or frame where a target,
/// an affix or a missing hero would go; each shows once there is something to show. A view that hides the HUD fades it.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HudIdleLookTests : IDisposable
{
    private const string Hud = "UI/Components/HUD_Mobile_Instance";

    private readonly HudBed _bed = new();
    private readonly SceneObject _hud;

    public HudIdleLookTests()
    {
        // Content is registered before the prefab is requested by key, and the hero exists before
        // the HUD, so the views have a hero from their first frame.
        ClientContentBed.Register(_bed.Host);
        _bed.SpawnHero(HudBed.SkillHashes);
        _hud = _bed.Loader.InstantiatePrefab(Hud, _bed.View.Transform, resetScale: false)!;
        _bed.Frame(3);
    }

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void The_target_bar_shows_nothing_until_an_entity_is_targeted()
    {
        HUDEntityBarView bar = _hud.GetComponentInChildren<HUDEntityBarView>(includeInactive: true)!;
        Assert.False(bar.entityPanel!.Owner.ActiveInHierarchy);

        _bed.Events.Dispatch(UIEvent.EntityTargeted, new TestEntityView(70, EntityType.Monster));

        Assert.True(bar.entityPanel.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void No_affix_box_shows_for_an_entity_without_affixes_and_one_shows_per_live_affix()
    {
        Assert.Empty(ShownAffixIcons());

        HUDHeroBarView heroBar = _hud.GetComponentInChildren<HUDHeroBarView>(includeInactive: true)!;
        var affixes = new AffixComponent();
        // The empty component bound here is the same instance that gets a tracker below. The
        // widget must therefore notice a change in live data, as SetData is not called a second
        // time.
        heroBar.affixesWidget!.SetData(new TestEntityView(71, EntityType.Hero) { Extra = affixes });
        _bed.Frame(2);
        Assert.Empty(ShownAffixIcons());

        var row = new AffixData { name = "burning", hash = new HashId(9001), duration = 10f };
        var tracker = new AffixTracker(row) { LatestStartTime = 0f };
        tracker.AffixInstances.Add(default);
        affixes.AffixPerTypeInstanceTracker[row.hash] = tracker;
        _bed.Frame(2);

        Assert.Single(ShownAffixIcons());
    }

    [Fact]
    public void The_hunt_rankings_draw_no_background_beyond_their_rows()
    {
        MobileHUDHuntRankings rankings = _hud.GetComponentInChildren<MobileHUDHuntRankings>(includeInactive: true)!;

        Assert.Null(rankings.Owner.GetComponent<Image>());
        Assert.NotNull(rankings.template!.bgNormal);
    }

    [Fact]
    public void The_hud_fades_out_while_a_view_hides_it_and_back_after_without_leaving_the_hierarchy()
    {
        AlphaGroup group = _hud.Transform.FindChild("Canvas")!.Owner.GetComponent<AlphaGroup>()!;
        Assert.Equal(1f, group.Alpha);

        // The first flag is the one that changes between the two signals: false hides, true shows.
        // Thirty frames leave time for the whole fade, so the alpha can be compared with exactly 0
        // and 1.
        _bed.Ui.Dispatcher.SignalObservers<UIHUDVisibilityChangedSignal, HUDVisibilityChangeData>(new HUDVisibilityChangeData(false, false));
        _bed.Frame(30);
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.Interactable);
        Assert.True(group.Owner.ActiveInHierarchy);

        _bed.Ui.Dispatcher.SignalObservers<UIHUDVisibilityChangedSignal, HUDVisibilityChangeData>(new HUDVisibilityChangeData(true, false));
        _bed.Frame(30);
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.Interactable);
    }

    /// <summary>
    /// Looks through the whole HUD, inactive branches included, then keeps the icons whose every
    /// ancestor is on. An icon that is itself active under a hidden bar is not counted.
    /// </summary>
    private List<SceneObject> ShownAffixIcons()
    {
        var icons = new List<global::UI.Widgets.Entity.EntityAffixIconWidget>();
        _hud.GetComponentsInChildren(icons, includeInactive: true);
        return [.. icons.Where(i => i.Owner.ActiveInHierarchy).Select(i => i.Owner)];
    }
}
