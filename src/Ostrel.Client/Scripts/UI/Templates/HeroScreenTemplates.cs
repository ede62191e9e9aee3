/*
 * Builds the hero selection page, the trial popup and the hero-unlock page as scene-object trees,
 * and registers a builder for each under its view key. A builder creates its view first so that
 * button listeners can bind to the view's methods, then builds the panels and stores them in the
 * view's fields, and adds the view to the root last. Repeated entries are built once as a
 * template, which the view, a cost widget or a pool holds. The helpers at the end make buttons and
 * currency panels, some of them for HeroPopupTemplates too; no state is kept between calls.
 */
using System.Numerics;
using Ostrel.Engine.Content;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Layout;
using Ostrel.Engine.Ui.Text;
using Tasks.UI;
using UI.Shared;
using UI.Views;
using UI.Widgets.Currency;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;

namespace UI.Templates;

/// <summary>
/// The hero screens built in code: the first-hero page, the trial popup and the hero-unlock track. Every button
/// that acts on a hero or a price sits in that record's panel, so its click passes the record it shows.
/// </summary>
public static class HeroScreenTemplates
{
    /// <summary>
    /// These become object names in the built trees, so lookups by name depend on them. The select,
    /// purchase, unlock and skip buttons and the track line sit inside templates, so their names
    /// repeat in every copy and are best searched for within one entry.
    /// </summary>
    public const string HeroListName = "Heroes";
    public const string SelectButtonName = "ButtonSelect";
    public const string PlayButtonName = "ButtonPlay";
    public const string TrialButtonName = "ButtonTrial";
    public const string PurchaseButtonName = "ButtonPurchase";
    public const string UnlockButtonName = "ButtonUnlock";
    public const string SkipButtonName = "ButtonSkip";
    public const string TrackLineName = "TrackLine";

    /// <summary>
    /// Used for both the rectangle and the preferred size of a list entry, so the row reserves
    /// exactly the space the entry draws in.
    /// </summary>
    private static readonly Vector2 ListPanelSize = new(320, 200);

    /// <summary>
    /// Registers lambdas, so a screen is built when its lambda is run and not here. A null registry
    /// throws before any key is registered.
    /// </summary>
    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(UIViewKeys.PageContentHeroSelectionAlt, _ => BuildSelection());
        registry.Register(UIViewKeys.PopupHeroTrialActivation, _ => BuildTrialConfirm());
        registry.Register(UIViewKeys.PageContentHeroUnlock, _ => BuildUnlock());
    }

    /// <summary>
    /// Fills three places the view works with: the list with its entry template, the selected
    /// hero's panel and a second panel with that hero's details.
    /// </summary>
    public static SceneObject BuildSelection()
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(UIViewKeys.PageContentHeroSelectionAlt);
        var view = new HeroSelectionView();

        UiRect list = TemplateParts.Stretched(rect.Transform, HeroListName, 40, 40, 40, 760);
        list.Owner.AddComponent(new RowLayoutGroup { Spacing = 20 });
        view.heroesList = list.Owner;
        // The entry is created inside the list it will be repeated in. It gets its HeroPanelWidget
        // last, once its labels, frame and button are in place, and that widget is what the view
        // keeps as template.
        UiRect item = UiRect.Of(new SceneObject("HeroItem", list.Transform));
        item.SizeDelta = ListPanelSize;
        item.Owner.AddComponent(new LayoutElement { PreferredWidth = ListPanelSize.X, PreferredHeight = ListPanelSize.Y });
        TemplateParts.Fill(item, TemplateParts.PanelColor);
        // Heroes that are no starting heroes are listed hidden.
        item.Owner.AddComponent(new HideOnFlagWidget { targetFlag = ViewFlags.Hidden });
        TemplateParts.FlagFrame(item.Transform, "SelectedFrame", 8, new SelectFlagWidget());
        TextLabel itemName = TemplateParts.Label(TemplateParts.Stretched(item.Transform, "Name", 10, 10, 10, 100), 34, HorizontalTextAlignment.Center);
        item.Owner.AddComponent(new HeroLabelWidget { _label = itemName, _type = HeroLabelWidget.LabelType.Name });
        TextLabel itemTag = TemplateParts.Label(TemplateParts.Stretched(item.Transform, "TagLine", 10, 10, 100, 10), 26, HorizontalTextAlignment.Center);
        item.Owner.AddComponent(new HeroLabelWidget { _label = itemTag, _type = HeroLabelWidget.LabelType.TagLine });
        // The button comes after the labels and covers the whole entry, so a press anywhere on the
        // entry selects its hero. With face set to false it is fully transparent and the texts
        // stay readable.
        RecordButton<HeroButtonWidget, Models.Records.HeroRecord>(TemplateParts.Stretched(item.Transform, SelectButtonName), view.SelectHero, face: false);
        view.heroTemplate = Add(item.Owner, new HeroPanelWidget());

        view.selectedHeroPanel = HeroPopupTemplates.HeroPanel(rect, new Vector2(-300, -120));
        UiRect selected = UiRect.Of(view.selectedHeroPanel.Owner);
        // Replaces the 500 by 260 from HeroPanel so that the panel matches the details panel.
        // Their centres at x -300 and 340 with widths of 600 give -600 to 0 and 40 to 640, a gap
        // of 40.
        selected.SizeDelta = new Vector2(600, 360);
        UiRect play = TemplateParts.Anchored(selected.Transform, PlayButtonName, new Vector2(0.5f, 0f), new Vector2(300, 100), new Vector2(0, -130));
        (Button playButton, _) = Captioned(play, "ui_play", TemplateParts.AcceptColor);
        // The play button hangs below the panel, at y -130 to -30 from its lower edge, yet is its
        // child, because the HeroButtonWidget reports the hero of the panel around it.
        Add(play.Owner, new HeroButtonWidget()).ClickEvent.AddTemplateListener(view.Play);
        // A hero that cannot be a first hero shows no play button; disabled, it would not take a press either.
        play.Owner.AddComponent(new HideOnFlagWidget { targetFlag = ViewFlags.Hidden });
        play.Owner.AddComponent(new DisabledFlagSelectableWidget { selectable = playButton });

        UiRect info = TemplateParts.Anchored(rect.Transform, "AdditionalInfo", new Vector2(0.5f, 0.5f), new Vector2(600, 360), new Vector2(340, -120));
        TemplateParts.Fill(info, TemplateParts.PanelColor);
        TextLabel description = TemplateParts.Label(TemplateParts.Stretched(info.Transform, "Description", 20, 20, 20, 120), 28, HorizontalTextAlignment.Left);
        description.WordWrap = true;
        info.Owner.AddComponent(new HeroLabelWidget { _label = description, _type = HeroLabelWidget.LabelType.Description });
        TextLabel faction = TemplateParts.Label(TemplateParts.Stretched(info.Transform, "Faction", 20, 20, 260, 20), 28, HorizontalTextAlignment.Left);
        info.Owner.AddComponent(new HeroLabelWidget { _label = faction, _type = HeroLabelWidget.LabelType.Faction });
        // A HeroPanelWidget of its own makes these labels a separate hero panel. The view holds
        // both panels, and both have to be given the same hero for the page to agree with itself.
        view.selectedHeroAdditionalInfoPanel = Add(info.Owner, new HeroPanelWidget());

        root.AddComponent(view);
        return root;
    }

    /// <summary>
    /// The trial row and the purchase row are children of the hero panel although they are drawn
    /// below it: the trial row at y -150 to -30 and the prices at -300 to -180 from its lower edge.
    /// Moving them out to the body would take their widgets away from the hero.
    /// </summary>
    public static SceneObject BuildTrialConfirm()
    {
        (SceneObject root, UiRect body, PopupWidget popup) = PopupTemplates.Popup(UIViewKeys.PopupHeroTrialActivation, new Vector2(1000, 800));
        var view = new HeroTrialActivationView { heroPanel = HeroPopupTemplates.HeroPanel(body, new Vector2(0, 200)) };
        UiRect panel = UiRect.Of(view.heroPanel.Owner);

        UiRect trial = TemplateParts.Anchored(panel.Transform, "Trial", new Vector2(0.5f, 0f), new Vector2(900, 120), new Vector2(0, -150));
        CurrencyPanelWidget trialPrice = CurrencyPanel(trial, "TrialPrice", new Vector2(0f, 0.5f), new Vector2(0, 0));
        // The widget is on the hero panel and reaches the price panel inside the trial row through
        // its reference.
        view.heroPanel.Owner.AddComponent(new HeroCurrencyWidget
        {
            currencyPanel = trialPrice,
            heroCurrencyType = HeroCurrencyWidget.HeroCurrencyType.TrialCurrency,
            disableIfCannotAfford = true,
        });
        UiRect trialButton = TemplateParts.Anchored(trial.Transform, TrialButtonName, new Vector2(1f, 0.5f), new Vector2(300, 100));
        Captioned(trialButton, "ui_hero_trial", TemplateParts.AcceptColor);
        Add(trialButton.Owner, new HeroButtonWidget()).ClickEvent.AddTemplateListener(view.RequestHeroTrial);

        UiRect prices = TemplateParts.Anchored(panel.Transform, "PurchasePrices", new Vector2(0.5f, 0f), new Vector2(900, 120), new Vector2(0, -300));
        prices.Owner.AddComponent(new RowLayoutGroup { Spacing = 20 });
        // The price list is refilled with copies of this panel, one per purchase price, each a button paying with it.
        CurrencyPanelWidget price = CurrencyPanel(prices, "Price", new Vector2(0f, 0.5f), Vector2.Zero);
        price.Owner.AddComponent(new LayoutElement { PreferredWidth = 180, PreferredHeight = 100 });
        UiRect buy = TemplateParts.Stretched(price.Transform, PurchaseButtonName);
        // This click reports a CurrencyRecord, not a hero, because the nearest matching panel is
        // the price. The hero being bought therefore has to come from the view.
        RecordButton<CurrencyButtonWidget, Models.Records.CurrencyRecord>(buy, view.PurchaseHeroWithCurrency, face: false);
        prices.Owner.AddComponent(new HeroCostWidget { costTemplate = price, costType = HeroCostWidget.HeroCostType.Purchase });

        TemplateParts.CaptionedButton(body.Transform, "ButtonClose", new Vector2(0f, 0f), new Vector2(40, 40), "Close", TemplateParts.DeclineColor, popup.Close);
        root.AddComponent(popup);
        root.AddComponent(view);
        return root;
    }

    /// <summary>
    /// Consists of a progress strip at the top and a track of hero entries below it, filled through
    /// a pool.
    /// </summary>
    public static SceneObject BuildUnlock()
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(UIViewKeys.PageContentHeroUnlock);
        var view = new HeroUnlockView { Background = UIViewKeys.PageBGHeroes };

        UiRect progress = TemplateParts.Anchored(rect.Transform, "UnlockProgress", new Vector2(0.5f, 1f), new Vector2(800, 100), new Vector2(0, -20));
        // In the strip of 800 the label takes 0 to 480 and the price 620 to 800. The text for the
        // state where all heroes are unlocked is a separate label in the same strip, so the
        // progress view holds a reference to each.
        var progressView = new HeroUnlockProgressView
        {
            currencyPanel = CurrencyPanel(progress, "NextPrice", new Vector2(1f, 0.5f), Vector2.Zero),
            label = TemplateParts.Label(TemplateParts.Stretched(progress.Transform, "Label", 0, 320), 30, HorizontalTextAlignment.Left),
            allUnlockedLabel = TemplateParts.Label(TemplateParts.Stretched(progress.Transform, "AllUnlocked"), 30, HorizontalTextAlignment.Center),
            heroUnlockAvailableVfx = TemplateParts.Fill(TemplateParts.Stretched(progress.Transform, "UnlockAvailable", -6, -6, -6, -6), TemplateParts.AcceptColor).Owner,
        };
        // The texts are localisation keys, set before OstrelLocalizeText is added so that the key
        // is already in the label at that point.
        progressView.label.Text = "ui_hero_unlock_next";
        progressView.label.Owner.AddComponent<Localization.OstrelLocalizeText>();
        progressView.allUnlockedLabel.Text = "ui_hero_unlock_all_unlocked";
        progressView.allUnlockedLabel.Owner.AddComponent<Localization.OstrelLocalizeText>();
        // The field holds the object and not the Image, so the Image is fetched again; the
        // null-forgiving mark relies on Fill having put one there. The highlight reaches 6 units
        // past the strip, takes no pointer input and goes first, ahead of the texts.
        progressView.heroUnlockAvailableVfx.GetComponent<Image>()!.PointerTarget = false;
        progressView.heroUnlockAvailableVfx.Transform.SetAsFirstSibling();
        progress.Owner.AddComponent(progressView);

        UiRect track = TemplateParts.Stretched(rect.Transform, "Track", 40, 40, 160, 40);
        var row = new RowLayoutGroup { Spacing = 40 };
        track.Owner.AddComponent(row);
        UiRect element = UiRect.Of(new SceneObject("HeroUnlockElement", track.Transform));
        element.SizeDelta = new Vector2(360, 620);
        element.Owner.AddComponent(new LayoutElement { PreferredWidth = 360, PreferredHeight = 620 });
        TemplateParts.Fill(element, TemplateParts.PanelColor);
        // Owned heroes leave the track; the last element has no line on to a next one.
        element.Owner.AddComponent(new HideOnFlagWidget { targetFlag = ViewFlags.Hidden });
        // The line starts at the entry's right edge and runs 40 to the right, exactly the row's
        // spacing of 40. Change the spacing and the line's width and offset together, or the line
        // will fall short of the next entry or run into it.
        UiRect line = TemplateParts.Anchored(element.Transform, TrackLineName, new Vector2(1f, 0.5f), new Vector2(40, 8), new Vector2(40, 0));
        TemplateParts.Fill(line, TemplateParts.AcceptColor).PointerTarget = false;
        line.Owner.AddComponent(new EmptyFlagWidget());
        UiRect render = TemplateParts.Anchored(element.Transform, "Render", new Vector2(0.5f, 1f), new Vector2(300, 240), new Vector2(0, -20));
        render.Owner.AddComponent(new HeroIconWidget { _icon = render.Owner.AddComponent<LoadableIconWidget>(), _type = HeroIconWidget.IconType.HeroRender });
        TextLabel name = TemplateParts.Label(TemplateParts.Anchored(element.Transform, "Name", new Vector2(0.5f, 1f), new Vector2(340, 60), new Vector2(0, -270)), 34, HorizontalTextAlignment.Center);
        element.Owner.AddComponent(new HeroLabelWidget { _label = name, _type = HeroLabelWidget.LabelType.Name });

        // The two price rows stack from the bottom of the entry: skip at 10 to 120, unlock at 130
        // to 240. Within the row's width of 340, the price of 180 and the button of 150 leave a
        // gap of 10.
        UiRect unlockPrice = TemplateParts.Anchored(element.Transform, "UnlockPrice", new Vector2(0.5f, 0f), new Vector2(340, 110), new Vector2(0, 130));
        element.Owner.AddComponent(new HeroCurrencyWidget
        {
            currencyPanel = CurrencyPanel(unlockPrice, "Price", new Vector2(0f, 0.5f), Vector2.Zero),
            heroCurrencyType = HeroCurrencyWidget.HeroCurrencyType.UnlockCurrency,
            disableIfCannotAfford = true,
        });
        UiRect unlock = TemplateParts.Anchored(unlockPrice.Transform, UnlockButtonName, new Vector2(1f, 0.5f), new Vector2(150, 100));
        Captioned(unlock, "ui_unlock", TemplateParts.AcceptColor);
        Add(unlock.Owner, new HeroButtonWidget()).ClickEvent.AddTemplateListener(view.UnlockHero);
        // The condition is on the button alone, so the unlock price stays in view whether or not
        // the player can afford it.
        unlock.Owner.AddComponent(new HeroConditionWidget { condition = HeroConditionWidget.ConditionType.CanAffordUnlock });

        UiRect skipPrice = TemplateParts.Anchored(element.Transform, "SkipPrice", new Vector2(0.5f, 0f), new Vector2(340, 110), new Vector2(0, 10));
        // A second HeroCurrencyWidget on the same entry, set apart by its currency type and its
        // price panel. It leaves disableIfCannotAfford at its default, unlike the unlock price.
        element.Owner.AddComponent(new HeroCurrencyWidget
        {
            currencyPanel = CurrencyPanel(skipPrice, "Price", new Vector2(0f, 0.5f), Vector2.Zero),
            heroCurrencyType = HeroCurrencyWidget.HeroCurrencyType.SkipUnlockCurrency,
        });
        UiRect skip = TemplateParts.Anchored(skipPrice.Transform, SkipButtonName, new Vector2(1f, 0.5f), new Vector2(150, 100));
        Captioned(skip, "ui_skip", TemplateParts.AcceptColor);
        Add(skip.Owner, new HeroButtonWidget()).ClickEvent.AddTemplateListener(view.SkipUnlock);
        element.Owner.AddComponent(new HeroPanelWidget());

        // The pool is given the finished entry as its template and the layout group that is
        // already on the track, so entries and layout belong to the same object.
        var pool = new WidgetPool { WidgetTemplate = element.Owner, Layout = row };
        track.Owner.AddComponent(pool);
        view.heroPool = pool;
        root.AddComponent(view);
        return root;
    }

    /// <summary>
    /// Adds the component and returns it under its own type, so that a caller can go on to
    /// ClickEvent or store the panel without a cast. The cast relies on AddComponent returning an
    /// object of type T.
    /// </summary>
    internal static T Add<T>(SceneObject owner, T component) where T : Component => (T)owner.AddComponent(component);

    /// <summary>A face and a localised caption on the rectangle, which becomes a button.</summary>
    internal static (Button Button, TextLabel Caption) Captioned(UiRect rect, string captionKey, Ostrel.Engine.Drawing.ColorF color)
    {
        Image face = TemplateParts.Fill(rect, color);
        var button = new Button { TargetGraphic = face };
        rect.Owner.AddComponent(button);
        TemplateParts.PressSound(rect.Owner);
        TextLabel caption = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Caption", 10, 10), 36, HorizontalTextAlignment.Center);
        caption.Text = captionKey;
        caption.Owner.AddComponent<Localization.OstrelLocalizeText>();
        return (button, caption);
    }

    /// <summary>A transparent button over the rectangle whose clicks report the record of the panel around it.</summary>
    internal static void RecordButton<TWidget, TRecord>(UiRect rect, Action<TRecord?> onClick, bool face)
        where TWidget : BaseButtonWidget<TRecord>, new()
        where TRecord : class
    {
        // Even without a visible face an Image is added, with an alpha of 0, because the button
        // needs a target graphic. Its PointerTarget is left as Fill sets it, in contrast to the
        // decorative fills, which switch it off.
        Image image = TemplateParts.Fill(rect, face ? TemplateParts.AcceptColor : new Ostrel.Engine.Drawing.ColorF(0f, 0f, 0f, 0f));
        rect.Owner.AddComponent(new Button { TargetGraphic = image });
        TemplateParts.PressSound(rect.Owner);
        // The listener is a template listener, so the handler must belong to a component of the
        // same tree; here that is the view, which its builder adds to the root before returning.
        Add(rect.Owner, new TWidget()).ClickEvent.AddTemplateListener(onClick);
    }

    /// <summary>A currency panel with the currency's icon and amount; the amount takes what the width leaves beside the icon.</summary>
    internal static CurrencyPanelWidget CurrencyPanel(UiRect parent, string name, Vector2 anchor, Vector2 position, float width = 180)
    {
        UiRect rect = TemplateParts.Anchored(parent.Transform, name, anchor, new Vector2(width, 100), position);
        TemplateParts.Fill(rect, TemplateParts.PanelColor);
        UiRect iconRect = TemplateParts.Anchored(rect.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(80, 80), new Vector2(10, 0));
        iconRect.Owner.AddComponent(new CurrencyIconWidget { icon = iconRect.Owner.AddComponent<LoadableIconWidget>() });
        TextLabel amount = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Amount", 96, 10), 34, HorizontalTextAlignment.Left);
        rect.Owner.AddComponent(new CurrencyLabelWidget { label = amount, type = CurrencyLabelWidget.LabelType.Amount });
        return Add(rect.Owner, new CurrencyPanelWidget());
    }
}
