using System.Numerics;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Layout;
using Ostrel.Engine.Ui.Text;
using Tasks.UI;
using UI.Shared;
using UI.Widgets.Currency;
using UI.Widgets.Generic;

namespace UI.Templates;

/// <summary>
/// The page container templates, built in code: a full-screen page with a placeholder background (replaced by the
/// first loaded page background), a header with a back button, the title, the currency strip and a close button,
/// and the content area below it. The NoBack and NoClose variants leave out that button; the overlay has no
/// placeholder background, so the page below shows through until a content asks for one.
/// </summary>
public static class PageContainerTemplates
{
    public const float HeaderHeight = 120;

    public const string ContainerName = "Container";
    public const string LoadingName = "ContentLoading";

    /// <summary>The names of a header currency panel's icon and amount.</summary>
    public const string CurrencyIconName = "Icon";
    public const string CurrencyAmountName = "Amount";
    public const string CurrencyTooltipButtonName = "ButtonCurrencyTooltip";
    public const string CurrenciesName = "Currencies";

    private const float CurrencyPanelWidth = 200;

    private static readonly ColorF HeaderColor = ColorF.From(new Color(30, 34, 48, 230));
    private static readonly ColorF ButtonColor = ColorF.From(new Color(88, 96, 124));
    private static readonly ColorF CurrencyColor = ColorF.From(new Color(22, 24, 34));

    /// <summary>
    /// Each key with whether it carries a back button, a close button and a placeholder background. The overlay
    /// (the match-end screen over a realm whose link has closed) has neither: its content's own button is the way out.
    /// Nor has the NoBack page: its contents (the first-hero page, the matchmaking page, a tutorial page) each have
    /// their own way on, and closing one left a player with no hero or still queued behind the menu.
    /// </summary>
    public static readonly IReadOnlyList<(string Key, bool Back, bool Closes, bool Placeholder)> Variants =
    [
        (UIViewKeys.PageContainer, true, true, true),
        (UIViewKeys.PageContainerBlacksmith, true, true, true),
        (UIViewKeys.PageContainerNoBack, false, false, true),
        (UIViewKeys.PageContainerOverlayNoClose, false, false, false),
        (UIViewKeys.PageContainerPlayerProfile, true, true, true),
        (UIViewKeys.PageContainerShop, true, true, true),
        (UIViewKeys.PageContainerQuestBook, true, true, true),
        (UIViewKeys.PageContainerVertical, true, true, true),
        (UIViewKeys.PageContainerWorldEvent, true, true, true),
        (UIViewKeys.PageContainerWorldMap, true, true, true),
    ];

    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach ((string key, bool back, bool closes, bool placeholder) in Variants)
        {
            registry.Register(key, _ => Build(key, back, closes, placeholder));
        }
    }

    /// <summary>The invisible cover under a page's parts that keeps presses from the screen under the page.</summary>
    public const string PointerCoverName = "PointerCover";

    public static SceneObject Build(string key, bool back, bool closes, bool placeholder)
    {
        SceneObject root = TemplateParts.CanvasRoot(key);
        TemplateParts.ScaleWithScreen(root);
        var widget = new PageContainerWidget();

        // The page takes every press on it: none passes through its gaps to the screen under it.
        TemplateParts.Fill(TemplateParts.Stretched(root.Transform, PointerCoverName), ColorF.From(new Color(0, 0, 0, 0)));
        UiRect background = TemplateParts.Stretched(root.Transform, "Background");
        if (placeholder)
        {
            TemplateParts.Fill(TemplateParts.Stretched(background.Transform, "Placeholder"), ColorF.From(ContentRegistry.PlaceholderColor(key)));
        }

        UiRect container = TemplateParts.Stretched(root.Transform, ContainerName, top: HeaderHeight);
        ContentLoader(root.Transform, container);
        UiRect header = TemplateParts.Anchored(root.Transform, "Header", new Vector2(0.5f, 1f), new Vector2(0, HeaderHeight));
        header.AnchorMin = new Vector2(0f, 1f);
        header.AnchorMax = new Vector2(1f, 1f);
        TemplateParts.Fill(header, HeaderColor);

        UiRect titleRect = TemplateParts.Stretched(header.Transform, "Title", left: 140, right: 700);
        TextLabel title = TemplateParts.Label(titleRect, 48, HorizontalTextAlignment.Left);

        widget.background = background.Transform;
        widget.container = container.Transform;
        widget.title = title;
        // Room for the four currencies a page asks for at most (the hero page's), right of the title.
        widget.currencies = CurrencyStrip(header.Transform, new Vector2(1f, 0.5f), new Vector2(-128, 0), 4);
        if (back)
        {
            TemplateParts.Button(header.Transform, "BackButton", new Vector2(0f, 0.5f), new Vector2(16, 0), "<", ButtonColor, widget.Back);
        }

        if (closes)
        {
            TemplateParts.Button(header.Transform, "CloseButton", new Vector2(1f, 0.5f), new Vector2(-16, 0), "X", ButtonColor, widget.Close);
        }

        root.AddComponent(widget);
        return root;
    }

    /// <summary>
    /// The waiting state of the contents: the content area starts transparent with a spinner over it, and fades in once
    /// the content the UI state machine opened reports its data (at once for a content that asks for none).
    /// </summary>
    internal static UIAsyncContentLoaderSpinner ContentLoader(Transform root, UiRect area)
    {
        var group = new AlphaGroup { Alpha = 0f };
        area.Owner.AddComponent(group);
        UiRect spinner = TemplateParts.Anchored(root, LoadingName, new Vector2(0.5f, 0.5f), new Vector2(64, 64));
        TemplateParts.Fill(spinner, ColorF.White).PointerTarget = false;
        spinner.Owner.AddComponent<SpinnerWidget>();
        return HeroScreenTemplates.Add(area.Owner, new UIAsyncContentLoaderSpinner { content = group, spinner = spinner.Owner });
    }

    /// <summary>A strip of owned currencies with room for that many: a row that owns the pooled panels, with its hidden panel template inside.</summary>
    internal static PageHeaderCurrenciesView CurrencyStrip(Transform parent, Vector2 anchor, Vector2 position, int panels)
    {
        UiRect strip = TemplateParts.Anchored(parent, CurrenciesName, anchor, new Vector2((panels * CurrencyPanelWidth) + ((panels - 1) * 12), 80), position);
        var view = new PageHeaderCurrenciesView();
        strip.Owner.AddComponent(view);

        UiRect row = TemplateParts.Stretched(strip.Transform, "Container");
        row.Owner.AddComponent(new RowLayoutGroup { Spacing = 12, ReverseArrangement = true });

        UiRect panel = TemplateParts.Anchored(row.Transform, "CurrencyPanel", new Vector2(0f, 0.5f), new Vector2(CurrencyPanelWidth, 64));
        panel.Owner.AddComponent(new LayoutElement { PreferredWidth = CurrencyPanelWidth, PreferredHeight = 64 });
        TemplateParts.Fill(panel, CurrencyColor);
        // The currency's icon and the amount the player holds.
        UiRect icon = TemplateParts.Anchored(panel.Transform, CurrencyIconName, new Vector2(0f, 0.5f), new Vector2(52, 52), new Vector2(6, 0));
        icon.Owner.AddComponent(new CurrencyIconWidget { icon = ShopTemplates.Icon(icon) });
        TextLabel amount = TemplateParts.Label(TemplateParts.Stretched(panel.Transform, CurrencyAmountName, 66, 8), 30, HorizontalTextAlignment.Left);
        panel.Owner.AddComponent(new CurrencyLabelWidget { label = amount, type = CurrencyLabelWidget.LabelType.Owned, colorInsufficientOwned = false });
        // A press on the panel shows what the currency is and how much of it the player holds.
        UiRect press = TemplateParts.Stretched(panel.Transform, CurrencyTooltipButtonName);
        var button = new Ostrel.Engine.Ui.Controls.Button { TargetGraphic = TemplateParts.Fill(press, new ColorF(0f, 0f, 0f, 0f)) };
        press.Owner.AddComponent(button);
        button.OnClick.AddTemplateListener(HeroScreenTemplates.Add(panel.Owner, new UI.Widgets.Tooltips.CurrencyTooltipWidget()).ShowTooltip);
        var panelWidget = new CurrencyPanelWidget();
        panel.Owner.AddComponent(panelWidget);
        panel.Owner.SetActive(false);

        view.container = row.Owner;
        view.currencyTemplate = panelWidget;
        return view;
    }
}
