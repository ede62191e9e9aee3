/*
 * Builds the daily login rewards page and registers its factory under the page's view key.
 * BuildLoginRewards makes a grid, two inactive day templates through Day, and a panel with the
 * player's name, and stores them all in one LoginRewardsView before attaching it to the root. A
 * claim click goes from the button widget in a day to the view's OnRewardClicked. The day's
 * widgets are only wired here; which day is shown and whether it can be claimed is decided by the
 * widgets and the view.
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
using UI.Widgets.Currency;
using UI.Widgets.Generic;
using UI.Widgets.LoginRewards;
using UI.Widgets.Loot;
using UI.Widgets.Users;

namespace UI.Templates;

/// <summary>
/// The daily login rewards page built in code: a seven-column grid of days, a daily and a larger special day
/// template, each with its banner, day number, first reward and a claim button shown while the day is claimable.
/// </summary>
public static class LoginRewardTemplates
{
    /// <summary>
    /// Used both as the day the view treats as special and as the number of grid columns, so with
    /// seven the special day closes the first row; changing it changes both.
    /// </summary>
    public const int SpecialDay = 7;
    public const string ClaimButtonName = "ButtonClaim";
    public const string DailyTemplateName = "DailyReward";
    public const string SpecialTemplateName = "SpecialReward";

    private static readonly ColorF SpecialColor = ColorF.From(new Color(120, 90, 40));

    /// <summary>
    /// Each call of the factory builds a new page; a null registry throws before anything is
    /// registered.
    /// </summary>
    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(UIViewKeys.PageContentLoginRewards, _ => BuildLoginRewards());
    }

    public static SceneObject BuildLoginRewards()
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(UIViewKeys.PageContentLoginRewards);
        var view = new LoginRewardsView { specialDay = SpecialDay };

        // The top inset of 160 clears the user panel, which starts 30 units down and is 100 high,
        // so ends at 130.
        UiRect gridRect = TemplateParts.Stretched(rect.Transform, "Days", 40, 40, 160, 40);
        // Seven cells of 220 with six gaps of 16 need 1636 units of width.
        var grid = new GridLayoutGroup
        {
            CellSize = new Vector2(220, 260),
            Spacing = new Vector2(16, 16),
            Constraint = GridConstraint.FixedColumnCount,
            ConstraintCount = SpecialDay,
        };
        gridRect.Owner.AddComponent(grid);
        view.container = grid;
        // Both templates are children of the grid and take the view as an argument, because their
        // claim buttons bind its method.
        view.dailyRewardTemplate = Day(gridRect, DailyTemplateName, TemplateParts.PanelColor, view);
        view.specialRewardTemplate = Day(gridRect, SpecialTemplateName, SpecialColor, view);

        UiRect user = TemplateParts.Anchored(rect.Transform, "UserPanel", new Vector2(0f, 1f), new Vector2(420, 100), new Vector2(40, -30));
        TemplateParts.Fill(user, TemplateParts.PanelColor);
        user.Owner.AddComponent(new UserLabelWidget
        {
            label = TemplateParts.Label(TemplateParts.Stretched(user.Transform, "DisplayName", 10, 10), 34, HorizontalTextAlignment.Left),
            type = UserLabelWidget.LabelType.DisplayName,
        });
        view.userPanel = (UserPanelWidget)user.Owner.AddComponent(new UserPanelWidget());
        // Attached last, once the grid, both templates and the user panel are set.
        root.AddComponent(view);
        return root;
    }

    /// <summary>
    /// The two templates differ only in object name and banner colour; size and content are the
    /// same.
    /// </summary>
    private static LoginRewardWidget Day(UiRect grid, string name, ColorF color, LoginRewardsView view)
    {
        UiRect day = UiRect.Of(new SceneObject(name, grid.Transform));
        // Equal to the CellSize of the grid; change the two together.
        day.SizeDelta = new Vector2(220, 260);
        UiRect bannerRect = TemplateParts.Stretched(day.Transform, "Banner");
        Image banner = TemplateParts.Fill(bannerRect, color);
        // Created first, the banner lies behind the other parts of the day, and it does not catch
        // the pointer.
        banner.PointerTarget = false;
        // The widget gets both the image and the icon loader, which sit on the same banner object.
        day.Owner.AddComponent(new LoginRewardIconWidget
        {
            iconType = LoginRewardIconWidget.IconType.Banner,
            icon = bannerRect.Owner.AddComponent<LoadableIconWidget>(),
            image = banner,
        });
        day.Owner.AddComponent(new LoginRewardLabelWidget
        {
            label = TemplateParts.Label(TemplateParts.Anchored(day.Transform, "Day", new Vector2(0.5f, 1f), new Vector2(200, 50), new Vector2(0, -10)), 30, HorizontalTextAlignment.Center),
            labelType = LoginRewardLabelWidget.LabelType.Day,
        });
        // Measured from the bottom, the text takes 80 to 140 and the claim button 10 to 70, so
        // they stay 10 units apart.
        TextLabel content = TemplateParts.Label(TemplateParts.Anchored(day.Transform, "Content", new Vector2(0.5f, 0f), new Vector2(200, 60), new Vector2(0, 80)), 22, HorizontalTextAlignment.Center);
        content.WordWrap = true;
        day.Owner.AddComponent(new LoginRewardLabelWidget { label = content, labelType = LoginRewardLabelWidget.LabelType.RewardContent });

        // Building this object also creates both reward panels, at the same spot, one for a
        // currency and one for a loot table. It is attached only after the claim button is
        // complete.
        var reward = new LoginRewardWidget
        {
            currencyWidget = RewardPanel<CurrencyPanelWidget>(day, "CurrencyReward"),
            lootTableWidget = RewardPanel<LootTablePanelWidget>(day, "LootTableReward"),
        };
        UiRect claim = TemplateParts.Anchored(day.Transform, ClaimButtonName, new Vector2(0.5f, 0f), new Vector2(180, 60), new Vector2(0, 10));
        var button = new Button { TargetGraphic = TemplateParts.Fill(claim, TemplateParts.AcceptColor) };
        claim.Owner.AddComponent(button);
        ((LoginRewardButtonWidget)claim.Owner.AddComponent(new LoginRewardButtonWidget())).ClickEvent.AddTemplateListener(view.OnRewardClicked);
        // Placed on the button's object, so the condition covers the caption inside it as well.
        claim.Owner.AddComponent(new LoginRewardConditionWidget { type = LoginRewardConditionWidget.Type.Claimable });
        TextLabel caption = TemplateParts.Label(TemplateParts.Stretched(claim.Transform, "Caption", 6, 6), 26, HorizontalTextAlignment.Center);
        // A text key, set before the localizing component that translates it is added.
        caption.Text = "ui_claim";
        caption.Owner.AddComponent<Localization.OstrelLocalizeText>();
        day.Owner.AddComponent(reward);
        day.Owner.AddComponent(new LoginRewardPanelWidget());
        // Switched off so that the template itself does not show as a day in the grid; whoever
        // shows a copy has to see that it is active.
        day.Owner.SetActive(false);
        return reward;
    }

    /// <summary>
    /// A 110 unit square 20 above the day's centre, carrying the panel widget of the requested
    /// type.
    /// </summary>
    private static T RewardPanel<T>(UiRect day, string name) where T : Component, new()
    {
        UiRect rect = TemplateParts.Anchored(day.Transform, name, new Vector2(0.5f, 0.5f), new Vector2(110, 110), new Vector2(0, 20));
        TemplateParts.Fill(rect, TemplateParts.PanelColor);
        return (T)rect.Owner.AddComponent(new T());
    }
}
