/*
 * Builds the battle pass screens as templates in code: the page, the unlock and skip popups, and
 * the parts they share. Register ties three keys to builder lambdas, which run when the registry
 * calls them. The three builders create their view object early, because button listeners are
 * bound to that instance's methods, then fill the view's fields with the widgets they make and
 * attach it to the root last. LevelPanel serves twice in a page, as the pool's template for the
 * scrolling row and as the final level, and both send reward clicks to the same view. Reward,
 * Mark, Bar and RewardPanel assemble one level and leave their condition and data widgets on it.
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
using Qo.StaticData;
using Tasks.UI;
using UI.Components;
using UI.ContentViews;
using UI.Widgets.BattlePass;
using UI.Widgets.Currency;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using UI.Widgets.Loot;

namespace UI.Templates;

/// <summary>
/// The battle pass built in code: the page with its scrolling levels, the final level's panel, the season timer and
/// the progress strip, and the level panel itself. Each reward button sits in its level's panel, so its click
/// passes that level and its tooltip to the page.
/// </summary>
public static class BattlePassTemplates
{
    /// <summary>
    /// These constants name the objects the builders create. The free and paid button names occur
    /// in the row's template and again in the last level, so a search for one of them has to start
    /// inside a particular level panel.
    /// </summary>
    public const string LevelsName = "Levels";
    public const string LastLevelName = "LastLevel";
    public const string PassXpName = "PassXp";
    public const string FreeButtonName = "ButtonFreeReward";
    public const string PaidButtonName = "ButtonPaidReward";
    public const string ClaimAllButtonName = "ButtonClaimAll";
    public const string SkipButtonName = "ButtonSkip";
    public const string UnlockButtonName = "ButtonUnlock";

    /// <summary>
    /// Several sizes derive from this: the page's right margin, the scroll content, the progress
    /// bars and the reward buttons. Changing it moves all of those, but the fixed heights and
    /// offsets inside a panel have to be checked by hand.
    /// </summary>
    public static readonly Vector2 LevelSize = new(260, 620);
    /// <summary>
    /// Alpha is zero, so a fill in this colour adds a graphic without showing anything.
    /// </summary>
    private static readonly ColorF Clear = new(0f, 0f, 0f, 0f);

    /// <summary>
    /// Nothing is built here; a null registry is refused before the first key is registered.
    /// </summary>
    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(UIViewKeys.PageContentBattlePass, _ => BuildPage());
        registry.Register(UIViewKeys.PopupContentBattlePassUnlock, _ => BuildUnlock());
        registry.Register(UIViewKeys.PopupContentBattlePassSkipLevel, _ => BuildSkipLevel());
    }

    /// <summary>The unlock popup's content: the soft-currency price with its button, the real-money bundle, and cancel.</summary>
    public static SceneObject BuildUnlock()
    {
        SceneObject root = SceneObject.CreateTemplate(UIViewKeys.PopupContentBattlePassUnlock);
        UiRect rect = UiRect.Of(root);
        rect.SizeDelta = new Vector2(980, 780);
        // The view exists before the buttons because their listeners are delegates to its methods.
        // The cost panel can be made in the initializer since it needs nothing from the view.
        var view = new BattlePassUnlockPopupContentView
        {
            costWidget = HeroScreenTemplates.CurrencyPanel(rect, "Cost", new Vector2(0f, 0.5f), new Vector2(60, 60)),
        };
        // A child of the cost panel, so it moves and hides together with the price; the offset of
        // -120 puts it below the panel's bottom edge.
        UiRect unlock = TemplateParts.Anchored(view.costWidget.Transform, UnlockButtonName, new Vector2(0.5f, 0f), new Vector2(300, 100), new Vector2(0, -120));
        HeroScreenTemplates.Captioned(unlock, "ui_battle_pass_unlock", TemplateParts.AcceptColor).Button.OnClick.AddTemplateListener(view.UnlockBattlePass);

        view.iapBundlePanel = ShopTemplates.BundlePanel(rect, "BundlePanel", new Vector2(480, 700), new Vector2(220, 20), view.PurchaseBattlePass);
        // The bundle starts hidden, and whoever holds iapBundlePanel has to activate it before its
        // purchase button can be used.
        view.iapBundlePanel.Owner.SetActive(false);
        TemplateParts.CaptionedButton(rect.Transform, "ButtonCancel", new Vector2(0f, 0f), new Vector2(40, 20), "Cancel", TemplateParts.DeclineColor, view.Cancel);
        root.AddComponent(view);
        return root;
    }

    /// <summary>The skip popup's content: the one-level price and button, the several-levels price, label and button, and close.</summary>
    public static SceneObject BuildSkipLevel()
    {
        SceneObject root = SceneObject.CreateTemplate(UIViewKeys.PopupContentBattlePassSkipLevel);
        UiRect rect = UiRect.Of(root);
        rect.SizeDelta = new Vector2(880, 680);
        // Both offers come from SkipPrice, placed 220 to either side of the centre. The second
        // passes no caption key because its label is made below and handed to the view.
        var view = new BattlePassSkipLevelPopupView
        {
            buyOneButton = SkipPrice(rect, "BuyOne", new Vector2(-220, 40), "ui_skip_level"),
            buyMultButton = SkipPrice(rect, "BuyMultiple", new Vector2(220, 40), null),
        };
        // Same anchor, size and offset as the caption SkipPrice would have made. That is why
        // SkipPrice gets null for this panel: with a key there would be two labels on top of each
        // other.
        UiRect label = TemplateParts.Anchored(view.buyMultButton.Transform, "Label", new Vector2(0.5f, 1f), new Vector2(300, 60), new Vector2(0, 70));
        // No localize component is added here, unlike on the fixed caption, as the text is left to
        // whoever holds multButtonText.
        view.multButtonText = TemplateParts.Label(label, 32, HorizontalTextAlignment.Center);
        view.buyMultButton.Owner.AddComponent(new EmptyFlagWidget());
        // The search relies on SkipPrice having put a Button below the price panel. Without one
        // the result is null despite the "!", and building the popup fails here.
        view.buyOneButton.Owner.GetComponentInChildren<Button>()!.OnClick.AddTemplateListener(view.RequestSkipOneLevel);
        view.buyMultButton.Owner.GetComponentInChildren<Button>()!.OnClick.AddTemplateListener(view.RequestSkipMultLevels);
        TemplateParts.CaptionedButton(rect.Transform, "ButtonClose", new Vector2(0f, 0f), new Vector2(40, 20), "Close", TemplateParts.DeclineColor, view.Close);
        root.AddComponent(view);
        return root;
    }

    /// <summary>
    /// Makes one price with its buy button and returns the price panel; callers reach the button
    /// through the panel's children. A null captionKey leaves the caption out altogether.
    /// </summary>
    private static CurrencyPanelWidget SkipPrice(UiRect parent, string name, Vector2 position, string? captionKey)
    {
        CurrencyPanelWidget price = HeroScreenTemplates.CurrencyPanel(parent, name, new Vector2(0.5f, 0.5f), position);
        if (captionKey is not null)
        {
            UiRect label = TemplateParts.Anchored(price.Transform, "Label", new Vector2(0.5f, 1f), new Vector2(300, 60), new Vector2(0, 70));
            TextLabel caption = TemplateParts.Label(label, 32, HorizontalTextAlignment.Center);
            // The text is set to the localization key itself, and the localize component is put on
            // the same object.
            caption.Text = captionKey;
            caption.Owner.AddComponent<Localization.OstrelLocalizeText>();
        }

        UiRect buy = TemplateParts.Anchored(price.Transform, "ButtonBuy", new Vector2(0.5f, 0f), new Vector2(260, 100), new Vector2(0, -120));
        (Button button, _) = HeroScreenTemplates.Captioned(buy, "ui_buy", TemplateParts.AcceptColor);
        // Connects the button to the disabled flag, so that the offer's state can govern whether
        // it may be pressed.
        buy.Owner.AddComponent(new DisabledFlagSelectableWidget { selectable = button });
        return price;
    }

    /// <summary>
    /// Builds the page from top to bottom: user panel and timer, progress strip or starter notice,
    /// the scrolling levels with the final level beside them, then the two bottom buttons. Later
    /// siblings lie over earlier ones, so moving a block can change what covers what.
    /// </summary>
    public static SceneObject BuildPage()
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(UIViewKeys.PageContentBattlePass);
        var view = new BattlePassView
        {
            userPanel = MainMenuTemplates.UserPanel(rect, "UserPanel", new Vector2(0f, 1f), new Vector2(40, -20)),
            battlePassTimer = Timer(rect, "SeasonTimer", new Vector2(1f, 1f), new Vector2(-40, -20)),
        };

        UiRect progress = TemplateParts.Anchored(rect.Transform, "ProgressPanel", new Vector2(0.5f, 1f), new Vector2(900, 120), new Vector2(0, -20));
        // The returned strip is not needed here, because the view keeps the whole panel's object
        // and the strip component already sits on it.
        ProgressStrip(progress, withVfx: false);
        // Anchored to the strip's right edge and pushed 220 further, the 200-wide button stands
        // outside the strip with a gap of 20. Being its child, it disappears when the strip is
        // hidden.
        UiRect skip = TemplateParts.Anchored(progress.Transform, SkipButtonName, new Vector2(1f, 0.5f), new Vector2(200, 100), new Vector2(220, 0));
        HeroScreenTemplates.Captioned(skip, "ui_battle_pass_skip", TemplateParts.AcceptColor).Button.OnClick.AddTemplateListener(view.SkipCurrentLevel);
        view.progressPanel = progress.Owner;

        // Has the same anchor, size and offset as the progress panel, so the two must not be shown
        // together. This one starts inactive, and the view holds both objects to swap them.
        UiRect starter = TemplateParts.Anchored(rect.Transform, "StarterSeasonPanel", new Vector2(0.5f, 1f), new Vector2(900, 120), new Vector2(0, -20));
        TemplateParts.Fill(starter, TemplateParts.PanelColor);
        TextLabel starterText = TemplateParts.Label(TemplateParts.Stretched(starter.Transform, "Label", 20, 20), 34, HorizontalTextAlignment.Center);
        starterText.Text = "ui_battle_pass_starter";
        starterText.Owner.AddComponent<Localization.OstrelLocalizeText>();
        starter.Owner.SetActive(false);
        view.starterSeasonPanel = starter.Owner;

        // The right inset is 260 + 80 = 340, which keeps a 260-wide column with 40 on either side
        // free for the last level.
        UiRect viewport = TemplateParts.Stretched(rect.Transform, LevelsName, 40, LevelSize.X + 80, 180, 140);
        viewport.Owner.AddComponent<Mask>();
        TemplateParts.Fill(viewport, Clear);
        // Content is what the scroll rect moves, and Container inside it carries the row layout.
        // Both start at the size of a single level, anchored to the top left.
        UiRect content = TemplateParts.Anchored(viewport.Transform, "Content", new Vector2(0f, 1f), LevelSize);
        UiRect container = TemplateParts.Anchored(content.Transform, "Container", new Vector2(0f, 1f), LevelSize);
        // One layout instance is shared: it arranges the container, and the pool below receives
        // the same object, so that both work with the same spacing.
        var row = new RowLayoutGroup { Spacing = 16 };
        container.Owner.AddComponent(row);
        var scroll = new AdvancedScrollRect { Content = content, Horizontal = true, Vertical = false, MovementType = MovementType.Clamped };
        viewport.Owner.AddComponent(scroll);
        // The template is a complete level with its listeners already bound to this page's view,
        // and it lies inside the container that the row lays out.
        BattlePassLevelPanelWidget level = LevelPanel(container, "Level", Vector2.Zero, view);
        var pool = new WidgetPool { WidgetTemplate = level.Owner, ScrollRect = scroll, Layout = row };
        viewport.Owner.AddComponent(pool);
        view.levelsPool = pool;

        // The same panel as in the row, but a child of the page, so it stays in place while the
        // levels scroll.
        view.lastLevel = LevelPanel(rect, LastLevelName, new Vector2(-40, -40), view);
        UiRect last = UiRect.Of(view.lastLevel.Owner);
        // LevelPanel anchors to the top left, which suits the row. Here both anchors and the pivot
        // are moved to the middle of the right edge, into the column the viewport leaves free.
        last.AnchorMin = last.AnchorMax = last.Pivot = new Vector2(1f, 0.5f);
        // Over the last level, the pass XP the player holds.
        CurrencyPanelWidget xp = HeroScreenTemplates.CurrencyPanel(last, PassXpName, new Vector2(0.5f, 1f), new Vector2(0, 110), LevelSize.X);
        // The widget goes on the last level's own object and points to the XP panel, which is a
        // child of that object and as wide as a level.
        Add(last, new BattlePassCurrencyWidget { currencyPanel = xp });

        (Button claimAll, TextLabel claimCaption) = TemplateParts.CaptionedButton(rect.Transform, ClaimAllButtonName, new Vector2(0.5f, 0f), new Vector2(-170, 20),
            "ui_battle_pass_claim_all", TemplateParts.AcceptColor, view.ClaimAllRewards);
        // The caption was created with a localization key as its text, so it needs this component;
        // the same holds for the unlock caption below.
        claimCaption.Owner.AddComponent<Localization.OstrelLocalizeText>();
        // Starts hidden, and the view gets the object itself to show it. The unlock button beside
        // it is left active.
        claimAll.Owner.SetActive(false);
        view.claimAllButton = claimAll.Owner;
        (Button unlock, TextLabel unlockCaption) = TemplateParts.CaptionedButton(rect.Transform, UnlockButtonName, new Vector2(0.5f, 0f), new Vector2(170, 20),
            "ui_battle_pass_unlock", TemplateParts.AcceptColor, view.UnlockPaidBattlePass);
        unlockCaption.Owner.AddComponent<Localization.OstrelLocalizeText>();
        view.unlockButton = unlock.Owner;
        // Beside the season timer.
        TutorialPageTemplates.PageButton(rect.Transform, TutorialPage.BattlePass, new Vector2(-380, -20));
        root.AddComponent(view);
        return root;
    }

    /// <summary>A season countdown: a timer label under the battle-pass timer.</summary>
    internal static BattlePassTimerWidget Timer(UiRect parent, string name, Vector2 anchor, Vector2 position)
    {
        // The two widgets share one object: TimerWidget owns the label, and BattlePassTimerWidget
        // refers to that TimerWidget. They must be created in this order, since the second takes
        // the first as a field.
        UiRect rect = TemplateParts.Anchored(parent.Transform, name, anchor, new Vector2(320, 80), position);
        TemplateParts.Fill(rect, TemplateParts.PanelColor);
        var timer = HeroScreenTemplates.Add(rect.Owner, new TimerWidget { _label = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Label", 10, 10), 32, HorizontalTextAlignment.Center) });
        return HeroScreenTemplates.Add(rect.Owner, new BattlePassTimerWidget { timerWidget = timer });
    }

    /// <summary>Makes the rectangle a progress strip: level, bar with the XP text, and the next level's cost.</summary>
    internal static BattlePassProgressView ProgressStrip(UiRect rect, bool withVfx)
    {
        // Works on a rectangle the caller has already placed and sized, and adds the strip
        // component to it. The bar adapts to the width, while the level text and the cost panel
        // keep fixed sizes at the two ends.
        TemplateParts.Fill(rect, TemplateParts.PanelColor);
        var strip = new BattlePassProgressView
        {
            levelText = TemplateParts.Label(TemplateParts.Anchored(rect.Transform, "Level", new Vector2(0f, 0.5f), new Vector2(160, 100), new Vector2(10, 0)), 34, HorizontalTextAlignment.Center),
            currencyPanel = HeroScreenTemplates.CurrencyPanel(rect, "NextCost", new Vector2(1f, 0.5f), new Vector2(-10, 0)),
        };
        // The left inset of 180 clears the level text, which ends at 10 + 160 = 170. In the page's
        // 900 by 120 panel the bar comes out 900 - 180 - 200 = 520 wide and 120 - 80 = 40 high.
        UiRect track = TemplateParts.Stretched(rect.Transform, "Bar", 180, 200, 40, 40);
        TemplateParts.Fill(track, new ColorF(0f, 0f, 0f, 0.5f)).PointerTarget = false;
        strip.fillBar = TemplateParts.Fill(TemplateParts.Stretched(track.Transform, "Fill"), TemplateParts.AcceptColor);
        // The fill is stretched over the whole track and cut by its fill amount, so progress does
        // not resize the rectangle.
        strip.fillBar.Type = ImageType.Filled;
        strip.fillBar.PointerTarget = false;
        strip.currencyText = TemplateParts.Label(TemplateParts.Stretched(track.Transform, "XpText"), 26, HorizontalTextAlignment.Center);
        if (withVfx)
        {
            // Negative insets make the glow reach 6 units past the strip on all sides. As first
            // sibling it is drawn beneath the bar and texts, and it starts hidden. Without
            // withVfx, claimableVfx stays unset.
            Image vfx = TemplateParts.Fill(TemplateParts.Stretched(rect.Transform, "ClaimableVfx", -6, -6, -6, -6), TemplateParts.AcceptColor);
            vfx.PointerTarget = false;
            vfx.Owner.Transform.SetAsFirstSibling();
            vfx.Owner.SetActive(false);
            strip.claimableVfx = vfx.Owner;
        }

        rect.Owner.AddComponent(strip);
        return strip;
    }

    /// <summary>
    /// A level's panel: its number, the bars to the previous and next levels, and the free and paid rewards, each a
    /// button that claims it or shows its tooltip, with the claimable and claimed marks and a lock on the paid one.
    /// </summary>
    internal static BattlePassLevelPanelWidget LevelPanel(UiRect parent, string name, Vector2 position, BattlePassView view)
    {
        UiRect rect = TemplateParts.Anchored(parent.Transform, name, new Vector2(0f, 1f), LevelSize, position);
        // Gives the row layout the panel's size.
        rect.Owner.AddComponent(new LayoutElement { PreferredWidth = LevelSize.X, PreferredHeight = LevelSize.Y });
        TemplateParts.Fill(rect, TemplateParts.PanelColor);
        // The condition widget goes in through FlagFrame, and the frame that comes back is
        // switched off, so a fresh panel does not look like the current level.
        Condition(TemplateParts.FlagFrame(rect.Transform, "CurrentLevel", 6, new BattlePassLevelConditionWidget { condition = BattlePassLevelConditionWidget.ConditionType.IsCurrentLevel }));

        UiRect number = TemplateParts.Anchored(rect.Transform, "Number", new Vector2(0.5f, 0.5f), new Vector2(90, 90));
        TemplateParts.Fill(number, ColorF.From(new Color(30, 34, 48))).PointerTarget = false;
        Add(rect, new BattlePassLevelLabelWidget { label = TemplateParts.Label(TemplateParts.Stretched(number.Transform, "Label"), 40, HorizontalTextAlignment.Center), labelType = BattlePassLevelLabelWidget.LabelType.Level });
        Bar(rect, "PrevBar", new Vector2(0f, 0.5f), BattlePassLevelProgressBarWidget.BattlePassProgressBarType.FromPreviousLevel, BattlePassLevelConditionWidget.ConditionType.CanShowPrevProgressBar);
        Bar(rect, "NextBar", new Vector2(1f, 0.5f), BattlePassLevelProgressBarWidget.BattlePassProgressBarType.ToNextLevel, BattlePassLevelConditionWidget.ConditionType.CanShowNextProgressBar);

        // The free reward sits at the bottom edge and the paid one at the top. Two rewards of 240
        // with their offsets of 10 use 500 of the 620 height, leaving 120 for the 90-high number
        // between them.
        Reward(rect, FreeButtonName, new Vector2(0.5f, 0f), BattlePassLevelRecord.RewardTrack.Free, view.ClaimFreeReward);
        Reward(rect, PaidButtonName, new Vector2(0.5f, 1f), BattlePassLevelRecord.RewardTrack.BattlePass, view.ClaimPaidReward);
        return HeroScreenTemplates.Add(rect.Owner, new BattlePassLevelPanelWidget());
    }

    /// <summary>
    /// Despite its name this evaluates no condition; it deactivates the frame's object.
    /// </summary>
    private static void Condition(Image frame) => frame.Owner.SetActive(false);

    private static void Bar(UiRect level, string name, Vector2 anchor, BattlePassLevelProgressBarWidget.BattlePassProgressBarType type,
        BattlePassLevelConditionWidget.ConditionType shownWhen)
    {
        // The length is 260 / 2 - 50 = 80. The number in the middle covers 45 on either side of
        // the centre, so a bar starting at the panel's edge stops 5 short of it.
        UiRect track = TemplateParts.Anchored(level.Transform, name, anchor, new Vector2(LevelSize.X / 2 - 50, 16), Vector2.Zero);
        TemplateParts.Fill(track, new ColorF(0f, 0f, 0f, 0.5f)).PointerTarget = false;
        Image fill = TemplateParts.Fill(TemplateParts.Stretched(track.Transform, "Fill"), TemplateParts.AcceptColor);
        fill.Type = ImageType.Filled;
        fill.PointerTarget = false;
        var bar = HeroScreenTemplates.Add(track.Owner, new ProgressBarWidget { progressBar = fill });
        // The condition is placed on the track, so it concerns this bar alone, while the progress
        // widget goes on the level's object and refers back to the bar.
        track.Owner.AddComponent(new BattlePassLevelConditionWidget { condition = shownWhen });
        Add(level, new BattlePassLevelProgressBarWidget { progressBar = bar, progressBarType = type });
    }

    /// <summary>
    /// Builds one reward and its click path: the button's ClickEvent calls passOn.OnClick, and
    /// passOn's onClick carries the level record and this reward's tooltip to the claim method
    /// given by LevelPanel.
    /// </summary>
    private static void Reward(UiRect level, string name, Vector2 anchor, BattlePassLevelRecord.RewardTrack track,
        Action<BattlePassLevelRecord?, BattlePassLevelTooltipWidget?> claim)
    {
        bool paid = track == BattlePassLevelRecord.RewardTrack.BattlePass;
        // The offset points inwards from whichever edge is used: 10 up from the bottom for the
        // free reward, 10 down from the top for the paid one. The exact comparison holds because
        // callers pass the literals 0f and 1f.
        UiRect rect = TemplateParts.Anchored(level.Transform, name, anchor, new Vector2(LevelSize.X - 20, 240), new Vector2(0, anchor.Y == 0f ? 10 : -10));
        TemplateParts.Fill(rect, paid ? ColorF.From(new Color(110, 88, 40)) : ColorF.From(new Color(50, 60, 84)));
        // The three kinds of reward are made at the same spot and all start inactive, so the
        // reward widget can show the one that fits the level.
        var reward = new BattlePassLevelRewardWidget
        {
            rewardTrack = track,
            currencyWidget = RewardPanel<CurrencyPanelWidget>(rect, "CurrencyReward"),
            lootTableWidget = RewardPanel<LootTablePanelWidget>(rect, "LootTableReward"),
            heroWidget = RewardPanel<HeroPanelWidget>(rect, "HeroReward"),
        };
        CurrencyPanelWidget currency = reward.currencyWidget;
        // The icon's bottom inset of 40 leaves room for the 40-high amount below it; in the 160 by
        // 160 panel the icon gets 140 by 110.
        currency.Owner.AddComponent(new CurrencyIconWidget { icon = ShopTemplates.Icon(TemplateParts.Stretched(currency.Transform, "Icon", 10, 10, 10, 40)) });
        currency.Owner.AddComponent(new CurrencyLabelWidget { label = TemplateParts.Label(TemplateParts.Anchored(currency.Transform, "Amount", new Vector2(0.5f, 0f), new Vector2(140, 40)), 28, HorizontalTextAlignment.Center), type = CurrencyLabelWidget.LabelType.Amount });
        // Added to the level's object, not to the reward's rectangle, so free and paid reward
        // widgets sit side by side there and are told apart by rewardTrack.
        Add(level, reward);
        Add(level, new BattlePassLevelLabelWidget
        {
            label = TemplateParts.Label(TemplateParts.Anchored(rect.Transform, "RewardName", new Vector2(0.5f, 0f), new Vector2(LevelSize.X - 30, 40), new Vector2(0, 6)), 22, HorizontalTextAlignment.Center),
            labelType = paid ? BattlePassLevelLabelWidget.LabelType.PaidReward : BattlePassLevelLabelWidget.LabelType.FreeReward,
        });

        // Marks are created after the reward's pictures and so lie over them, but before the
        // button, which has to stay on top.
        Mark(rect, "Claimable", TemplateParts.AcceptColor, paid ? BattlePassLevelConditionWidget.ConditionType.HasClaimablePaidRewards : BattlePassLevelConditionWidget.ConditionType.HasClaimableFreeRewards, false);
        Mark(rect, "Claimed", new ColorF(0f, 0f, 0f, 0.6f), paid ? BattlePassLevelConditionWidget.ConditionType.PaidRewardsClaimed : BattlePassLevelConditionWidget.ConditionType.FreeRewardsClaimed, false);
        if (paid)
        {
            // Locked until the paid level is reached with the pass held.
            Mark(rect, "Locked", new ColorF(0f, 0f, 0f, 0.4f), BattlePassLevelConditionWidget.ConditionType.WasPaidLevelReached, true);
        }

        // Kept in a variable because passOn must hand over this very tooltip; free and paid
        // rewards have one each.
        var tooltip = new BattlePassLevelTooltipWidget { tooltipType = paid ? BattlePassLevelTooltipWidget.BattlePassLevelTooltipType.Paid : BattlePassLevelTooltipWidget.BattlePassLevelTooltipType.Free };
        rect.Owner.AddComponent(tooltip);
        var passOn = new BattlePassLevelButtonTooltipWidget { tooltip = tooltip };
        passOn.onClick.AddTemplateListener(claim);
        rect.Owner.AddComponent(passOn);
        // Created last and stretched over the whole reward, so it receives the press wherever the
        // reward is touched. Its fill is transparent but, unlike those of the marks, keeps its
        // pointer target.
        UiRect button = TemplateParts.Stretched(rect.Transform, "Button");
        button.Owner.AddComponent(new Button { TargetGraphic = TemplateParts.Fill(button, Clear) });
        HeroScreenTemplates.Add(button.Owner, new BattlePassLevelButtonWidget()).ClickEvent.AddTemplateListener(passOn.OnClick);
    }

    private static T RewardPanel<T>(UiRect parent, string name) where T : Component, new()
    {
        // Inactive from the start and no pointer target, so an unused kind neither shows nor
        // catches a press meant for the button.
        UiRect rect = TemplateParts.Anchored(parent.Transform, name, new Vector2(0.5f, 0.5f), new Vector2(160, 160), new Vector2(0, 20));
        TemplateParts.Fill(rect, TemplateParts.PanelColor).PointerTarget = false;
        rect.Owner.SetActive(false);
        return HeroScreenTemplates.Add(rect.Owner, new T());
    }

    /// <summary>
    /// The name decides the shape as well: exactly "Claimable" gives the 40 by 40 badge, and any
    /// other name gives a cover over the full reward. Renaming that mark would turn it into a
    /// cover.
    /// </summary>
    private static void Mark(UiRect parent, string name, ColorF color, BattlePassLevelConditionWidget.ConditionType condition, bool reverse)
    {
        // The claimable mark is a corner badge; the others cover the reward.
        UiRect rect = name == "Claimable"
            ? TemplateParts.Anchored(parent.Transform, name, new Vector2(1f, 1f), new Vector2(40, 40), new Vector2(-6, -6))
            : TemplateParts.Stretched(parent.Transform, name);
        TemplateParts.Fill(rect, color).PointerTarget = false;
        // With reverse set, the mark follows the opposite of its condition, which is how the lock
        // shows while WasPaidLevelReached does not hold.
        rect.Owner.AddComponent(new BattlePassLevelConditionWidget { condition = condition, reverse = reverse });
    }

    private static T Add<T>(UiRect rect, T component) where T : Component => HeroScreenTemplates.Add(rect.Owner, component);
}
