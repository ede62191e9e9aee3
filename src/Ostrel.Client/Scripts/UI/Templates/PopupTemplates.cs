using System.Numerics;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Layout;
using Ostrel.Engine.Ui.Text;
using Tasks.UI;
using UI.Animation;
using UI.Shared;
using UI.Widgets.Currency;
using UI.Widgets.Gear;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using UI.Widgets.Items;
using UI.Widgets.Loot;

namespace UI.Templates;

/// <summary>
/// The confirmation popup, the prompt dialog's content and the rewards popup, built in code. The two popups are
/// self-contained (a dimming blocker and a body that slides in); the prompt is a content shown inside a popup container.
/// </summary>
public static class PopupTemplates
{
    /// <summary>The side of one reward panel.</summary>
    public const float RewardPanelSize = 140;

    public const string RewardsTitleName = "Title";
    public const string RewardsTitleKey = "ui_rewards_title";

    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(UIViewKeys.PopupConfirm, _ => BuildConfirm());
        registry.Register(UIViewKeys.PopupContentPromptMessage, _ => BuildPrompt());
        registry.Register(UIViewKeys.PopupRewards, _ => BuildRewards());
    }

    public static SceneObject BuildConfirm()
    {
        (SceneObject root, UiRect body, PopupWidget popup) = Popup(UIViewKeys.PopupConfirm, new Vector2(800, 460));
        var widget = new ConfirmWidget
        {
            title = TemplateParts.Label(TemplateParts.Stretched(body.Transform, "Title", 40, 40, 40, 180), 48, HorizontalTextAlignment.Center),
        };
        (widget.buttonPositive, widget.buttonPositiveLabel) =
            TemplateParts.CaptionedButton(body.Transform, "ButtonPositive", new Vector2(1f, 0f), new Vector2(-60, 50), "ui_ok", TemplateParts.AcceptColor, null);
        (widget.buttonNegative, widget.buttonNegativeLabel) =
            TemplateParts.CaptionedButton(body.Transform, "ButtonNegative", new Vector2(0f, 0f), new Vector2(60, 50), "ui_cancel", TemplateParts.DeclineColor, null);
        // The data's keys replace them when the popup is shown; until then the captions read as the defaults.
        widget.buttonPositiveLabel.Owner.AddComponent<Localization.OstrelLocalizeText>();
        widget.buttonNegativeLabel.Owner.AddComponent<Localization.OstrelLocalizeText>();
        root.AddComponent(popup);
        root.AddComponent(widget);
        return root;
    }

    public static SceneObject BuildPrompt()
    {
        SceneObject root = SceneObject.CreateTemplate(UIViewKeys.PopupContentPromptMessage);
        UiRect rect = UiRect.Of(root);
        rect.SizeDelta = new Vector2(620, 330);
        var view = new PromptDialogView
        {
            messageLabel = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Message", 10, 10, 0, 130), 36, HorizontalTextAlignment.Center),
        };
        view.messageLabel.WordWrap = true;
        (_, view.confirmLabel) =
            TemplateParts.CaptionedButton(rect.Transform, "ButtonConfirm", new Vector2(1f, 0f), new Vector2(0, 10), "Yes", TemplateParts.AcceptColor, view.OnConfirm);
        (Button cancel, _) =
            TemplateParts.CaptionedButton(rect.Transform, "ButtonCancel", new Vector2(0f, 0f), new Vector2(0, 10), "No", TemplateParts.DeclineColor, view.OnCancel);
        view.cancelButton = cancel.Owner;
        root.AddComponent(view);
        return root;
    }

    public static SceneObject BuildRewards()
    {
        (SceneObject root, UiRect body, PopupWidget popup) = Popup(UIViewKeys.PopupRewards, new Vector2(1000, 700));
        TextLabel title = TemplateParts.Label(TemplateParts.Stretched(body.Transform, RewardsTitleName, 40, 40, 40, 560), 48, HorizontalTextAlignment.Center);
        title.Text = RewardsTitleKey;
        title.Owner.AddComponent<Localization.OstrelLocalizeText>();
        UiRect listRect = TemplateParts.Stretched(body.Transform, "Rewards", 40, 40, 180, 180);
        var row = new RowLayoutGroup { Spacing = 20 };
        listRect.Owner.AddComponent(row);
        var list = new RewardsListWidget
        {
            currencyTemplate = Panel<CurrencyPanelWidget>(listRect, "CurrencyPanel", rarity: true),
            lootTemplate = Panel<LootTablePanelWidget>(listRect, "LootTablePanel"),
            itemTemplate = Panel<ItemPanelWidget>(listRect, "ItemPanel"),
            gearTemplate = Panel<GearPanelWidget>(listRect, "GearPanel"),
            heroTemplate = Panel<HeroPanelWidget>(listRect, "HeroPanel"),
        };
        listRect.Owner.AddComponent(list);
        (Button dismiss, _) = TemplateParts.CaptionedButton(body.Transform, "DismissButton", new Vector2(0.5f, 0f), new Vector2(0, 40),
            "OK", TemplateParts.AcceptColor, popup.Close);
        root.AddComponent(popup);
        root.AddComponent(new RewardsPopupView { rewards = list, dismissButton = dismiss });
        return root;
    }

    // The popup's component is added by the caller after its own parts, so the body it measures is complete. Sizes
    // are in units of a screen as high as the popups' reference height, scaled down to the window as the popup
    // containers are, so that a popup fits a 720-high window as it fits a 1240-high one.
    internal static (SceneObject Root, UiRect Body, PopupWidget Popup) Popup(string key, Vector2 size)
    {
        SceneObject root = TemplateParts.CanvasRoot(key);
        root.AddComponent<CanvasScaler>();
        root.AddComponent<PopupScaler>();
        Image blocker = TemplateParts.Fill(TemplateParts.Stretched(root.Transform, "Background"), PopupContainerTemplates.BlockerColor);
        UiRect body = TemplateParts.Anchored(root.Transform, "Popup", new Vector2(0.5f, 0.5f), size);
        TemplateParts.Fill(body, PopupContainerTemplates.FrameColor);
        var group = new AlphaGroup();
        body.Owner.AddComponent(group);
        return (root, body, new PopupWidget { background = blocker, content = body, contentCG = group });
    }

    /// <summary>
    /// A reward panel of a row of rewards, sized for the row's layout: the reward's icon above and below it its amount
    /// (currencies and loot tables) or its name (items, gear and heroes, one of each).
    /// </summary>
    internal static T Panel<T>(UiRect list, string name, bool rarity = false) where T : Component, new()
    {
        UiRect rect = UiRect.Of(new SceneObject(name, list.Transform));
        rect.SizeDelta = new Vector2(RewardPanelSize, RewardPanelSize);
        rect.Owner.AddComponent(new LayoutElement { PreferredWidth = RewardPanelSize, PreferredHeight = RewardPanelSize });
        Image face = TemplateParts.Fill(rect, TemplateParts.PanelColor);
        if (rarity)
        {
            rect.Owner.AddComponent(new CurrencyRarityWidget { graphic = face });
        }

        Component? icon = null;
        Component? amount = null;
        if (typeof(T) == typeof(CurrencyPanelWidget))
        {
            icon = new CurrencyIconWidget { icon = RewardIcon(rect) };
            amount = new CurrencyLabelWidget { label = RewardAmount(rect), type = CurrencyLabelWidget.LabelType.Amount };
        }
        else if (typeof(T) == typeof(LootTablePanelWidget))
        {
            icon = new LootTableIconWidget { icon = RewardIcon(rect) };
            amount = new LootTableLabelWidget { label = RewardAmount(rect), type = LootTableLabelWidget.LabelType.Amount };
        }
        else if (typeof(T) == typeof(ItemPanelWidget))
        {
            icon = new ItemIconWidget { _icon = RewardIcon(rect) };
            amount = new ItemLabelWidget { _text = RewardName(rect), _type = ItemLabelWidget.LabelType.Name };
        }
        else if (typeof(T) == typeof(GearPanelWidget))
        {
            icon = new GearIconWidget { icon = RewardIcon(rect), type = GearIconWidget.IconType.Gear };
            amount = new GearLabelWidget { _label = RewardName(rect), _type = GearLabelWidget.LabelType.Name };
        }
        else if (typeof(T) == typeof(HeroPanelWidget))
        {
            icon = new HeroIconWidget { _icon = RewardIcon(rect), _type = HeroIconWidget.IconType.Hero };
            amount = new HeroLabelWidget { _label = RewardName(rect), _type = HeroLabelWidget.LabelType.Name };
        }

        if (icon is not null)
        {
            rect.Owner.AddComponent(icon);
        }

        if (amount is not null)
        {
            rect.Owner.AddComponent(amount);
        }

        var panel = new T();
        rect.Owner.AddComponent(panel);
        return panel;
    }

    /// <summary>The name of a reward panel's amount label.</summary>
    public const string RewardAmountName = "Amount";

    private static LoadableIconWidget RewardIcon(UiRect panel) =>
        ShopTemplates.Icon(TemplateParts.Anchored(panel.Transform, "Icon", new Vector2(0.5f, 1f), new Vector2(RewardPanelSize - 50, RewardPanelSize - 50), new Vector2(0, -8)));

    // A name is longer than an amount: smaller, on the same line.
    private static TextLabel RewardName(UiRect panel)
    {
        TextLabel label = RewardAmount(panel);
        label.FontSize = 20;
        return label;
    }

    private static TextLabel RewardAmount(UiRect panel) =>
        TemplateParts.Label(TemplateParts.Anchored(panel.Transform, RewardAmountName, new Vector2(0.5f, 0f), new Vector2(RewardPanelSize - 12, 38), new Vector2(0, 2)),
            26, HorizontalTextAlignment.Center);
}
