/*
 * Builds the equip page and the gear information popup as object trees, with the panels, buttons
 * and list templates they need. Each screen builder creates its view first, so that buttons can be
 * bound to the view's methods, then fills the view's fields with the panels it makes, and attaches
 * the view to the root last. GearPanelBody and SlotPanel lay out the common panels; the small
 * display widgets they add work on the record given to the panel widget on the same owner. On the
 * equip page the record buttons hand that record to the view, while the popup's buttons call the
 * view without one.
 */
using System.Numerics;
using Models.Records;
using Ostrel.Engine.Content;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Layout;
using Ostrel.Engine.Ui.Text;
using Tasks.UI;
using UI.Popup;
using UI.Shared;
using UI.Views;
using UI.Widgets.Gear;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using UI.Widgets.Items;

namespace UI.Templates;

/// <summary>
/// The gear screens built in code: the equip page and the gear popup, with the gear and gear-slot panels they hold.
/// Every button that acts on a piece or a slot sits in that record's panel, so its click passes the record it shows.
/// </summary>
public static class GearScreenTemplates
{
    /// <summary>
    /// These become object names in the tree. EquipButtonName and UnequipButtonName are each used
    /// on both the page and the popup, so a search by name should start from one screen's root.
    /// </summary>
    public const string SlotButtonName = "ButtonSlot";
    public const string SelectButtonName = "ButtonSelect";
    public const string EquipButtonName = "ButtonEquip";
    public const string UnequipButtonName = "ButtonUnequip";
    public const string ForgeButtonName = "ButtonForge";
    public const string GearGridName = "GearGrid";
    public const string GearInfoButtonName = "ButtonGearInfo";
    public const string EquippedMarkName = "EquippedMark";
    public const string StatsListName = "StatsList";
    public const string CraftedStatsName = "CraftedStats";
    public const string LockedMarkName = "LockedMark";
    public const string RarityBackgroundName = "RarityBG";
    public const string RarityFrameName = "RarityFrame";

    /// <summary>
    /// Used both for the grid's cells and for the size of the template panel, so the two stay
    /// equal.
    /// </summary>
    private static readonly Vector2 GearCellSize = new(220, 260);

    /// <summary>
    /// Only stores the builders under their view keys; a screen is built when the registry is asked
    /// for it.
    /// </summary>
    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(UIViewKeys.PageContentGearEquip, _ => BuildGearEquip());
        registry.Register(UIViewKeys.PopupGearInfo, _ => BuildGearInfo());
    }

    /// <summary>
    /// Lays out a strip of slots along the top, a grid of pieces on the left and the details on the
    /// right. The slot and the grid cell are each built once as a template, and must be complete
    /// before they are handed to the widget or pool that repeats them.
    /// </summary>
    public static SceneObject BuildGearEquip()
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(UIViewKeys.PageContentGearEquip);
        var view = new GearEquipView();

        UiRect strip = TemplateParts.Stretched(rect.Transform, "GearSlots", 40, 40, 20, 920);
        var stripRow = new RowLayoutGroup { Spacing = 20 };
        strip.Owner.AddComponent(stripRow);
        GearSlotPanelWidget slot = SlotPanel(strip, "GearSlot", new Vector2(160, 160));
        // The preferred size repeats the panel's 160 by 160 so that the row gives each slot its
        // full square.
        slot.Owner.AddComponent(new LayoutElement { PreferredWidth = 160, PreferredHeight = 160 });
        TemplateParts.FlagFrame(slot.Transform, "SelectedFrame", 6, new SelectFlagWidget());
        // The insets leave 160 - 20 = 140 by 160 - 50 = 110, exactly the size of the worn piece's
        // panel below. The 40 at the foot keeps the slot's name, 36 high, uncovered.
        UiRect worn = TemplateParts.Stretched(slot.Transform, "Equipped", 10, 10, 10, 40);
        GearPanelWidget wornPanel = GearPanel(worn, "EquippedGear", new Vector2(140, 110), Vector2.Zero, withStats: false);
        // Sits on the slot, where the slot's record is, and points at the inner panel, which shows
        // a piece of gear instead of a slot.
        slot.Owner.AddComponent(new GearSlotEquippedGearWidget { gearPanel = wornPanel });
        UiRect locked = TemplateParts.Stretched(slot.Transform, "Locked");
        // The dark cover spans the whole slot, so it must not be a pointer target or it would take
        // the clicks meant for the slot's button.
        TemplateParts.Fill(locked, new Ostrel.Engine.Drawing.ColorF(0f, 0f, 0f, 0.6f)).PointerTarget = false;
        TextLabel unlockLevel = TemplateParts.Label(TemplateParts.Stretched(locked.Transform, "UnlockLevel"), 26, HorizontalTextAlignment.Center);
        // The label lies inside the cover and so is shown and hidden with it, while the widget
        // that writes it sits on the slot itself.
        slot.Owner.AddComponent(new GearSlotLabelWidget { label = unlockLevel, labelType = GearSlotLabelWidget.GearSlotLabelType.UnlockLevel });
        locked.Owner.AddComponent(new GearSlotConditionWidget { conditionType = GearSlotConditionWidget.GearSlotConditionType.IsLocked });
        // Added after the slot's other children and stretched over all of it, so a click anywhere
        // on the slot counts. It passes the GearSlotRecord of its slot to the view.
        HeroScreenTemplates.RecordButton<GearSlotButtonWidget, GearSlotRecord>(TemplateParts.Stretched(slot.Transform, SlotButtonName), view.OnGearSlotSelected, face: false);
        // The strip is both the owner of the list widget and the container of the slots, so the
        // row layout on it also places the slots made from the template.
        view.gearSlots = (HeroGearSlotsWidget)strip.Owner.AddComponent(new HeroGearSlotsWidget { container = strip.Owner, template = slot });

        // The right inset of 760 keeps clear of the details: they are 680 wide and stand 40 from
        // the page's edge, which leaves a gap of 40.
        UiRect grid = TemplateParts.Stretched(rect.Transform, GearGridName, 40, 760, 300, 40);
        var layout = new GridLayoutGroup { CellSize = GearCellSize, Spacing = new Vector2(16, 16) };
        grid.Owner.AddComponent(layout);
        GearPanelWidget item = GearPanel(grid, "GearItem", GearCellSize, Vector2.Zero, withStats: false);
        TemplateParts.FlagFrame(item.Transform, "SelectedFrame", 6, new SelectFlagWidget());
        // Covers the whole cell without a face of its own, so the panel beneath stays visible
        // while the cell acts as one button.
        HeroScreenTemplates.RecordButton<GearButtonWidget, GearRecord>(TemplateParts.Stretched(item.Transform, SelectButtonName), view.OnGearIconSelected, face: false);
        // A piece the hero wears is marked; each piece's info button shows its tooltip.
        UiRect wornMark = TemplateParts.Anchored(item.Transform, EquippedMarkName, new Vector2(0f, 1f), new Vector2(48, 48), new Vector2(6, -6));
        TemplateParts.Fill(wornMark, TemplateParts.AcceptColor).PointerTarget = false;
        TemplateParts.Label(TemplateParts.Stretched(wornMark.Transform, "Glyph"), 30, HorizontalTextAlignment.Center).Text = "E";
        // The condition sits on the mark itself, so it governs the mark and not the whole cell.
        wornMark.Owner.AddComponent(new GearConditionWidget { condition = GearConditionWidget.GearConditionType.IsEquipped });
        // The tooltip widget is added to the cell, so the tooltip belongs to the piece shown
        // there. The button takes only the lower left corner and leaves the rest of the cell to
        // selection.
        TooltipButton(item.Transform, GearInfoButtonName, new Vector2(0f, 0f), HeroScreenTemplates.Add(item.Owner, new GearTooltipWidget()).ShowTooltip);
        // The pool gets the finished cell as its template and the same layout that sits on the
        // grid, so a change to the cell must be made above this point.
        var pool = new WidgetPool { WidgetTemplate = item.Owner, Layout = layout };
        grid.Owner.AddComponent(pool);
        view.gearGrid = pool;

        // The height of 640 holds two panels of 300 with 40 between them: centred at 170 and -170,
        // they cover 20 to 320 and -320 to -20.
        UiRect details = TemplateParts.Anchored(rect.Transform, "Details", new Vector2(1f, 0.5f), new Vector2(680, 640), new Vector2(-40, -120));
        view.equippedGearDetails = GearPanel(details, "EquippedGearDetails", new Vector2(680, 300), new Vector2(0, 170), withStats: false);
        // The worn piece's stats as a table, a result cell each, right of its picture.
        UiRect crafted = TemplateParts.Anchored(view.equippedGearDetails.Transform, CraftedStatsName, Vector2.Zero, new Vector2(400, 150), new Vector2(180, 60));
        crafted.Owner.AddComponent(new ColumnLayoutGroup { Spacing = 2 });
        // The cell is created inside the table it will fill, so copies made beside it fall under
        // the same column layout.
        crafted.Owner.AddComponent(new GearStatsCraftedWidget { _cellPrefab = ResultCell(crafted) });
        // Bound through the panel's record, so the view is told which worn piece to take off.
        RecordCaptioned<GearButtonWidget, GearRecord>(view.equippedGearDetails, UnequipButtonName, "ui_unequip", view.UnequipGear);

        // The picked piece gets a comparison panel instead of a plain one, because its power and
        // stats are shown against the worn piece.
        view.selectedGearDetails = ComparisonPanel(details, new Vector2(0, -170));
        RecordCaptioned<GearButtonWidget, GearRecord>(view.selectedGearDetails, EquipButtonName, "ui_equip", view.EquipGear);

        view.selectedSlotPanel = SlotPanel(TemplateParts.Anchored(rect.Transform, "SelectedSlot", new Vector2(1f, 1f), new Vector2(680, 80), new Vector2(-40, -220)),
            "SelectedSlotPanel", new Vector2(680, 80));
        // This panel has the size of the worn piece's details and is moved to the same place, so
        // just one of the two should be visible at a time.
        view.emptyGearSlotPanel = SlotPanel(details, "EmptyGearSlot", new Vector2(680, 300));
        // SlotPanel takes no position, so it is set afterwards; 170 must match the offset of
        // equippedGearDetails.
        UiRect.Of(view.emptyGearSlotPanel.Owner).AnchoredPosition = new Vector2(0, 170);

        // The view is attached only after its fields are filled, so it never sits on the root with
        // panels missing.
        root.AddComponent(view);
        return root;
    }

    /// <summary>
    /// Puts the piece at the top of the popup, its wearer below on the left and the forge button on
    /// the right. The gear panel's own widgets, the stats list and the properties list all take
    /// their record from the one gearPanel.
    /// </summary>
    public static SceneObject BuildGearInfo()
    {
        (SceneObject root, UiRect body, PopupWidget popup) = PopupTemplates.Popup(UIViewKeys.PopupGearInfo, new Vector2(1100, 900));
        var view = new GearInfoView();
        UiRect info = TemplateParts.Anchored(body.Transform, "Gear", new Vector2(0.5f, 1f), new Vector2(1000, 420), new Vector2(0, -40));
        // Half of the smaller side, 420, gives a picture of 210 that covers 10 to 220 from the
        // left; the stats beside it start at 240.
        view.gearPanel = GearPanel(info, "GearPanel", new Vector2(1000, 420), Vector2.Zero, withStats: false);
        // One row per stat of the piece, right of its picture.
        UiRect stats = TemplateParts.Anchored(view.gearPanel.Transform, StatsListName, Vector2.Zero, new Vector2(270, 200), new Vector2(240, 210));
        stats.Owner.AddComponent(new ColumnLayoutGroup { Spacing = 2 });
        // The row's width of 270 equals the list's, which ends at 510 and so stays clear of the
        // properties that begin at 520.
        stats.Owner.AddComponent(new GearStatsListWidget { statPrefab = HeroPageTemplates.StatRow(stats, 270, 36, 22) });
        // Insets of 520 and 20 in a panel 1000 wide leave 460, the fixed width of the rows made by
        // PropertyPanel.
        UiRect properties = TemplateParts.Stretched(view.gearPanel.Transform, "Properties", 520, 20, 20, 20);
        var column = new ColumnLayoutGroup { Spacing = 6 };
        properties.Owner.AddComponent(column);
        // Two row templates feed one list: a header that shows the rarity and has no lock, and a
        // property row that can be marked as locked.
        properties.Owner.AddComponent(new GearPropertiesListWidget
        {
            rarityTemplate = PropertyPanel(properties, "RarityHeader", ItemPropertyLabelWidget.ItemPropertyLabelType.Rarity, lockMark: false),
            propertyTemplate = PropertyPanel(properties, "Property", ItemPropertyLabelWidget.ItemPropertyLabelType.AffectedValue, lockMark: true),
        });
        UiRect equip = TemplateParts.Anchored(view.gearPanel.Transform, EquipButtonName, new Vector2(0f, 0f), new Vector2(300, 100), new Vector2(20, 20));
        // This listens to the plain button, so no record comes with the click and the view has to
        // know which piece it is showing. The page's buttons use a record widget instead.
        HeroScreenTemplates.Captioned(equip, "ui_equip", TemplateParts.AcceptColor).Button.OnClick.AddTemplateListener(view.EquipGear);
        // Offered only for a piece the hero can wear and does not wear yet.
        equip.Owner.AddComponent(new GearConditionWidget { condition = GearConditionWidget.GearConditionType.CanBeEquippedAndNotEquipped });

        // The hero panel shows a hero and not a piece, so the condition widgets for gear have no
        // place in it; the view fills it separately from gearPanel.
        view.equippingHeroPanel = HeroPopupTemplates.HeroPanel(body, new Vector2(-240, -160));
        // The wearer's panel holds the unequip button, so a piece that nobody wears offers none.
        view.equippingHeroPanel.Owner.AddComponent(new HideOnFlagWidget { targetFlag = ViewFlags.Empty });
        // The button is a child of the hero panel but hangs below it: 100 high at an offset of
        // -110, it leaves a gap of 10 under the panel's foot.
        UiRect unequip = TemplateParts.Anchored(view.equippingHeroPanel.Transform, UnequipButtonName, new Vector2(0.5f, 0f), new Vector2(300, 100), new Vector2(0, -110));
        HeroScreenTemplates.Captioned(unequip, "ui_unequip", TemplateParts.DeclineColor).Button.OnClick.AddTemplateListener(view.UnequipGear);

        UiRect forge = TemplateParts.Anchored(body.Transform, ForgeButtonName, new Vector2(1f, 0f), new Vector2(300, 100), new Vector2(-40, 200));
        (Button forgeButton, _) = HeroScreenTemplates.Captioned(forge, "ui_forge", TemplateParts.AcceptColor);
        forge.Owner.AddComponent(new DisabledFlagSelectableWidget { selectable = forgeButton });
        // The button stands outside gearPanel, so it gets a panel widget of its own through which
        // the view can give it the piece. The flag widget on the same object then controls whether
        // the button can be pressed.
        view.forgeButton = (GearPanelWidget)forge.Owner.AddComponent(new GearPanelWidget());

        // Closing goes straight to the popup widget and does not pass through the view.
        TemplateParts.CaptionedButton(body.Transform, "ButtonClose", new Vector2(0f, 0f), new Vector2(40, 40), "Close", TemplateParts.DeclineColor, popup.Close);
        root.AddComponent(popup);
        root.AddComponent(view);
        return root;
    }

    /// <summary>A gear panel with the piece's icon, name and power, and its stats where asked.</summary>
    internal static GearPanelWidget GearPanel(UiRect parent, string name, Vector2 size, Vector2 position, bool withStats) =>
        (GearPanelWidget)GearPanelBody(parent, name, size, position, withStats).Owner.AddComponent(new GearPanelWidget());

    /// <summary>The widgets of a gear panel, for a panel of one piece or of a comparison.</summary>
    private static UiRect GearPanelBody(UiRect parent, string name, Vector2 size, Vector2 position, bool withStats)
    {
        // Lays out picture, name and power by proportion, so one routine serves a cell of 140 by
        // 110 as well as a panel of 1000 by 420. It adds no panel widget: the caller adds the one
        // that receives the record, for a single piece or for a comparison.
        UiRect rect = TemplateParts.Anchored(parent.Transform, name, new Vector2(0.5f, 0.5f), size, position);
        TemplateParts.Fill(rect, TemplateParts.PanelColor);
        // The rarity's colour on a strip along the panel's foot: a common piece's white would hide the panel's texts.
        Image wipe = TemplateParts.Fill(TemplateParts.Stretched(rect.Transform, "RarityWipe", 0, 0, size.Y - 8, 0), Ostrel.Engine.Drawing.ColorF.White);
        // Decorative images here are no pointer targets, so they do not take clicks from buttons
        // in the panel.
        wipe.PointerTarget = false;
        rect.Owner.AddComponent(new GearRarityColorWidget { target = wipe, _colorType = Util.RarityUtils.ColorType.Wipe });
        // Half the smaller side keeps the square picture inside any shape: 220 by 260 gives 110,
        // 680 by 300 gives 150. The frame, background and name below are all placed from this
        // value.
        float iconSize = Math.Min(size.X, size.Y) * 0.5f;
        // Behind the piece's picture: a frame in its rarity's colour and its rarity's background.
        UiRect frameRect = TemplateParts.Anchored(rect.Transform, RarityFrameName, new Vector2(0f, 1f), new Vector2(iconSize + 8, iconSize + 8), new Vector2(6, -6));
        // The frame starts at 6 and is 8 larger than the picture, which starts at 10, so a rim of
        // 4 shows on each side. It has to be added before the background and the icon, which lie
        // over it.
        Image frame = TemplateParts.Fill(frameRect, Ostrel.Engine.Drawing.ColorF.White);
        frame.PointerTarget = false;
        rect.Owner.AddComponent(new GearRarityFrameWidget { _icon = HeroScreenTemplates.Add(frameRect.Owner, new LoadableIconWidget { Icon = frame }) });
        UiRect background = TemplateParts.Anchored(rect.Transform, RarityBackgroundName, new Vector2(0f, 1f), new Vector2(iconSize, iconSize), new Vector2(10, -10));
        rect.Owner.AddComponent(new GearRarityBackgroundWidget { _iconWidget = ShopTemplates.Icon(background) });
        // Same place and size as the rarity background and added after it, so the piece is drawn
        // on top.
        UiRect iconRect = TemplateParts.Anchored(rect.Transform, "Icon", new Vector2(0f, 1f), new Vector2(iconSize, iconSize), new Vector2(10, -10));
        iconRect.Owner.AddComponent(new GearIconWidget { icon = iconRect.Owner.AddComponent<LoadableIconWidget>(), type = GearIconWidget.IconType.Gear });
        UiRect wearer = TemplateParts.Anchored(rect.Transform, "Wearer", new Vector2(1f, 1f), new Vector2(48, 48), new Vector2(-6, -6));
        wearer.Owner.AddComponent(new GearEquippingHeroIconWidget { _icon = wearer.Owner.AddComponent<LoadableIconWidget>() });
        // A piece's name fits a small cell (a worn piece in its slot) on one line.
        TextLabel title = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Name", 10, 10, iconSize + 14, size.Y - iconSize - 50), size.Y < 150 ? 18 : 26, HorizontalTextAlignment.Left);
        rect.Owner.AddComponent(new GearLabelWidget { _label = title, _type = GearLabelWidget.LabelType.Name });
        TextLabel power = TemplateParts.Label(TemplateParts.Anchored(rect.Transform, "Power", new Vector2(1f, 0f), new Vector2(120, 40), new Vector2(-10, 10)), 26, HorizontalTextAlignment.Right);
        rect.Owner.AddComponent(new GearLabelWidget { _label = power, _type = GearLabelWidget.LabelType.Power });
        if (withStats)
        {
            // Fills the space between the picture and the panel's middle. At 680 by 300 that is
            // from 170 to 340, only 170 wide, so the text has to wrap.
            TextLabel stats = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Stats", iconSize + 20, size.X / 2, 60, 60), 24, HorizontalTextAlignment.Left);
            stats.WordWrap = true;
            rect.Owner.AddComponent(new GearStatsLabelWidget { label = stats });
        }

        return rect;
    }

    /// <summary>A gear-slot panel with the slot's icon and name.</summary>
    internal static GearSlotPanelWidget SlotPanel(UiRect parent, string name, Vector2 size)
    {
        // Created without an anchor or offset, because the place differs by use: a row layout sets
        // it for the strip's slots, and other callers keep the default or set it afterwards.
        UiRect rect = UiRect.Of(new SceneObject(name, parent.Transform));
        rect.SizeDelta = size;
        TemplateParts.Fill(rect, TemplateParts.PanelColor);
        // The icon's side is half the panel's height, so a slot of 160 gets 80 and the empty-slot
        // panel of 300 gets 150.
        UiRect iconRect = TemplateParts.Anchored(rect.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(size.Y * 0.5f, size.Y * 0.5f), new Vector2(8, 0));
        iconRect.Owner.AddComponent(new GearSlotIconWidget { icon = iconRect.Owner.AddComponent<LoadableIconWidget>(), iconType = GearSlotIconWidget.GearSlotIconType.Icon });
        TextLabel label = TemplateParts.Label(TemplateParts.Anchored(rect.Transform, "Name", new Vector2(0.5f, 0f), new Vector2(size.X, 36)), 24, HorizontalTextAlignment.Center);
        rect.Owner.AddComponent(new GearSlotLabelWidget { label = label, labelType = GearSlotLabelWidget.GearSlotLabelType.Name });
        return (GearSlotPanelWidget)rect.Owner.AddComponent(new GearSlotPanelWidget());
    }

    /// <summary>
    /// A gear panel with stats plus a power difference and its arrow. It ends with a
    /// GearComparisonPanelWidget in place of the GearPanelWidget that GearPanel would add.
    /// </summary>
    private static GearComparisonPanelWidget ComparisonPanel(UiRect parent, Vector2 position)
    {
        SceneObject owner = GearPanelBody(parent, "SelectedGearDetails", new Vector2(680, 300), position, withStats: true).Owner;
        // Three items share the foot line, measured from the right edge: power covers -130 to -10,
        // the arrow -180 to -140 and the difference -310 to -190. Widening one means shifting
        // those to its left.
        UiRect arrowRect = TemplateParts.Anchored(owner.Transform, "PowerArrow", new Vector2(1f, 0f), new Vector2(40, 40), new Vector2(-140, 10));
        Image arrow = TemplateParts.Fill(arrowRect, Ostrel.Engine.Drawing.ColorF.White);
        TextLabel power = TemplateParts.Label(TemplateParts.Anchored(owner.Transform, "PowerComparison", new Vector2(1f, 0f), new Vector2(120, 40), new Vector2(-190, 10)), 26, HorizontalTextAlignment.Right);
        owner.AddComponent(new GearPowerComparisonWidget { label = power, arrow = arrow });
        return (GearComparisonPanelWidget)owner.AddComponent(new GearComparisonPanelWidget());
    }

    /// <summary>
    /// Makes one row template of the properties list; type decides which text the label shows, and
    /// lockMark whether the row can show a lock.
    /// </summary>
    private static ItemPropertyPanelWidget PropertyPanel(UiRect parent, string name, ItemPropertyLabelWidget.ItemPropertyLabelType type, bool lockMark)
    {
        UiRect rect = UiRect.Of(new SceneObject(name, parent.Transform));
        rect.SizeDelta = new Vector2(460, 40);
        rect.Owner.AddComponent(new LayoutElement { PreferredWidth = 460, PreferredHeight = 40 });
        // The right inset of 50 keeps the text off the lock mark, which is 40 wide, with 10 to
        // spare. Rows without a mark keep the same inset, so the texts line up.
        TextLabel label = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Label", 0, 50), 24, HorizontalTextAlignment.Left);
        rect.Owner.AddComponent(new ItemPropertyLabelWidget { label = label, labelType = type });
        // Takes the label as its graphic, so the colour of the property is applied to the text
        // itself.
        rect.Owner.AddComponent(new ItemPropertyColorWidget { graphic = label });
        if (lockMark)
        {
            // A property the piece's rarity does not reach yet carries a lock mark.
            UiRect locked = TemplateParts.Anchored(rect.Transform, LockedMarkName, new Vector2(1f, 0.5f), new Vector2(40, 36));
            TemplateParts.Fill(locked, new Ostrel.Engine.Drawing.ColorF(0f, 0f, 0f, 0.6f)).PointerTarget = false;
            TemplateParts.Label(TemplateParts.Stretched(locked.Transform, "Glyph"), 24, HorizontalTextAlignment.Center).Text = "X";
            locked.Owner.AddComponent(new ItemPropertyConditionWidget { condition = ItemPropertyConditionWidget.ItemPropertyConditionType.IsLocked });
        }
        return (ItemPropertyPanelWidget)rect.Owner.AddComponent(new ItemPropertyPanelWidget());
    }

    /// <summary>One row of a stat table: the stat's name and its value, with the old value, arrow and "new" mark it hides.</summary>
    private static StatResultCell ResultCell(UiRect table)
    {
        // The columns divide the width of 400 without overlap: name 0 to 200, old value 200 to
        // 260, arrow 260 to 290, value 290 to 360 and the "new" mark 360 to 400. Changing one
        // inset means changing its neighbour's.
        UiRect rect = UiRect.Of(new SceneObject("StatCell", table.Transform));
        rect.SizeDelta = new Vector2(400, 30);
        rect.Owner.AddComponent(new LayoutElement { PreferredWidth = 400, PreferredHeight = 30 });
        UiRect arrow = TemplateParts.Stretched(rect.Transform, "Arrow", 260, 110);
        TemplateParts.Label(arrow, 22, HorizontalTextAlignment.Center).Text = ">";
        UiRect fresh = TemplateParts.Anchored(rect.Transform, "New", new Vector2(1f, 0.5f), new Vector2(40, 26));
        TemplateParts.Label(fresh, 18, HorizontalTextAlignment.Center).Text = "!";
        // The arrow and the mark are passed as objects and not as labels, so the cell can switch
        // them off whole.
        return HeroScreenTemplates.Add(rect.Owner, new StatResultCell
        {
            _cellType = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Name", 0, 200), 22, HorizontalTextAlignment.Left),
            _cellPrevValue = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Previous", 200, 140), 22, HorizontalTextAlignment.Right),
            _cellNextValue = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Value", 290, 40), 22, HorizontalTextAlignment.Right),
            _arrow = arrow.Owner,
            _new = fresh.Owner,
        });
    }

    /// <summary>A small info button in a corner of a cell, its click bound to the tooltip's show.</summary>
    internal static void TooltipButton(Transform cell, string name, Vector2 corner, Action show)
    {
        // The offset always points into the cell: a corner at 0 moves by 6 and one at 1 by -6, so
        // (0, 0) gives (6, 6) and (1, 0) gives (-6, 6).
        UiRect info = TemplateParts.Anchored(cell, name, corner, new Vector2(48, 48), new Vector2(corner.X < 0.5f ? 6 : -6, corner.Y < 0.5f ? 6 : -6));
        (Button button, _) = HeroScreenTemplates.Captioned(info, "ui_info", TemplateParts.PanelColor);
        button.OnClick.AddTemplateListener(show);
    }

    /// <summary>A captioned button in a record panel that passes the panel's record.</summary>
    internal static void RecordCaptioned<TWidget, TRecord>(Component panel, string name, string captionKey, Action<TRecord?> onClick)
        where TWidget : BaseButtonWidget<TRecord>, new()
        where TRecord : class
    {
        // Anchored to the panel's lower right corner but hanging below it: 90 high at an offset of
        // -100, it leaves a gap of 10 under the foot. As a child of the panel it still works on
        // that panel's record.
        UiRect rect = TemplateParts.Anchored(panel.Transform, name, new Vector2(1f, 0f), new Vector2(260, 90), new Vector2(-10, -100));
        // The returned button is not used, because the click is taken from the record widget added
        // next, whose event carries the record. The listener must accept null, as its parameter
        // type says.
        HeroScreenTemplates.Captioned(rect, captionKey, TemplateParts.AcceptColor);
        ((TWidget)rect.Owner.AddComponent(new TWidget())).ClickEvent.AddTemplateListener(onClick);
    }
}
