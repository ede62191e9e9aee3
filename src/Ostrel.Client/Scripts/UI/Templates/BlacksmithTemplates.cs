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
    public const string ForgeContent = "PageContent_BlacksmithForge";
    public const string FusionContent = "PageContent_BlacksmithFusion";
    public const string SalvageContent = "PageContent_BlacksmithSalvage";

    /// <summary>The forge cell the item sets of the game data name.</summary>
    public const string ForgeItemCell = "ui/item_set_cell";

    public const string TabButtonName = "ButtonTab";
    public const string SetButtonName = "ButtonSet";
    public const string BuyButtonName = "ButtonBuy";

    private static readonly Vector2 SetSize = new(420, 200);
    private static readonly Vector2 CellSize = new(300, 380);
    private static readonly ColorF Clear = new(0f, 0f, 0f, 0f);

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
        registry.Register(UIViewKeys.PageContainerBlacksmith, _ => BuildContainer());
        registry.Register(ForgeContent, _ => BuildForge());
        registry.Register(ForgeItemCell, _ => BuildForgeItemCell());
    }

    public static SceneObject BuildContainer()
    {
        SceneObject root = PageContainerTemplates.Build(UIViewKeys.PageContainerBlacksmith, back: true, closes: true, placeholder: true);
        UiRect bar = TemplateParts.Anchored(root.Transform, "Navbar", new Vector2(0.5f, 0f), new Vector2(1000, 100), new Vector2(0, 20));
        bar.Owner.AddComponent(new RowLayoutGroup { Spacing = 12 });

        UiRect tab = UiRect.Of(new SceneObject("Tab", bar.Transform));
        tab.SizeDelta = new Vector2(300, 90);
        tab.Owner.AddComponent(new LayoutElement { PreferredWidth = 300, PreferredHeight = 90 });
        TemplateParts.Fill(tab, TemplateParts.PanelColor);
        Image selected = TemplateParts.Fill(TemplateParts.Stretched(tab.Transform, "Selected", 0, 0, 80, 0), TemplateParts.AcceptColor);
        selected.PointerTarget = false;
        selected.Owner.AddComponent(new SelectFlagWidget());
        TextLabel label = TemplateParts.Label(TemplateParts.Stretched(tab.Transform, "Label", 10, 10), 32, HorizontalTextAlignment.Center);
        tab.Owner.AddComponent(new BlacksmithNavbarLabelWidget { label = label });
        UiRect button = TemplateParts.Stretched(tab.Transform, TabButtonName);
        button.Owner.AddComponent(new Button { TargetGraphic = TemplateParts.Fill(button, Clear) });
        var click = HeroScreenTemplates.Add(button.Owner, new BlacksmithNavbarButtonWidget());

        UiRect badge = TemplateParts.Anchored(tab.Transform, "Badge", new Vector2(1f, 1f), new Vector2(44, 44), new Vector2(10, 10));
        TemplateParts.Fill(badge, TemplateParts.DeclineColor).PointerTarget = false;
        TextLabel count = TemplateParts.Label(TemplateParts.Stretched(badge.Transform, "Count"), 26, HorizontalTextAlignment.Center);
        tab.Owner.AddComponent(new BlacksmithNavbarNotificationWidget { badge = badge.Owner, label = count });

        var navbar = new BlacksmithNavbar
        {
            items = [.. Tabs.Select(t => new StaticContentNavbarItemData<BlacksmithPage> { itemType = t.Page, itemName = t.NameKey, assetName = t.Content })],
            itemTemplate = HeroScreenTemplates.Add(tab.Owner, new BlacksmithNavbarPanelWidget()),
        };
        bar.Owner.AddComponent(navbar);
        click.ClickEvent.AddTemplateListener(navbar.SelectItem);
        root.AddComponent(new BlacksmithView { navbar = navbar });
        return root;
    }

    public static SceneObject BuildForge()
    {
        (SceneObject root, UiRect rect) = HeroScreenTemplates.PageContent(ForgeContent);
        var view = new GearForgeView();

        (UiRect setsRect, WidgetPool sets) = List(rect, "ForgeSets", new ColumnLayoutGroup { Spacing = 12 }, 40, 1460, 40, 160);
        UiRect set = TemplateParts.Anchored(setsRect.Transform, "ItemSet", new Vector2(0.5f, 1f), SetSize);
        set.Owner.AddComponent(new LayoutElement { PreferredWidth = SetSize.X, PreferredHeight = SetSize.Y });
        TemplateParts.FlagFrame(set.Transform, "Selected", 6, new SelectFlagWidget());
        UiRect background = TemplateParts.Stretched(set.Transform, "Background");
        set.Owner.AddComponent(new ItemSetIconWidget { type = ItemSetIconType.ButtonBg, icon = background.Owner.AddComponent<LoadableIconWidget>() });
        TextLabel name = TemplateParts.Label(TemplateParts.Stretched(set.Transform, "Name", 16, 16, 10, SetSize.Y - 60), 30, HorizontalTextAlignment.Left);
        set.Owner.AddComponent(new ItemSetLabelWidget { type = ItemSetLabelType.Name, label = name });
        UiRect previews = TemplateParts.Stretched(set.Transform, "Previews", 16, 70, 70, 10);
        previews.Owner.AddComponent(new RowLayoutGroup { Spacing = 8 });
        ItemPanelWidget preview = InventoryTemplates.ItemPanel(previews, "Preview", new Vector2(110, 120), Vector2.Zero);
        preview.Owner.AddComponent(new LayoutElement { PreferredWidth = 110, PreferredHeight = 120 });
        preview.Owner.SetActive(false);
        previews.Owner.AddComponent(new ItemSetListWidget { itemTemplate = preview });
        HeroScreenTemplates.RecordButton<ItemSetButtonWidget, ItemSetRecord>(TemplateParts.Stretched(set.Transform, SetButtonName), view.SelectForgeSet, face: false);
        UiRect badge = TemplateParts.Anchored(set.Transform, "Affordable", new Vector2(1f, 1f), new Vector2(48, 48), new Vector2(-8, -8));
        TemplateParts.Fill(badge, TemplateParts.DeclineColor).PointerTarget = false;
        TextLabel affordable = TemplateParts.Label(TemplateParts.Stretched(badge.Transform, "Count"), 26, HorizontalTextAlignment.Center);
        badge.Owner.AddComponent(new ItemSetNotificationWidget { label = affordable });
        sets.WidgetTemplate = HeroScreenTemplates.Add(set.Owner, new ItemSetPanelWidget()).Owner;
        view.forgeSetsList = sets;

        (_, WidgetPool items) = List(rect, "Items", new GridLayoutGroup { CellSize = CellSize, Spacing = new Vector2(16, 16) }, 500, 40, 40, 160);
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
        TemplateParts.FlagFrame(rect.Transform, "ForgeGlow", 8, new HideOnFlagWidget { targetFlag = ViewFlags.Highlight, reverse = true });
        UiRect iconRect = TemplateParts.Anchored(rect.Transform, "Icon", new Vector2(0.5f, 1f), new Vector2(180, 180), new Vector2(0, -20));
        root.AddComponent(new StoreItemIconWidget { icon = iconRect.Owner.AddComponent<LoadableIconWidget>() });
        TextLabel title = TemplateParts.Label(TemplateParts.Anchored(rect.Transform, "Name", new Vector2(0.5f, 0f), new Vector2(CellSize.X - 20, 50), new Vector2(0, 130)), 26, HorizontalTextAlignment.Center);
        root.AddComponent(new StoreItemLabelWidget { _label = title, _type = StoreItemLabelWidget.StoreItemLabelType.Title });
        var forge = HeroScreenTemplates.Add(root, new ForgeItemWidget());
        UiRect buy = TemplateParts.Anchored(rect.Transform, BuyButtonName, new Vector2(0.5f, 0f), new Vector2(240, 90), new Vector2(0, 20));
        (Button button, _) = HeroScreenTemplates.Captioned(buy, "ui_forge", TemplateParts.AcceptColor);
        buy.Owner.AddComponent(new DisabledFlagSelectableWidget { selectable = button });
        HeroScreenTemplates.Add(buy.Owner, new StoreItemButtonWidget()).ClickEvent.AddTemplateListener(forge.OnForgeItem);
        root.AddComponent(new StoreItemPanelWidget());
        return root;
    }

    private static (UiRect Rect, WidgetPool Pool) List(UiRect page, string name, LayoutGroup layout, float left, float right, float top, float bottom)
    {
        UiRect rect = TemplateParts.Stretched(page.Transform, name, left, right, top, bottom);
        rect.Owner.AddComponent(layout);
        var pool = new WidgetPool { Layout = layout };
        rect.Owner.AddComponent(pool);
        return (rect, pool);
    }
}
