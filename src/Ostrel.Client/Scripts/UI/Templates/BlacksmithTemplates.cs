/*
 * Builds the blacksmith's screens as templates: the tabbed container, the forge, fusion and
 * salvage contents, the forge's item cell and the salvage confirmation. The Tabs list connects the
 * parts, since the container's navbar takes its entries from it and they name the content keys
 * that Register ties to the builders. Fusion and salvage share GearList for the slot filter and
 * the gear grid, and List makes the pooled lists of all three pages. Page builders create their
 * view first so that listeners can be bound to it, and attach it to the root once its fields are
 * filled.
 */
using System.Numerics;
using Models.Records;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Layout;
using Ostrel.Engine.Ui.Text;
using Tasks.UI;
using UI.Views;
using UI.Views.Blacksmith;
using UI.Widgets.Blacksmith;
using UI.Widgets.Generic;
using UI.Widgets.Items;
using UI.Widgets.Navbar;
using UI.Widgets.Store;

namespace UI.Templates;

/// <summary>
/// The blacksmith built in code: its page container with the forge, fusion and salvage tabs, the three page contents,
/// the forge's item cell named by the item sets, and the salvage confirmation. Register it after the page containers:
/// its container replaces the plain one of the same key.
/// </summary>
public static class BlacksmithTemplates
{
    /// <summary>
    /// These keys are used both in Register and in Tabs; a tab opens its page through the same
    /// string under which the content is registered.
    /// </summary>
    public const string ForgeContent = "PageContent_BlacksmithForge";
    public const string FusionContent = "PageContent_BlacksmithFusion";
    public const string SalvageContent = "PageContent_BlacksmithSalvage";

    /// <summary>The forge cell the item sets of the game data name.</summary>
    public const string ForgeItemCell = "ui/item_set_cell";

    /// <summary>
    /// Names given to the created objects. Those inside a template, such as the set, gear and buy
    /// buttons, are carried by more than one object once the template is copied, so look them up
    /// within one cell.
    /// </summary>
    public const string TabButtonName = "ButtonTab";
    public const string SetButtonName = "ButtonSet";
    public const string BuyButtonName = "ButtonBuy";
    public const string GearButtonName = "ButtonGear";
    public const string SalvageButtonName = "ButtonSalvage";
    public const string ConfirmButtonName = "ButtonConfirm";
    public const string FuseButtonName = "ButtonFuse";
    public const string InfoButtonName = "ButtonInfo";
    public const string CancelButtonName = "ButtonCancel";
    public const string PreviewButtonName = "ButtonPreview";
    public const string PricesName = "Prices";

    /// <summary>
    /// The set's inner strips are computed from this height, so a taller set keeps its name strip
    /// at 64 and gives the extra room to the previews.
    /// </summary>
    private static readonly Vector2 SetSize = new(420, 200);
    /// <summary>
    /// Used for both the forge grid's cells and the item cell's own size, which keeps the two
    /// equal.
    /// </summary>
    private static readonly Vector2 CellSize = new(300, 380);

    /// <summary>The tabs in order: their page, the key of their name and the content they open.</summary>
    public static readonly IReadOnlyList<(BlacksmithPage Page, string NameKey, string Content)> Tabs =
    [
        (BlacksmithPage.Forge, "ui_blacksmith_forge", ForgeContent),
        (BlacksmithPage.Fusion, "ui_blacksmith_fusion", FusionContent),
        (BlacksmithPage.Salvage, "ui_blacksmith_salvage", SalvageContent),
    ];

    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // Takes the place of the plain container of its key.
        registry.Replace(UIViewKeys.PageContainerBlacksmith, _ => BuildContainer());
        // From here on the keys are registered as new ones, without replacing anything. The
        // lambdas build a template when the registry calls them, not now.
        registry.Register(ForgeContent, _ => BuildForge());
        registry.Register(ForgeItemCell, _ => BuildForgeItemCell());
        registry.Register(FusionContent, _ => BuildFusion());
        registry.Register(SalvageContent, _ => BuildSalvage());
        registry.Register(GearSalvageView.ConfirmContent, _ => BuildSalvageConfirm());
    }

    /// <summary>
    /// Builds a single tab with its label, button and badge, and gives it to the navbar as the
    /// template for the entries in Tabs.
    /// </summary>
    public static SceneObject BuildContainer()
    {
        SceneObject root = PageContainerTemplates.Build(UIViewKeys.PageContainerBlacksmith, back: true, closes: true, placeholder: true);
        (UiRect bar, UiRect tab, TextLabel label, UiRect button) = NavbarTabParts.TabBar(root, 1000, TabButtonName);
        tab.Owner.AddComponent(new BlacksmithNavbarLabelWidget { label = label });
        // Kept in a variable because the listener needs the navbar, which in turn needs the
        // finished tab as its template and is made further down.
        var click = HeroScreenTemplates.Add(button.Owner, new BlacksmithNavbarButtonWidget());
        (UiRect badge, TextLabel count) = NavbarTabParts.Badge(tab, "Badge");
        tab.Owner.AddComponent(new BlacksmithNavbarNotificationWidget { badge = badge.Owner, label = count });

        // Each entry of Tabs becomes one item in the same order. The second, for example, yields
        // itemType Fusion, itemName "ui_blacksmith_fusion" and assetName
        // "PageContent_BlacksmithFusion".
        var navbar = new BlacksmithNavbar
        {
            items = [.. Tabs.Select(t => new StaticContentNavbarItemData<BlacksmithPage> { itemType = t.Page, itemName = t.NameKey, assetName = t.Content })],
            itemTemplate = HeroScreenTemplates.Add(tab.Owner, new BlacksmithNavbarPanelWidget()),
        };
        bar.Owner.AddComponent(navbar);
        // Closes the circle: a press on a tab's button reports its item to SelectItem on this
        // navbar.
        click.ClickEvent.AddTemplateListener(navbar.SelectItem);
        root.AddComponent(new BlacksmithView { navbar = navbar });
        return root;
    }

    /// <summary>
    /// Lays out a column of item sets on the left and a grid of offers on the right. A press on a
    /// set goes to the view's SelectForgeSet, and the view holds both pools to fill them.
    /// </summary>
    public static SceneObject BuildForge()
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(ForgeContent);
        var view = new GearForgeView();

        (UiRect setsRect, WidgetPool sets) = List(rect, "ForgeSets", new ColumnLayoutGroup { Spacing = 12 }, 40, 1460, 40, 160);
        // The one set built here is the template for the column. It is put under the list's
        // rectangle, so the column layout applies to it, with its size given by the LayoutElement.
        UiRect set = TemplateParts.Anchored(setsRect.Transform, "ItemSet", new Vector2(0.5f, 1f), SetSize);
        set.Owner.AddComponent(new LayoutElement { PreferredWidth = SetSize.X, PreferredHeight = SetSize.Y });
        TemplateParts.FlagFrame(set.Transform, "Selected", 6, new SelectFlagWidget());
        UiRect background = TemplateParts.Stretched(set.Transform, "Background");
        // The loadable icon sits on the background object and the widget that feeds it on the
        // set's object, where the set's other widgets are too.
        set.Owner.AddComponent(new ItemSetIconWidget { type = ItemSetIconType.ButtonBg, icon = background.Owner.AddComponent<LoadableIconWidget>() });
        // The set's name on a strip of its own, readable over whatever picture the background shows.
        TemplateParts.Fill(TemplateParts.Stretched(set.Transform, "NameStrip", 0, 0, 0, SetSize.Y - 64), TemplateParts.PanelColor).PointerTarget = false;
        TextLabel name = TemplateParts.Label(TemplateParts.Stretched(set.Transform, "Name", 16, 16, 10, SetSize.Y - 60), 30, HorizontalTextAlignment.Left);
        set.Owner.AddComponent(new ItemSetLabelWidget { type = ItemSetLabelType.Name, label = name });
        // Insets of 70 at the top and 10 at the bottom leave 200 - 80 = 120, exactly the height of
        // a preview; the top 70 clears the 64-high name strip.
        UiRect previews = TemplateParts.Stretched(set.Transform, "Previews", 16, 70, 70, 10);
        previews.Owner.AddComponent(new RowLayoutGroup { Spacing = 8 });
        ItemPanelWidget preview = InventoryTemplates.ItemPanel(previews, "Preview", new Vector2(110, 120), Vector2.Zero);
        preview.Owner.AddComponent(new LayoutElement { PreferredWidth = 110, PreferredHeight = 120 });
        // A press on a preview shows what the piece is and which set it comes from.
        UiRect previewButton = TemplateParts.Stretched(preview.Transform, PreviewButtonName);
        // Transparent, so the piece's picture stays visible while the button still has a graphic
        // to receive the press.
        var press = new Button { TargetGraphic = TemplateParts.Fill(previewButton, new ColorF(0f, 0f, 0f, 0f)) };
        previewButton.Owner.AddComponent(press);
        press.OnClick.AddTemplateListener(HeroScreenTemplates.Add(preview.Owner, new ItemTooltipWidget()).ShowTooltip);
        // The preview is just the template for ItemSetListWidget, so it is hidden to keep an empty
        // piece from showing in the row.
        preview.Owner.SetActive(false);
        previews.Owner.AddComponent(new ItemSetListWidget { itemTemplate = preview });
        UiRect setButton = TemplateParts.Stretched(set.Transform, SetButtonName);
        // The type arguments pair the button widget with the record it reports, so SelectForgeSet
        // receives the set of the pressed cell.
        HeroScreenTemplates.RecordButton<ItemSetButtonWidget, ItemSetRecord>(setButton, view.SelectForgeSet, face: false);
        // Under the previews, so that a press on one shows its tooltip and a press anywhere else picks the set.
        setButton.Transform.SetSiblingIndex(previews.Transform.GetSiblingIndex());
        UiRect badge = TemplateParts.Anchored(set.Transform, "Affordable", new Vector2(1f, 1f), new Vector2(48, 48), new Vector2(-8, -8));
        // Not a pointer target, so a press on the badge goes through to the set's button.
        TemplateParts.Fill(badge, TemplateParts.DeclineColor).PointerTarget = false;
        TextLabel affordable = TemplateParts.Label(TemplateParts.Stretched(badge.Transform, "Count"), 26, HorizontalTextAlignment.Center);
        badge.Owner.AddComponent(new ItemSetNotificationWidget { label = affordable });
        // List returned the pool without a template; it has to be given here, once the set is
        // complete.
        sets.WidgetTemplate = HeroScreenTemplates.Add(set.Owner, new ItemSetPanelWidget()).Owner;
        view.forgeSetsList = sets;

        (_, WidgetPool items) = List(rect, "Items", new GridLayoutGroup { CellSize = CellSize, Spacing = new Vector2(16, 16) }, 500, 40, 40, 160);
        // This pool gets no template here, because the cell is a template of its own, registered
        // under ForgeItemCell.
        view.items = items;
        root.AddComponent(view);
        return root;
    }

    /// <summary>
    /// The forge cell of an offer: its name, price and buy button. Marked as the purchase, it plays its forge glow
    /// and then tells the page the animation is over.
    /// </summary>
    public static SceneObject BuildForgeItemCell()
    {
        SceneObject root = SceneObject.CreateTemplate(ForgeItemCell);
        UiRect rect = UiRect.Of(root);
        rect.SizeDelta = CellSize;
        TemplateParts.Fill(rect, TemplateParts.PanelColor);
        // With reverse set, the flag works the other way round: the glow shows while the cell is
        // flagged Highlight and is hidden otherwise.
        TemplateParts.FlagFrame(rect.Transform, "ForgeGlow", 8, new HideOnFlagWidget { targetFlag = ViewFlags.Highlight, reverse = true });
        // The parts are stacked to fit the 380 height, measured from the bottom: button 20 to 110,
        // prices 110 to 210, name 212 to 256, icon 258 to 368. A change to one of them has to be
        // carried through the others.
        UiRect iconRect = TemplateParts.Anchored(rect.Transform, "Icon", new Vector2(0.5f, 1f), new Vector2(110, 110), new Vector2(0, -12));
        root.AddComponent(new StoreItemIconWidget { icon = iconRect.Owner.AddComponent<LoadableIconWidget>() });
        TextLabel title = TemplateParts.Label(TemplateParts.Anchored(rect.Transform, "Name", new Vector2(0.5f, 0f), new Vector2(CellSize.X - 20, 44), new Vector2(0, 212)), 26, HorizontalTextAlignment.Center);
        root.AddComponent(new StoreItemLabelWidget { _label = title, _type = StoreItemLabelWidget.StoreItemLabelType.Title });
        // Every price of the offer, in a row over its button.
        UiRect prices = TemplateParts.Anchored(rect.Transform, PricesName, new Vector2(0.5f, 0f), new Vector2(CellSize.X - 20, 100), new Vector2(0, 110));
        var row = new RowLayoutGroup { Spacing = 8 };
        prices.Owner.AddComponent(row);
        // The template for the price list: CurrencyListWidget takes it as _template, and
        // StoreItemCostsListWidget passes the offer's costs to that list.
        UI.Widgets.Currency.CurrencyPanelWidget price = HeroScreenTemplates.CurrencyPanel(prices, "Price", new Vector2(0f, 0.5f), Vector2.Zero);
        price.Owner.AddComponent(new LayoutElement { PreferredWidth = 180, PreferredHeight = 100 });
        var list = HeroScreenTemplates.Add(prices.Owner, new UI.Widgets.Currency.CurrencyListWidget { _template = price });
        root.AddComponent(new StoreItemCostsListWidget { currencies = list });
        // Must exist before the buy button, whose click is bound to its OnForgeItem. It sits on
        // the root, as the animation concerns the whole cell.
        var forge = HeroScreenTemplates.Add(root, new ForgeItemWidget());
        UiRect buy = TemplateParts.Anchored(rect.Transform, BuyButtonName, new Vector2(0.5f, 0f), new Vector2(240, 90), new Vector2(0, 20));
        (Button button, _) = HeroScreenTemplates.Captioned(buy, "ui_forge", TemplateParts.AcceptColor);
        // Lets the disabled flag govern the buy button, separately from what a click does.
        buy.Owner.AddComponent(new DisabledFlagSelectableWidget { selectable = button });
        HeroScreenTemplates.Add(buy.Owner, new StoreItemButtonWidget()).ClickEvent.AddTemplateListener(forge.OnForgeItem);
        root.AddComponent(new StoreItemPanelWidget());
        return root;
    }

    /// <summary>
    /// Puts the shared gear list on the left and, on the right, the slots, the result, the costs
    /// with the fuse button, and the effect with its description.
    /// </summary>
    public static SceneObject BuildFusion()
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(FusionContent);
        var view = new GearFusionView();
        (view.slotFilter, view.slotPanel, view.gearCollection) = GearList(rect, view.SelectGear, view.OnFilterChanged);
        // GearList returns the pool but not the cell, so the cell is fetched back from the pool's
        // template. This depends on GearList having set a template that carries a GearPanelWidget;
        // otherwise building fails here or on the next line.
        UI.Widgets.Gear.GearPanelWidget cell = (UI.Widgets.Gear.GearPanelWidget)view.gearCollection.WidgetTemplate!.GetComponent<UI.Widgets.Gear.GearPanelWidget>()!;
        // Added after the cell's full-size button and so lying over it: a press in this corner
        // shows the info, and a press elsewhere on the cell selects the piece.
        UiRect info = TemplateParts.Anchored(cell.Transform, InfoButtonName, new Vector2(1f, 0f), new Vector2(56, 56), new Vector2(-4, 4));
        HeroScreenTemplates.RecordButton<UI.Widgets.Gear.GearButtonWidget, GearRecord>(info, view.ShowGearInfo, face: true);

        // Three slots of 220 with two gaps of 20 take 700 of the 760 width; a fourth would need
        // 940.
        UiRect slots = TemplateParts.Anchored(rect.Transform, "FusionSlots", new Vector2(1f, 1f), new Vector2(760, 240), new Vector2(-40, -40));
        slots.Owner.AddComponent(new RowLayoutGroup { Spacing = 20 });
        UI.Widgets.Gear.GearPanelWidget slot = GearScreenTemplates.GearPanel(slots, "FusionSlot", new Vector2(220, 220), Vector2.Zero, withStats: false);
        slot.Owner.AddComponent(new LayoutElement { PreferredWidth = 220, PreferredHeight = 220 });
        // The cover hides the panel's contents while the slot is flagged Empty, since reverse
        // turns hiding on the flag into showing on it.
        TemplateParts.Fill(TemplateParts.Stretched(slot.Transform, "EmptyCover"), TemplateParts.PanelColor).Owner
            .AddComponent(new HideOnFlagWidget { targetFlag = ViewFlags.Empty, reverse = true });
        // Hidden because it is a template; the view receives it along with the container in which
        // the slots belong.
        slot.Owner.SetActive(false);
        view.fusionSlotsContainer = slots.Owner;
        view.fusionSlotsTemplate = slot;

        // Unlike the slots this panel is made with stats and is used directly, not as a template,
        // so it stays active.
        view.fusionResultPanel = GearScreenTemplates.GearPanel(rect, "FusionResult", new Vector2(300, 240), new Vector2(560, 80), withStats: true);
        TemplateParts.Fill(TemplateParts.Stretched(view.fusionResultPanel.Transform, "EmptyCover"), TemplateParts.PanelColor).Owner
            .AddComponent(new HideOnFlagWidget { targetFlag = ViewFlags.Empty, reverse = true });

        // A gear panel serves as the host here: the costs and the fuse button are its children and
        // move and hide with it.
        view.fusionPanel = GearScreenTemplates.GearPanel(rect, "FusionPanel", new Vector2(420, 160), new Vector2(560, -260), withStats: false);
        UiRect costs = TemplateParts.Anchored(view.fusionPanel.Transform, "Costs", new Vector2(0f, 1f), new Vector2(400, 100), new Vector2(0, 110));
        costs.Owner.AddComponent(new RowLayoutGroup { Spacing = 8 });
        UI.Widgets.Currency.CurrencyPanelWidget cost = HeroScreenTemplates.CurrencyPanel(costs, "Cost", Vector2.Zero, Vector2.Zero);
        cost.Owner.AddComponent(new LayoutElement { PreferredWidth = 180, PreferredHeight = 100 });
        // Hidden as the template from which GearCostWidget makes the fusion's costs.
        cost.Owner.SetActive(false);
        costs.Owner.AddComponent(new UI.Widgets.Gear.GearCostWidget { costTemplate = cost, costType = UI.Widgets.Gear.GearCostWidget.CostType.Fusion });
        // Stretched over the entire fusion panel, so the whole panel acts as the button. The costs
        // stay clear of it because they are placed 110 above the panel's top.
        UiRect fuse = TemplateParts.Stretched(view.fusionPanel.Transform, FuseButtonName);
        (Button fuseButton, _) = HeroScreenTemplates.Captioned(fuse, "ui_fuse", TemplateParts.AcceptColor);
        fuse.Owner.AddComponent(new DisabledFlagSelectableWidget { selectable = fuseButton });
        fuseButton.OnClick.AddTemplateListener(view.FuseGear);

        // Has the same anchor, size and offset as the slots and is created after them, so the
        // effect plays over the slots.
        UiRect vfx = TemplateParts.Anchored(rect.Transform, "FusionVfx", new Vector2(1f, 1f), new Vector2(760, 240), new Vector2(-40, -40));
        // The graph declares the two triggers Forge2 and Forge3. Code that drives vfxAnimator has
        // to use exactly these names.
        var graph = new Ostrel.Engine.Animation.AnimatorGraph();
        graph.AddParameter("Forge2", Ostrel.Engine.Animation.AnimatorParameterKind.Trigger);
        graph.AddParameter("Forge3", Ostrel.Engine.Animation.AnimatorParameterKind.Trigger);
        view.vfxAnimator = HeroScreenTemplates.Add(vfx.Owner, new Ostrel.Engine.Animation.StateAnimator { Graph = graph });
        view.descriptionText = TemplateParts.Label(TemplateParts.Anchored(rect.Transform, "Description", new Vector2(1f, 0f), new Vector2(760, 80), new Vector2(-40, 300)), 28, HorizontalTextAlignment.Center);
        root.AddComponent(view);
        return root;
    }

    /// <summary>
    /// Uses the same gear list as fusion, with the selection and filter changes going to the
    /// salvage view, and adds the salvage button, the rewards and two hints.
    /// </summary>
    public static SceneObject BuildSalvage()
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(SalvageContent);
        var view = new GearSalvageView();
        (view.slotFilter, view.slotPanel, view.gearCollection) = GearList(rect, view.SelectGear, view.OnFilterChanged);

        // The view's field holds the gear panel, not the Button: the clickable button is a child
        // stretched over it, and the panel governs both.
        view.salvageButton = GearScreenTemplates.GearPanel(rect, "SalvagePanel", new Vector2(420, 140), new Vector2(680, -300), withStats: false);
        UiRect salvage = TemplateParts.Stretched(view.salvageButton.Transform, SalvageButtonName);
        (Button button, _) = HeroScreenTemplates.Captioned(salvage, "ui_salvage", TemplateParts.AcceptColor);
        salvage.Owner.AddComponent(new DisabledFlagSelectableWidget { selectable = button });
        button.OnClick.AddTemplateListener(view.RequestSalvage);

        (UiRect rewardsRect, WidgetPool rewards) = List(rect, "Rewards", new RowLayoutGroup { Spacing = 12 }, 1460, 40, 400, 500);
        // The single reward is the pool's template and is placed under the list's rectangle so
        // that the row arranges it. The LayoutElement gives it a width of 180, so two with their
        // gap of 12 take 372.
        UI.Widgets.Currency.CurrencyPanelWidget reward = HeroScreenTemplates.CurrencyPanel(rewardsRect, "Reward", Vector2.Zero, Vector2.Zero);
        reward.Owner.AddComponent(new LayoutElement { PreferredWidth = 180, PreferredHeight = 100 });
        rewards.WidgetTemplate = reward.Owner;
        view.rewardsCollection = rewards;

        // Both hints are built at the same position and would overlap, so the view gets both
        // objects in order to show one at a time.
        view.selectText = Hint(rect, "SelectText", "ui_gear_salvage_select").Owner;
        view.claimText = Hint(rect, "ClaimText", "ui_gear_salvage_claim").Owner;
        root.AddComponent(view);
        return root;
    }

    /// <summary>
    /// The confirm button calls the popup view's Confirm and the cancel button its Close. Title and
    /// captions are set to keys, so each of the three gets a localize component.
    /// </summary>
    public static SceneObject BuildSalvageConfirm()
    {
        SceneObject root = SceneObject.CreateTemplate(GearSalvageView.ConfirmContent);
        UiRect rect = UiRect.Of(root);
        rect.SizeDelta = new Vector2(900, 500);
        var view = new UI.Popup.GearSalvageConfirmPopupView();
        TextLabel title = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Title", 40, 40, 40, 200), 44, HorizontalTextAlignment.Center);
        title.Text = UI.Popup.GearSalvageConfirmPopupView.TitleKey;
        title.Owner.AddComponent<Localization.OstrelLocalizeText>();
        TemplateParts.CaptionedButton(rect.Transform, ConfirmButtonName, new Vector2(1f, 0f), new Vector2(-60, 50), "ui_ok", TemplateParts.AcceptColor, view.Confirm)
            .Caption.Owner.AddComponent<Localization.OstrelLocalizeText>();
        TemplateParts.CaptionedButton(rect.Transform, CancelButtonName, new Vector2(0f, 0f), new Vector2(60, 50), "ui_cancel", TemplateParts.DeclineColor, view.Close)
            .Caption.Owner.AddComponent<Localization.OstrelLocalizeText>();
        root.AddComponent(view);
        return root;
    }

    /// <summary>The slot filter row, the filtered slot's panel and the grid of pieces whose cells choose their piece.</summary>
    private static (GearSlotButtonFilterWidget Filter, UI.Widgets.Gear.GearSlotPanelWidget Slot, WidgetPool Gear) GearList(UiRect page, Action<GearRecord?> choose, Action<int> filterChanged)
    {
        // The insets stack three areas from the top. On a page 1080 high the filter takes 20 to
        // 120, the slot panel 140 to 240, and the gear grid starts at 260.
        UiRect filterRow = TemplateParts.Stretched(page.Transform, "SlotFilter", 40, 900, 20, 960);
        filterRow.Owner.AddComponent(new RowLayoutGroup { Spacing = 12 });
        var buttons = new ButtonFilterCollectionWidget { content = filterRow.Owner, buttonTemplate = HeroPageTemplates.FilterButton(filterRow) };
        filterRow.Owner.AddComponent(buttons);
        var filter = HeroScreenTemplates.Add(filterRow.Owner, new GearSlotButtonFilterWidget());
        // SetIndex is added first, so that, with listeners called in the order they were added,
        // the filter already has the new index when the page's handler runs.
        buttons.onSelect.AddTemplateListener(filter.SetIndex);
        buttons.onSelect.AddTemplateListener(filterChanged);

        UiRect slotRect = TemplateParts.Anchored(page.Transform, "SlotPanel", new Vector2(0f, 1f), new Vector2(220, 100), new Vector2(40, -140));
        UI.Widgets.Gear.GearSlotPanelWidget slot = GearScreenTemplates.SlotPanel(slotRect, "Slot", new Vector2(220, 100));

        (UiRect gearRect, WidgetPool gear) = List(page, "Gear", new GridLayoutGroup { CellSize = new Vector2(200, 220), Spacing = new Vector2(16, 16) }, 40, 900, 260, 40);
        // The template for the grid, built at the grid's own cell size of 200 by 220. No info
        // button is added here, as fusion alone needs one.
        UI.Widgets.Gear.GearPanelWidget cell = GearScreenTemplates.GearPanel(gearRect, "GearCell", new Vector2(200, 220), Vector2.Zero, withStats: false);
        TemplateParts.FlagFrame(cell.Transform, "Selected", 6, new SelectFlagWidget());
        // Thinner than the selection frame, 3 against 6, and shown while the piece is flagged
        // Highlight, because of reverse.
        TemplateParts.FlagFrame(cell.Transform, "Highlight", 3, new HideOnFlagWidget { targetFlag = ViewFlags.Highlight, reverse = true });
        UiRect cellButton = TemplateParts.Stretched(cell.Transform, GearButtonName);
        HeroScreenTemplates.RecordButton<UI.Widgets.Gear.GearButtonWidget, GearRecord>(cellButton, choose, face: false);
        // Reads back the Button that RecordButton put on this same object. If it sat on a child,
        // selectable would be null and the disabled flag would have nothing to act on.
        cellButton.Owner.AddComponent(new DisabledFlagSelectableWidget { selectable = cellButton.Owner.GetComponent<Button>() });
        gear.WidgetTemplate = cell.Owner;
        return (filter, slot, gear);
    }

    /// <summary>
    /// Creates a centred, localized line at a fixed place near the bottom right; key is both the
    /// initial text and what the localize component works from.
    /// </summary>
    private static TextLabel Hint(UiRect page, string name, string key)
    {
        TextLabel label = TemplateParts.Label(TemplateParts.Anchored(page.Transform, name, new Vector2(1f, 0f), new Vector2(600, 60), new Vector2(-200, 200)), 30, HorizontalTextAlignment.Center);
        label.Text = key;
        label.Owner.AddComponent<Localization.OstrelLocalizeText>();
        return label;
    }

    /// <summary>
    /// Makes a stretched area whose layout and pool share one layout instance. The caller puts its
    /// template under Rect and assigns it to the pool, since none is set here. The four numbers are
    /// distances from the page's edges, not a size.
    /// </summary>
    private static (UiRect Rect, WidgetPool Pool) List(UiRect page, string name, LayoutGroup layout, float left, float right, float top, float bottom)
    {
        UiRect rect = TemplateParts.Stretched(page.Transform, name, left, right, top, bottom);
        rect.Owner.AddComponent(layout);
        var pool = new WidgetPool { Layout = layout };
        rect.Owner.AddComponent(pool);
        return (rect, pool);
    }
}
