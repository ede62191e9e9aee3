/*
 * Builds the shop's screens as scene-object templates and registers a factory for each under its
 * content key, so a template is built when the registry calls its factory. Register is the entry
 * point; the container, store page, offers page and item cell builders each return a finished
 * root. StoreItemCell supplies both the store page's own grid cell and the separately keyed cells,
 * while BundlePanel supplies the offers pages' repeated panel. Builders put widgets on the objects
 * they affect and pass references through initialisers, so a part must exist before the widget or
 * listener that refers to it. Positions come from fixed offsets that depend on one another, so
 * resizing one part usually means moving its neighbours.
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
using UI.ContentViews;
using UI.Widgets.Currency;
using UI.Widgets.Generic;
using UI.Widgets.Store;

namespace UI.Templates;

/// <summary>
/// The store built in code: its page container with the category tabs, the in-game store page, the bundle pages, the
/// offer cells the store configurations name and the bundle panel; the battle pass screens the store sells are
/// <see cref="BattlePassTemplates"/>. Register it after the page containers: its container replaces the plain one.
/// </summary>
public static class ShopTemplates
{
    /// <summary>The offer cells named by the store configurations of the game data.</summary>
    public static readonly IReadOnlyList<string> ItemCells = ["ui/store_cell_daily", "ui/store_cell_gems", "ui/store_cell_event"];

    /// <summary>
    /// Names given to the parts the builders create, except EmptyBundlesKey, which is a text key
    /// for the empty note. BuyButtonName is used in both offer cells and bundle panels, and
    /// FreeMarkerName in both tabs and cells, so a lookup by name has to start from the right
    /// parent.
    /// </summary>
    public const string TabButtonName = "ButtonTab";
    public const string BuyButtonName = "ButtonBuy";
    public const string SoldOutCaptionName = "SoldOutCaption";
    public const string InfoButtonName = "ButtonInfo";
    public const string FreeMarkerName = "FreeMarker";
    public const string AffordableMarkerName = "AffordableMarker";
    public const string BadgeName = "Badge";
    public const string GridName = "Grid";
    public const string HeldFillName = "HeldFill";
    public const string BundlesName = "Bundles";
    public const string EmptyBundlesKey = "ui_shop_bundles_empty";

    /// <summary>
    /// Used as the store grid's cell size and as the size of the cells built here, so the two
    /// agree. StoreItemCell's vertical offsets are fixed numbers that suit this height; a much
    /// shorter cell would squeeze the picture first.
    /// </summary>
    public static readonly Vector2 DefaultCellSize = new(300, 420);
    private static readonly Vector2 BundleSize = new(520, 760);
    private static readonly ColorF Clear = new(0f, 0f, 0f, 0f);

    /// <summary>
    /// The container goes in through Replace, while the pages and cells use Register because they
    /// bring their own keys. Throws on a null registry before anything is registered.
    /// </summary>
    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // Takes the place of the plain container of its key.
        registry.Replace(UIViewKeys.PageContainerShop, _ => BuildContainer());
        registry.Register(UIViewKeys.PageContentShop, _ => BuildStorePage());
        // The two real-money pages share one builder and differ only in the key given to their
        // root.
        registry.Register(UIViewKeys.PageContentShopOffers, _ => BuildOffersPage(UIViewKeys.PageContentShopOffers));
        registry.Register(UIViewKeys.PageContentShopBundles, _ => BuildOffersPage(UIViewKeys.PageContentShopBundles));
        foreach (string key in ItemCells)
        {
            // The loop variable is new on each pass, so each factory keeps its own key even though
            // it runs after the loop has ended.
            registry.Register(key, _ => BuildItemCell(key));
        }
    }

    /// <summary>
    /// Extends the common page container with a tab bar. The single tab built here, with its
    /// markers and badge, becomes the navbar's item template, so whatever is added to it belongs to
    /// the pattern for the tabs.
    /// </summary>
    public static SceneObject BuildContainer()
    {
        SceneObject root = PageContainerTemplates.Build(UIViewKeys.PageContainerShop, back: true, closes: true, placeholder: true);
        (UiRect bar, UiRect tab, TextLabel label, UiRect button) = NavbarTabParts.TabBar(root, 1400, TabButtonName);
        tab.Owner.AddComponent(new ShopNavbarLabelWidget { label = label });
        var click = HeroScreenTemplates.Add(button.Owner, new ShopNavbarButtonWidget());

        Marker(tab, FreeMarkerName, new Vector2(0f, 1f), "!", ShopNavbarConditionWidget.ShopNavbarConditionType.HasFreeItems);
        Marker(tab, AffordableMarkerName, new Vector2(0f, 1f), "$", ShopNavbarConditionWidget.ShopNavbarConditionType.HasAffordableItems);
        // Anchor and pivot are both the tab's top right corner, so the offset (10, 10) makes the
        // 44-unit badge stick out 10 units past the right and top edges.
        UiRect badge = TemplateParts.Anchored(tab.Transform, BadgeName, new Vector2(1f, 1f), new Vector2(44, 44), new Vector2(10, 10));
        TemplateParts.Fill(badge, TemplateParts.DeclineColor).PointerTarget = false;
        TextLabel count = TemplateParts.Label(TemplateParts.Stretched(badge.Transform, "Count"), 26, HorizontalTextAlignment.Center);
        badge.Owner.AddComponent(new ShopNavbarNotificationWidget { label = count });

        var navbar = new ShopNavbar { itemTemplate = HeroScreenTemplates.Add(tab.Owner, new ShopNavbarPanelWidget()) };
        bar.Owner.AddComponent(navbar);
        // Bound only now because the listener needs the navbar, and the navbar needs the finished
        // tab as its template.
        click.ClickEvent.AddTemplateListener(navbar.SelectItem);
        root.AddComponent(new ShopContainerView { navbar = navbar });
        return root;
    }

    /// <summary>
    /// Lays out a title and a timer along the top with the grid below. Both boxes start 20 units
    /// down and are 80 high, ending at 100, so the grid's top inset of 120 leaves a gap of 20.
    /// </summary>
    public static SceneObject BuildStorePage()
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(UIViewKeys.PageContentShop);
        var view = new ShopContentView
        {
            contentTitle = TemplateParts.Label(TemplateParts.Anchored(rect.Transform, "ContentTitle", new Vector2(0f, 1f), new Vector2(900, 80), new Vector2(40, -20)), 44, HorizontalTextAlignment.Left),
        };
        UiRect timerRect = TemplateParts.Anchored(rect.Transform, "Timer", new Vector2(1f, 1f), new Vector2(400, 80), new Vector2(-40, -20));
        TemplateParts.Fill(timerRect, TemplateParts.PanelColor);
        view.timer = HeroScreenTemplates.Add(timerRect.Owner, new TimerWidget { _label = TemplateParts.Label(TemplateParts.Stretched(timerRect.Transform, "Label", 10, 10), 32, HorizontalTextAlignment.Center) });

        UiRect gridRect = TemplateParts.Stretched(rect.Transform, GridName, 40, 40, 120, 140);
        var layout = new GridLayoutGroup { CellSize = DefaultCellSize, Spacing = new Vector2(16, 16) };
        gridRect.Owner.AddComponent(layout);
        // The pool and the view hold the same layout instance that sits on the grid object, so a
        // cell size changed through either reference affects the one grid.
        var pool = new WidgetPool { Layout = layout };
        gridRect.Owner.AddComponent(pool);
        // The grid's own cell, kept for a category whose configuration names none.
        SceneObject cell = StoreItemCell(new SceneObject("StoreItem", gridRect.Transform), DefaultCellSize);
        pool.WidgetTemplate = cell;
        view.grid = pool;
        view.gridLayout = layout;
        root.AddComponent(view);
        return root;
    }

    /// <summary>A real-money page: its bundles side by side, each with its pictures, name, products, price and buy button.</summary>
    public static SceneObject BuildOffersPage(string key)
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(key);
        // Created before the panel because its PurchaseBundle method is passed in as the buy
        // button's listener.
        var view = new IAPShopContentView();
        UiRect listRect = TemplateParts.Stretched(rect.Transform, BundlesName, 40, 40, 40, 140);
        var row = new RowLayoutGroup { Spacing = 24 };
        listRect.Owner.AddComponent(row);
        WebStoreBundlePanelWidget bundle = BundlePanel(listRect, "Bundle", BundleSize, Vector2.Zero, view.PurchaseBundle);
        // The row layout places the panel, so its preferred size is stated here; without it the
        // row would have no explicit size for the panel.
        bundle.Owner.AddComponent(new LayoutElement { PreferredWidth = BundleSize.X, PreferredHeight = BundleSize.Y });
        // The empty note is a child of the same list but carries IgnoreLayout, so it stays centred
        // and takes no slot in the row.
        var pool = new WidgetPool { Layout = row, WidgetTemplate = bundle.Owner, EmptyText = TemplateParts.EmptyText(listRect.Transform, EmptyBundlesKey) };
        listRect.Owner.AddComponent(pool);
        view.bundlesList = pool;
        root.AddComponent(view);
        return root;
    }

    /// <summary>
    /// The template root itself becomes the cell, with no wrapper around it.
    /// </summary>
    public static SceneObject BuildItemCell(string key)
    {
        SceneObject root = SceneObject.CreateTemplate(key);
        return StoreItemCell(root, DefaultCellSize);
    }

    /// <summary>
    /// Makes the object an offer's panel: rarity frame, picture, title, single price and buy button; a free marker,
    /// a sold-out cover over a disabled buy button, and an info button showing the offer's tooltip.
    /// </summary>
    internal static SceneObject StoreItemCell(SceneObject owner, Vector2 size)
    {
        // Children are added from back to front: the frame, then the face over it, then the
        // contents. The frame reaches 6 units beyond each edge, so only that rim shows around the
        // face as the rarity colour.
        UiRect rect = UiRect.Of(owner);
        rect.SizeDelta = size;
        Image frame = TemplateParts.Fill(TemplateParts.Stretched(rect.Transform, "RarityFrame", -6, -6, -6, -6), ColorF.White);
        frame.PointerTarget = false;
        owner.AddComponent(new StoreItemRarityColorWidget { target = frame });
        TemplateParts.Fill(TemplateParts.Stretched(rect.Transform, "Face"), TemplateParts.PanelColor).PointerTarget = false;
        // The picture ends above the title's box, which sits on the cost, which sits on the buy button.
        float picture = Math.Min(size.X * 0.6f, size.Y - 16 - 270);
        // For a 300 x 420 cell the width allows 300 * 0.6 = 180 but the height only 420 - 16 - 270
        // = 134, so the picture is 134 square. It hangs 16 below the top and ends at 270 from the
        // bottom, exactly where the title's box (220 to 270) ends.
        UiRect iconRect = TemplateParts.Anchored(rect.Transform, "Icon", new Vector2(0.5f, 1f), new Vector2(picture, picture), new Vector2(0, -16));
        owner.AddComponent(new StoreItemIconWidget { icon = Icon(iconRect) });
        TextLabel title = TemplateParts.Label(TemplateParts.Anchored(rect.Transform, "Title", new Vector2(0.5f, 0f), new Vector2(size.X - 20, 50), new Vector2(0, 220)), 28, HorizontalTextAlignment.Center);
        owner.AddComponent(new StoreItemLabelWidget { _label = title, _type = StoreItemLabelWidget.StoreItemLabelType.Title });

        // As wide as the buy button, so that a price in the thousands ("1,000") stays on one line.
        CurrencyPanelWidget cost = HeroScreenTemplates.CurrencyPanel(rect, "Cost", new Vector2(0.5f, 0f), new Vector2(0, 110), size.X - 40);
        owner.AddComponent(new StoreItemSingleCostWidget { currencyWidget = cost });
        // Along the price's foot, how much of it the player holds.
        UiRect held = TemplateParts.Stretched(cost.Transform, HeldFillName, 0, 0, 92, 0);
        // The dark strip is the bar's track and the image inside it the bar. The strip's top inset
        // of 92 keeps it below the price, so a change to the cost panel's height changes the
        // strip's thickness.
        TemplateParts.Fill(held, new ColorF(0f, 0f, 0f, 0.5f)).PointerTarget = false;
        Image heldFill = TemplateParts.Fill(TemplateParts.Stretched(held.Transform, "Fill"), TemplateParts.AcceptColor);
        heldFill.PointerTarget = false;
        // A filled, horizontal image can show part of its width, which lets the progress widget
        // draw a fraction without resizing the rectangle.
        heldFill.Type = ImageType.Filled;
        heldFill.FillMethod = FillMethod.Horizontal;
        cost.Owner.AddComponent(new CurrencyProgressBarWidget { fillBar = heldFill });
        UiRect buy = TemplateParts.Anchored(rect.Transform, BuyButtonName, new Vector2(0.5f, 0f), new Vector2(size.X - 40, 90), new Vector2(0, 10));
        (Button buyButton, TextLabel buyCaption) = HeroScreenTemplates.Captioned(buy, "ui_buy", TemplateParts.AcceptColor);
        // The Disabled flag drives the whole sold-out state: this widget handles the button, the
        // buy caption hides, and the reversed widgets show the sold-out caption and the cover. A
        // new sold-out part should follow the same flag.
        buy.Owner.AddComponent(new DisabledFlagSelectableWidget { selectable = buyButton });
        HeroScreenTemplates.Add(buy.Owner, new StoreItemButtonWidget());
        // A deal the player can no longer buy says so on its button rather than "Buy".
        buyCaption.Owner.AddComponent(new HideOnFlagWidget { targetFlag = ViewFlags.Disabled });
        TextLabel soldOutCaption = TemplateParts.Label(TemplateParts.Stretched(buy.Transform, SoldOutCaptionName), 30, HorizontalTextAlignment.Center);
        soldOutCaption.Text = "ui_sold_out";
        soldOutCaption.Owner.AddComponent<Localization.OstrelLocalizeText>();
        soldOutCaption.Owner.AddComponent(new HideOnFlagWidget { targetFlag = ViewFlags.Disabled, reverse = true });

        UiRect free = TemplateParts.Anchored(rect.Transform, FreeMarkerName, new Vector2(0f, 1f), new Vector2(100, 50), new Vector2(8, -8));
        TemplateParts.Fill(free, TemplateParts.AcceptColor).PointerTarget = false;
        TemplateParts.Label(TemplateParts.Stretched(free.Transform, "Caption"), 26, HorizontalTextAlignment.Center).Text = "FREE";
        free.Owner.AddComponent(new StoreItemConditionWidget { condition = StoreItemConditionWidget.StoreItemConditionType.IsFreeAndAvailable });

        // The bottom inset of 110 stops the cover above the buy button, which spans 10 to 100, so
        // the sold-out caption stays undimmed. The cover takes no pointer input, and the info
        // button is created after it so as to be drawn on top.
        UiRect soldOut = TemplateParts.Stretched(rect.Transform, "SoldOut", 0, 0, 0, 110);
        TemplateParts.Fill(soldOut, new ColorF(0f, 0f, 0f, 0.6f)).PointerTarget = false;
        soldOut.Owner.AddComponent(new HideOnFlagWidget { targetFlag = ViewFlags.Disabled, reverse = true });

        UiRect info = TemplateParts.Anchored(rect.Transform, InfoButtonName, new Vector2(1f, 1f), new Vector2(56, 56), new Vector2(-8, -8));
        // The tooltip widget is added first because the button's click is bound to its ShowTooltip
        // method.
        var tooltip = HeroScreenTemplates.Add(info.Owner, new StoreItemTooltipWidget());
        (Button infoButton, _) = HeroScreenTemplates.Captioned(info, "ui_info", TemplateParts.PanelColor);
        infoButton.OnClick.AddTemplateListener(tooltip.ShowTooltip);
        owner.AddComponent(new StoreItemPanelWidget());
        return owner;
    }

    /// <summary>A bundle's panel: background, picture and border, name, products, price and the buy button.</summary>
    internal static WebStoreBundlePanelWidget BundlePanel(UiRect parent, string name, Vector2 size, Vector2 position, Action<WebStoreBundleRecord?> onBuy)
    {
        // Heights for the 520 x 760 bundle, from the top: name 10 to 70, picture 80 to 288 (520 *
        // 0.4 = 208 high), products from 308. From the bottom: buy button 20 to 120, price 130 to
        // 190, products down to 230. The picture and the products' top inset both scale with the
        // width, so a wider panel needs more height.
        UiRect rect = TemplateParts.Anchored(parent.Transform, name, new Vector2(0.5f, 0.5f), size, position);
        TemplateParts.Fill(rect, TemplateParts.PanelColor);
        BundleIcon(rect, "Background", WebStoreBundleIconWidget.BundleIconType.BG, TemplateParts.Stretched(rect.Transform, "BackgroundImage"));
        BundleIcon(rect, "Picture", WebStoreBundleIconWidget.BundleIconType.Icon,
            TemplateParts.Anchored(rect.Transform, "PictureImage", new Vector2(0.5f, 1f), new Vector2(size.X * 0.6f, size.X * 0.4f), new Vector2(0, -80)));
        BundleIcon(rect, "Border", WebStoreBundleIconWidget.BundleIconType.Border, TemplateParts.Stretched(rect.Transform, "BorderImage", -4, -4, -4, -4));
        TextLabel title = TemplateParts.Label(TemplateParts.Anchored(rect.Transform, "Name", new Vector2(0.5f, 1f), new Vector2(size.X - 20, 60), new Vector2(0, -10)), 34, HorizontalTextAlignment.Center);
        rect.Owner.AddComponent(new WebStoreBundleLabelWidget { label = title, labelType = WebStoreBundleLabelWidget.LabelType.Name });

        UiRect products = TemplateParts.Stretched(rect.Transform, "Products", 20, 20, size.X * 0.4f + 100, 230);
        products.Owner.AddComponent(new ColumnLayoutGroup { Spacing = 8 });
        UiRect list = UiRect.Of(new SceneObject("ProductRewards", products.Transform));
        // The width less 40 matches the products area's side insets of 20 each.
        list.SizeDelta = new Vector2(size.X - 40, 130);
        list.Owner.AddComponent(new LayoutElement { PreferredWidth = size.X - 40, PreferredHeight = 130 });
        list.Owner.AddComponent(new RowLayoutGroup { Spacing = 8 });
        var rewards = new RewardsListWidget { currencyTemplate = PopupTemplates.Panel<CurrencyPanelWidget>(list, "CurrencyPanel", rarity: true) };
        rewards.lootTemplate = PopupTemplates.Panel<Widgets.Loot.LootTablePanelWidget>(list, "LootTablePanel");
        rewards.itemTemplate = PopupTemplates.Panel<Widgets.Items.ItemPanelWidget>(list, "ItemPanel");
        rewards.heroTemplate = PopupTemplates.Panel<Widgets.Heroes.HeroPanelWidget>(list, "HeroPanel");
        list.Owner.AddComponent(rewards);
        // This row is only the pattern held by the products widget, so it is switched off to keep
        // it from showing as an empty entry.
        list.Owner.SetActive(false);
        products.Owner.AddComponent(new WebStoreBundleProductsListWidget { template = rewards });

        TextLabel price = TemplateParts.Label(TemplateParts.Anchored(rect.Transform, "Price", new Vector2(0.5f, 0f), new Vector2(size.X - 20, 60), new Vector2(0, 130)), 32, HorizontalTextAlignment.Center);
        rect.Owner.AddComponent(new WebStoreBundleLabelWidget { label = price, labelType = WebStoreBundleLabelWidget.LabelType.Cost });
        UiRect buy = TemplateParts.Anchored(rect.Transform, BuyButtonName, new Vector2(0.5f, 0f), new Vector2(size.X - 80, 100), new Vector2(0, 20));
        HeroScreenTemplates.Captioned(buy, "ui_buy", TemplateParts.AcceptColor);
        // The listener receives a nullable record, so a handler passed as onBuy has to accept
        // null.
        HeroScreenTemplates.Add(buy.Owner, new WebStoreButtonWidget()).ClickEvent.AddTemplateListener(onBuy);
        return HeroScreenTemplates.Add(rect.Owner, new WebStoreBundlePanelWidget());
    }

    /// <summary>
    /// Renames the image object and puts the icon widget on the panel instead of on the image. The
    /// panel therefore carries three icon widgets, told apart by iconType, just as its two label
    /// widgets are told apart by labelType; a search by component type alone finds several.
    /// </summary>
    private static void BundleIcon(UiRect panel, string name, WebStoreBundleIconWidget.BundleIconType type, UiRect image)
    {
        image.Owner.Name = name;
        panel.Owner.AddComponent(new WebStoreBundleIconWidget { icon = Icon(image), iconType = type });
    }

    /// <summary>An image that shows nothing until its icon widget loads a sprite into it.</summary>
    internal static LoadableIconWidget Icon(UiRect rect)
    {
        Image image = TemplateParts.Fill(rect, ColorF.White);
        image.PointerTarget = false;
        // Without a sprite the white fill would show as a plain white block, so the image starts
        // disabled.
        image.Enabled = false;
        return HeroScreenTemplates.Add(rect.Owner, new LoadableIconWidget { Icon = image });
    }

    /// <summary>
    /// The offset (-10, 10) is fixed while the anchor is a parameter. At the top left corner (0,
    /// 1), which both callers use, the marker sticks out 10 units to the left and above; at a
    /// right-hand anchor the same offset would move it inwards instead.
    /// </summary>
    private static void Marker(UiRect tab, string name, Vector2 anchor, string glyph, ShopNavbarConditionWidget.ShopNavbarConditionType type)
    {
        UiRect marker = TemplateParts.Anchored(tab.Transform, name, anchor, new Vector2(44, 44), new Vector2(-10, 10));
        TemplateParts.Fill(marker, TemplateParts.AcceptColor).PointerTarget = false;
        TemplateParts.Label(TemplateParts.Stretched(marker.Transform, "Glyph"), 26, HorizontalTextAlignment.Center).Text = glyph;
        marker.Owner.AddComponent(new ShopNavbarConditionWidget { conditionType = type });
    }
}
