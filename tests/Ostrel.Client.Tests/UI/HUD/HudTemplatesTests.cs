/*
 * Checks that the HUD and indicator prefabs are built complete, with component fields pointing at
 * the right objects. The constructor registers the content, after which each test loads a prefab
 * by key and inspects its tree. Most tests only read the wiring and run no frame; the last sets
 * material parameters and steps one frame to see the drawn colour. Tests with several keys hold
 * different HUD variants to the same demands, so a part dropped from one variant fails under its
 * own key.
 */
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using UI.HUD.Mobile;
using UI.HUD.Pc;
using UI.Input;
using UI.HUD;
using UI.Realm;
using UI.Shared;
using UI.Templates;
using UI.VfxHandlers;
using UI.Widgets.Entity;
using UI.Widgets.Matchmaking;
using UI.Widgets.Tooltips;

namespace Ostrel.Client.Tests.UI.HUD;

[Collection(GlobalStateCollection.Name)]
public sealed class HudTemplatesTests : IDisposable
{
    private readonly HudBed _bed = new();

    public HudTemplatesTests()
    {
        // Runs before any test asks the loader for a prefab by key.
        ClientContentBed.Register(_bed.Host);
    }

    public void Dispose() => _bed.Dispose();

    [Theory]
    [InlineData("UI/Components/HUD_Mobile_FTUE")]
    [InlineData("UI/Components/HUD_Mobile_Hub")]
    [InlineData("UI/Components/HUD_Mobile_Instance")]
    public void Each_hud_holds_the_top_bar_a_desktop_bar_of_seven_full_cells_and_world_space_targeting(string key)
    {
        SceneObject hud = _bed.Loader.InstantiatePrefab(key, _bed.View.Transform, resetScale: false)!;

        Assert.NotNull(hud.GetComponentInChildren<RealmTopUIView>());
        // Inactive objects are searched as well, so a mobile or older skill bar that is merely
        // switched off still fails.
        Assert.Null(hud.GetComponentInChildren<MobileSkillBar>(includeInactive: true));
        Assert.Null(hud.GetComponentInChildren<RealmSkillBarView>(includeInactive: true));
        PcSkillBar bar = hud.GetComponentInChildren<PcSkillBar>()!;
        var cells = new List<SkillCell>();
        bar.Owner.GetComponentsInChildren(cells, includeInactive: true);
        Assert.Equal(HudTemplates.SkillCellCount, cells.Count);
        Assert.All(cells, c =>
        {
            // The button may be the cell object itself or lie below it. The image and the tooltip
            // anchor are held only to being within the cell, so a cell cannot borrow those of its
            // neighbour.
            Assert.True(c.Button!.Transform.IsChildOf(c.Transform) || c.Button.Owner == c.Owner);
            Assert.IsType<SkillIconImage>(c.skillImage);
            Assert.True(c.skillImage!.Transform.IsChildOf(c.Transform));
            Assert.NotNull(c.cooldownText);
            Assert.NotNull(c.manaAmountText);
            Assert.NotNull(c.numChargesFill);
            Assert.NotNull(c.levelLockText);
            Assert.NotNull(c.hotkeyText);
            Assert.True(c.TooltipAnchor!.Transform.IsChildOf(c.Transform));
        });
        SkillTargetingVfxHandler targeting = hud.GetComponentInChildren<SkillTargetingVfxHandler>()!;
        // Targeting has to sit outside every canvas, because it draws in the world and a canvas
        // above it would place it in screen space.
        Assert.Null(targeting.Owner.GetComponentInParent<Canvas>());
    }

    [Theory]
    [InlineData("UI/Components/HUD_Mobile_FTUE")]
    [InlineData("UI/Components/HUD_Mobile_Instance")]
    public void Each_hud_carries_its_panels_and_bars_wired_to_their_parts(string key)
    {
        SceneObject hud = _bed.Loader.InstantiatePrefab(key, _bed.View.Transform, resetScale: false)!;

        MobileHUDBossBar boss = hud.GetComponentInChildren<MobileHUDBossBar>(includeInactive: true)!;
        // The child checks in this test do more than a null check: they catch a field wired to an
        // object that belongs to another panel.
        Assert.True(boss.entityPanel!.Transform.IsChildOf(boss.Transform));
        MobileHUDInteract interact = hud.GetComponentInChildren<MobileHUDInteract>(includeInactive: true)!;
        Assert.True(interact.interactButton!.Transform.IsChildOf(interact.Transform));
        MobileHUDLoot loot = hud.GetComponentInChildren<MobileHUDLoot>(includeInactive: true)!;
        Assert.True(loot.lootTemplate!.Transform.IsChildOf(loot.Transform));
        // The loot list triggers its highlight through an animator on the panel, so the template
        // must carry one on the same object as the widget.
        Assert.NotNull(loot.lootTemplate.GetComponent<Ostrel.Engine.Animation.StateAnimator>());
        Assert.NotNull(loot.upperAnchor);
        Assert.NotNull(loot.lowerAnchor);
        // The more button has to be a child of the container that holds the panels, since the list
        // keeps it as the last entry among them.
        Assert.True(loot.moreButton!.Transform.IsChildOf(loot.lootContainer!.Transform));
        MobileReviveView revive = hud.GetComponentInChildren<MobileReviveView>(includeInactive: true)!;
        Assert.NotNull(revive.reviveTimer!.timer);
        // The fade group sits on the view's own object, so its alpha covers the whole revive view
        // with the timer included.
        Assert.Same(revive.Owner, revive.reviveCG!.Owner);
        PlayerHeroView portrait = hud.GetComponentInChildren<PlayerHeroView>(includeInactive: true)!;
        Assert.True(portrait.heroWidget!.Transform.IsChildOf(portrait.Transform));

        HUDEntityBarView target = hud.GetComponentInChildren<HUDEntityBarView>(includeInactive: true)!;
        Assert.All([target.monsterContainer, target.bossContainer, target.heroContainer], look => Assert.True(look!.Transform.IsChildOf(target.Transform)));
        HUDHeroBarView heroBar = hud.GetComponentInChildren<HUDHeroBarView>(includeInactive: true)!;
        Assert.Equal(HudTemplates.HeroStatRows, heroBar.statWidgets.Length);
        // The stat rows must lie under the list object itself and not just somewhere in the hero
        // bar, so that they move and hide with the list.
        Assert.All(heroBar.statWidgets, w => Assert.True(w.Transform.IsChildOf(heroBar.statsList!.Transform)));
        Assert.NotNull(heroBar.statsToggle);
        // The tooltip is required on the affix template because icons are made from it and would
        // otherwise have none.
        Assert.NotNull(heroBar.affixesWidget!.affixTemplate!.Owner.GetComponent<AffixHoverTooltipWidget>());
        RealmGroupHud group = hud.GetComponentInChildren<RealmGroupHud>(includeInactive: true)!;
        Assert.NotNull(group.groupMembersPool!.WidgetTemplate!.GetComponent<global::UI.Widgets.Matchmaking.GroupMemberButtonWidget>());
        Assert.NotNull(hud.GetComponentInChildren<RealmHoverUIView>(includeInactive: true)!.nameLabel);
        Assert.NotNull(hud.GetComponentInChildren<HUDFloatingLootRewardView>(includeInactive: true));
    }

    [Theory]
    [InlineData("UI/Components/HUD_Mobile_FTUE")]
    [InlineData("UI/Components/HUD_Mobile_Hub")]
    [InlineData("UI/Components/HUD_Mobile_Instance")]
    public void Each_hud_carries_the_number_handler_the_toast_lanes_the_hover_tooltips_and_the_cursor(string key)
    {
        SceneObject hud = _bed.Loader.InstantiatePrefab(key, _bed.View.Transform, resetScale: false)!;

        // The numbers draw on a canvas of their own, from a hidden template of the HUD's own.
        HealthNumberVfxHandler numbers = hud.GetComponentInChildren<HealthNumberVfxHandler>(includeInactive: true)!;
        Assert.NotNull(numbers.GetComponent<Canvas>());
        Assert.True(numbers.template!.Transform.IsChildOf(numbers.Transform));
        Assert.False(numbers.template.Owner.ActiveSelf);

        // One lane per channel, each with its own widget.
        ToastView toasts = hud.GetComponentInChildren<ToastView>(includeInactive: true)!;
        // Compares the sequence, so the lanes must come in the same order as the channel list,
        // with none missing and none doubled.
        Assert.Equal(HudTemplates.ToastChannels, toasts.toastTrackers.Select(t => t.type));
        // Distinct widgets must number as many as the lanes. Two lanes sharing a widget would make
        // the distinct count smaller and fail.
        Assert.Equal(toasts.toastTrackers.Count, toasts.toastTrackers.Select(t => t.widget).Distinct().Count());
        Assert.All(toasts.toastTrackers, t => Assert.True(t.widget!.toast!.Transform.IsChildOf(toasts.Transform)));

        // Each cell names its own key through one tooltip; every affix icon shows its tooltip through the HUD's one.
        PcSkillBar bar = hud.GetComponentInChildren<PcSkillBar>()!;
        var hotkeys = new List<HotkeyHoverTooltipWidget>();
        bar.Owner.GetComponentsInChildren(hotkeys, includeInactive: true);
        // The widgets come back in tree order, so this ties the position of a cell to its action:
        // the first cell names Press(0), the next Press(1) and so on.
        Assert.Equal(Enumerable.Range(0, HudTemplates.SkillCellCount).Select(SkillActions.Press), hotkeys.Select(h => h.action));
        // The anchors differ per cell but must all point at the same tooltip object.
        Assert.Single(hotkeys.Select(h => h.tooltip!.tooltip).Distinct());
        var affixAnchors = new List<HoverTooltipAnchorWidget>();
        // Goes from each affix strip through its icon template to the tooltip anchor, since the
        // icons themselves do not exist until an entity has affixes.
        foreach (EntityAffixesWidget strip in Strips(hud))
        {
            affixAnchors.Add(strip.affixTemplate!.Owner.GetComponentInChildren<AffixHoverTooltipWidget>(includeInactive: true)!.tooltip!);
        }

        // One strip in each of the three target looks and one on the hero bar make four. A new
        // strip in the HUD changes this number.
        Assert.Equal(4, affixAnchors.Count);
        // Four anchors must reduce to a single shared tooltip, which starts hidden and has to stay
        // so until something is hovered.
        HoverTooltipWidget affixTooltip = Assert.Single(affixAnchors.Select(a => a.tooltip).Distinct())!;
        Assert.False(affixTooltip.Owner.ActiveSelf);

        CursorIconHandler cursor = hud.GetComponentInChildren<CursorIconHandler>()!;
        // The default entry has no texture on purpose of the check, while attack and loot each
        // need one; filling the default would fail here.
        Assert.Null(cursor.cursorData!.defaultCursorData.texture);
        Assert.NotNull(cursor.cursorData.attackCursorData.texture);
        Assert.NotNull(cursor.cursorData.lootCursorData.texture);
    }

    [Theory]
    [InlineData("UI/Components/HUD_Mobile_FTUE")]
    [InlineData("UI/Components/HUD_Mobile_Instance")]
    public void The_target_looks_draw_the_whole_bar_and_a_group_member_shows_its_hero_leader_mark_and_health(string key)
    {
        SceneObject hud = _bed.Loader.InstantiatePrefab(key, _bed.View.Transform, resetScale: false)!;

        HUDEntityBarView target = hud.GetComponentInChildren<HUDEntityBarView>(includeInactive: true)!;
        var onPanel = new List<Graphic>();
        // Looks at the panel object alone and not at its children. The panel must draw nothing
        // itself, because each look below it brings its own background.
        target.entityPanel!.Owner.GetComponents(onPanel);
        Assert.Empty(onPanel);
        foreach (SceneObject look in new[] { target.monsterContainer!, target.bossContainer!, target.heroContainer! })
        {
            // The graphic has to be on the root of the look, whereas gauge, icon and affix strip
            // may lie anywhere beneath it.
            Assert.NotNull(look.GetComponent<Graphic>());
            Assert.NotNull(look.GetComponentInChildren<EntityGaugeBarWidget>(includeInactive: true));
            Assert.NotNull(look.GetComponentInChildren<EntityIconWidget>(includeInactive: true));
            Assert.NotNull(look.GetComponentInChildren<EntityAffixesWidget>(includeInactive: true));
            var labels = new List<EntityLabelWidget>();
            look.GetComponentsInChildren(labels, includeInactive: true);
            // Demands exactly two labels in this order, name before level. An extra label or a
            // swapped pair fails.
            Assert.Equal([EntityLabelWidget.LabelType.Name, EntityLabelWidget.LabelType.Level], labels.Select(l => l.labelType));
        }

        SceneObject member = hud.GetComponentInChildren<RealmGroupHud>(includeInactive: true)!.groupMembersPool!.WidgetTemplate!;
        Assert.NotNull(member.GetComponentInChildren<GroupMemberIconWidget>(includeInactive: true)!.iconLoader);
        // The pattern also fails on a missing widget, so one check covers its presence, the tint
        // flag and the wired gauge.
        Assert.True(member.GetComponentInChildren<GroupMemberGaugeBar>(includeInactive: true)! is { tint: true, gaugeBar: not null });
        Assert.Equal(GroupMemberConditionWidget.Type.IsLeader, member.GetComponentInChildren<GroupMemberConditionWidget>(includeInactive: true)!.type);
    }

    /// <summary>
    /// Collects the affix strips of a HUD in tree order, hidden ones included, since the target
    /// looks may be inactive before anything is targeted.
    /// </summary>
    private static List<EntityAffixesWidget> Strips(SceneObject hud)
    {
        var strips = new List<EntityAffixesWidget>();
        hud.GetComponentsInChildren(strips, includeInactive: true);
        return strips;
    }

    [Fact]
    public void Each_indicator_template_carries_a_mesh_whose_own_material_takes_the_three_parameters()
    {
        // The keys come from the handler itself, so an indicator added there is checked here
        // without a change to the test.
        foreach (string key in SkillTargetingVfxHandler.IndicatorKeys)
        {
            SceneObject indicator = _bed.Loader.InstantiatePrefab(key, _bed.View.Transform, resetScale: false)!;
            var handle = new Indicator(indicator);
            Assert.NotNull(handle.MeshRenderer!.Mesh);
            Material material = handle.Material!;
            // The handler sets these parameters by name, so each template's material must declare
            // all three. The message names the key and parameter, as one test covers every
            // template.
            Assert.All(new[] { SkillTargetingVfxHandler.RampNum, SkillTargetingVfxHandler.IsReady, SkillTargetingVfxHandler.Angle },
                p => Assert.True(material.HasParameter(p), key + " lacks " + p));
        }
    }

    [Fact]
    public void The_drawn_colour_of_an_indicator_follows_its_parameters()
    {
        SceneObject indicator = _bed.Loader.InstantiatePrefab(SkillTargetingVfxHandler.CircleIndicatorKey, _bed.View.Transform, resetScale: false)!;
        var handle = new Indicator(indicator);

        // Ramp at 1 and ready at 0 are the same two numbers passed to Shade below; change them
        // together.
        handle.Material!.SetFloat(SkillTargetingVfxHandler.RampNum, 1f);
        handle.Material.SetFloat(SkillTargetingVfxHandler.IsReady, 0f);
        _bed.Frame();

        // The colour is read from the renderer's overrides after a frame, because setting a
        // parameter does not itself recolour the mesh; the frame turns the parameters into a
        // colour.
        Assert.True(handle.MeshRenderer!.Overrides.TryGet(Shader.ColorParameter, out MaterialValue value));
        Assert.Equal(IndicatorShading.Shade(IndicatorTemplates.AimColor, 1f, 0f), value.Color);
    }
}
