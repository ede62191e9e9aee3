/*
 * Builds the content that asks the player to confirm an in-game purchase, and registers its
 * builder under a content key. Build creates the view first, because the buttons bind to its
 * methods, then lays out the offer, the cost panel and the two buttons. Build adds no blocker or
 * frame of its own, only a 900 by 800 area in which the parts are anchored.
 */
using System.Numerics;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Tasks.UI;
using UI.Popup;
using UI.Widgets.Currency;
using UI.Widgets.Store;

namespace UI.Templates;

/// <summary>The content of the in-game purchase confirmation, built in code: the offer, its cost, confirm and cancel.</summary>
public static class PurchasePopupTemplates
{

    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(UIViewKeys.PopupContentPurchaseItem, _ => Build());
    }

    public static SceneObject Build()
    {
        SceneObject root = SceneObject.CreateTemplate(UIViewKeys.PopupContentPurchaseItem);
        UiRect rect = UiRect.Of(root);
        rect.SizeDelta = new Vector2(900, 800);
        var view = new PurchaseItemPopupView
        {
            storeItemPanel = Panel<StoreItemPanelWidget>(rect, "StoreItemPanel", new Vector2(0, 120), new Vector2(400, 400)),
            // Wide enough for a four-figure price on one line (the shared width breaks "1,000").
            _costCurrencyPanel = HeroScreenTemplates.CurrencyPanel(rect, "CostPanel", new Vector2(0.5f, 0.5f), new Vector2(0, -180), 320),
        };
        // The offer as its cell shows it: picture and title.
        UiRect offer = UiRect.Of(view.storeItemPanel.Owner);
        UiRect icon = TemplateParts.Anchored(offer.Transform, "Icon", new Vector2(0.5f, 1f), new Vector2(240, 240), new Vector2(0, -20));
        // The icon widget sits on the offer panel's object while the picture it drives is a child;
        // the title widget below is split the same way.
        offer.Owner.AddComponent(new StoreItemIconWidget { icon = ShopTemplates.Icon(icon) });
        TextLabel title = TemplateParts.Label(TemplateParts.Anchored(offer.Transform, "Title", new Vector2(0.5f, 0f), new Vector2(380, 80), new Vector2(0, 20)), 32, HorizontalTextAlignment.Center);
        offer.Owner.AddComponent(new StoreItemLabelWidget { _label = title, _type = StoreItemLabelWidget.StoreItemLabelType.Title });
        TemplateParts.CaptionedButton(rect.Transform, "ButtonPurchase", new Vector2(1f, 0f), new Vector2(-40, 20), "Buy", TemplateParts.AcceptColor, view.PurchaseItem);
        TemplateParts.CaptionedButton(rect.Transform, "ButtonCancel", new Vector2(0f, 0f), new Vector2(40, 20), "Cancel", TemplateParts.DeclineColor, view.Cancel);
        // Attached once its panels are set and both buttons are bound to it.
        root.AddComponent(view);
        return root;
    }

    private static T Panel<T>(UiRect parent, string name, Vector2 position, Vector2 size) where T : Component, new()
    {
        // Positions count from the parent's centre with y upwards: (0, 120) with a height of 400
        // puts the offer from 80 below the centre to 320 above it.
        UiRect rect = TemplateParts.Anchored(parent.Transform, name, new Vector2(0.5f, 0.5f), size, position);
        TemplateParts.Fill(rect, TemplateParts.PanelColor);
        var panel = new T();
        rect.Owner.AddComponent(panel);
        return panel;
    }
}
