/*
 * Builds the realm HUD as a tree of scene objects and registers one builder, BuildHud, under three
 * content keys. BuildHud creates the root and a screen-filling canvas, then runs one build method
 * per HUD group; each makes its rects under the canvas and stores the labels, images and child
 * objects in the fields of the view component that drives them. Later siblings draw over earlier
 * ones, so the order of these calls is also the layering. The bottom-edge groups derive their
 * heights from the same cell constants. The affix tooltip is created before the target and hero
 * bars because both receive it.
 */
using System.Numerics;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Layout;
using Ostrel.Engine.Ui.Text;
using Models.Records;
using UI.HUD;
using UI.HUD.Mobile;
using UI.HUD.Pc;
using UI.Shared;
using UI.StateMachine;
using UI.Input;
using Services.Implementation;
using UI.Realm;
using UI.RealmMap;
using UI.VfxHandlers;
using UI.Widgets.Entity;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using UI.Widgets.Loot;
using UI.Widgets.Matchmaking;
using UI.Widgets.Tooltips;
using UI.Widgets.Users;
using UI.Widgets.Realm;

namespace UI.Templates;

/// <summary>
/// The code-built realm HUD templates. The three realm kinds share one desktop layout: a screen canvas with the top
/// bar and its map buttons and a row of seven skill cells along the bottom edge, and, outside the canvas, the ground
/// targeting indicators, which live in world space.
/// </summary>
public static class HudTemplates
{
    /// <summary>
    /// Sets both the row's width and the number of cells built. Each index from 0 to 6 is also
    /// passed to SkillActions.Press, so a larger count needs an action for each new index.
    /// </summary>
    public const int SkillCellCount = 7;
    /// <summary>
    /// Changing this also resizes the interact button and lifts the boss bar, the target bar and
    /// the interact button, whose bottom offsets include it.
    /// </summary>
    public const float CellSize = 96f;
    /// <summary>
    /// Serves as the space between cells and also as the vertical gap between the skill row, the
    /// boss bar and the target bar.
    /// </summary>
    public const float CellGap = 12f;
    public const float BottomMargin = 24f;
    public const float HotKeyWidth = 52f;

    /// <summary>
    /// Each key is prefix, platform, underscore and realm kind. Register walks this array, so a
    /// kind without an entry here gets no HUD from this class.
    /// </summary>
    public static readonly string[] Keys =
    [
        RealmUIView.HudKeyPrefix + RealmUIView.HudPlatform + "_" + RealmUIView.FtueKind,
        RealmUIView.HudKeyPrefix + RealmUIView.HudPlatform + "_" + RealmUIView.HubKind,
        RealmUIView.HudKeyPrefix + RealmUIView.HudPlatform + "_" + RealmUIView.InstanceKind,
    ];

    /// <summary>The minimap's square under the top bar in the top-right corner.</summary>
    public const float MinimapSide = 220f;
    /// <summary>
    /// An offset from the top-right corner, with negative y going down. The 144 is the top bar's 12
    /// inset, its 120 height and a 12 gap, so a taller top bar needs this value changed too.
    /// </summary>
    public static readonly Vector2 MinimapPosition = new(-12f, -144f);

    /// <summary>
    /// Shared beyond the skill cells: the two map buttons, the hero stats panel and the stats
    /// toggle's face use it as well.
    /// </summary>
    public static readonly ColorF CellBackground = new(0.1f, 0.12f, 0.16f, 0.9f);
    /// <summary>
    /// In these templates it colours the interact button, the stats toggle's check mark and the
    /// group leader's marker.
    /// </summary>
    public static readonly ColorF CellToggledBackground = new(0.85f, 0.65f, 0.15f, 1f);
    public static readonly ColorF LockColor = new(0.05f, 0.05f, 0.05f, 0.8f);
    public static readonly ColorF ChargeFillColor = new(0.3f, 0.7f, 1f, 0.9f);
    /// <summary>
    /// The translucent black behind most HUD panels; the stats panel and the toasts use denser
    /// colours because text has to read over what lies behind them.
    /// </summary>
    public static readonly ColorF BarBackground = new(0f, 0f, 0f, 0.35f);

    /// <summary>Registers the three HUD templates.</summary>
    public static void Register(ContentRegistry registry)
    {
        // Checked before the loop, so a null registry fails with no key registered.
        ArgumentNullException.ThrowIfNull(registry);
        foreach (string key in Keys)
        {
            // The same method serves each key. The key reaches CreateTemplate and nothing else in
            // BuildHud, so the three HUDs have the same content.
            registry.Register(key, BuildHud);
        }
    }

    /// <summary>The width of the skill row.</summary>
    public static float RowWidth => (SkillCellCount * CellSize) + ((SkillCellCount - 1) * CellGap);

    /// <summary>
    /// Returns a root with three children: the canvas with all screen widgets, the ground targeting
    /// object and the cursor object. The last two hang on the root, so the canvas's alpha group
    /// does not cover them.
    /// </summary>
    private static SceneObject BuildHud(string key)
    {
        SceneObject root = SceneObject.CreateTemplate(key);
        var canvasObject = new SceneObject("Canvas", root.Transform);
        UiRect canvasRect = UiRect.Of(canvasObject);
        // Anchors at opposite corners with a zero size delta make the rect exactly as large as its
        // parent; any other SizeDelta would be added to that size.
        canvasRect.AnchorMin = Vector2.Zero;
        canvasRect.AnchorMax = Vector2.One;
        canvasRect.SizeDelta = Vector2.Zero;
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasHitTester>();
        // The HUD fades out while a view that hides it is open (the match-end screen, a settings page) and back
        // after; it stays active, so its views keep following the realm meanwhile.
        canvasObject.AddComponent<AlphaGroup>();
        canvasObject.AddComponent(new HUDElementView { disableGO = false });
        // One hover tooltip for every affix icon of the HUD: an anchor only hides what it showed itself.
        HoverTooltipWidget affixTooltip = TooltipTemplates.HoverTooltip(canvasObject.Transform, "AffixTooltip", AffixTooltipSize,
            Vector2.Zero, AffixTooltipOffset, withTitle: false);
        BuildTopBar(canvasObject.Transform);
        BuildMinimap(canvasObject.Transform);
        BuildSkillBar(canvasObject.Transform);
        BuildBossBar(canvasObject.Transform);
        BuildInteract(canvasObject.Transform);
        BuildLootList(canvasObject.Transform);
        BuildReviveView(canvasObject.Transform);
        BuildPortrait(canvasObject.Transform);
        // Takes the shared affix tooltip, as BuildHeroBar does, so that the icons of both bars
        // drive one widget.
        BuildTargetBar(canvasObject.Transform, affixTooltip);
        BuildHeroBar(canvasObject.Transform, affixTooltip);
        BuildGroupList(canvasObject.Transform);
        BuildHoverView(canvasObject.Transform);
        BuildEmoteWheel(canvasObject.Transform);
        MatchHudTemplates.Build(canvasObject.Transform);
        BuildToasts(canvasObject.Transform);
        BuildHealthNumbers(canvasObject.Transform);
        // The hero bar's stats panel lies over the performance overlay's corner: drawn after it, it reads over it.
        canvasObject.Transform.FindChild("HeroBar")?.SetAsLastSibling();
        canvasObject.AddComponent<HUDFloatingLootRewardView>();
        // The aiming indicators lie in the world, outside the canvas: a cinematic shot leaves them out with the HUD.
        var groundTargeting = new SceneObject("GroundTargeting", root.Transform);
        groundTargeting.AddComponent<SkillTargetingVfxHandler>();
        groundTargeting.AddComponent<global::Components.CinematicComponent>();
        // The cursor data is set in the initializer, so the handler already holds it when it is
        // attached.
        new SceneObject("Cursor", root.Transform).AddComponent(new CursorIconHandler { cursorData = CursorPictures.Data() });
        return root;
    }

    private static void BuildTopBar(Transform parent)
    {
        UiRect bar = TemplateParts.Anchored(parent, "TopBar", new Vector2(1f, 1f), new Vector2(240f, 120f), new Vector2(-12f, -12f));
        // Added before the buttons because their click handlers are methods of this very instance.
        var view = bar.Owner.AddComponent<RealmTopUIView>();
        view.coords = TemplateParts.Label(TemplateParts.Anchored(bar.Transform, "Coords", new Vector2(0f, 0f), new Vector2(240f, 24f)),
            16f, HorizontalTextAlignment.Left);
        TemplateParts.Button(bar.Transform, "RealmMapButton", new Vector2(1f, 1f), Vector2.Zero, "M", CellBackground, view.OnOpenRealmMapButtonClicked);
        // Shares the other button's corner and stands 108 units to its left.
        TemplateParts.Button(bar.Transform, "WorldMapButton", new Vector2(1f, 1f), new Vector2(-108f, 0f), "W", CellBackground, view.OpenWorldMap);
    }

    private static void BuildMinimap(Transform parent)
    {
        UiRect frame = TemplateParts.Anchored(parent, "Minimap", new Vector2(1f, 1f), new Vector2(MinimapSide, MinimapSide), MinimapPosition);
        // The frame is taken out of pointer hits so that a purely visual panel does not catch the
        // pointer; the other backgrounds in this class that switch PointerTarget off do it for the
        // same effect.
        TemplateParts.Fill(frame, BarBackground).PointerTarget = false;
        // The inset of 4 on each side leaves a 212 by 212 map inside the 220 frame, with the
        // background showing as a border.
        UiRect portion = TemplateParts.Stretched(frame.Transform, "MapPortion", 4f, 4f, 4f, 4f);
        var image = new RawImage { PointerTarget = false };
        portion.Owner.AddComponent(image);
        // The view gets the image and no texture is set here, so the map portion has no picture
        // until one is assigned.
        frame.Owner.AddComponent(new MinimapView { mapPortion = image });
    }

    private static void BuildSkillBar(Transform parent)
    {
        // RowWidth is 7 * 96 + 6 * 12 = 744, which is exactly where the last cell ends, so the row
        // is centred as a whole.
        UiRect bar = TemplateParts.Anchored(parent, "PcSkillBar", new Vector2(0.5f, 0f), new Vector2(RowWidth, CellSize), new Vector2(0f, BottomMargin));
        var skillBar = bar.Owner.AddComponent<PcSkillBar>();
        UiRect buttons = TemplateParts.Stretched(bar.Transform, "Buttons");
        // The group sits on the buttons' container and not on the bar, so its alpha covers the
        // cells while the hotkey tooltip, created under the bar, stays outside it.
        skillBar.buttonsContainer = buttons.Owner.AddComponent<AlphaGroup>();
        // The key of the hovered cell shows in the gap between the cell and the skill's panel over it.
        HoverTooltipWidget hotkeyTooltip = TooltipTemplates.HoverTooltip(bar.Transform, "HotkeyTooltip", HotkeyTooltipSize,
            new Vector2(0.5f, 0f), new Vector2(0f, (CellSize / 2f) - 2f), withTitle: false);
        for (int i = 0; i < SkillCellCount; i++)
        {
            BuildCell(buttons.Transform, i, hotkeyTooltip);
        }
    }

    /// <summary>
    /// Used for the one hotkey tooltip that all the cells share. Its height of 22 has to fit the
    /// gap described in BuildSkillBar.
    /// </summary>
    public static readonly Vector2 HotkeyTooltipSize = new(150f, 22f);
    public static readonly Vector2 AffixTooltipSize = new(320f, 64f);

    /// <summary>Up and to the right of the affix icon's centre, clear of the icon itself.</summary>
    public static readonly Vector2 AffixTooltipOffset = new(20f, 20f);

    /// <summary>
    /// Builds one cell from the back to the front: background, unlocked content, key label, lock
    /// overlays, then the tooltip anchors. The SkillCell is created detached, filled in along the
    /// way and attached at the end.
    /// </summary>
    private static void BuildCell(Transform parent, int index, HoverTooltipWidget hotkeyTooltip)
    {
        // Cells step by 96 + 12 = 108 from the row's left edge: cell 0 starts at 0, cell 3 at 324
        // and cell 6 at 648, ending at 744, the row's width.
        UiRect rect = TemplateParts.Anchored(parent, "SkillCell" + index, new Vector2(0f, 0.5f), new Vector2(CellSize, CellSize),
            new Vector2(index * (CellSize + CellGap), 0f));
        // With the pivot on the left edge the offset is the cell's left side; a centred pivot
        // would shift the whole row left by half a cell.
        rect.Pivot = new Vector2(0f, 0.5f);
        SceneObject cellObject = rect.Owner;
        var cell = new SkillCell();
        Image background = TemplateParts.Fill(rect, ColorF.White);
        background.Tint = CellBackground;
        cell.bgImage = background;
        // Neither toggle state gets a sprite from this template, so the background is a plain
        // image coloured by its tint.
        cell.toggledOffSprite = null;
        cell.toggledOnSprite = null;
        cell.Button = cellObject.AddComponent<UIInputButton>();

        UiRect unlocked = TemplateParts.Stretched(rect.Transform, "Unlocked");
        // Groups icon, cooldown, mana and charges, so that hiding this one object hides them
        // together. The key label and both locks are siblings of it and are not affected.
        cell.unlockedContainer = unlocked.Owner;
        // The icon starts in the not-interactable colour, so a cell looks unusable until its
        // colour is changed.
        var icon = new SkillIconImage { Color = SkillCell.NotInteractableColor, PointerTarget = false };
        TemplateParts.Stretched(unlocked.Transform, "Icon", 6f, 6f, 6f, 6f).Owner.AddComponent(icon);
        cell.skillImage = icon;

        cell.cooldownText = TemplateParts.Label(TemplateParts.Stretched(unlocked.Transform, "Cooldown"), 32f, HorizontalTextAlignment.Center);
        cell.manaAmountText = TemplateParts.Label(
            TemplateParts.Anchored(unlocked.Transform, "Mana", new Vector2(1f, 0f), new Vector2(48f, 24f), new Vector2(-4f, 4f)),
            18f, HorizontalTextAlignment.Right);

        UiRect charges = TemplateParts.Anchored(unlocked.Transform, "Charges", new Vector2(0f, 1f), new Vector2(32f, 32f), new Vector2(4f, -4f));
        // The cell holds the badge's object, which lets fill and count be shown or hidden as one.
        cell.numCharges = charges.Owner;
        Image fill = TemplateParts.Fill(TemplateParts.Stretched(charges.Transform, "Fill"), ChargeFillColor);
        // A filled image can draw just a fraction of itself, here along the vertical, so the badge
        // can show partial progress. The count is created after it and is therefore drawn on top.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.PointerTarget = false;
        cell.numChargesFill = fill;
        cell.numChargesText = TemplateParts.Label(TemplateParts.Stretched(charges.Transform, "Count"), 20f, HorizontalTextAlignment.Center);

        // Wide enough for the desktop's mouse-button names ("Left", "Right") on one line beside the mana cost.
        UiRect hotKey = TemplateParts.Anchored(rect.Transform, "HotKey", new Vector2(0f, 0f), new Vector2(HotKeyWidth, 24f), new Vector2(4f, 4f));
        cell.hotKey = hotKey.Owner;
        cell.hotkeyText = TemplateParts.Label(TemplateParts.Stretched(hotKey.Transform, "Text"), 18f, HorizontalTextAlignment.Left);
        // Keeps a key name on one line even when it is wider than HotKeyWidth; a wrapped second
        // line would not fit the 24 high label.
        cell.hotkeyText.WordWrap = false;

        // Insets of 24 leave a 48 by 48 square in the middle of the 96 cell, unlike the level
        // lock, which covers all of it.
        UiRect locked = TemplateParts.Stretched(rect.Transform, "Locked", 24f, 24f, 24f, 24f);
        TemplateParts.Fill(locked, LockColor).PointerTarget = false;
        cell.lockedIcon = locked.Owner;

        UiRect levelLock = TemplateParts.Stretched(rect.Transform, "LevelLock");
        TemplateParts.Fill(levelLock, LockColor).PointerTarget = false;
        cell.levelLock = levelLock.Owner;
        cell.levelLockText = TemplateParts.Label(TemplateParts.Stretched(levelLock.Transform, "Text"), 22f, HorizontalTextAlignment.Center);
        // The level lock is the one overlay switched off here. Unlocked and Locked both leave this
        // method active, so the template itself does not choose between them.
        levelLock.Owner.SetActive(false);

        // The cell stores this rect, not a widget: it marks a place at the cell's top centre, 12
        // units up, for the skill's panel.
        cell.tooltip = TemplateParts.Anchored(rect.Transform, "TooltipAnchor", new Vector2(0.5f, 1f), new Vector2(CellSize, 8f), new Vector2(0f, 12f));
        // Stretched over the whole cell with no insets, so the hotkey tooltip is placed relative
        // to the full cell and not to the small key label.
        UiRect hotkeyAnchor = TemplateParts.Stretched(rect.Transform, "HotkeyAnchor");
        var anchor = hotkeyAnchor.Owner.AddComponent(new HoverTooltipAnchorWidget { tooltip = hotkeyTooltip });
        // Links the chain for one cell: this widget knows the press action of the cell's index and
        // points at the anchor, which in turn points at the row's shared tooltip. The cast is
        // needed because AddComponent's result is not typed as the anchor.
        hotkeyAnchor.Owner.AddComponent(new HotkeyHoverTooltipWidget { tooltip = (HoverTooltipAnchorWidget)anchor, action = SkillActions.Press(index) });
        cell.vfxAnimator = cellObject.AddComponent<StateAnimator>();
        // Each cell gets a graph of its own, since CellAnimatorGraph creates a new one per call.
        cell.vfxAnimator.Graph = CellAnimatorGraph();
        // Attached when its images, labels, containers and animator are all set, so code that runs
        // on attaching finds them. Keep new field assignments above this step.
        cellObject.AddComponent(cell);
    }

    /// <summary>
    /// Declares three triggers and no states. The names come from SkillCell's constants, so the
    /// names the cell uses and the names declared here cannot drift apart.
    /// </summary>
    private static AnimatorGraph CellAnimatorGraph()
    {
        var graph = new AnimatorGraph();
        graph.AddParameter(SkillCell.ActivateTrigger, AnimatorParameterKind.Trigger);
        graph.AddParameter(SkillCell.PressTrigger, AnimatorParameterKind.Trigger);
        graph.AddParameter(SkillCell.ReleaseTrigger, AnimatorParameterKind.Trigger);
        return graph;
    }

    /// <summary>The boss bar's size, at the top centre.</summary>
    public static readonly Vector2 BossBarSize = new(520f, 40f);
    /// <summary>
    /// The side of one loot panel and the width of the loot column; the column's height is a
    /// multiple of it.
    /// </summary>
    public const float LootPanelSize = 56f;
    /// <summary>
    /// Despite the name it fills each bar made by HealthGauge, so the target bar's monster, boss
    /// and hero looks change with it too.
    /// </summary>
    public static readonly ColorF BossHealthColor = new(0.8f, 0.15f, 0.15f, 1f);

    /// <summary>
    /// The boss bar and the target bar stand in the bottom centre over the skill row, the boss bar lowest: the top
    /// centre belongs to the match timer, scores and rankings, which grow downwards with the match's players.
    /// </summary>
    public static float BossBarBottom => BottomMargin + CellSize + CellGap;

    /// <summary>
    /// With the present sizes the boss bar starts at 24 + 96 + 12 = 132 and this one at 132 + 40 +
    /// 12 = 184. Being computed, both follow a change of cell size or boss bar height.
    /// </summary>
    public static float TargetBarBottom => BossBarBottom + BossBarSize.Y + CellGap;

    private static void BuildBossBar(Transform parent)
    {
        // BossBarBottom is measured from the screen's bottom edge, to which the rect is anchored.
        UiRect rect = TemplateParts.Anchored(parent, "BossBar", new Vector2(0.5f, 0f), BossBarSize, new Vector2(0f, BossBarBottom));
        var bar = rect.Owner.AddComponent<MobileHUDBossBar>();
        UiRect panelRect = TemplateParts.Stretched(rect.Transform, "Panel");
        TemplateParts.Fill(panelRect, BarBackground).PointerTarget = false;
        // The returned gauge is dropped: nothing here hands it to the panel, and the link between
        // the two is that the gauge lies under the panel's object.
        HealthGauge(panelRect.Transform, 4f, top: 4f, right: 4f, bottom: 4f);
        bar.entityPanel = panelRect.Owner.AddComponent<EntityPanelWidget>();
    }

    /// <summary>A health bar following the panel's entity, with its numbers over it.</summary>
    private static EntityGaugeBarWidget HealthGauge(Transform parent, float left, float top, float right, float bottom)
    {
        // Stretched takes its insets as left, right, top, bottom, while this method takes left,
        // top, right, bottom, so the middle two change places here. Callers name the later
        // arguments to keep them apart.
        UiRect rect = TemplateParts.Stretched(parent, "Health", left, right, top, bottom);
        Image fill = TemplateParts.Fill(rect, BossHealthColor);
        fill.Type = ImageType.Filled;
        // The bar shrinks and grows along its width; without the filled type on the image a
        // fraction could not be drawn.
        fill.FillMethod = FillMethod.Horizontal;
        fill.PointerTarget = false;
        TextLabel numbers = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Numbers"), 18f, HorizontalTextAlignment.Center);
        var gauge = (HUDGaugeBar)rect.Owner.AddComponent(new HUDGaugeBar { Fill = fill, Text = numbers });
        // Two components share the object: the HUDGaugeBar owns the image and the numbers, and
        // this widget, set to Health, holds that bar as its output.
        return (EntityGaugeBarWidget)rect.Owner.AddComponent(new EntityGaugeBarWidget { gaugeBar = gauge, barType = GaugeBarType.Health });
    }

    private static void BuildInteract(Transform parent)
    {
        // The same sum as BossBarBottom, 132, so the button stands level with the boss bar in the
        // right corner, above the height of the skill row.
        UiRect rect = TemplateParts.Anchored(parent, "Interact", new Vector2(1f, 0f), new Vector2(CellSize, CellSize), new Vector2(-24f, BottomMargin + CellSize + CellGap));
        var interact = rect.Owner.AddComponent<MobileHUDInteract>();
        UiRect button = TemplateParts.Stretched(rect.Transform, "Button");
        // Unlike the plain backgrounds, this face is not taken out of pointer hits, because it is
        // the surface to press.
        TemplateParts.Fill(button, CellToggledBackground);
        // The key's name is read once, when the template is built, and is not refreshed by this
        // code afterwards.
        TemplateParts.Label(TemplateParts.Stretched(button.Transform, "Glyph"), 36f, HorizontalTextAlignment.Center).Text = PCInputHandler.InteractKey.ToString();
        interact.interactButton = button.Owner.AddComponent<UIInputButton>();
    }

    private static void BuildLootList(Transform parent)
    {
        // Covers the whole canvas but draws nothing itself; it gives the two anchors and the
        // container a common top-left corner to be measured from.
        UiRect rect = TemplateParts.Stretched(parent, "Loot");
        var loot = rect.Owner.AddComponent<MobileHUDLoot>();
        // The anchors are zero-sized points 160 units apart, at 260 and 420 below the top edge.
        // They mark places for the loot view and show nothing.
        loot.upperAnchor = TemplateParts.Anchored(rect.Transform, "UpperAnchor", new Vector2(0f, 1f), Vector2.Zero, new Vector2(12f, -260f));
        loot.lowerAnchor = TemplateParts.Anchored(rect.Transform, "LowerAnchor", new Vector2(0f, 1f), Vector2.Zero, new Vector2(12f, -420f));
        // One panel height for each of MaxSlots plus one more for the row with the dots.
        UiRect container = TemplateParts.Anchored(rect.Transform, "Container", new Vector2(0f, 1f), new Vector2(LootPanelSize, LootPanelSize * (MobileHUDLoot.MaxSlots + 1)));
        // With the pivot in the top-left corner the column keeps its top in place and extends
        // downwards.
        container.Pivot = new Vector2(0f, 1f);
        var layout = container.Owner.AddComponent<ColumnLayoutGroup>();
        layout.Spacing = 4f;
        loot.lootContainer = container.Owner;

        UiRect template = TemplateParts.Anchored(container.Transform, "LootPanel", new Vector2(0f, 1f), new Vector2(LootPanelSize, LootPanelSize));
        TemplateParts.Fill(template, BarBackground).PointerTarget = false;
        UiRect icon = TemplateParts.Stretched(template.Transform, "Icon", 4f, 4f, 4f, 4f);
        // The initializer runs first, so the loader is added to the object before the
        // LootIconWidget that refers to it.
        icon.Owner.AddComponent(new LootIconWidget { _icon = icon.Owner.AddComponent<LoadableIconWidget>() });
        TextLabel amount = TemplateParts.Label(TemplateParts.Anchored(template.Transform, "Amount", new Vector2(1f, 0f), new Vector2(LootPanelSize, 20f)), 16f, HorizontalTextAlignment.Right);
        template.Owner.AddComponent(new LootLabelWidget { _text = amount, _type = LootLabelWidget.LabelType.Amount });
        var animator = template.Owner.AddComponent<StateAnimator>();
        var graph = new AnimatorGraph();
        // The trigger has to be declared in the graph under the loot view's own constant for the
        // view to be able to fire it on a panel.
        graph.AddParameter(MobileHUDLoot.HighlightTrigger, AnimatorParameterKind.Trigger);
        animator.Graph = graph;
        // The finished panel is handed over as the template for loot entries, so changes to its
        // children apply to each panel made from it.
        loot.lootTemplate = template.Owner.AddComponent<LootPanelWidget>();

        // Created after the panel template in the same column, so it starts out below it.
        UiRect more = TemplateParts.Anchored(container.Transform, "More", new Vector2(0f, 1f), new Vector2(LootPanelSize, 24f));
        TemplateParts.Label(more, 20f, HorizontalTextAlignment.Center).Text = "...";
        loot.moreButton = more.Owner;
    }

    private static void BuildReviveView(Transform parent)
    {
        UiRect rect = TemplateParts.Anchored(parent, "Revive", new Vector2(0.5f, 0.5f), new Vector2(320f, 120f));
        // Created here but attached at the end of the method, once its timer is set as well.
        var revive = new MobileReviveView { reviveCG = rect.Owner.AddComponent<AlphaGroup>() };
        TemplateParts.Fill(rect, BarBackground).PointerTarget = false;
        TextLabel seconds = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Seconds"), 64f, HorizontalTextAlignment.Center);
        var timer = new TimerWidget { _label = seconds };
        rect.Owner.AddComponent(timer);
        // The countdown passes through a chain on this one object: the realm player timer holds
        // the TimerWidget, which holds the label that shows the seconds.
        revive.reviveTimer = (RealmPlayerTimerWidget)rect.Owner.AddComponent(new RealmPlayerTimerWidget { timer = timer });
        rect.Owner.AddComponent(revive);
    }

    private static void BuildPortrait(Transform parent)
    {
        // With a top-left pivot it spans 12 to 108 from the left edge. The hero bar starts at 120,
        // so widening the portrait by more than 12 would make them overlap.
        UiRect rect = TemplateParts.Anchored(parent, "Portrait", new Vector2(0f, 1f), new Vector2(96f, 96f), new Vector2(12f, -12f));
        rect.Pivot = new Vector2(0f, 1f);
        var view = rect.Owner.AddComponent<PlayerHeroView>();
        UiRect panel = TemplateParts.Stretched(rect.Transform, "Hero");
        TemplateParts.Fill(panel, BarBackground).PointerTarget = false;
        UiRect icon = TemplateParts.Stretched(panel.Transform, "Icon", 4f, 4f, 4f, 4f);
        icon.Owner.AddComponent(new HeroIconWidget { _icon = icon.Owner.AddComponent<LoadableIconWidget>(), _type = HeroIconWidget.IconType.Hero });
        view.heroWidget = panel.Owner.AddComponent<HeroPanelWidget>();
    }

    public static readonly Vector2 TargetBarSize = new(360f, 72f);
    /// <summary>
    /// Sizes the stats panel, 6 * 28 = 168 high, and the fixed array of rows given to the view.
    /// </summary>
    public const int HeroStatRows = 6;

    private static void BuildTargetBar(Transform parent, HoverTooltipWidget affixTooltip)
    {
        UiRect rect = TemplateParts.Anchored(parent, "TargetBar", new Vector2(0.5f, 0f), TargetBarSize, new Vector2(0f, TargetBarBottom));
        var view = rect.Owner.AddComponent<HUDEntityBarView>();
        UiRect panel = TemplateParts.Stretched(rect.Transform, "Panel");
        // The panel is a child of the view's object, so the panel can be switched off while the
        // view itself stays active.
        view.entityPanel = panel.Owner.AddComponent<EntityPanelWidget>();
        // The view keeps the panel when it lets a target go and hides only the looks: each look draws the whole bar,
        // so a bar without a target shows nothing, not a dark box with the last health.
        view.monsterContainer = TargetLook(panel.Transform, "MonsterLook", new ColorF(0.55f, 0.2f, 0.2f, 1f), affixTooltip);
        // The three looks share one layout and fill the same area; they differ in name and strip
        // colour, and each starts hidden.
        view.bossContainer = TargetLook(panel.Transform, "BossLook", new ColorF(0.6f, 0.1f, 0.5f, 1f), affixTooltip);
        view.heroContainer = TargetLook(panel.Transform, "HeroLook", new ColorF(0.2f, 0.35f, 0.7f, 1f), affixTooltip);
        // Nothing is targeted when the HUD opens: the panel shows with the first target, not as an empty bar.
        panel.Owner.SetActive(false);
    }

    public const float TargetIconSize = 48f;

    /// <summary>One look of the target bar: its face with a strip of the look's colour, the icon, name and level, health and affixes.</summary>
    private static SceneObject TargetLook(Transform parent, string name, ColorF frame, HoverTooltipWidget affixTooltip)
    {
        UiRect look = TemplateParts.Stretched(parent, name);
        TemplateParts.Fill(look, BarBackground).PointerTarget = false;
        // The bottom inset is 72 - 6 = 66, which leaves a strip 6 units high along the top edge.
        // It follows TargetBarSize.
        TemplateParts.Fill(TemplateParts.Stretched(look.Transform, "Strip", 0f, 0f, 0f, TargetBarSize.Y - 6f), frame).PointerTarget = false;
        // Lowered by 3, half of the strip's 6, so the icon is centred in the area under the strip.
        UiRect icon = TemplateParts.Anchored(look.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(TargetIconSize, TargetIconSize), new Vector2(8f, -3f));
        var loader = icon.Owner.AddComponent<LoadableIconWidget>();
        loader.Icon = icon.Owner.AddComponent(new Image { PointerTarget = false }) as Image;
        icon.Owner.AddComponent(new EntityIconWidget { icon = loader });
        // The icon's offset of 8, its 48 width and a gap of 8 give 64, the left edge of both the
        // name and the health bar.
        float textLeft = 16f + TargetIconSize;
        // Insets of 10 and 38 leave 24 of the 72 height for the name. The right inset of 64
        // matches the level label's 56 width plus its 8 offset, so a long name stays clear of the
        // level.
        TextLabel entityName = TemplateParts.Label(TemplateParts.Stretched(look.Transform, "Name", textLeft, 64f, 10f, 38f), 18f, HorizontalTextAlignment.Left);
        entityName.Owner.AddComponent(new EntityLabelWidget { label = entityName, labelType = EntityLabelWidget.LabelType.Name });
        TextLabel level = TemplateParts.Label(TemplateParts.Anchored(look.Transform, "Level", new Vector2(1f, 1f), new Vector2(56f, 24f), new Vector2(-8f, -10f)),
            18f, HorizontalTextAlignment.Right);
        level.Owner.AddComponent(new EntityLabelWidget { label = level, labelType = EntityLabelWidget.LabelType.Level });
        // Takes the lower part of the look: 72 - 36 - 8 = 28 units high, starting 2 below the
        // name's lower edge.
        HealthGauge(look.Transform, textLeft, top: 36f, right: 8f, bottom: 8f);
        // The affixes sit over the bar, clear of the boss bar and the skill row under it.
        UiRect affixes = TemplateParts.Anchored(look.Transform, "Affixes", new Vector2(0f, 1f), new Vector2(TargetBarSize.X, 40f), new Vector2(0f, 4f));
        // A bottom-left pivot on the look's top-left corner makes the strip stand above the bar, 4
        // units clear of it.
        affixes.Pivot = new Vector2(0f, 0f);
        BuildAffixStrip(affixes, affixTooltip);
        // Hidden until the view picks a look. The panel above it is switched off separately, so a
        // look shows when both are active.
        look.Owner.SetActive(false);
        return look.Owner;
    }

    private static void BuildHeroBar(Transform parent, HoverTooltipWidget affixTooltip)
    {
        // BuildHud finds this object by the name HeroBar to move it last in drawing order. Under
        // another name that lookup would give null, the move would be skipped without an error,
        // and the bar would stay beneath later siblings.
        UiRect rect = TemplateParts.Anchored(parent, "HeroBar", new Vector2(0f, 1f), new Vector2(320f, 96f), new Vector2(120f, -12f));
        rect.Pivot = new Vector2(0f, 1f);
        var view = rect.Owner.AddComponent<HUDHeroBarView>();
        // The bottom inset of 48 gives the hero's name the upper half of the 96 high bar; the
        // user's name takes the lower half with a top inset of 48.
        UiRect hero = TemplateParts.Stretched(rect.Transform, "Hero", 0f, 0f, 0f, 48f);
        TextLabel heroName = TemplateParts.Label(hero, 22f, HorizontalTextAlignment.Left);
        hero.Owner.AddComponent(new HeroLabelWidget { _label = heroName, _type = HeroLabelWidget.LabelType.Name });
        view.heroPanel = hero.Owner.AddComponent<HeroPanelWidget>();
        UiRect user = TemplateParts.Stretched(rect.Transform, "User", 0f, 0f, 48f, 0f);
        TextLabel userName = TemplateParts.Label(user, 18f, HorizontalTextAlignment.Left);
        user.Owner.AddComponent(new UserLabelWidget { label = userName, type = UserLabelWidget.LabelType.DisplayName });
        view.userPanel = user.Owner.AddComponent<UserPanelWidget>();

        // Hangs below the bar: the top-left pivot, 44 under the bar's lower edge, puts the strip
        // from 44 to 84, and the stats panel follows at 92.
        UiRect affixes = TemplateParts.Anchored(rect.Transform, "Affixes", new Vector2(0f, 0f), new Vector2(320f, 40f), new Vector2(0f, -44f));
        affixes.Pivot = new Vector2(0f, 1f);
        view.affixesWidget = BuildAffixStrip(affixes, affixTooltip);

        UiRect stats = TemplateParts.Anchored(rect.Transform, "Stats", new Vector2(0f, 0f), new Vector2(320f, HeroStatRows * 28f), new Vector2(0f, -92f));
        stats.Pivot = new Vector2(0f, 1f);
        // A panel of its own under the rows: they read over whatever lies behind (the performance overlay).
        TemplateParts.Fill(stats, CellBackground).PointerTarget = false;
        stats.Owner.AddComponent(new ColumnLayoutGroup());
        view.statsList = stats.Owner;
        // The rows are built up front, not pooled, so the view has exactly HeroStatRows places for
        // stats.
        var rows = new StatWidget[HeroStatRows];
        for (int i = 0; i < HeroStatRows; i++)
        {
            UiRect row = UiRect.Of(new SceneObject("Stat" + i, stats.Transform));
            row.SizeDelta = new Vector2(320f, 28f);
            // The column layout reads the preferred size from this element; it repeats the row's
            // SizeDelta, and the two should change together.
            row.Owner.AddComponent(new LayoutElement { PreferredWidth = 320f, PreferredHeight = 28f });
            rows[i] = (StatWidget)row.Owner.AddComponent(new StatWidget
            {
                nameLabel = TemplateParts.Label(TemplateParts.Stretched(row.Transform, "Name", 0f, 160f), 18f, HorizontalTextAlignment.Left),
                valueLabel = TemplateParts.Label(TemplateParts.Stretched(row.Transform, "Value", 160f, 0f), 18f, HorizontalTextAlignment.Right),
            });
        }

        view.statWidgets = rows;
        // The positive offset of 36 pushes the toggle out past the bar's right edge, so it does
        // not cover the names.
        UiRect toggleRect = TemplateParts.Anchored(rect.Transform, "StatsToggle", new Vector2(1f, 1f), new Vector2(32f, 32f), new Vector2(36f, 0f));
        Image face = TemplateParts.Fill(toggleRect, CellBackground);
        Image mark = TemplateParts.Fill(TemplateParts.Stretched(toggleRect.Transform, "Mark", 8f, 8f, 8f, 8f), CellToggledBackground);
        // The mark lies over the face, so it is taken out of pointer hits and a press in the
        // middle still lands on the face.
        mark.PointerTarget = false;
        var toggle = new Toggle { TargetGraphic = face, Checkmark = mark };
        toggleRect.Owner.AddComponent(toggle);
        // Set before the listener is added, so this assignment does not reach the stats panel.
        toggle.IsOn = false;
        // The toggle's new value is passed straight on as the active flag: on shows the stats
        // panel, off hides it.
        toggle.OnValueChanged.AddTemplateListener(stats.Owner.SetActive);
        view.statsToggle = toggle;
    }

    /// <summary>An affix strip: a row of pooled icons, each with its hover tooltip.</summary>
    private static EntityAffixesWidget BuildAffixStrip(UiRect strip, HoverTooltipWidget affixTooltip)
    {
        var widget = strip.Owner.AddComponent<EntityAffixesWidget>();
        strip.Owner.AddComponent(new RowLayoutGroup { Spacing = 4f });
        // The strip's own object is the container, so icons placed in it are arranged by the row
        // layout added above.
        widget.affixContainer = strip.Owner;
        UiRect icon = UiRect.Of(new SceneObject("AffixIcon", strip.Transform));
        icon.SizeDelta = new Vector2(36f, 36f);
        icon.Owner.AddComponent(new LayoutElement { PreferredWidth = 36f, PreferredHeight = 36f });
        // Not switched off as a pointer target, unlike the plain panels, since hovering over the
        // icon has to be noticed.
        TemplateParts.Fill(icon, BarBackground);
        UiRect art = TemplateParts.Stretched(icon.Transform, "Icon", 2f, 2f, 2f, 2f);
        var loadable = art.Owner.AddComponent<LoadableIconWidget>();
        TextLabel stacks = TemplateParts.Label(TemplateParts.Anchored(icon.Transform, "Stacks", new Vector2(1f, 0f), new Vector2(24f, 16f)), 14f, HorizontalTextAlignment.Right);
        UiRect tooltip = TemplateParts.Stretched(icon.Transform, "Tooltip");
        // Three steps lead to the text: this widget on the icon, the anchor on its Tooltip child,
        // and the HUD's single affix tooltip that the anchor points to. Each icon has its own
        // anchor but no tooltip panel of its own.
        icon.Owner.AddComponent(new AffixHoverTooltipWidget { tooltip = (HoverTooltipAnchorWidget)tooltip.Owner.AddComponent(new HoverTooltipAnchorWidget { tooltip = affixTooltip }) });
        widget.affixTemplate = (EntityAffixIconWidget)icon.Owner.AddComponent(new EntityAffixIconWidget { _icon = loadable, _numStacksLabel = stacks });
        // The icon is the pool's template: hidden, so an entity without affixes shows no empty box.
        icon.Owner.SetActive(false);
        return widget;
    }

    private static void BuildGroupList(Transform parent)
    {
        UiRect rect = TemplateParts.Anchored(parent, "Group", new Vector2(0f, 0.5f), new Vector2(220f, 200f), new Vector2(12f, 120f));
        rect.Pivot = new Vector2(0f, 0.5f);
        // Added first because the member button below takes this instance's OnMemberClick as its
        // handler.
        var hud = rect.Owner.AddComponent<RealmGroupHud>();
        UiRect list = TemplateParts.Stretched(rect.Transform, "Members");
        // Kept in a variable because the pool at the end of the method needs the same layout that
        // arranges the list.
        var layout = new ColumnLayoutGroup { Spacing = 4f };
        list.Owner.AddComponent(layout);
        UiRect member = UiRect.Of(new SceneObject("Member", list.Transform));
        member.SizeDelta = new Vector2(220f, 44f);
        member.Owner.AddComponent(new LayoutElement { PreferredWidth = 220f, PreferredHeight = 44f });
        // Built with face: false; the row's visible background is a separate child, Face, added
        // next so that it lies under the icon, name and health.
        HeroScreenTemplates.RecordButton<GroupMemberButtonWidget, GroupMemberRecord>(member, hud.OnMemberClick, face: false);
        TemplateParts.Fill(TemplateParts.Stretched(member.Transform, "Face"), BarBackground).PointerTarget = false;
        UiRect iconRect = TemplateParts.Anchored(member.Transform, "Hero", new Vector2(0f, 0.5f), new Vector2(36f, 36f), new Vector2(4f, 0f));
        Image heroIcon = TemplateParts.Fill(iconRect, ColorF.White);
        heroIcon.PointerTarget = false;
        var heroLoader = iconRect.Owner.AddComponent<LoadableIconWidget>();
        heroLoader.Icon = heroIcon;
        iconRect.Owner.AddComponent(new GroupMemberIconWidget { iconLoader = heroLoader, icon = heroIcon });
        // A child of the hero icon and not of the row, so it moves with the icon. The offset of 4,
        // 4 lets it stick out over the icon's top-right corner.
        UiRect leader = TemplateParts.Anchored(iconRect.Transform, "Leader", new Vector2(1f, 1f), new Vector2(14f, 14f), new Vector2(4f, 4f));
        TemplateParts.Fill(leader, CellToggledBackground).PointerTarget = false;
        leader.Owner.AddComponent(new GroupMemberConditionWidget { type = GroupMemberConditionWidget.Type.IsLeader });
        // The left inset of 48 is the icon's 4 offset, its 36 width and a gap of 8. Insets of 4
        // and 16 give the name 24 of the row's 44 height, ending 4 above the health bar.
        TextLabel name = TemplateParts.Label(TemplateParts.Stretched(member.Transform, "Name", 48f, 8f, 4f, 16f), 18f, HorizontalTextAlignment.Left);
        member.Owner.AddComponent(new GroupMemberLabelWidget { label = name, labelType = GroupMemberLabelWidget.GroupMemberLabelType.DisplayName });
        UiRect healthRect = TemplateParts.Stretched(member.Transform, "Health", 48f, 8f, 32f, 4f);
        Image healthFill = TemplateParts.Fill(healthRect, ColorF.White);
        healthFill.Type = ImageType.Filled;
        healthFill.FillMethod = FillMethod.Horizontal;
        healthFill.PointerTarget = false;
        // No Text is set, unlike in HealthGauge: at 44 - 32 - 4 = 8 units high the bar has no room
        // for numbers.
        var health = (HUDGaugeBar)healthRect.Owner.AddComponent(new HUDGaugeBar { Fill = healthFill });
        healthRect.Owner.AddComponent(new GroupMemberGaugeBar { gaugeBar = health, tint = true });
        member.Owner.AddComponent<GroupMemberPanel>();
        // The finished member row is the pool's template, so it is handed over after all its
        // widgets are attached.
        var pool = new WidgetPool { WidgetTemplate = member.Owner, Layout = layout };
        list.Owner.AddComponent(pool);
        hud.groupMembersPool = pool;
    }

    private static void BuildHoverView(Transform parent)
    {
        UiRect rect = TemplateParts.Anchored(parent, "Hover", new Vector2(0.5f, 1f), new Vector2(320f, 40f), new Vector2(0f, -160f));
        var view = rect.Owner.AddComponent<RealmHoverUIView>();
        UiRect decorator = TemplateParts.Stretched(rect.Transform, "Decorator");
        TemplateParts.Fill(decorator, BarBackground).PointerTarget = false;
        // Name and realm info are both children of the decorator, so switching this one object off
        // clears the whole hover box.
        view.decorator = decorator.Owner;
        view.nameLabel = TemplateParts.Label(TemplateParts.Stretched(decorator.Transform, "Name"), 20f, HorizontalTextAlignment.Center);
        UiRect realmInfo = TemplateParts.Stretched(decorator.Transform, "RealmInfo");
        // An empty object at this point: the view gets it as a container, and nothing is drawn in
        // it by this template.
        view.realmInfoDecorator = realmInfo.Owner;
    }

    /// <summary>The toast channels a lane shows, top to bottom: the client's own, then the realm's notices and warnings.</summary>
    public static readonly string[] ToastChannels = [ToastService.DefaultChannel, "info", "warning"];

    public static readonly Vector2 ToastSize = new(560f, 44f);

    /// <summary>Under the match timer and scores at the top centre, clear of the hero in the middle of the view.</summary>
    public const float ToastTop = -76f;

    private static void BuildToasts(Transform parent)
    {
        // Tall enough for one lane per channel: 3 * (44 + 4) = 144. A new entry in ToastChannels
        // makes it grow without other changes.
        UiRect rect = TemplateParts.Anchored(parent, "Toasts", new Vector2(0.5f, 1f), new Vector2(ToastSize.X, ToastChannels.Length * (ToastSize.Y + 4f)),
            new Vector2(0f, ToastTop));
        var view = new ToastView();
        for (int i = 0; i < ToastChannels.Length; i++)
        {
            // Pairs channel i with lane i, so the order of ToastChannels is the order on screen.
            // The view is attached after the loop, when its list is complete.
            view.toastTrackers.Add(new ToastView.ToastTracker { type = ToastChannels[i], widget = ToastLane(rect.Transform, i) });
        }

        rect.Owner.AddComponent(view);
    }

    private static ToastWidget ToastLane(Transform parent, int index)
    {
        // Lanes step down by 48: lane 0 at 0, lane 1 at -48 and lane 2 at -96. The step must match
        // the one in BuildToasts' height.
        UiRect lane = TemplateParts.Anchored(parent, "Lane" + index, new Vector2(0.5f, 1f), ToastSize, new Vector2(0f, -index * (ToastSize.Y + 4f)));
        UiRect toast = TemplateParts.Stretched(lane.Transform, "Toast");
        TemplateParts.Fill(toast, ToastColor).PointerTarget = false;
        float iconSize = ToastSize.Y - 8f;
        // Here side is the horizontal anchor and also picks the inset: 0 puts the icon at the left
        // edge moved 4 inwards, 1 at the right edge moved 4 the other way.
        LoadableIconWidget Icon(string name, float side)
        {
            UiRect icon = TemplateParts.Anchored(toast.Transform, name, new Vector2(side, 0.5f), new Vector2(iconSize, iconSize), new Vector2(side == 0f ? 4f : -4f, 0f));
            var loader = icon.Owner.AddComponent<LoadableIconWidget>();
            loader.Icon = icon.Owner.AddComponent(new Image { PointerTarget = false }) as Image;
            return loader;
        }

        // The widget lives on the lane while the toast it controls is a child, so the toast can be
        // hidden without deactivating the widget.
        var widget = new ToastWidget { toast = toast.Owner, mainIcon = Icon("MainIcon", 0f), targetIcon = Icon("TargetIcon", 1f) };
        // With iconSize at 44 - 8 = 36, the text keeps 44 free on each side for the icons, leaving
        // 472 of the 560 width.
        widget.toastText = TemplateParts.Label(TemplateParts.Stretched(toast.Transform, "Text", iconSize + 8f, iconSize + 8f), 22f, HorizontalTextAlignment.Center);
        widget.toastText.RichText = true;
        lane.Owner.AddComponent(widget);
        return widget;
    }

    public static readonly ColorF ToastColor = new(0.06f, 0.07f, 0.1f, 0.85f);

    /// <summary>The floating combat numbers: a canvas of their own over every name plate, the number template hidden in it.</summary>
    private static void BuildHealthNumbers(Transform parent)
    {
        UiRect rect = TemplateParts.Stretched(parent, "HealthNumbers");
        rect.Owner.AddComponent(new Canvas());
        HealthNumberVFX template = DecoratorTemplates.BuildHealthNumber();
        // Passing false keeps the template's local placement, so it is laid out relative to this
        // canvas and not held at its former world position.
        template.Transform.SetParent(rect.Transform, worldPositionStays: false);
        template.Owner.SetActive(false);
        rect.Owner.AddComponent(new HealthNumberVfxHandler { template = template });
    }

    /// <summary>
    /// Used for the central button and for the fan's template alike, so the two stay the same size.
    /// </summary>
    public const float EmoteSelectorSize = 72f;

    /// <summary>Where the first fan button stands from the wheel's centre; the fan turns from it towards the screen.</summary>
    public static readonly Vector2 EmoteFanStart = new(-75f, 130f);

    public static readonly ColorF EmoteSelectorColor = new(0.1f, 0.12f, 0.16f, 0.85f);

    // The central emote button on the right edge, its fan of frequent emotes opening up, left and down from it.
    private static void BuildEmoteWheel(Transform parent)
    {
        UiRect rect = TemplateParts.Anchored(parent, "EmoteWheel", new Vector2(1f, 0.5f), new Vector2(EmoteSelectorSize, EmoteSelectorSize), new Vector2(-24f, -120f));
        var hud = rect.Owner.AddComponent<MobileEmoteHUD>();
        // A zero-sized point in the wheel's centre, so positions given inside the fan, such as
        // EmoteFanStart, are measured from that centre.
        UiRect fan = TemplateParts.Anchored(rect.Transform, "Fan", new Vector2(0.5f, 0.5f), Vector2.Zero);
        // The group covers the fan alone; the central button is a sibling, so it stays visible
        // while the fan is faded out.
        hud._emoteWheel = fan.Owner.AddComponent<AlphaGroup>();
        // The fan's selector is stored as an object to serve as the template, while the central
        // one is stored as its component because it is used directly.
        hud._emoteSelectorTemplate = EmoteSelector(fan.Transform, "EmoteSelector", EmoteFanStart).Owner;
        hud._centralEmoteSelector = EmoteSelector(rect.Transform, "CentralEmote", Vector2.Zero);
    }

    private static MobileEmoteSelector EmoteSelector(Transform parent, string name, Vector2 position)
    {
        UiRect rect = TemplateParts.Anchored(parent, name, new Vector2(0.5f, 0.5f), new Vector2(EmoteSelectorSize, EmoteSelectorSize), position);
        // A centred pivot makes the given position the button's centre, which is how EmoteFanStart
        // is measured.
        rect.Pivot = new Vector2(0.5f, 0.5f);
        Image face = TemplateParts.Fill(rect, EmoteSelectorColor);
        // The emote's text is an emoji: drawn from the chat's sheet, as the chat and the speech bubble draw it.
        TextLabel code = ChatTemplates.EmojiLabel(TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Emoji"), 40f, HorizontalTextAlignment.Center));
        // A highlighted button is drawn with a warm sprite under the pointer that holds it.
        var highlight = new Sprite(Texture.Solid(4, 4, new Color(250, 204, 64), "emote_highlight"), new PixelRect(0, 0, 4, 4), null, default, "emote_highlight");
        // The face is the graphic that changes on highlight. Each call makes its own small
        // solid-colour texture for the highlight, so selectors built by separate calls do not
        // share one.
        return (MobileEmoteSelector)rect.Owner.AddComponent(new MobileEmoteSelector { _targetGraphics = face, _emojiText = code, _highlightedSprite = highlight });
    }
}
