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
using UI.Realm;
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
    public const string SelectedMatchPanelName = "SelectedMatchPanel";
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
    public const string WonStripName = "WonStrip";
    public const string LostStripName = "LostStrip";
    public const string RewardsRowName = "RewardsRow";
    public const string LootRowName = "LootRow";
    public const string MatchIconName = "MatchIcon";
    public const string QueueName = "Queue";

    /// <summary>The results panel of the match-end screen: its rows from the top, the account and the hero along the bottom.</summary>
    public static readonly Vector2 MatchResultsSize = new(1100, 720);

    // Where the captions of the results' rows end, from the panel's left edge; their figures start right of it.
    private const float CaptionEnd = 400;

    // Panels inside the results panel stand out from it a shade darker.
    private static readonly ColorF InsetColor = ColorF.From(new Color(52, 58, 80));

    public const string BadgeName = "Badge";
    public const string ChatPreviewName = "ChatPreview";
    public const string HintsName = "Hints";
    public const string ForgeHintName = "ForgeHint";
    public const string FusionHintName = "FusionHint";
    public const string GameModePanelName = "GameModePanel";
    public const string GameModeListName = "GameModes";
    public const string GameModeTitleKey = "ui_game_mode";

    /// <summary>
    /// The menu's feature buttons in order: what each opens, the feature whose level gates it and its caption. They
    /// fill rows of <see cref="FeatureColumns"/> from the top; a new player's few fit in one.
    /// </summary>
    public static readonly IReadOnlyList<(MenuButtonType Button, LevelUnlockType Feature, string CaptionKey)> FeatureButtons =
    [
        (MenuButtonType.Heroes, LevelUnlockType.Heroes, "ui_heroes"),
        (MenuButtonType.HeroUnlock, LevelUnlockType.HeroUnlock, "ui_hero_unlock"),
        (MenuButtonType.Inventory, LevelUnlockType.Inventory, "ui_inventory"),
        (MenuButtonType.Shop, LevelUnlockType.Shop, "ui_shop"),
        (MenuButtonType.Blacksmith, LevelUnlockType.Blacksmith, "ui_blacksmith"),
        (MenuButtonType.BattlePass, LevelUnlockType.BattlePass, "ui_battle_pass"),
        (MenuButtonType.Achievements, LevelUnlockType.Achievements, "ui_achievements"),
        (MenuButtonType.PlayerProfile, LevelUnlockType.Profile, "ui_player_profile"),
        (MenuButtonType.Mailbox, LevelUnlockType.Mailbox, "ui_mailbox"),
        (MenuButtonType.Chat, LevelUnlockType.Chat, "ui_chat"),
        (MenuButtonType.MainMenuMore, LevelUnlockType.More, "ui_more"),
    ];

    /// <summary>The features whose buttons carry a count badge: those whose waiting things the badge counts.</summary>
    public static readonly IReadOnlySet<LevelUnlockType> BadgedFeatures = new HashSet<LevelUnlockType>
    {
        LevelUnlockType.Shop, LevelUnlockType.Blacksmith, LevelUnlockType.Profile, LevelUnlockType.Heroes, LevelUnlockType.HeroUnlock,
        LevelUnlockType.BattlePass, LevelUnlockType.More, LevelUnlockType.Mailbox, LevelUnlockType.Achievements,
    };

    public const int FeatureColumns = 8;

    public const float MatchEndFadeSeconds = 0.3f;

    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(UIViewKeys.PageContentMainMenuMatchmaking, _ => BuildMatchmaking());
        registry.Register(UIViewKeys.PopupContentMatchEnd, _ => BuildMatchEnd());
        registry.Register(UIViewKeys.PopupGameMode, _ => BuildGameMode());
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
            selectedMatchPanel = MatchPanel(rect, SelectedMatchPanelName, new Vector2(1f, 0f), new Vector2(-20, 140), MatchmakingLabelWidget.Type.Title),
            battlePassTimer = BattlePassTemplates.Timer(rect, BattlePassTimerName, new Vector2(1f, 1f), new Vector2(-20, -20)),
        };
        UiRect vfx = TemplateParts.Stretched(view.userPanel.Transform, UserLevelVfxName, -6, -6, -6, -6);
        TemplateParts.Fill(vfx, TemplateParts.AcceptColor).PointerTarget = false;
        vfx.Owner.Transform.SetAsFirstSibling();
        vfx.Owner.SetActive(false);
        view.userLevelVfx = vfx.Owner;
        Caption(TemplateParts.CaptionedButton(rect.Transform, PlayButtonName, new Vector2(1f, 0f), new Vector2(-20, 20), "ui_play", TemplateParts.AcceptColor, view.JoinMatch));
        // The player's gems and gold beside the player's panel, following the inventory as it changes.
        PageContainerTemplates.CurrencyStrip(rect.Transform, new Vector2(0f, 1f), new Vector2(460, -40), CurrencyData.DefaultCurrencies.Count).SetDefaultCurrencies();
        MainMenuPageTemplates.LeaderboardPanel(rect, new Vector2(1f, 1f), new Vector2(-20, -160));
        MainMenuPageTemplates.FeaturedEvents(rect, new Vector2(0f, 0.5f), new Vector2(20, -60));
        // The testers' panel and settings button are not offered in this build: they remove themselves.
        new SceneObject("GameTesterView", rect.Transform).AddComponent<GameTesterView>();
        new SceneObject("GameTesterSettingsButton", rect.Transform).AddComponent<GameTesterSettingsButton>();
        // The selected match's panel opens the game-mode picker.
        view.selectedMatchPanel.Owner.AddComponent(new Button { TargetGraphic = view.selectedMatchPanel.Owner.GetComponent<Image>() });
        view.selectedMatchPanel.Owner.AddComponent(new MenuButton { menuButtonType = MenuButtonType.GameMode });
        FeatureButtonRow(rect);
        Hints(rect, new Vector2(1f, 0.5f), new Vector2(-20, -60));
        ChatPreview(rect, new Vector2(400, 270));
        owner.AddComponent(view);
        return view;
    }

    /// <summary>
    /// The rows of feature buttons along the bottom, each a menu button under a level gate: hidden while its feature
    /// is two or more levels away, locked with its level one level away, open once reached. The rows grow upwards as
    /// features come in reach; a badge on a button counts what waits there.
    /// </summary>
    private static void FeatureButtonRow(UiRect menu)
    {
        // As many buttons a row as fit between the left edge and the selected match's panel, each wide enough for its
        // caption's longest word on one line.
        const float width = 184;
        const float height = 110;
        const float spacing = 12;
        UiRect row = TemplateParts.Anchored(menu.Transform, FeatureButtonsName, new Vector2(0f, 0f),
            new Vector2((FeatureColumns * width) + ((FeatureColumns - 1) * spacing), height), new Vector2(20, 20));
        row.Owner.AddComponent(new GridLayoutGroup
        {
            CellSize = new Vector2(width, height),
            Spacing = new Vector2(spacing, spacing),
            Constraint = GridConstraint.FixedColumnCount,
            ConstraintCount = FeatureColumns,
        });
        row.Owner.AddComponent(new SizeFitter { VerticalFit = FitMode.PreferredSize });
        foreach ((MenuButtonType type, LevelUnlockType feature, string captionKey) in FeatureButtons)
        {
            UiRect rect = UiRect.Of(new SceneObject(type.ToString(), row.Transform));
            rect.SizeDelta = new Vector2(width, height);
            rect.Owner.AddComponent(new LayoutElement { PreferredWidth = width, PreferredHeight = height });
            (Button _, TextLabel caption) = HeroScreenTemplates.Captioned(rect, captionKey, TemplateParts.PanelColor);
            caption.FontSize = 22;
            caption.Rect.OffsetMin = new Vector2(6, caption.Rect.OffsetMin.Y);
            caption.Rect.OffsetMax = new Vector2(-6, caption.Rect.OffsetMax.Y);
            rect.Owner.AddComponent(new MenuButton { menuButtonType = type });

            // The level the feature opens at, below the dimmed caption rather than over it.
            // The cover takes the presses while locked: its lock answers them with the level the feature needs.
            UiRect cover = TemplateParts.Stretched(rect.Transform, LockName);
            TemplateParts.Fill(cover, new ColorF(0f, 0f, 0f, 0.6f));
            TextLabel level = TemplateParts.Label(TemplateParts.Stretched(cover.Transform, "Level", 6, 6, 72, 4), 22, HorizontalTextAlignment.Center);
            cover.Owner.AddComponent(new UserLevelButtonLock { unlockType = feature, levelText = level });
            if (BadgedFeatures.Contains(feature))
            {
                Badge(rect, feature);
            }
        }
    }

    /// <summary>
    /// A count badge at the button's top right corner, with a strip along the button's foot that shows with it; the
    /// shop's badge reads a fixed text.
    /// </summary>
    private static void Badge(UiRect button, LevelUnlockType feature)
    {
        Image strip = TemplateParts.Fill(TemplateParts.Stretched(button.Transform, "BadgeHighlight", 0, 0, 104, 0), TemplateParts.DeclineColor);
        strip.PointerTarget = false;
        UiRect badge = TemplateParts.Anchored(button.Transform, BadgeName, new Vector2(1f, 1f), new Vector2(48, 48), new Vector2(10, 10));
        TemplateParts.Fill(badge, TemplateParts.DeclineColor).PointerTarget = false;
        TextLabel number = TemplateParts.Label(TemplateParts.Stretched(badge.Transform, "Number"), 26, HorizontalTextAlignment.Center);
        TextLabel text = TemplateParts.Label(TemplateParts.Stretched(badge.Transform, "Text"), 30, HorizontalTextAlignment.Center);
        text.Text = "!";
        badge.Owner.AddComponent(new MobileButtonNotification { notificationType = feature, numberLabel = number, textLabel = text, highlight = strip.Owner });
    }

    /// <summary>The newest messages of the global chat on a panel of their own.</summary>
    private static void ChatPreview(UiRect menu, Vector2 position)
    {
        SceneObject preview = ChatTemplates.BuildPreview();
        UiRect panel = TemplateParts.Anchored(menu.Transform, ChatPreviewName, Vector2.Zero, UiRect.Of(preview).SizeDelta + new Vector2(16, 16), position);
        TemplateParts.Fill(panel, TemplateParts.PanelColor * new Ostrel.Engine.Drawing.ColorF(1f, 1f, 1f, 0.5f)).PointerTarget = false;
        UiRect copy = UiRect.Of(SceneObject.Clone(preview, panel.Transform));
        copy.AnchorMin = copy.AnchorMax = copy.Pivot = new Vector2(0.5f, 0.5f);
        copy.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// The hints: the forge and fusion buttons while such operations are available, and the active hero's panel with
    /// its level-up and talent hints, each a button that opens its screen.
    /// </summary>
    private static void Hints(UiRect menu, Vector2 anchor, Vector2 position)
    {
        UiRect rect = TemplateParts.Anchored(menu.Transform, HintsName, anchor, new Vector2(360, 400), position);
        var view = new MainMenuHintsView();
        view.forgeButton = HintButton(rect, ForgeHintName, "ui_forge", new Vector2(0, 0), view.OpenForgeView).Owner;
        view.fusionButton = HintButton(rect, FusionHintName, "ui_fusion", new Vector2(0, -120), view.OpenFusionView).Owner;

        UiRect hero = TemplateParts.Anchored(rect.Transform, "HeroHints", new Vector2(0.5f, 1f), new Vector2(360, 160), new Vector2(0, -240));
        UiRect levelUp = TemplateParts.Anchored(hero.Transform, "LevelUpHint", new Vector2(0.5f, 1f), new Vector2(360, 70), Vector2.Zero);
        HeroScreenTemplates.Captioned(levelUp, "ui_level_up", TemplateParts.AcceptColor).Caption.FontSize = 28;
        HeroScreenTemplates.Add(levelUp.Owner, new HeroButtonWidget()).ClickEvent.AddTemplateListener(view.OpenHeroLevelUpPopup);
        levelUp.Owner.AddComponent(new HeroConditionWidget { condition = HeroConditionWidget.ConditionType.CanLevelUp });
        UiRect talents = TemplateParts.Anchored(hero.Transform, "TalentHint", new Vector2(0.5f, 1f), new Vector2(360, 70), new Vector2(0, -86));
        HeroScreenTemplates.Captioned(talents, "ui_hero_talents", TemplateParts.AcceptColor).Caption.FontSize = 28;
        HeroScreenTemplates.Add(talents.Owner, new HeroButtonWidget()).ClickEvent.AddTemplateListener(view.OpenHeroTalentsView);
        talents.Owner.AddComponent(new HeroConditionWidget { condition = HeroConditionWidget.ConditionType.CanUpgradeTalents });
        view.heroPanel = HeroScreenTemplates.Add(hero.Owner, new HeroPanelWidget());
        rect.Owner.AddComponent(view);
    }

    private static Button HintButton(UiRect hints, string name, string captionKey, Vector2 position, Action onClick)
    {
        UiRect rect = TemplateParts.Anchored(hints.Transform, name, new Vector2(0.5f, 1f), new Vector2(360, 100), position);
        (Button button, TextLabel caption) = HeroScreenTemplates.Captioned(rect, captionKey, TemplateParts.AcceptColor);
        caption.FontSize = 30;
        button.OnClick.AddTemplateListener(onClick);
        return button;
    }

    /// <summary>
    /// The game-mode picker: a panel per match the player may choose, the selected one framed, one above the
    /// player's level dimmed; a press on a panel chooses its match.
    /// </summary>
    public static SceneObject BuildGameMode()
    {
        (SceneObject root, UiRect body, PopupWidget popup) = PopupTemplates.Popup(UIViewKeys.PopupGameMode, new Vector2(1500, 960));
        TextLabel title = TemplateParts.Label(TemplateParts.Stretched(body.Transform, "Title", 40, 40, 30, 850), 48, HorizontalTextAlignment.Center);
        title.Text = GameModeTitleKey;
        title.Owner.AddComponent<Localization.OstrelLocalizeText>();
        UiRect list = TemplateParts.Stretched(body.Transform, GameModeListName, 40, 40, 130, 170);
        list.Owner.AddComponent(new GridLayoutGroup { CellSize = new Vector2(460, 200), Spacing = new Vector2(20, 20) });
        var view = new GameModeView { container = list.Owner };

        UiRect panel = UiRect.Of(new SceneObject(GameModePanelName, list.Transform));
        panel.SizeDelta = new Vector2(460, 200);
        TemplateParts.FlagFrame(panel.Transform, "Selected", 6, new SelectFlagWidget());
        // The world map's entry face: the match's title, type and level lock over a button that passes its record.
        WorldMapTemplates.MatchContent(panel, withButton: true);
        panel.Owner.AddComponent(new DisabledFlagSelectableWidget { selectable = panel.Owner.GetComponent<Button>() });
        panel.Owner.GetComponent<MatchmakingButtonWidget>()!.ClickEvent.AddTemplateListener(view.SelectGameMode);
        view.matchPrefab = HeroScreenTemplates.Add(panel.Owner, new MatchmakingPanelWidget());
        panel.Owner.SetActive(false);

        TemplateParts.CaptionedButton(body.Transform, CloseButtonName, new Vector2(0.5f, 0f), new Vector2(0, 40), "Close", TemplateParts.DeclineColor, popup.Close);
        root.AddComponent(popup);
        root.AddComponent(view);
        return root;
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
        // A strip along the top in the colour of the outcome.
        Outcome(results, WonStripName, TemplateParts.AcceptColor, MatchResultsConditionWidget.MatchResultConditionType.Won);
        Outcome(results, LostStripName, TemplateParts.DeclineColor, MatchResultsConditionWidget.MatchResultConditionType.Lost);
        results.Owner.AddComponent(new MatchResultsLabelWidget
        {
            type = MatchResultsLabelWidget.LabelType.GameStatus,
            label = TemplateParts.Label(TemplateParts.Stretched(results.Transform, "GameStatus", 20, 20, 20, MatchResultsSize.Y - 90), 40, HorizontalTextAlignment.Center),
        });
        // Each figure on the right of its row, named on the left, so that a bare number is never all the row says.
        ResultRow(results, "Duration", DurationCaptionKey, 100, MatchResultsLabelWidget.LabelType.Duration);
        ResultRow(results, "XP", XpCaptionKey, 170, MatchResultsLabelWidget.LabelType.XP);
        // What the match paid by its rules (the account's experience among it), and the loot the hero brought out,
        // each row shown only when it holds something.
        RewardsRow(results, RewardsRowName, "Rewards", RewardsCaptionKey, 240, MatchResultsRewardsWidget.RewardType.Rewards,
            MatchResultsConditionWidget.MatchResultConditionType.HasRewards);
        RewardsRow(results, LootRowName, "Loot", LootCaptionKey, 400, MatchResultsRewardsWidget.RewardType.Loot,
            MatchResultsConditionWidget.MatchResultConditionType.HasLoot);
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

    private static void Outcome(UiRect results, string name, Ostrel.Engine.Drawing.ColorF color, MatchResultsConditionWidget.MatchResultConditionType type)
    {
        UiRect strip = TemplateParts.Stretched(results.Transform, name, 0, 0, 0, MatchResultsSize.Y - 12);
        TemplateParts.Fill(strip, color).PointerTarget = false;
        strip.Owner.AddComponent(new MatchResultsConditionWidget { type = type });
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

    /// <summary>
    /// A list of the results' currencies and gear, one panel each, beside its caption: a row a panel high, shown only
    /// while the results hold what it lists.
    /// </summary>
    private static void RewardsRow(UiRect results, string rowName, string name, string key, float top, MatchResultsRewardsWidget.RewardType type,
        MatchResultsConditionWidget.MatchResultConditionType shownWhen)
    {
        float height = PopupTemplates.RewardPanelSize;
        const float ListStart = CaptionEnd - 100;
        UiRect row = TemplateParts.Stretched(results.Transform, rowName, 0, 0, top, MatchResultsSize.Y - top - height);
        row.Owner.AddComponent(new MatchResultsConditionWidget { type = shownWhen });
        ResultCaption(row, name + "Caption", key, (height - 60) / 2, (height - 60) / 2, ListStart - 10);
        UiRect list = TemplateParts.Stretched(row.Transform, name, ListStart, 60, 0, 0);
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
