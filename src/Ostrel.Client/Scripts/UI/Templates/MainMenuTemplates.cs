using System.Numerics;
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
using UI.Views.MainMenu;
using UI.Widgets.Animations;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using UI.Widgets.Matchmaking;
using UI.Widgets.UserLevels;
using UI.Widgets.Users;

namespace UI.Templates;

/// <summary>
/// The main menu built in code: the menu view placed in the main-menu scene, the matchmaking page and the
/// match-end screen. Each panel shows a record through its label widgets.
/// </summary>
public static class MainMenuTemplates
{
    public const string PlayButtonName = "ButtonPlay";
    public const string LeaveButtonName = "ButtonLeave";
    public const string CloseButtonName = "ButtonClose";
    public const string UserLevelVfxName = "UserLevelVfx";
    public const string BattlePassTimerName = "BattlePassTimer";
    public const string FeatureButtonsName = "FeatureButtons";
    public const string LockName = "Lock";
    public const string DurationCaptionKey = "ui_match_end_duration";
    public const string XpCaptionKey = "ui_match_end_xp";
    public const string RewardsCaptionKey = "ui_match_end_rewards";
    public const string LootCaptionKey = "ui_match_end_loot";
    public const string WonStripName = "WonStrip";
    public const string LostStripName = "LostStrip";
    public const string RewardsRowName = "RewardsRow";
    public const string LootRowName = "LootRow";
    public const string MatchIconName = "MatchIcon";
    public const string QueueName = "Queue";

    /// <summary>The menu's feature buttons in order: what each opens, the feature whose level gates it and its caption.</summary>
    public static readonly IReadOnlyList<(MenuButtonType Button, LevelUnlockType Feature, string CaptionKey)> FeatureButtons =
    [
        (MenuButtonType.Heroes, LevelUnlockType.Heroes, "ui_heroes"),
        (MenuButtonType.Shop, LevelUnlockType.Shop, "ui_shop"),
        (MenuButtonType.Blacksmith, LevelUnlockType.Blacksmith, "ui_blacksmith"),
        (MenuButtonType.BattlePass, LevelUnlockType.BattlePass, "ui_battle_pass"),
        (MenuButtonType.Achievements, LevelUnlockType.Achievements, "ui_achievements"),
        (MenuButtonType.PlayerProfile, LevelUnlockType.Profile, "ui_player_profile"),
        (MenuButtonType.Mailbox, LevelUnlockType.Mailbox, "ui_mailbox"),
        (MenuButtonType.MainMenuMore, LevelUnlockType.More, "ui_more"),
    ];
    public const float MatchEndFadeSeconds = 0.3f;

    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(UIViewKeys.PageContentMainMenuMatchmaking, _ => BuildMatchmaking());
        registry.Register(UIViewKeys.PopupContentMatchEnd, _ => BuildMatchEnd());
    }

    /// <summary>Makes the scene object the main menu's view: a screen canvas with its panels and play button.</summary>
    public static MainMenuView BuildMainMenuView(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        UiRect rect = UiRect.Of(owner);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        owner.AddComponent<Canvas>();
        owner.AddComponent<CanvasHitTester>();
        TemplateParts.ScaleWithScreen(owner);
        var view = new MainMenuView
        {
            heroPanel = HeroPanel(rect, "HeroPanel", new Vector2(0.5f, 0.5f), Vector2.Zero),
            userPanel = UserPanel(rect, "UserPanel", new Vector2(0f, 1f), new Vector2(20, -20)),
            selectedMatchPanel = MatchPanel(rect, "SelectedMatchPanel", new Vector2(1f, 0f), new Vector2(-20, 140), MatchmakingLabelWidget.Type.Title),
            battlePassTimer = BattlePassTemplates.Timer(rect, BattlePassTimerName, new Vector2(1f, 1f), new Vector2(-20, -20)),
        };
        UiRect vfx = TemplateParts.Stretched(view.userPanel.Transform, UserLevelVfxName, -6, -6, -6, -6);
        TemplateParts.Fill(vfx, TemplateParts.AcceptColor).PointerTarget = false;
        vfx.Owner.Transform.SetAsFirstSibling();
        vfx.Owner.SetActive(false);
        view.userLevelVfx = vfx.Owner;
        Caption(TemplateParts.CaptionedButton(rect.Transform, PlayButtonName, new Vector2(1f, 0f), new Vector2(-20, 20), "ui_play", TemplateParts.AcceptColor, view.JoinMatch));
        MainMenuPageTemplates.LeaderboardPanel(rect, new Vector2(1f, 1f), new Vector2(-20, -160));
        MainMenuPageTemplates.FeaturedEvents(rect, new Vector2(0f, 0.5f), new Vector2(20, -60));
        // The testers' panel and settings button are not offered in this build: they remove themselves.
        new SceneObject("GameTesterView", rect.Transform).AddComponent<GameTesterView>();
        new SceneObject("GameTesterSettingsButton", rect.Transform).AddComponent<GameTesterSettingsButton>();
        FeatureButtonRow(rect);
        owner.AddComponent(view);
        return view;
    }

    /// <summary>
    /// The row of feature buttons along the bottom, each a menu button under a level gate: hidden while its feature
    /// is two or more levels away, locked with its level one level away, open once reached.
    /// </summary>
    private static void FeatureButtonRow(UiRect menu)
    {
        // Eight buttons between the left edge and the selected match's panel, each wide enough for its caption's
        // longest word on one line.
        const float width = 184;
        const float spacing = 12;
        UiRect row = TemplateParts.Anchored(menu.Transform, FeatureButtonsName, new Vector2(0f, 0f),
            new Vector2((FeatureButtons.Count * width) + ((FeatureButtons.Count - 1) * spacing), 110), new Vector2(20, 20));
        row.Owner.AddComponent(new RowLayoutGroup { Spacing = spacing });
        foreach ((MenuButtonType type, LevelUnlockType feature, string captionKey) in FeatureButtons)
        {
            UiRect rect = UiRect.Of(new SceneObject(type.ToString(), row.Transform));
            rect.SizeDelta = new Vector2(width, 110);
            rect.Owner.AddComponent(new LayoutElement { PreferredWidth = width, PreferredHeight = 110 });
            (Button _, TextLabel caption) = HeroScreenTemplates.Captioned(rect, captionKey, TemplateParts.PanelColor);
            caption.FontSize = 22;
            caption.Rect.OffsetMin = new Vector2(6, caption.Rect.OffsetMin.Y);
            caption.Rect.OffsetMax = new Vector2(-6, caption.Rect.OffsetMax.Y);
            rect.Owner.AddComponent(new MenuButton { menuButtonType = type });

            // The level the feature opens at, below the dimmed caption rather than over it.
            UiRect cover = TemplateParts.Stretched(rect.Transform, LockName);
            TemplateParts.Fill(cover, new Ostrel.Engine.Drawing.ColorF(0f, 0f, 0f, 0.6f)).PointerTarget = false;
            TextLabel level = TemplateParts.Label(TemplateParts.Stretched(cover.Transform, "Level", 6, 6, 72, 4), 22, HorizontalTextAlignment.Center);
            cover.Owner.AddComponent(new UserLevelButtonLock { unlockType = feature, levelText = level });
        }
    }

    public static SceneObject BuildMatchmaking()
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(UIViewKeys.PageContentMainMenuMatchmaking);
        var view = new MainMenuMatchmakingView
        {
            matchTutorialPanel = MatchPanel(rect, "MatchTutorialPanel", new Vector2(0.5f, 1f), new Vector2(0, -40), MatchmakingLabelWidget.Type.Description),
            matchInfoPanel = QueuedMatchPanel(rect),
            userPanel = UserPanel(rect, "UserPanel", new Vector2(0f, 0f), new Vector2(20, 20)),
            background = UIViewKeys.PageBGGeneric,
        };
        Caption(TemplateParts.CaptionedButton(rect.Transform, LeaveButtonName, new Vector2(1f, 0f), new Vector2(-20, 20), "ui_leave", TemplateParts.DeclineColor, view.LeaveMatchmakingQueue));
        root.AddComponent(view);
        return root;
    }

    public static SceneObject BuildMatchEnd()
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(UIViewKeys.PopupContentMatchEnd);
        var view = new MatchEndContentView
        {
            containerCG = root.AddComponent<AlphaGroup>(),
            matchmakingPanel = MatchPanel(rect, "MatchPanel", new Vector2(0.5f, 1f), new Vector2(0, -40), MatchmakingLabelWidget.Type.MatchEndTitle),
        };
        UiRect results = TemplateParts.Anchored(rect.Transform, "MatchResultsPanel", new Vector2(0.5f, 0.5f), new Vector2(800, 540), new Vector2(0, -40));
        TemplateParts.Fill(results, TemplateParts.PanelColor);
        // A strip along the top in the colour of the outcome.
        Outcome(results, WonStripName, TemplateParts.AcceptColor, MatchResultsConditionWidget.MatchResultConditionType.Won);
        Outcome(results, LostStripName, TemplateParts.DeclineColor, MatchResultsConditionWidget.MatchResultConditionType.Lost);
        results.Owner.AddComponent(new MatchResultsLabelWidget
        {
            type = MatchResultsLabelWidget.LabelType.GameStatus,
            label = TemplateParts.Label(TemplateParts.Stretched(results.Transform, "GameStatus", 20, 20, 30, 430), 40, HorizontalTextAlignment.Center),
        });
        // Each figure on the right of its row, named on the left, so that a bare number is never all the row says.
        ResultCaption(results, "DurationCaption", DurationCaptionKey, 120, 350);
        results.Owner.AddComponent(new MatchResultsLabelWidget
        {
            type = MatchResultsLabelWidget.LabelType.Duration,
            label = TemplateParts.Label(TemplateParts.Stretched(results.Transform, "Duration", 420, 60, 120, 350), 32, HorizontalTextAlignment.Right),
        });
        ResultCaption(results, "XPCaption", XpCaptionKey, 200, 270);
        results.Owner.AddComponent(new MatchResultsLabelWidget
        {
            type = MatchResultsLabelWidget.LabelType.XP,
            label = TemplateParts.Label(TemplateParts.Stretched(results.Transform, "XP", 420, 60, 200, 270), 32, HorizontalTextAlignment.Right),
        });
        // What the match gave, each row shown only when it holds something.
        Gains(results, RewardsRowName, RewardsCaptionKey, 290, MatchResultsRewardsWidget.RewardType.Rewards, MatchResultsConditionWidget.MatchResultConditionType.HasRewards);
        Gains(results, LootRowName, LootCaptionKey, 410, MatchResultsRewardsWidget.RewardType.Loot, MatchResultsConditionWidget.MatchResultConditionType.HasLoot);
        view.matchResultsPanel = (MatchResultsPanelWidget)results.Owner.AddComponent(new MatchResultsPanelWidget());
        Caption(TemplateParts.CaptionedButton(rect.Transform, CloseButtonName, new Vector2(0.5f, 0f), new Vector2(0, 40), "ui_continue", TemplateParts.AcceptColor, view.CloseMatchEndDialog));
        // The view clears the content's alpha when created; the screen fades in once it is shown.
        var fader = new Fader { cg = view.containerCG, duration = MatchEndFadeSeconds };
        root.AddComponent(fader);
        var shown = new GOEnabledEventTrigger();
        shown.onEnable!.AddTemplateListener(fader.FadeIn);
        root.AddComponent(shown);
        root.AddComponent(view);
        return root;
    }

    private static void Outcome(UiRect results, string name, Ostrel.Engine.Drawing.ColorF color, MatchResultsConditionWidget.MatchResultConditionType type)
    {
        UiRect strip = TemplateParts.Stretched(results.Transform, name, 0, 0, 0, 528);
        TemplateParts.Fill(strip, color).PointerTarget = false;
        strip.Owner.AddComponent(new MatchResultsConditionWidget { type = type });
    }

    /// <summary>A row of what the match gave: its caption on the left, the currencies and items beside it.</summary>
    private static void Gains(UiRect results, string name, string captionKey, float top, MatchResultsRewardsWidget.RewardType type,
        MatchResultsConditionWidget.MatchResultConditionType shownWhen)
    {
        UiRect row = TemplateParts.Stretched(results.Transform, name, 60, 60, top, 540 - top - 100);
        row.Owner.AddComponent(new MatchResultsConditionWidget { type = shownWhen });
        TextLabel caption = TemplateParts.Label(TemplateParts.Stretched(row.Transform, "Caption", 0, 480), 32, HorizontalTextAlignment.Left);
        caption.Text = captionKey;
        caption.Owner.AddComponent<Localization.OstrelLocalizeText>();
        UiRect list = TemplateParts.Stretched(row.Transform, "List", 200, 0, 20, 20);
        list.Owner.AddComponent(new RowLayoutGroup { Spacing = 8 });
        var rewards = new RewardsListWidget
        {
            currencyTemplate = LeaderboardTemplates.CompactReward<UI.Widgets.Currency.CurrencyPanelWidget>(list.Transform),
            itemTemplate = LeaderboardTemplates.CompactReward<UI.Widgets.Items.ItemPanelWidget>(list.Transform),
            gearTemplate = LeaderboardTemplates.CompactReward<UI.Widgets.Gear.GearPanelWidget>(list.Transform),
        };
        list.Owner.AddComponent(rewards);
        results.Owner.AddComponent(new MatchResultsRewardsWidget { rewardsType = type, rewards = rewards });
    }

    private static void ResultCaption(UiRect results, string name, string key, float top, float bottom)
    {
        TextLabel caption = TemplateParts.Label(TemplateParts.Stretched(results.Transform, name, 60, 400, top, bottom), 32, HorizontalTextAlignment.Left);
        caption.Text = key;
        caption.Owner.AddComponent<Localization.OstrelLocalizeText>();
    }

    private static void Caption((Button Button, TextLabel Caption) button) =>
        button.Caption.Owner.AddComponent<Localization.OstrelLocalizeText>();

    private static HeroPanelWidget HeroPanel(UiRect parent, string name, Vector2 anchor, Vector2 position)
    {
        UiRect rect = TemplateParts.Anchored(parent.Transform, name, anchor, new Vector2(500, 300), position);
        TemplateParts.Fill(rect, TemplateParts.PanelColor);
        rect.Owner.AddComponent(new HeroLabelWidget
        {
            _label = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Name", 10, 10, 10, 150), 40, HorizontalTextAlignment.Center),
            _type = HeroLabelWidget.LabelType.Name,
        });
        rect.Owner.AddComponent(new HeroLabelWidget
        {
            _label = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Level", 10, 10, 150, 10), 32, HorizontalTextAlignment.Center),
            _type = HeroLabelWidget.LabelType.ShortLevel,
        });
        return (HeroPanelWidget)rect.Owner.AddComponent(new HeroPanelWidget());
    }

    internal static UserPanelWidget UserPanel(UiRect parent, string name, Vector2 anchor, Vector2 position)
    {
        UiRect rect = TemplateParts.Anchored(parent.Transform, name, anchor, new Vector2(420, 120), position);
        TemplateParts.Fill(rect, TemplateParts.PanelColor);
        rect.Owner.AddComponent(new UserLabelWidget
        {
            label = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "DisplayName", 10, 160, 10, 10), 34, HorizontalTextAlignment.Left),
            type = UserLabelWidget.LabelType.DisplayName,
        });
        // Wide enough for "Level" and a two-figure level on one line.
        rect.Owner.AddComponent(new UserLabelWidget
        {
            label = TemplateParts.Label(TemplateParts.Anchored(rect.Transform, "Level", new Vector2(1f, 0.5f), new Vector2(150, 100)), 34, HorizontalTextAlignment.Center),
            type = UserLabelWidget.LabelType.Level,
        });
        return (UserPanelWidget)rect.Owner.AddComponent(new UserPanelWidget());
    }

    /// <summary>The matchmaking page's match: its panel, and under it, while the player waits in its queue, how full the queue is.</summary>
    private static MatchmakingPanelWidget QueuedMatchPanel(UiRect page)
    {
        MatchmakingPanelWidget panel = MatchPanel(page, "MatchInfoPanel", new Vector2(0.5f, 0.5f), Vector2.Zero, MatchmakingLabelWidget.Type.Title);
        UiRect queue = TemplateParts.Anchored(panel.Transform, QueueName, new Vector2(0.5f, 0f), new Vector2(600, 60), new Vector2(0, -70));
        queue.Owner.AddComponent(new MatchmakingConditionWidget { type = MatchmakingConditionWidget.Type.IsInQueue });
        panel.Owner.AddComponent(new MatchmakingLabelWidget
        {
            label = TemplateParts.Label(TemplateParts.Stretched(queue.Transform, "Label"), 30, HorizontalTextAlignment.Center),
            type = MatchmakingLabelWidget.Type.InQueue,
        });
        return panel;
    }

    private static MatchmakingPanelWidget MatchPanel(UiRect parent, string name, Vector2 anchor, Vector2 position, MatchmakingLabelWidget.Type type)
    {
        UiRect rect = TemplateParts.Anchored(parent.Transform, name, anchor, new Vector2(600, 120), position);
        TemplateParts.Fill(rect, TemplateParts.PanelColor);
        // The match's map icon on the right.
        UiRect icon = TemplateParts.Anchored(rect.Transform, MatchIconName, new Vector2(1f, 0.5f), new Vector2(100, 100), new Vector2(-10, 0));
        rect.Owner.AddComponent(new MatchmakingImageWidget { icon = ShopTemplates.Icon(icon), imageType = MatchmakingImageWidget.MatchImageType.MapIcon });
        rect.Owner.AddComponent(new MatchmakingLabelWidget
        {
            label = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Label", 10, 120), 34, HorizontalTextAlignment.Center),
            type = type,
        });
        return (MatchmakingPanelWidget)rect.Owner.AddComponent(new MatchmakingPanelWidget());
    }
}
