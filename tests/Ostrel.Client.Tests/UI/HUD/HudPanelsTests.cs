/*
 * Drives single HUD panels (boss bar, interact button, loot list, revive view and hero portrait)
 * without the full HUD prefab. Builder helpers make each panel from bare scene objects, wire its
 * fields and only then attach it. Tests set up realm and player state first, build the panel, then
 * change that state and raise the matching signal or publish an input state, because the panels
 * react to those and not to the data change alone. Results are read from the panel, the scene
 * objects, the camera rig or the signals recorded on the bed's bus.
 */
using System.Numerics;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Realm;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;
using Realm.Entities;
using UI.HUD.Mobile;
using UI.Input;
using UI.Realm;
using UI.Widgets.Entity;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using UI.Widgets.Loot;
using UI.Widgets.Realm;
using Util;

namespace Ostrel.Client.Tests.UI.HUD;

[Collection(GlobalStateCollection.Name)]
public sealed class HudPanelsTests : IDisposable
{
    private readonly HudBed _bed = new();
    /// <summary>
    /// Shared by the boss tests, which read its target zoom, and by the floating label test, which
    /// gives it a camera.
    /// </summary>
    private readonly CameraRig _rig;

    public HudPanelsTests()
    {
        _rig = new SceneObject("rig", _bed.Host).AddComponent<CameraRig>();
        _bed.Frame();
    }

    public void Dispose()
    {
        // The frame source is static and would outlive this test. It is cleared here as well as at
        // the end of the test that sets it, because a failed assertion would skip that line.
        FrameNumber.Source = null;
        _bed.Dispose();
    }

    /// <summary>
    /// Adds a view to the realm and, unless inRealm is false, also files it in the entity set under
    /// its own id. No spawn signal is raised, so a panel that already exists does not hear of it
    /// until SpawnBatch is called.
    /// </summary>
    private TestEntityView Entity(long id, EntitySpecificType type, Vector3 position, bool inRealm = true)
    {
        var view = new TestEntityView(id) { EntitySpecificType = type, VisualPosition = position };
        _bed.Realm.AddEntity(view);
        if (inRealm)
        {
            _bed.Realm.Entities.Set(view.Id, view);
        }

        return view;
    }

    /// <summary>
    /// Builds the bar with its panel field set before it is attached, then runs a frame. Bosses
    /// that should be found at the start must be added to the realm before this call.
    /// </summary>
    private MobileHUDBossBar BossBar()
    {
        var root = new SceneObject("boss bar", _bed.Canvas().Transform);
        UiRect.Of(root);
        var bar = new MobileHUDBossBar { entityPanel = new SceneObject("panel", root.Transform).AddComponent<EntityPanelWidget>() };
        root.AddComponent(bar);
        _bed.Frame();
        return bar;
    }

    /// <summary>
    /// Replaces the list of entities added in this update and announces it. Clearing first keeps an
    /// earlier batch from being offered again, so the bar sees just the views passed in.
    /// </summary>
    private void SpawnBatch(params IEntityView[] views)
    {
        _bed.Realm.EntitiesAddedThisUpdate.Clear();
        _bed.Realm.EntitiesAddedThisUpdate.AddRange(views);
        _bed.Signal<RealmEntitiesSpawnedSignal>();
    }

    [Fact]
    public void The_boss_bar_tracks_the_first_boss_and_picks_the_next_only_after_it_despawns_and_something_spawns()
    {
        _bed.SpawnHero(2001);
        // The elite is added ahead of both bosses, so taking the first monster of whatever kind
        // would fail the test.
        Entity(10, EntitySpecificType.MonsterElite, Vector3.Zero);
        TestEntityView first = Entity(11, EntitySpecificType.MonsterBoss, new Vector3(200, 0, 200));
        TestEntityView second = Entity(12, EntitySpecificType.MonsterBoss, new Vector3(300, 0, 300));
        MobileHUDBossBar bar = BossBar();

        Assert.Same(first, bar.TargetEntity);
        Assert.Same(first, bar.entityPanel!.Data.Record);
        Assert.True(bar.entityPanel.Owner.ActiveSelf);
        Assert.True(bar.Enabled);

        // A second boss is announced while the first still lives; the bar must keep the first.
        SpawnBatch(second);
        Assert.Same(first, bar.TargetEntity);

        // Despawning is enough to drop the target. The second boss is still in the realm at this
        // point, yet the bar hides and disables itself without looking for a successor.
        first.LifeCycle = EntityViewLifeCycle.Despawning;
        _bed.Frame();
        Assert.Null(bar.TargetEntity);
        Assert.False(bar.entityPanel.Owner.ActiveSelf);
        Assert.False(bar.Enabled);
        Assert.Equal(ZoomLevel.Zero, _rig.TargetZoomLevel);

        // A spawn wakes the search, but an elite does not satisfy it. The next batch puts the same
        // minion before the boss, so the bar has to skip it and take the second entry.
        TestEntityView minion = Entity(13, EntitySpecificType.MonsterElite, Vector3.Zero);
        SpawnBatch(minion);
        Assert.Null(bar.TargetEntity);
        SpawnBatch(minion, second);
        Assert.Same(second, bar.TargetEntity);
        Assert.True(bar.entityPanel.Owner.ActiveSelf);
    }

    /// <summary>
    /// Pins the edge of the zoom radius at 10: a boss at 9.9 zooms the camera to One, while one at
    /// exactly 10 already leaves it at Zero. The boss is offset along x from the hero, so the value
    /// is the true distance.
    /// </summary>
    [Theory]
    [InlineData(9.9f, ZoomLevel.One)]
    [InlineData(10f, ZoomLevel.Zero)]
    [InlineData(25f, ZoomLevel.Zero)]
    public void The_boss_bar_zooms_for_a_boss_strictly_inside_the_radius(float distance, ZoomLevel expected)
    {
        _bed.SpawnHero(2001);
        Entity(11, EntitySpecificType.MonsterBoss, HudBed.HeroPosition + new Vector3(distance, 0, 0));
        BossBar();
        _bed.Frame();
        Assert.Equal(expected, _rig.TargetZoomLevel);
    }

    [Fact]
    public void The_boss_bar_without_a_boss_is_hidden_and_a_despawning_boss_returns_the_camera_to_normal()
    {
        _bed.SpawnHero(2001);
        MobileHUDBossBar bar = BossBar();
        Assert.False(bar.entityPanel!.Owner.ActiveSelf);
        Assert.False(bar.Enabled);

        // The bar is disabled by now, as it found no boss when it was built. The spawn signal must
        // still reach it, so its subscription may not depend on being enabled.
        TestEntityView boss = Entity(11, EntitySpecificType.MonsterBoss, HudBed.HeroPosition);
        SpawnBatch(boss);
        _bed.Frame();
        Assert.Equal(ZoomLevel.One, _rig.TargetZoomLevel);
        // Uses the final Despawned state, where the boss test above uses Despawning; both have to
        // release the target and the zoom.
        boss.LifeCycle = EntityViewLifeCycle.Despawned;
        _bed.Frame();
        Assert.Equal(ZoomLevel.Zero, _rig.TargetZoomLevel);
        Assert.False(bar.Enabled);
    }

    /// <summary>
    /// Builds the view with its button on a child object, so hiding the button leaves the view
    /// itself active and able to take the next input state.
    /// </summary>
    private MobileHUDInteract Interact()
    {
        var root = new SceneObject("interact", _bed.Canvas().Transform);
        UiRect.Of(root);
        var button = new SceneObject("button", root.Transform);
        UiRect.Of(button);
        var interact = new MobileHUDInteract { interactButton = button.AddComponent<UIInputButton>() };
        root.AddComponent(interact);
        _bed.Frame();
        return interact;
    }

    [Fact]
    public void The_interact_button_follows_the_interact_target_and_moves_the_hover_marker()
    {
        MobileHUDInteract interact = Interact();
        UIInputButton button = interact.interactButton!;
        Assert.False(button.Owner.ActiveSelf);

        var chest = new TestEntityView(20, EntityType.Prop);
        var portal = new TestEntityView(21, EntityType.Building);
        _bed.Publish(new InputState { interactTarget = chest });
        Assert.True(button.Owner.ActiveSelf);
        Assert.True(chest.Hovered);

        // The target changes straight from chest to portal with no empty state between, so the
        // view must clear the old marker itself before or while it sets the new one.
        _bed.Publish(new InputState { interactTarget = portal });
        Assert.False(chest.Hovered);
        Assert.True(portal.Hovered);
        Assert.Same(portal, interact.InteractEntity);

        _bed.Publish(new InputState());
        Assert.False(button.Owner.ActiveSelf);
        Assert.False(portal.Hovered);
        Assert.Null(interact.InteractEntity);

        // The press goes directly to the component, so it counts even though the button was hidden
        // just above. It checks the link from button to the game action, apart from the target
        // logic.
        button.OnPointerDown(_bed.Pointer());
        Assert.True(_bed.Input.GetAction(InputActionNames.Interact, InputContext.Game));
    }

    [Fact]
    public void Holding_a_skill_hides_the_interact_button_and_removes_the_marker_even_with_a_target()
    {
        _bed.SpawnHero(2001);
        MobileHUDInteract interact = Interact();
        var chest = new TestEntityView(20, EntityType.Prop);
        _bed.Publish(new InputState { interactTarget = chest });

        // The target stays the same and only the held skill is added, which shows that the skill
        // alone hides the button. Publishing the target without the skill brings back button and
        // marker.
        _bed.Publish(new InputState { interactTarget = chest, pressingSkill = _bed.Slot(0) });
        Assert.False(interact.interactButton!.Owner.ActiveSelf);
        Assert.False(chest.Hovered);
        Assert.Null(interact.InteractEntity);

        _bed.Publish(new InputState { interactTarget = chest });
        Assert.True(interact.interactButton.Owner.ActiveSelf);
        Assert.True(chest.Hovered);
    }

    /// <summary>
    /// Builds the list with anchors at 300 and -300, a panel template and a more button, then runs
    /// a frame. The list reads the player's loot and the realm's mode as it starts, so tests set
    /// both before calling this.
    /// </summary>
    private MobileHUDLoot Loot()
    {
        var root = new SceneObject("loot", _bed.Canvas().Transform);
        UiRect.Of(root);
        var loot = new MobileHUDLoot();
        loot.upperAnchor = UiRect.Of(new SceneObject("upper", root.Transform));
        loot.upperAnchor.Transform.LocalPosition = new Vector3(0, 300, 0);
        loot.lowerAnchor = UiRect.Of(new SceneObject("lower", root.Transform));
        loot.lowerAnchor.Transform.LocalPosition = new Vector3(0, -300, 0);
        loot.lootContainer = new SceneObject("container", root.Transform);
        UiRect.Of(loot.lootContainer);
        var template = new SceneObject("panel", root.Transform);
        UiRect.Of(template);
        var animator = template.AddComponent<StateAnimator>();
        var graph = new AnimatorGraph();
        // The trigger has to exist in the graph for the highlight test to be able to read whether
        // it was set.
        graph.AddParameter(MobileHUDLoot.HighlightTrigger, AnimatorParameterKind.Trigger);
        animator.Graph = graph;
        // The template gets its animator before the panel widget and before the list is attached,
        // so panels made from it carry an animator too.
        loot.lootTemplate = template.AddComponent<LootPanelWidget>();
        loot.moreButton = new SceneObject("more", root.Transform);
        root.AddComponent(loot);
        _bed.Frame();
        return loot;
    }

    /// <summary>
    /// Makes a currency record. The name matters, because PanelOf looks panels up by it and the
    /// floating labels report it.
    /// </summary>
    private static LootRecord Record(string name, int amount = 1) => new(new CurrencyData { name = name }, amount);

    [Fact]
    public void Twelve_records_show_eleven_panels_in_list_order_and_the_more_button_last()
    {
        for (int i = 0; i < 12; i++)
        {
            _bed.Player.Loot.Add(Record("loot" + i));
        }

        MobileHUDLoot loot = Loot();
        Transform container = loot.lootContainer!.Transform;
        // Twelve records fill eleven panels, and the more button takes the twelfth place at child
        // index 11. The last record, loot11, therefore has no panel.
        Assert.Equal(11, loot.PanelCount);
        Assert.Equal(12, container.ChildCount);
        for (int i = 0; i < 11; i++)
        {
            LootPanelWidget panel = container.GetChild(i).Owner.GetComponent<LootPanelWidget>()!;
            Assert.Same(_bed.Player.Loot[i], panel.Data.Record);
            Assert.True(panel.Owner.ActiveSelf);
        }

        Assert.Same(loot.moreButton, container.GetChild(11).Owner);
        Assert.True(loot.moreButton!.ActiveSelf);
        Assert.Null(loot.PanelOf("loot11"));
    }

    [Fact]
    public void Panels_past_the_eleventh_child_are_hidden_and_dropping_all_loot_returns_every_panel()
    {
        for (int i = 0; i < 3; i++)
        {
            _bed.Player.Loot.Add(Record("old" + i));
        }

        MobileHUDLoot loot = Loot();
        _bed.Player.Loot.Clear();
        for (int i = 0; i < 12; i++)
        {
            _bed.Player.Loot.Add(Record("new" + i));
        }

        _bed.Signal<PlayerHeroPickedUpLootSignal>();
        Transform container = loot.lootContainer!.Transform;
        // Three panels from the old loot, eleven for the new and the more button make 15 children.
        // Indexes 0 to 10 show the new loot, 11 to 13 are the old panels, now hidden, and the
        // button is last at 14.
        Assert.Equal(15, container.ChildCount);
        for (int i = 11; i < container.ChildCount - 1; i++)
        {
            Assert.False(container.GetChild(i).Owner.ActiveSelf);
        }

        Assert.True(container.GetChild(container.ChildCount - 1).Owner.ActiveSelf);

        _bed.Signal<PlayerHeroDroppedAllLootSignal>();
        Assert.Equal(0, loot.PanelCount);
        // The range stops one short of the child count to leave out the more button, which is no
        // panel.
        Assert.All(Enumerable.Range(0, container.ChildCount - 1), i => Assert.False(container.GetChild(i).Owner.ActiveSelf));

        _bed.Player.Loot.Clear();
        _bed.Player.Loot.Add(Record("again"));
        _bed.Signal<PlayerHeroPickedUpLootSignal>();
        // An unchanged child count shows that the new record took a returned panel and that none
        // was created. One record also fits without the more button.
        Assert.Equal(15, container.ChildCount);
        Assert.False(loot.moreButton!.ActiveSelf);
    }

    [Fact]
    public void An_updated_record_keeps_its_panel_and_plays_the_highlight()
    {
        // Records tell new from updated by the host's frame, which outside a running frame reads as none.
        FrameNumber.Source = _bed.Host.Time;
        LootRecord gold = Record("gold", 5);
        _bed.Player.Loot.Add(gold);
        MobileHUDLoot loot = Loot();
        LootPanelWidget panel = loot.PanelOf("gold")!;
        StateAnimator animator = panel.Owner.GetComponent<StateAnimator>()!;
        // A record that is new to the list must not highlight; otherwise the check after the
        // update would prove nothing.
        Assert.False(animator.IsTriggerSet(StateAnimator.StringToHash(MobileHUDLoot.HighlightTrigger)));

        // The same record object is changed and marked, so the list has to treat it as an update
        // of the existing panel and not as new loot.
        gold.amount = 9;
        gold.MarkAsUpdated();
        _bed.Signal<PlayerHeroPickedUpLootSignal>();
        Assert.Same(panel, loot.PanelOf("gold"));
        Assert.Equal(1, loot.PanelCount);
        Assert.True(animator.IsTriggerSet(StateAnimator.StringToHash(MobileHUDLoot.HighlightTrigger)));
        FrameNumber.Source = null;
    }

    /// <summary>
    /// Picks the floating label requests out of everything the bus has raised so far, oldest first,
    /// with one array of currencies for each request. Requests pile up over a test, so the count
    /// shows whether a new one was raised.
    /// </summary>
    private List<global::VO.CurrencyAmountVO[]> FloatedLabels() =>
        [.. _bed.Bus.Raised.Where(r => r.Signal == typeof(global::Tasks.ShowFloatingLabelSignal)).Select(r => ((global::Tasks.FloatingLabelRequest)r.Data!).currencies)];

    [Fact]
    public void Currency_the_hero_takes_more_of_floats_its_gain_and_the_loot_the_list_starts_with_floats_nothing()
    {
        _rig.GameCamera = new SceneObject("camera", _bed.Host).AddComponent<Ostrel.Engine.Drawing.Camera>();
        _bed.SpawnHero(2001);
        LootRecord gold = Record("gold", 5);
        _bed.Player.Loot.Add(gold);
        // Gear sits among the loot to show that only currencies float: the sword appears in no
        // gain below.
        _bed.Player.Loot.Add(new LootRecord(new GearData { name = "sword" }, RarityType.Common, 1));
        Loot();
        Assert.Empty(FloatedLabels());

        // Gold goes from 5 to 9 and so floats 4, not 9; the gem is new and floats its full 2. The
        // gem is inserted at the front, and the gains follow the order of the loot list.
        gold.amount = 9;
        _bed.Player.Loot.Insert(0, Record("gem", 2));
        _bed.Signal<PlayerHeroPickedUpLootSignal>();
        global::VO.CurrencyAmountVO[] gains = Assert.Single(FloatedLabels());
        Assert.Equal([("gem", 2), ("gold", 4)], gains.Select(c => (c.currency, c.amount)));

        // The same amounts again float nothing; after every piece of loot dropped, a pick-up floats all it holds.
        _bed.Signal<PlayerHeroPickedUpLootSignal>();
        Assert.Single(FloatedLabels());
        _bed.Signal<PlayerHeroDroppedAllLootSignal>();
        _bed.Player.Loot.Clear();
        _bed.Player.Loot.Add(Record("gold", 3));
        _bed.Signal<PlayerHeroPickedUpLootSignal>();
        // The drop forgets the earlier amounts, so 3 gold floats as 3. Measured against the 9 held
        // before, it would be no gain at all.
        Assert.Equal(("gold", 3), FloatedLabels()[^1].Select(c => (c.currency, c.amount)).Single());
    }

    /// <summary>
    /// The upper anchor needs either plain PVE or a world event. A PVP world event thus sits at
    /// 300, while PVETeam does not count as PVE and sits at -300. The heights are the anchor
    /// positions set in Loot.
    /// </summary>
    [Theory]
    [InlineData(RealmPvPMode.PVE, RealmMatchType.None, 300f)]
    [InlineData(RealmPvPMode.PVP, RealmMatchType.WorldEvent, 300f)]
    [InlineData(RealmPvPMode.PVP, RealmMatchType.None, -300f)]
    [InlineData(RealmPvPMode.PVETeam, RealmMatchType.None, -300f)]
    public void The_loot_list_sits_at_the_upper_anchor_in_pve_and_world_events_and_lower_elsewhere(RealmPvPMode mode, RealmMatchType match, float y)
    {
        _bed.Realm.PvPMode = mode;
        _bed.Realm.MatchType = match;
        MobileHUDLoot loot = Loot();
        Assert.Equal(y, loot.lootContainer!.Transform.LocalPosition.Y);
    }

    [Fact]
    public void In_a_hunt_the_loot_list_switches_itself_off_and_listens_to_nothing()
    {
        // The match type is set before the list is built, since the list decides as it starts
        // whether to switch itself off. The later signal proves that it no longer listens.
        _bed.Realm.MatchType = RealmMatchType.Hunt;
        MobileHUDLoot loot = Loot();
        Assert.False(loot.Owner.ActiveSelf);
        _bed.Player.Loot.Add(Record("gold"));
        _bed.Signal<PlayerHeroPickedUpLootSignal>();
        Assert.Equal(0, loot.PanelCount);
    }

    /// <summary>
    /// Puts the view, its fade group and both timer widgets on one object. Unlike the other
    /// builders it runs no frame, so a test can look at the view right after it is attached and
    /// step the clock itself.
    /// </summary>
    private MobileReviveView Revive()
    {
        var root = new SceneObject("revive", _bed.Canvas().Transform);
        UiRect.Of(root);
        var view = new MobileReviveView { reviveCG = root.AddComponent<AlphaGroup>() };
        view.reviveTimer = root.AddComponent<RealmPlayerTimerWidget>();
        view.reviveTimer.timer = root.AddComponent<TimerWidget>();
        root.AddComponent(view);
        return view;
    }

    [Fact]
    public void The_revive_view_starts_hidden_fades_in_on_a_revive_timer_and_out_on_spawn()
    {
        MobileReviveView view = Revive();
        Assert.Equal(0f, view.reviveCG!.Alpha);

        _bed.Player.ReviveTimeSec = 7f;
        _bed.Signal<PlayerHeroReviveTimerSignal>();
        Assert.True(view.reviveTimer!.timer!.IsCounting);
        // Catches the fade halfway: after 0.05 seconds the alpha lies between the ends, and after
        // 0.15 in total it must have reached 1.
        _bed.Host.StepBy(0.05);
        Assert.InRange(view.reviveCG.Alpha, 0.01f, 0.99f);
        _bed.Host.StepBy(0.1);
        Assert.Equal(1f, view.reviveCG.Alpha);

        _bed.Signal<PlayerHeroSpawnedSignal>();
        _bed.Host.StepBy(0.2);
        Assert.Equal(0f, view.reviveCG.Alpha);
    }

    [Fact]
    public void A_revive_view_made_while_the_hero_waits_to_revive_fades_in_at_once()
    {
        // The time is set before the view exists and no signal follows, so the view has to read
        // the waiting state itself when it starts.
        _bed.Player.ReviveTimeSec = 4f;
        MobileReviveView view = Revive();
        _bed.Host.StepBy(0.2);
        Assert.Equal(1f, view.reviveCG!.Alpha);
        Assert.True(view.reviveTimer!.timer!.IsCounting);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_portrait_shows_on_spawn_hides_on_despawn_only_when_asked_and_takes_every_update(bool hideOnDeath)
    {
        var root = new SceneObject("portrait", _bed.Canvas().Transform);
        UiRect.Of(root);
        var view = new PlayerHeroView { hideOnDeath = hideOnDeath, heroWidget = new SceneObject("hero", root.Transform).AddComponent<HeroPanelWidget>() };
        root.AddComponent(view);
        _bed.Frame();
        Assert.False(view.heroWidget!.Owner.ActiveSelf);

        _bed.Signal<PlayerHeroSpawnedSignal>();
        Assert.True(view.heroWidget.Owner.ActiveSelf);
        _bed.Signal<PlayerHeroDeSpawnedSignal>();
        // With hideOnDeath false the expected value is true, so the portrait stays up after the
        // despawn; with true it goes away.
        Assert.Equal(!hideOnDeath, view.heroWidget.Owner.ActiveSelf);

        // The update comes after the despawn, so in the hiding case it must reach the widget while
        // it is inactive.
        HeroRecord record = HeroRecord.Create("hero_plain");
        _bed.Player.HeroRecord = record;
        _bed.Signal<PlayerHeroUpdatedSignal>();
        Assert.Same(record, view.heroWidget.Data.Record);
    }
}
