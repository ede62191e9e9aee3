/*
 * Assembles the object trees of the inventory page, the open-chests content and the item consume
 * popup, and registers a builder for each under its view key. Each builder creates its view first,
 * builds the widgets, binds their events to the view's methods, stores in the view the widgets it
 * works with, and adds the view to the root at the end. Grid and ItemPanel are the shared pieces:
 * the page uses Grid for its three lists, and ItemPanel serves both the item cells and the consume
 * popup.
 */
using System.Numerics;
using Models.Records;
using Ostrel.Engine.Content;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Layout;
using Ostrel.Engine.Ui.Text;
using Qo.StaticData;
using Tasks.UI;
using UI.Popup;
using UI.Shared;
using UI.Views;
using UI.Widgets.Currency;
using UI.Widgets.Gear;
using UI.Widgets.Generic;
using UI.Widgets.Inventory;
using UI.Widgets.Items;
using UI.Widgets.Navbar;

namespace UI.Templates;

/// <summary>
/// The inventory screens built in code: the page with its tab bar and three grids, the open-chests popup content and
/// the item consume popup. Every grid cell is a button that passes the record it shows.
/// </summary>
public static class InventoryTemplates
{
    /// <summary>
    /// The cells of all three grids use this one name, so a lookup by it has to start from a
    /// particular grid or cell.
    /// </summary>
    public const string CellButtonName = "ButtonCell";
    public const string TabButtonName = "ButtonTab";
    public const string OpenButtonName = "ButtonOpen";
    public const string UseButtonName = "ButtonUse";
    public const string CurrencyGridName = "CurrencyGrid";
    public const string GearGridName = "GearGrid";
    public const string ItemGridName = "ItemGrid";
    /// <summary>
    /// Text keys for the gear and item grids when they have nothing to show. The currency grid is
    /// given no such text.
    /// </summary>
    public const string EmptyGearKey = "ui_inventory_gear_empty";
    public const string EmptyItemsKey = "ui_inventory_items_empty";

    /// <summary>
    /// Shared by the cell templates and by the layout in Grid, so that a cell and its slot keep the
    /// same size.
    /// </summary>
    private static readonly Vector2 CellSize = new(200, 220);

    /// <summary>The tabs in order: their grid and the key of their name.</summary>
    public static readonly IReadOnlyList<(InventoryPage Page, string NameKey)> Tabs =
    [
        (InventoryPage.Currencies, "ui_inventory_currencies"),
        (InventoryPage.Gear, "ui_inventory_gear"),
        (InventoryPage.Items, "ui_inventory_items"),
    ];

    /// <summary>
    /// The builders ignore the key they are passed and name their roots from the UIViewKeys
    /// constants, so binding one to another key would not rename its root.
    /// </summary>
    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(UIViewKeys.PageContentInventory, _ => BuildInventory());
        registry.Register(UIViewKeys.PopupContentChestOpen, _ => BuildOpenChests());
        registry.Register(UIViewKeys.PopupItemConsume, _ => BuildItemConsume());
    }

    /// <summary>
    /// Builds the three grids, then the tab bar that refers to them. The view is created ahead of
    /// both because the cell buttons bind its methods, and is added to the root last, once its
    /// grids and navbar are set.
    /// </summary>
    public static SceneObject BuildInventory()
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(UIViewKeys.PageContentInventory);
        var view = new InventoryView();

        (UiRect currencyRect, WidgetPool currencyGrid, _) = Grid(rect, CurrencyGridName);
        CurrencyPanelWidget currency = HeroScreenTemplates.CurrencyPanel(currencyRect, "CurrencyCell", Vector2.Zero, Vector2.Zero);
        // The gear and item cells receive CellSize when they are built, whereas the currency cell
        // is sized afterwards.
        UiRect.Of(currency.Owner).SizeDelta = CellSize;
        // The button is stretched over the cell, so a click anywhere on the cell counts. Its type
        // arguments pair the button widget with the record type that the view's method receives.
        HeroScreenTemplates.RecordButton<CurrencyButtonWidget, CurrencyRecord>(TemplateParts.Stretched(currency.Transform, CellButtonName), view.OnCurrencyClicked, face: false);
        // The finished cell becomes the pool's template, so whatever every cell needs has to be
        // part of it by now.
        currencyGrid.WidgetTemplate = currency.Owner;
        view.currencyGrid = currencyGrid;

        (UiRect gearRect, WidgetPool gearGrid, _) = Grid(rect, GearGridName);
        GearPanelWidget gear = GearScreenTemplates.GearPanel(gearRect, "GearCell", CellSize, Vector2.Zero, withStats: false);
        TemplateParts.FlagFrame(gear.Transform, "Highlight", 6, new HideOnFlagWidget { targetFlag = ViewFlags.Highlight, reverse = true });
        // Gear cells and item cells both bind OnItemClicked, with the record type telling them
        // apart. Currency cells use a method of their own.
        HeroScreenTemplates.RecordButton<GearButtonWidget, GearRecord>(TemplateParts.Stretched(gear.Transform, CellButtonName), view.OnItemClicked, face: false);
        gearGrid.WidgetTemplate = gear.Owner;
        gearGrid.EmptyText = TemplateParts.EmptyText(gearRect.Transform, EmptyGearKey);
        view.gearGrid = gearGrid;

        (UiRect itemRect, WidgetPool itemGrid, _) = Grid(rect, ItemGridName);
        ItemPanelWidget item = ItemPanel(itemRect, "ItemCell", CellSize, Vector2.Zero);
        HeroScreenTemplates.RecordButton<ItemButtonWidget, ItemRecord>(TemplateParts.Stretched(item.Transform, CellButtonName), view.OnItemClicked, face: false);
        itemGrid.WidgetTemplate = item.Owner;
        itemGrid.EmptyText = TemplateParts.EmptyText(itemRect.Transform, EmptyItemsKey);
        view.itemGrid = itemGrid;

        UiRect bar = TemplateParts.Stretched(rect.Transform, "Navbar", 40, 40, 20, 960);
        bar.Owner.AddComponent(new RowLayoutGroup { Spacing = 12 });
        // Tabs and grids are paired by position. Reordering Tabs without reordering the panels
        // here would put a tab's name on another grid, and a fourth entry in Tabs gets no tab
        // until an item is added here.
        var navbar = new InventoryNavbar
        {
            items =
            [
                new GONavbarItemData<InventoryPage> { itemType = Tabs[0].Page, itemName = Tabs[0].NameKey, panel = currencyRect.Owner },
                new GONavbarItemData<InventoryPage> { itemType = Tabs[1].Page, itemName = Tabs[1].NameKey, panel = gearRect.Owner },
                new GONavbarItemData<InventoryPage> { itemType = Tabs[2].Page, itemName = Tabs[2].NameKey, panel = itemRect.Owner },
            ],
        };
        (UiRect tab, TextLabel tabLabel, SceneObject tabButton) = TemplateParts.NavbarTab(bar.Transform, TabButtonName);
        // One tab is built as the pattern for all. Its label and panel widgets go on the tab
        // itself, its click widget on the button inside it.
        tab.Owner.AddComponent(new InventoryNavbarLabelWidget { label = tabLabel });
        var tabClick = (InventoryNavbarButtonWidget)tabButton.AddComponent(new InventoryNavbarButtonWidget());
        navbar.itemTemplate = (InventoryNavbarPanelWidget)tab.Owner.AddComponent(new InventoryNavbarPanelWidget());
        bar.Owner.AddComponent(navbar);
        // Bound only now because it needs both the tab's click widget and the navbar, which is
        // created after the grids it refers to.
        tabClick.ClickEvent.AddTemplateListener(navbar.SelectItem);
        view.navbar = navbar;

        TutorialPageTemplates.PageButton(rect.Transform, TutorialPage.Inventory, new Vector2(-40, -40));
        root.AddComponent(view);
        return root;
    }

    /// <summary>
    /// Popup content of 800 by 600: the chest's panel at the top, the open button under it and a
    /// slider for the amount. The chest panel is made along with the view because the open button
    /// is then attached to it.
    /// </summary>
    public static SceneObject BuildOpenChests()
    {
        SceneObject root = SceneObject.CreateTemplate(UIViewKeys.PopupContentChestOpen);
        UiRect rect = UiRect.Of(root);
        rect.SizeDelta = new Vector2(800, 600);
        var view = new OpenChestsPopupView
        {
            chestInfoPanel = HeroScreenTemplates.CurrencyPanel(rect, "ChestInfo", new Vector2(0.5f, 1f), new Vector2(0, -60)),
        };
        // Hangs under the chest panel, just as a cell's button hangs under its cell. The negative
        // offset from the panel's bottom edge places it below the panel, so moving the panel moves
        // the button too.
        UiRect open = TemplateParts.Anchored(view.chestInfoPanel.Transform, OpenButtonName, new Vector2(0.5f, 0f), new Vector2(300, 100), new Vector2(0, -380));
        HeroScreenTemplates.Captioned(open, "ui_open", TemplateParts.AcceptColor);
        ((CurrencyButtonWidget)open.Owner.AddComponent(new CurrencyButtonWidget())).ClickEvent.AddTemplateListener(view.OpenChests);

        UiRect track = TemplateParts.Anchored(rect.Transform, "AmountSlider", new Vector2(0.5f, 0.5f), new Vector2(600, 40), new Vector2(0, 0));
        TemplateParts.Fill(track, TemplateParts.PanelColor);
        UiRect fill = TemplateParts.Stretched(track.Transform, "Fill");
        // The fill and the handle take no pointer input, which leaves it to the track behind them,
        // where the slider component sits.
        TemplateParts.Fill(fill, TemplateParts.AcceptColor).PointerTarget = false;
        UiRect handle = TemplateParts.Anchored(track.Transform, "Handle", new Vector2(0f, 0.5f), new Vector2(40, 60));
        TemplateParts.Fill(handle, Ostrel.Engine.Drawing.ColorF.White).PointerTarget = false;
        // Whole numbers from 1 to 1: the template allows an amount of one chest until MaxValue is
        // raised.
        var slider = new Slider { FillRect = fill, HandleRect = handle, WholeNumbers = true, MinValue = 1, MaxValue = 1 };
        track.Owner.AddComponent(slider);
        // Added after the range is set, so setting up the slider does not call the view.
        slider.OnValueChanged.AddTemplateListener(view.OnSliderValueChanged);
        view.slider = slider;
        root.AddComponent(view);
        return root;
    }

    /// <summary>
    /// PopupTemplates supplies the root, the body and the popup widget. This method fills the body
    /// and adds both the popup widget and the view to the root.
    /// </summary>
    public static SceneObject BuildItemConsume()
    {
        (SceneObject root, UiRect body, PopupWidget popup) = PopupTemplates.Popup(UIViewKeys.PopupItemConsume, new Vector2(900, 700));
        var view = new ItemConsumePopupView
        {
            title = TemplateParts.Label(TemplateParts.Anchored(body.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(800, 80), new Vector2(0, -30)), 40, HorizontalTextAlignment.Center),
            itemPanel = ItemPanel(body, "ItemPanel", new Vector2(400, 360), new Vector2(0, 40)),
        };
        // The label is given a text key rather than words, and the localizing component is added
        // to the same object once the key is in place.
        view.title.Text = "ui_item_consume";
        view.title.Owner.AddComponent<Localization.OstrelLocalizeText>();
        // A child of the item panel, placed below its bottom edge like the open button of the
        // chest content.
        UiRect use = TemplateParts.Anchored(view.itemPanel.Transform, UseButtonName, new Vector2(0.5f, 0f), new Vector2(300, 100), new Vector2(0, -130));
        HeroScreenTemplates.Captioned(use, "ui_use", TemplateParts.AcceptColor);
        ((ItemButtonWidget)use.Owner.AddComponent(new ItemButtonWidget())).ClickEvent.AddTemplateListener(view.ConsumeItem);
        // Closing goes straight to the popup widget and does not pass through the view.
        TemplateParts.CaptionedButton(body.Transform, "ButtonClose", new Vector2(0f, 0f), new Vector2(40, 40), "Close", TemplateParts.DeclineColor, popup.Close);
        root.AddComponent(popup);
        root.AddComponent(view);
        return root;
    }

    /// <summary>An item panel with the item's image and name.</summary>
    internal static ItemPanelWidget ItemPanel(UiRect parent, string name, Vector2 size, Vector2 position)
    {
        UiRect rect = TemplateParts.Anchored(parent.Transform, name, new Vector2(0.5f, 0.5f), size, position);
        TemplateParts.Fill(rect, TemplateParts.PanelColor);
        // The icon above, the name in two lines below it, apart: the text scales with the panel, so that a name's
        // longest word stands on one line of a small panel.
        UiRect iconRect = TemplateParts.Anchored(rect.Transform, "Icon", new Vector2(0.5f, 1f), new Vector2(size.X * 0.5f, size.X * 0.5f), new Vector2(0, -10));
        // The inner AddComponent runs first, so the loadable icon is already on the object when
        // the item icon that refers to it is added.
        iconRect.Owner.AddComponent(new ItemIconWidget { _icon = iconRect.Owner.AddComponent<LoadableIconWidget>() });
        // The font size is a seventh of the panel's width, at most 26. A 200 wide cell would give
        // 28.6 and a 400 wide panel 57, so both get 26; a 140 wide panel gets 20.
        TextLabel label = TemplateParts.Label(TemplateParts.Anchored(rect.Transform, "Name", new Vector2(0.5f, 0f), new Vector2(size.X - 12, 46), new Vector2(0, 6)),
            Math.Min(26, size.X / 7), HorizontalTextAlignment.Center);
        rect.Owner.AddComponent(new ItemLabelWidget { _text = label, _type = ItemLabelWidget.LabelType.Name });
        return (ItemPanelWidget)rect.Owner.AddComponent(new ItemPanelWidget());
    }

    /// <summary>
    /// All three grids take the same margins and so lie over one another; each is also the panel of
    /// one tab. The pool is handed the layout that sits on the same object. Callers here use the
    /// rect and the pool and discard the layout.
    /// </summary>
    private static (UiRect Rect, WidgetPool Pool, GridLayoutGroup Layout) Grid(UiRect page, string name)
    {
        UiRect rect = TemplateParts.Stretched(page.Transform, name, 40, 40, 140, 40);
        var layout = new GridLayoutGroup { CellSize = CellSize, Spacing = new Vector2(16, 16) };
        rect.Owner.AddComponent(layout);
        var pool = new WidgetPool { Layout = layout };
        rect.Owner.AddComponent(pool);
        return (rect, pool, layout);
    }
}
