using System.Numerics;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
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
using UI.Widgets.Currency;
using UI.Widgets.Gear;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using UI.Widgets.Items;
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

    /// <summary>Where the matchmaking page's leave button stands, from the bottom centre of the page.</summary>
    public static readonly Vector2 LeavePosition = new(220, 160);
    public const string CloseButtonName = "ButtonClose";
    public const string UserLevelVfxName = "UserLevelVfx";
    public const string BattlePassTimerName = "BattlePassTimer";
    public const string FeatureButtonsName = "FeatureButtons";
    public const string LockName = "Lock";
    public const string DurationCaptionKey = "ui_match_end_duration";
    public const string XpCaptionKey = "ui_match_end_xp";
    public const string RewardsCaptionKey = "ui_match_end_rewards";
    public const string LootCaptionKey = "ui_match_end_loot";

    /// <summary>The results panel of the match-end screen: its rows from the top, the account and the hero along the bottom.</summary>
    public static readonly Vector2 MatchResultsSize = new(1100, 720);

    // Where the captions of the results' rows end, from the panel's left edge; their figures start right of it.
    private const float CaptionEnd = 400;

    // Panels inside the results panel stand out from it a shade darker.
    private static readonly ColorF InsetColor = ColorF.From(new Color(52, 58, 80));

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
            TemplateParts.Fill(cover, new ColorF(0f, 0f, 0f, 0.6f)).PointerTarget = false;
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
            matchInfoPanel = MatchPanel(rect, "MatchInfoPanel", new Vector2(0.5f, 0.5f), Vector2.Zero, MatchmakingLabelWidget.Type.Title),
            userPanel = UserPanel(rect, "UserPanel", new Vector2(0f, 0f), new Vector2(20, 20)),
            background = UIViewKeys.PageBGGeneric,
        };
        // Apart from every play button (the main menu's at the bottom right, the hero selection's below its panel): a
        // double click on play must not leave the queue the first click joined.
        Caption(TemplateParts.CaptionedButton(rect.Transform, LeaveButtonName, new Vector2(0.5f, 0f), LeavePosition, "ui_leave", TemplateParts.DeclineColor, view.LeaveMatchmakingQueue));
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
        UiRect results = TemplateParts.Anchored(rect.Transform, "MatchResultsPanel", new Vector2(0.5f, 0.5f), MatchResultsSize, new Vector2(0, -10));
        TemplateParts.Fill(results, TemplateParts.PanelColor);
        results.Owner.AddComponent(new MatchResultsLabelWidget
        {
            type = MatchResultsLabelWidget.LabelType.GameStatus,
            label = TemplateParts.Label(TemplateParts.Stretched(results.Transform, "GameStatus", 20, 20, 20, MatchResultsSize.Y - 90), 40, HorizontalTextAlignment.Center),
        });
        // Each figure on the right of its row, named on the left, so that a bare number is never all the row says.
        ResultRow(results, "Duration", DurationCaptionKey, 100, MatchResultsLabelWidget.LabelType.Duration);
        ResultRow(results, "XP", XpCaptionKey, 170, MatchResultsLabelWidget.LabelType.XP);
        // What the match paid by its rules (the account's experience among it), and the loot the hero brought out.
        RewardsRow(results, "Rewards", RewardsCaptionKey, 240, MatchResultsRewardsWidget.RewardType.Rewards);
        RewardsRow(results, "Loot", LootCaptionKey, 400, MatchResultsRewardsWidget.RewardType.Loot);
        view.matchResultsPanel = (MatchResultsPanelWidget)results.Owner.AddComponent(new MatchResultsPanelWidget());
        // The account and the hero with their levels: the account's experience moves its level bar here.
        view.userPanel = UserPanel(results, "UserPanel", new Vector2(0f, 0f), new Vector2(20, 20), withProgress: true);
        view.heroPanel = MatchEndHeroPanel(results);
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

    /// <summary>A row of the results: its caption on the left, its figure on the right, 60 high from the top given.</summary>
    private static void ResultRow(UiRect results, string name, string key, float top, MatchResultsLabelWidget.LabelType type)
    {
        float bottom = MatchResultsSize.Y - top - 60;
        ResultCaption(results, name + "Caption", key, top, bottom);
        results.Owner.AddComponent(new MatchResultsLabelWidget
        {
            type = type,
            label = TemplateParts.Label(TemplateParts.Stretched(results.Transform, name, CaptionEnd + 20, 60, top, bottom), 32, HorizontalTextAlignment.Right),
        });
    }

    /// <summary>A list of the results' currencies and gear, one panel each, beside its caption: a row a panel high.</summary>
    private static void RewardsRow(UiRect results, string name, string key, float top, MatchResultsRewardsWidget.RewardType type)
    {
        float height = PopupTemplates.RewardPanelSize;
        const float ListStart = CaptionEnd - 100;
        ResultCaption(results, name + "Caption", key, top + ((height - 60) / 2), MatchResultsSize.Y - top - ((height + 60) / 2), ListStart - 10);
        UiRect list = TemplateParts.Stretched(results.Transform, name, ListStart, 60, top, MatchResultsSize.Y - top - height);
        TemplateParts.Fill(list, InsetColor).PointerTarget = false;
        list.Owner.AddComponent(new RowLayoutGroup { Spacing = 12 });
        var rewards = new RewardsListWidget
        {
            // Without the rarity's colour: a common currency's white face would hide its white amount.
            currencyTemplate = PopupTemplates.Panel<CurrencyPanelWidget>(list, "CurrencyPanel"),
            itemTemplate = PopupTemplates.Panel<ItemPanelWidget>(list, "ItemPanel"),
            gearTemplate = PopupTemplates.Panel<GearPanelWidget>(list, "GearPanel"),
        };
        list.Owner.AddComponent(rewards);
        results.Owner.AddComponent(new MatchResultsRewardsWidget { rewardsType = type, rewards = rewards });
    }

    /// <summary>The hero played: its name, its short level and its progress to the next level.</summary>
    private static HeroPanelWidget MatchEndHeroPanel(UiRect results)
    {
        UiRect rect = TemplateParts.Anchored(results.Transform, "HeroPanel", new Vector2(1f, 0f), new Vector2(420, 120), new Vector2(-20, 20));
        TemplateParts.Fill(rect, InsetColor);
        rect.Owner.AddComponent(new HeroLabelWidget
        {
            _label = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Name", 10, 160, 10, 10), 34, HorizontalTextAlignment.Left),
            _type = HeroLabelWidget.LabelType.Name,
        });
        rect.Owner.AddComponent(new HeroLabelWidget
        {
            _label = TemplateParts.Label(TemplateParts.Anchored(rect.Transform, "Level", new Vector2(1f, 0.5f), new Vector2(150, 100)), 34, HorizontalTextAlignment.Center),
            _type = HeroLabelWidget.LabelType.ShortLevel,
        });
        return (HeroPanelWidget)rect.Owner.AddComponent(new HeroPanelWidget());
    }

    private static void ResultCaption(UiRect results, string name, string key, float top, float bottom, float end = CaptionEnd)
    {
        TextLabel caption = TemplateParts.Label(TemplateParts.Stretched(results.Transform, name, 60, MatchResultsSize.X - end, top, bottom), 32, HorizontalTextAlignment.Left);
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

    internal static UserPanelWidget UserPanel(UiRect parent, string name, Vector2 anchor, Vector2 position, bool withProgress = false)
    {
        UiRect rect = TemplateParts.Anchored(parent.Transform, name, anchor, new Vector2(420, 120), position);
        TemplateParts.Fill(rect, withProgress ? InsetColor : TemplateParts.PanelColor);
        rect.Owner.AddComponent(new UserLabelWidget
        {
            label = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "DisplayName", 10, 160, 10, withProgress ? 60 : 10), 34, HorizontalTextAlignment.Left),
            type = UserLabelWidget.LabelType.DisplayName,
        });
        if (withProgress)
        {
            // The account's way to its next level, under the name.
            rect.Owner.AddComponent(new UserLabelWidget
            {
                label = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "LevelProgress", 10, 160, 60, 10), 28, HorizontalTextAlignment.Left),
                type = UserLabelWidget.LabelType.LevelProgress,
            });
        }

        // Wide enough for "Level" and a two-figure level on one line.
        rect.Owner.AddComponent(new UserLabelWidget
        {
            label = TemplateParts.Label(TemplateParts.Anchored(rect.Transform, "Level", new Vector2(1f, 0.5f), new Vector2(150, 100)), 34, HorizontalTextAlignment.Center),
            type = UserLabelWidget.LabelType.Level,
        });
        return (UserPanelWidget)rect.Owner.AddComponent(new UserPanelWidget());
    }

    private static MatchmakingPanelWidget MatchPanel(UiRect parent, string name, Vector2 anchor, Vector2 position, MatchmakingLabelWidget.Type type)
    {
        UiRect rect = TemplateParts.Anchored(parent.Transform, name, anchor, new Vector2(600, 120), position);
        TemplateParts.Fill(rect, TemplateParts.PanelColor);
        rect.Owner.AddComponent(new MatchmakingLabelWidget
        {
            label = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Label", 10, 10), 34, HorizontalTextAlignment.Center),
            type = type,
        });
        return (MatchmakingPanelWidget)rect.Owner.AddComponent(new MatchmakingPanelWidget());
    }
}
