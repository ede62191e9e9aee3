/*
 * Assembles the menu and event screens as trees of scene objects, and gives the registry a factory
 * for each keyed screen; LeaderboardPanel and FeaturedEvents are instead called directly and build
 * into the parent they are given. A builder creates its view before binding buttons, because the
 * view's methods are the listeners, then fills the view's fields and attaches it last. The private
 * helpers create labels, timers, bars and buttons together with the widgets that drive them.
 * QuestPanel serves the quest list, the main quest and the milestones alike. The class holds no
 * changing state, so each call builds a new tree.
 */
using System.Numerics;
using Localization;
using Models.Records;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Layout;
using Ostrel.Engine.Ui.Text;
using Tasks.UI;
using UI.Popup.Settings;
using UI.Shared;
using UI.Views;
using UI.Views.MainMenu;
using UI.Widgets.Events;
using UI.Widgets.Generic;
using UI.Widgets.Quests;

namespace UI.Templates;

/// <summary>
/// The main menu's more page, its leaderboard panel and featured events list, and the event screens built in code:
/// the single-event popup, the world-event page frame and the world-event content the event rows name. Every button
/// is bound in the template to a method of its own view, so each opened copy calls its own.
/// </summary>
public static class MainMenuPageTemplates
{
    /// <summary>The world-event content the events of the static data name as their page.</summary>
    public const string WorldEventContent = "ui/event_page";

    /// <summary>
    /// Space QuestPanel keeps free for rewards, to the left of its right-hand column. The list
    /// itself is 8 narrower, so a gap stays between it and the quest's texts.
    /// </summary>
    private const float QuestRewardsWidth = 280;

    public const string LinkButtonName = "ButtonLink";
    public const string UnlinkButtonName = "ButtonUnlink";
    public const string WipeButtonName = "ButtonWipe";
    public const string EnvironmentButtonName = "ButtonEnvironment";
    public const string SettingsButtonName = "ButtonSettings";
    public const string LogoutButtonName = "ButtonLogout";
    /// <summary>
    /// A localization key, not the caption itself; BuildMore passes it to ColumnButton where the
    /// other buttons pass literal keys.
    /// </summary>
    public const string LogoutCaptionKey = "ui_log_out";
    public const string LeaderboardPanelName = "LeaderboardPanel";
    public const string LeaderboardEntriesName = "Entries";
    /// <summary>
    /// Three rows are what the panel has height for: 3 rows of 42 and 2 gaps of 4 make 134, and the
    /// entries area is 300 - 150 - 10 = 140 high. A fourth row would need 180, so raising this
    /// means resizing the panel as well.
    /// </summary>
    public const int LeaderboardPanelEntries = 3;
    public const string FeaturedEventsName = "FeaturedEvents";
    public const string QuestsName = "Quests";
    public const string ClaimButtonName = "ButtonClaim";
    public const string PlayButtonName = "ButtonPlay";
    public const string ShowButtonName = "ButtonShow";
    public const string ShopButtonName = "ButtonShop";
    public const string ForgeButtonName = "ButtonForge";
    public const string LeaderboardButtonName = "ButtonLeaderboard";
    public const string PlayerQuestsButtonName = "ButtonPlayerQuests";
    public const string MilestonesName = "Milestones";
    public const string LoadingName = "Loading";
    public const string CloseButtonName = "ButtonClose";
    public const string QuestIconName = "QuestIcon";
    public const string QuestTargetName = "QuestTarget";
    public const string QuestFillName = "QuestFill";
    public const string QuestRewardsName = "QuestRewards";
    public const string EventTimerName = "EventTimer";
    /// <summary>
    /// Limits the list through the view's maxEvents. The height of the list's rectangle is computed
    /// from its own literal 4, so the two have to be changed together.
    /// </summary>
    public const int FeaturedEventSlots = 4;

    /// <summary>
    /// Alpha is zero, so a graphic filled with it shows nothing yet can still be a button's target
    /// graphic.
    /// </summary>
    private static readonly ColorF Clear = new(0f, 0f, 0f, 0f);

    /// <summary>
    /// Registers factories, not finished objects. This has to run after the page containers are
    /// registered, because the world event frame goes in through Replace. A null registry throws
    /// before anything is registered.
    /// </summary>
    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(UIViewKeys.PageContentMore, _ => BuildMore());
        registry.Register(UIViewKeys.PopupSingleEvent, _ => BuildSingleEvent());
        // Registered after the page containers: this frame takes the place of the plain one of its key.
        // Takes the place of the plain container of its key.
        registry.Replace(UIViewKeys.PageContainerWorldEvent, _ => BuildWorldEventContainer());
        // The key is passed on, unlike in the other factories, because BuildWorldEventContent
        // builds its page content under the key it receives instead of a fixed one.
        registry.Register(WorldEventContent, key => BuildWorldEventContent(key));
    }

    /// <summary>
    /// Builds the more page as one column of equal buttons. The first four call methods of the
    /// view; settings and logout carry a MenuButton whose type says what they do, so they need no
    /// listener here.
    /// </summary>
    public static SceneObject BuildMore()
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(UIViewKeys.PageContentMore);
        UiRect column = TemplateParts.Anchored(rect.Transform, "Buttons", new Vector2(0.5f, 0.5f), new Vector2(600, 600));
        column.Owner.AddComponent(new ColumnLayoutGroup { Spacing = 20 });
        // The initializer runs from top to bottom and each ColumnButton call adds a child to the
        // column, so the order of these assignments is also the order of the buttons. Reordering
        // them moves the buttons on the page.
        var view = new MainMenuMoreView
        {
            linkAccountButton = ColumnButton(column, LinkButtonName, "ui_link_account", TemplateParts.AcceptColor),
            unlinkAccountButton = ColumnButton(column, UnlinkButtonName, "ui_unlink_account", TemplateParts.DeclineColor),
            wipeAccountButton = ColumnButton(column, WipeButtonName, "ui_wipe_account", TemplateParts.DeclineColor),
            envSelectButton = ColumnButton(column, EnvironmentButtonName, "ui_environment", TemplateParts.PanelColor),
        };
        // ColumnButton returns the scene object, not the button, so the component is looked up
        // again. The null-forgiving mark relies on HeroScreenTemplates.Captioned having put a
        // Button on that same object.
        view.linkAccountButton.GetComponent<Button>()!.OnClick.AddTemplateListener(view.OpenLinkAccountPopup);
        view.unlinkAccountButton.GetComponent<Button>()!.OnClick.AddTemplateListener(view.UnlinkAccount);
        view.wipeAccountButton.GetComponent<Button>()!.OnClick.AddTemplateListener(view.UnlinkAccount);
        view.envSelectButton.GetComponent<Button>()!.OnClick.AddTemplateListener(view.RequestEnvironmentChange);
        // The settings open inside this page's container, where the main menu's settings signal puts them.
        ColumnButton(column, SettingsButtonName, SettingsViewBase.TitleKey, TemplateParts.PanelColor).AddComponent(new MenuButton { menuButtonType = MenuButtonType.Settings });
        // Logging out from the menu as from the escape menu: the menu button raises the voluntary logout.
        ColumnButton(column, LogoutButtonName, LogoutCaptionKey, TemplateParts.PanelColor).AddComponent(new MenuButton { menuButtonType = MenuButtonType.Logout });
        // Attached only after its four button fields are set and its listeners are bound. The
        // listeners point at this instance, so it has to belong to the tree that is returned.
        root.AddComponent(view);
        return root;
    }

    /// <summary>The main menu's leaderboard panel: the event's title, the player's rank and the top entries, a spinner while loading.</summary>
    public static MainMenuLeaderboardView LeaderboardPanel(UiRect parent, Vector2 anchor, Vector2 position)
    {
        UiRect rect = TemplateParts.Anchored(parent.Transform, LeaderboardPanelName, anchor, new Vector2(460, 300), position);
        TemplateParts.Fill(rect, TemplateParts.PanelColor);
        var view = new MainMenuLeaderboardView();
        UiRect content = TemplateParts.Stretched(rect.Transform, "Content");
        // The content hides on the Loading flag, and the spinner further down uses the same flag
        // with reverse set, so one flag switches between the two. The labels and entries must stay
        // under this object to be hidden with it.
        content.Owner.AddComponent(new HideOnFlagWidget { targetFlag = ViewFlags.Loading });
        EventLabel(content, "Title", EventLabelWidget.LabelType.Title, 10, 10, 10, 230, 32);
        EventLabel(content, "UserRank", EventLabelWidget.LabelType.UserRank, 10, 10, 80, 160, 28);
        UiRect empty = TemplateParts.Stretched(content.Transform, "EmptyLabel", 10, 10, 150, 20);
        TextLabel emptyLabel = TemplateParts.Label(empty, 26, HorizontalTextAlignment.Center);
        // The text is a localization key; the OstrelLocalizeText on the same object is there to
        // turn it into words.
        emptyLabel.Text = "ui_leaderboard_empty";
        empty.Owner.AddComponent<OstrelLocalizeText>();
        // Inverted, against the plain EmptyFlagWidget on the entries, so the note and the rows
        // react in opposite ways to the same flag and can share one area.
        empty.Owner.AddComponent(new EmptyFlagWidget { invert = true });

        // The top entries where the empty note stands, shown once there are any.
        UiRect entries = TemplateParts.Stretched(content.Transform, LeaderboardEntriesName, 10, 10, 150, 10);
        entries.Owner.AddComponent(new EmptyFlagWidget());
        // The same layout group is both a component of the entries object and the pool's Layout,
        // so the pool works with the group that really places its rows. The row width of 440 is
        // the panel's 460 less the 10 inset on either side.
        var column = new ColumnLayoutGroup { Spacing = 4 };
        entries.Owner.AddComponent(column);
        var rows = new WidgetPool { WidgetTemplate = LeaderboardTemplates.EntryRow(entries.Transform, 440, 42, rewards: false), Layout = column };
        entries.Owner.AddComponent(rows);
        // Sits on the panel's root beside the EventPanelWidget, not on the entries object, and
        // reaches the rows through the pool.
        rect.Owner.AddComponent(new EventLeaderboardWidget { entriesGrid = rows, maxEntries = LeaderboardPanelEntries });

        UiRect loading = TemplateParts.Anchored(rect.Transform, LoadingName, new Vector2(0.5f, 0.5f), new Vector2(64, 64));
        // The spinner does not take the pointer, so it cannot keep a click from the button that
        // covers the panel.
        TemplateParts.Fill(loading, ColorF.White).PointerTarget = false;
        loading.Owner.AddComponent<SpinnerWidget>();
        loading.Owner.AddComponent(new HideOnFlagWidget { targetFlag = ViewFlags.Loading, reverse = true });

        UiRect open = TemplateParts.Stretched(rect.Transform, ShowButtonName);
        // The button spans the whole panel with a transparent graphic, so a click anywhere on it
        // opens the leaderboard while the content stays visible.
        var button = new Button { TargetGraphic = TemplateParts.Fill(open, Clear) };
        open.Owner.AddComponent(button);
        button.OnClick.AddTemplateListener(view.OpenLeaderboard);
        // Until the first show the panel looks as loading.
        var panel = HeroScreenTemplates.Add(rect.Owner, new EventPanelWidget());
        // Sets only the flag and no event. With it the content is hidden and the spinner shown,
        // and this lasts until other data replaces it.
        panel.Data = new EventViewData { Flags = ViewFlags.Loading };
        view.leaderboardPanel = panel;
        rect.Owner.AddComponent(view);
        return view;
    }

    /// <summary>The main menu's list of featured events: one button per slot, opening the event's screen.</summary>
    public static EventsListView FeaturedEvents(UiRect parent, Vector2 anchor, Vector2 position)
    {
        // The height allows 110 for each of four slots: a 100 high row and the 10 spacing. The
        // rows need 4 * 100 + 3 * 10 = 430 of these 440.
        UiRect rect = TemplateParts.Anchored(parent.Transform, FeaturedEventsName, anchor, new Vector2(360, 4 * 110), position);
        rect.Owner.AddComponent(new ColumnLayoutGroup { Spacing = 10 });
        var view = new EventsListView { eventsContainer = rect.Owner, maxEvents = FeaturedEventSlots };
        // This one item is the template for the rows. It is built under the same object the view
        // gets as eventsContainer, and reaches the view as eventTemplate once its widgets are in
        // place.
        UiRect item = UiRect.Of(new SceneObject("EventItem", rect.Transform));
        item.SizeDelta = new Vector2(360, 100);
        item.Owner.AddComponent(new LayoutElement { PreferredWidth = 360, PreferredHeight = 100 });
        Image face = TemplateParts.Fill(item, TemplateParts.PanelColor);
        // The face image does two jobs: it is filled with the panel color, and it is also the
        // image the icon widget loads the event's button background into.
        item.Owner.AddComponent(new EventIconWidget { type = EventIconWidget.EventImageType.ButtonBg, icon = Icon(item, face) });
        EventLabel(item, "Title", EventLabelWidget.LabelType.Title, 16, 16, 10, 10, 28);
        ClaimableBadge(item, EventConditionWidget.ConditionType.HasClaimableQuest);
        // Made without a face of its own, since the item already has one. The button is stretched
        // over the item, so the whole row is the click area.
        HeroScreenTemplates.RecordButton<EventButtonWidget, EventRecord>(TemplateParts.Stretched(item.Transform, ShowButtonName), view.ShowEvent, face: false);
        view.eventTemplate = HeroScreenTemplates.Add(item.Owner, new EventPanelWidget());
        rect.Owner.AddComponent(view);
        return view;
    }

    /// <summary>
    /// Builds the popup in two separate parts of its body: the event panel with texts, progress and
    /// quests, and the strip below it with the play and close buttons. Closing goes to the popup
    /// widget, everything else to the view.
    /// </summary>
    public static SceneObject BuildSingleEvent()
    {
        (SceneObject root, UiRect body, PopupWidget popup) = PopupTemplates.Popup(UIViewKeys.PopupSingleEvent, new Vector2(1100, 900));
        var view = new SingleEventView();
        // The bottom inset of 160 keeps the strip for the buttons free: the match box is 120 high
        // and raised by 20, so it reaches 140.
        UiRect panel = TemplateParts.Stretched(body.Transform, "EventPanel", 30, 30, 30, 160);
        // The right inset of 320 keeps the title clear of the timer, which is 300 wide and set 10
        // in from the right edge, 310 together.
        EventLabel(panel, "Title", EventLabelWidget.LabelType.Title, 10, 320, 0, 620, 44);
        EventLabel(panel, "Description", EventLabelWidget.LabelType.Description, 10, 10, 90, 520, 28);
        EventTimer(panel, new Vector2(-10, -10));
        UiRect bar = TemplateParts.Stretched(panel.Transform, "Progress", 10, 10, 200, 480);
        view.progressBar = ProgressBar(bar);
        QuestsList(panel, view.ClaimQuest);
        view.eventPanel = HeroScreenTemplates.Add(panel.Owner, new EventPanelWidget());

        // Placed under the body and not under EventPanel, so the play button's panel is no child
        // of the event's panel. The view also gets the whole box as matchButtonsPanel, apart from
        // the play button in it.
        UiRect match = TemplateParts.Anchored(body.Transform, "MatchButtons", new Vector2(1f, 0f), new Vector2(320, 120), new Vector2(-30, 20));
        view.matchButtonsPanel = match.Owner;
        view.playButton = PlayButton(match, view.PlayEvent);
        // The listener is the popup's own Close, so popup must be attached to the root below just
        // as the view is.
        TemplateParts.CaptionedButton(body.Transform, CloseButtonName, new Vector2(0f, 0f), new Vector2(30, 30), "ui_close", TemplateParts.DeclineColor, popup.Close)
            .Caption.Owner.AddComponent<OstrelLocalizeText>();
        root.AddComponent(popup);
        root.AddComponent(view);
        return root;
    }

    /// <summary>
    /// Builds on the common page container and adds a bar along the bottom edge, holding the main
    /// quest with its claim and the shop, forge and play buttons. It stays apart from the page
    /// content, which BuildWorldEventContent makes.
    /// </summary>
    public static SceneObject BuildWorldEventContainer()
    {
        SceneObject root = PageContainerTemplates.Build(UIViewKeys.PageContainerWorldEvent, back: true, closes: true, placeholder: true);
        var view = new WorldEventContainerView();
        UiRect bar = TemplateParts.Anchored(root.Transform, "EventBar", new Vector2(0.5f, 0f), new Vector2(1700, 140), new Vector2(0, 20));
        TemplateParts.Fill(bar, TemplateParts.PanelColor);
        // The event's panel and the buttons are siblings, so the panel's flags never reach the play button.
        UiRect info = TemplateParts.Stretched(bar.Transform, "EventInfo", right: 1100);
        // EventInfo is 1700 - 1100 = 600 wide. The quest's holder is also 600 wide but starts 20
        // in, so it ends at 620, which leaves 20 before the shop button at 640.
        MainQuest(info, view.ClaimRewards);
        view.eventPanel = HeroScreenTemplates.Add(info.Owner, new EventPanelWidget());

        view.playButton = PlayButton(TemplateParts.Anchored(bar.Transform, "Play", new Vector2(1f, 0.5f), new Vector2(300, 120), new Vector2(-10, 0)), view.PlayEvent);
        HeroScreenTemplates.Captioned(TemplateParts.Anchored(bar.Transform, ShopButtonName, new Vector2(0f, 0.5f), new Vector2(260, 110), new Vector2(640, 0)),
            "ui_shop", TemplateParts.PanelColor).Button.OnClick.AddTemplateListener(view.GoToShopPage);
        // The offset of 330 is the play button's 300 width, its 10 margin and a gap of 20, so a
        // wider play button has to push this one along.
        UiRect forge = TemplateParts.Anchored(bar.Transform, ForgeButtonName, new Vector2(1f, 0.5f), new Vector2(260, 110), new Vector2(-330, 0));
        HeroScreenTemplates.Captioned(forge, "ui_forge", TemplateParts.PanelColor).Button.OnClick.AddTemplateListener(view.GoToForge);
        // The view gets the whole scene object here, not just the button; the shop button above is
        // only bound to its listener and not kept.
        view.forgeButton = forge.Owner;
        root.AddComponent(view);
        return root;
    }

    /// <summary>
    /// Builds the page shown within the world event frame: background, texts, timer, progress of
    /// the main quest line, milestones and two buttons. There is no claim here; the frame's bar has
    /// it.
    /// </summary>
    public static SceneObject BuildWorldEventContent(string key)
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(key);
        var view = new WorldEventContentView();
        UiRect panel = TemplateParts.Stretched(rect.Transform, "EventPanel", 40, 40, 20, 180);
        Image background = TemplateParts.Fill(panel, TemplateParts.PanelColor);
        panel.Owner.AddComponent(new EventIconWidget { type = EventIconWidget.EventImageType.PageBg, icon = Icon(panel, background) });
        // Right inset 340 against a timer that is 300 wide and 20 from the edge leaves a gap of 20
        // between them.
        EventLabel(panel, "Subtitle", EventLabelWidget.LabelType.Subtitle, 20, 340, 10, 600, 40);
        EventTimer(panel, new Vector2(-20, -10));
        EventLabel(panel, "Description", EventLabelWidget.LabelType.Description, 20, 20, 90, 480, 28);
        EventProgressBarWidget progress = ProgressBar(TemplateParts.Stretched(panel.Transform, "Progress", 20, 20, 220, 420));
        // Set only here, so the bar follows the main quest line; the popup's bar keeps the
        // widget's default completion type.
        progress.completionType = EventProgressBarWidget.EventCompletionType.MainQuestLine;
        Milestones(panel);

        UiRect leaderboard = TemplateParts.Anchored(panel.Transform, LeaderboardButtonName, new Vector2(0f, 0f), new Vector2(320, 110), new Vector2(20, 20));
        HeroScreenTemplates.Captioned(leaderboard, "ui_leaderboards", TemplateParts.PanelColor);
        HeroScreenTemplates.Add(leaderboard.Owner, new EventButtonWidget()).ClickEvent.AddTemplateListener(view.GoToLeaderboard);
        // The condition is on the button's own object, so it applies to the whole button and
        // depends on the event being a leaderboard one.
        leaderboard.Owner.AddComponent(new EventConditionWidget { conditionType = EventConditionWidget.ConditionType.IsLeaderboard });
        // The x offset of 360 is the leaderboard button's 20 margin and 320 width plus a gap of
        // 20. It is fixed, so this button does not move over when the other one is hidden.
        UiRect quests = TemplateParts.Anchored(panel.Transform, PlayerQuestsButtonName, new Vector2(0f, 0f), new Vector2(320, 110), new Vector2(360, 20));
        HeroScreenTemplates.Captioned(quests, "ui_quests", TemplateParts.PanelColor);
        HeroScreenTemplates.Add(quests.Owner, new EventButtonWidget()).ClickEvent.AddTemplateListener(view.GoToPlayerQuests);
        // The badge looks at side quests only, where the featured list's badge looks at any
        // claimable quest, since a main quest is claimed from the frame's bar.
        ClaimableBadge(quests, EventConditionWidget.ConditionType.HasClaimableSideQuest);
        view.eventPanel = HeroScreenTemplates.Add(panel.Owner, new EventPanelWidget());
        root.AddComponent(view);
        return root;
    }

    /// <summary>A quest's panel: its title and progress, a claim button while claimable and a mark once claimed.</summary>
    public static QuestPanelWidget QuestPanel(Transform parent, string name, Vector2 size, Action<QuestRecord?>? claim, bool rewards = false)
    {
        UiRect rect = UiRect.Of(new SceneObject(name, parent));
        rect.SizeDelta = size;
        rect.Owner.AddComponent(new LayoutElement { PreferredWidth = size.X, PreferredHeight = size.Y });
        TemplateParts.Fill(rect, TemplateParts.PanelColor);
        TemplateParts.FlagFrame(rect.Transform, "Highlight", 4, new HighlightFlagWidget());
        // The quest's icon on the left, with what it asks for (a monster, a crate) in its corner.
        float icon = size.Y - 16;
        // The icon is a square with 8 free above, below and to its left: a height of 100 gives 84.
        // The target picture is 0.45 of that, about 38, and its offset pushes it slightly past the
        // icon's lower right corner.
        UiRect iconRect = TemplateParts.Anchored(rect.Transform, QuestIconName, new Vector2(0f, 0.5f), new Vector2(icon, icon), new Vector2(8, 0));
        rect.Owner.AddComponent(new QuestIconWidget { icon = ShopTemplates.Icon(iconRect), iconType = QuestIconWidget.IconType.Icon });
        UiRect target = TemplateParts.Anchored(iconRect.Transform, QuestTargetName, new Vector2(1f, 0f), new Vector2(icon * 0.45f, icon * 0.45f), new Vector2(4, -4));
        target.Owner.AddComponent(new QuestIconWidget { icon = ShopTemplates.Icon(target), iconType = QuestIconWidget.IconType.Target });
        // Counts 8 before the icon and 16 after it, so an icon of 84 gives a left inset of 108 for
        // the texts and the fill.
        float left = icon + 24;
        // A panel without a claim keeps only the narrower claimed mark on its right.
        float markWidth = claim is null ? 150 : 220;
        // Column width, a 16 margin and the optional rewards space. A 980 by 100 quest with claim
        // and rewards has 220 + 16 + 280 = 516 here and 108 on the left, leaving 356 for the
        // texts. The 520 by 110 milestone has 150 + 16 = 166 and 118, leaving 236. The panel's
        // width must exceed the sum of both insets.
        float right = markWidth + 16 + (rewards ? QuestRewardsWidth : 0);
        // The title ends at half height and the counter starts there. The counter stops 18 above
        // the bottom edge, 2 above the fill track, which runs from 16 to 6 above it and so is 10
        // high at any panel height.
        QuestLabel(rect, "Title", QuestLabelWidget.LabelType.Title, left, right, 6, size.Y / 2);
        QuestLabel(rect, "Completion", QuestLabelWidget.LabelType.Completion, left, right, size.Y / 2, 18);
        // Under the counter, the quest's progress as a fill.
        UiRect track = TemplateParts.Stretched(rect.Transform, QuestFillName, left, right, size.Y - 16, 6);
        TemplateParts.Fill(track, ColorF.From(new Color(30, 34, 48))).PointerTarget = false;
        Image fill = TemplateParts.Fill(TemplateParts.Stretched(track.Transform, "Fill"), TemplateParts.AcceptColor);
        fill.PointerTarget = false;
        // Horizontal fill shows a part of the image's width without resizing its rectangle, so the
        // rectangle can stay stretched over the track while the completion widget changes the
        // share shown.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        rect.Owner.AddComponent(new QuestCompletionFillWidget { fill = fill });
        if (rewards)
        {
            // What claiming the quest gives, between its texts and its claim button.
            UiRect list = TemplateParts.Anchored(rect.Transform, QuestRewardsName, new Vector2(1f, 0.5f), new Vector2(QuestRewardsWidth - 8, 56), new Vector2(-236, 0));
            // The offset of 236 used for this list is the 8 margin, the 220 wide claim button and
            // a gap of 8. It is a literal that does not follow markWidth, so changing the button's
            // width means changing it too.
            list.Owner.AddComponent(new RowLayoutGroup { Spacing = 8 });
            var rewardsList = new RewardsListWidget
            {
                currencyTemplate = LeaderboardTemplates.CompactReward<UI.Widgets.Currency.CurrencyPanelWidget>(list.Transform),
                lootTemplate = LeaderboardTemplates.CompactReward<UI.Widgets.Loot.LootTablePanelWidget>(list.Transform),
            };
            list.Owner.AddComponent(rewardsList);
            rect.Owner.AddComponent(new QuestRewardsWidget { rewards = rewardsList });
        }

        if (claim is not null)
        {
            UiRect claimRect = TemplateParts.Anchored(rect.Transform, ClaimButtonName, new Vector2(1f, 0.5f), new Vector2(220, size.Y - 16), new Vector2(-8, 0));
            (Button button, _) = HeroScreenTemplates.Captioned(claimRect, "ui_claim", TemplateParts.AcceptColor);
            // The quest widget passes the quest on to claim, which has to accept null, as its
            // parameter type says.
            HeroScreenTemplates.Add(claimRect.Owner, new QuestButtonWidget()).ClickEvent.AddTemplateListener(claim);
            // Handles the Disabled flag by acting on the button, while the condition widget after
            // it ties the button to the quest being claimable. The first decides whether it can be
            // pressed, the second whether it applies at all.
            claimRect.Owner.AddComponent(new DisabledFlagSelectableWidget { selectable = button });
            claimRect.Owner.AddComponent(new QuestConditionWidget { conditionType = QuestConditionWidget.QuestConditionType.IsClaimable });
        }

        // With a claim, the mark has exactly the claim button's size and place, 220 wide and 8
        // from the edge, so the two conditions, IsClaimable and IsClaimed, decide which is seen
        // there. Without a claim it is 150 wide and stands alone.
        UiRect claimed = TemplateParts.Anchored(rect.Transform, "Claimed", new Vector2(1f, 0.5f), new Vector2(markWidth, size.Y - 16), new Vector2(-8, 0));
        TextLabel mark = TemplateParts.Label(claimed, 30, HorizontalTextAlignment.Center);
        mark.Text = "ui_claimed";
        claimed.Owner.AddComponent<OstrelLocalizeText>();
        claimed.Owner.AddComponent(new QuestConditionWidget { conditionType = QuestConditionWidget.QuestConditionType.IsClaimed });
        return HeroScreenTemplates.Add(rect.Owner, new QuestPanelWidget());
    }

    // The event's quests, claimable ones enabled, the main line's included (an event's quests may all be on it).
    private static void QuestsList(UiRect panel, Action<QuestRecord?> claim)
    {
        // Only the rows are laid out in this rectangle. The list widget goes on the panel's own
        // object, and the quest template is built as a child of the list, which is also the
        // container.
        UiRect list = TemplateParts.Stretched(panel.Transform, QuestsName, 10, 10, 300, 10);
        list.Owner.AddComponent(new ColumnLayoutGroup { Spacing = 10 });
        panel.Owner.AddComponent(new EventQuestsListWidget
        {
            questsType = EventQuestsListWidget.EventQuestsType.All,
            questEnableCondition = EventQuestsListWidget.QuestEnableConditionType.IsClaimable,
            container = list.Owner,
            questTemplate = QuestPanel(list.Transform, "Quest", new Vector2(980, 100), claim, rewards: true),
            showMainQuestLineEvents = true,
        });
    }

    // The world event's current main quest with its claim, hidden for other events.
    private static void MainQuest(UiRect bar, Action<QuestRecord?> claim)
    {
        // The holder only fixes the place in the bar. The EventMainQuestWidget is put on the bar's
        // object, where the caller then adds the event panel, and it reaches the quest through
        // questPanel.
        UiRect holder = TemplateParts.Anchored(bar.Transform, "MainQuest", new Vector2(0f, 0.5f), new Vector2(600, 120), new Vector2(20, 0));
        QuestPanelWidget quest = QuestPanel(holder.Transform, "Quest", new Vector2(600, 120), claim);
        bar.Owner.AddComponent(new EventMainQuestWidget { questPanel = quest });
    }

    private static void Milestones(UiRect panel)
    {
        // The bottom inset of 150 clears the page's two buttons, which are 110 high and raised by
        // 20, so they end at 130.
        UiRect row = TemplateParts.Stretched(panel.Transform, MilestonesName, 20, 20, 300, 150);
        row.Owner.AddComponent(new RowLayoutGroup { Spacing = 10 });
        // A milestone shows the quest's state, not a claim: the page frame's main quest carries that.
        QuestPanelWidget milestone = QuestPanel(row.Transform, "Milestone", new Vector2(520, 110), claim: null);
        panel.Owner.AddComponent(new EventMainQuestLineMilestonesWidget { container = row.Owner, milestoneTemplate = milestone });
    }

    // The play button is a panel of its event, so it can carry the Disabled flag.
    private static EventPanelWidget PlayButton(UiRect rect, Action<EventRecord?> play)
    {
        (Button button, _) = HeroScreenTemplates.Captioned(rect, "ui_play", TemplateParts.AcceptColor);
        // The event comes from the button widget with the click and may be null, so the view's
        // method has to cope with that.
        HeroScreenTemplates.Add(rect.Owner, new EventButtonWidget()).ClickEvent.AddTemplateListener(play);
        rect.Owner.AddComponent(new DisabledFlagSelectableWidget { selectable = button });
        return HeroScreenTemplates.Add(rect.Owner, new EventPanelWidget());
    }

    /// <summary>
    /// Puts two widgets on one object: ProgressBarWidget, which holds the fill image, and
    /// EventProgressBarWidget, which drives it for an event and also holds the percent label. The
    /// latter is returned so a caller can still choose its completion type.
    /// </summary>
    private static EventProgressBarWidget ProgressBar(UiRect rect)
    {
        TemplateParts.Fill(rect, ColorF.From(new Color(30, 34, 48)));
        UiRect fillRect = TemplateParts.Stretched(rect.Transform, "Fill");
        Image fill = TemplateParts.Fill(fillRect, TemplateParts.AcceptColor);
        fill.PointerTarget = false;
        var bar = new ProgressBarWidget { progressBar = fill };
        rect.Owner.AddComponent(bar);
        // Added after the fill and stretched over the whole bar, so the text is centered on the
        // bar and not on the filled part.
        TextLabel label = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Percent"), 26, HorizontalTextAlignment.Center);
        return HeroScreenTemplates.Add(rect.Owner, new EventProgressBarWidget { progressBar = bar, label = label });
    }

    /// <summary>
    /// The condition widget sits on the badge itself, so it governs the badge and leaves the parent
    /// button alone. The 8 offset lets the badge stick out past the parent's upper right corner,
    /// and it takes no pointer input, so clicks there are left to the button.
    /// </summary>
    private static void ClaimableBadge(UiRect parent, EventConditionWidget.ConditionType condition)
    {
        UiRect badge = TemplateParts.Anchored(parent.Transform, "Badge", new Vector2(1f, 1f), new Vector2(36, 36), new Vector2(8, 8));
        TemplateParts.Fill(badge, TemplateParts.DeclineColor).PointerTarget = false;
        badge.Owner.AddComponent(new EventConditionWidget { conditionType = condition });
    }

    /// <summary>
    /// Adds the loader to the object that already carries the image, and returns it so that an
    /// EventIconWidget can be given it as its icon.
    /// </summary>
    private static LoadableIconWidget Icon(UiRect rect, Image image) => HeroScreenTemplates.Add(rect.Owner, new LoadableIconWidget { Icon = image });

    /// <summary>
    /// Gives the button its size twice: as the rectangle's own size and as the preferred size that
    /// the column's layout group reads. Keep both the same.
    /// </summary>
    private static SceneObject ColumnButton(UiRect column, string name, string captionKey, ColorF color)
    {
        UiRect rect = UiRect.Of(new SceneObject(name, column.Transform));
        rect.SizeDelta = new Vector2(600, 100);
        rect.Owner.AddComponent(new LayoutElement { PreferredWidth = 600, PreferredHeight = 100 });
        HeroScreenTemplates.Captioned(rect, captionKey, color);
        return rect.Owner;
    }

    /// <summary>
    /// The four numbers are insets from the parent's edges, not a position and size: in the 300
    /// high leaderboard panel a top of 10 and a bottom of 230 give a title 60 high. The widget goes
    /// on the parent, so one object can carry several of them, each with its own label.
    /// </summary>
    private static void EventLabel(UiRect parent, string name, EventLabelWidget.LabelType type, float left, float right, float top, float bottom, float size) =>
        parent.Owner.AddComponent(new EventLabelWidget
        {
            label = TemplateParts.Label(TemplateParts.Stretched(parent.Transform, name, left, right, top, bottom), size, HorizontalTextAlignment.Left),
            labelType = type,
        });

    /// <summary>The event's countdown to its end, or the note that it is over.</summary>
    private static void EventTimer(UiRect panel, Vector2 position)
    {
        // Both labels fill this same rectangle, so only one should have something to show at a
        // time. The TimerWidget here writes the remaining time; the EventTimerWidget on the panel
        // holds that timer and the label for an event that is over.
        UiRect rect = TemplateParts.Anchored(panel.Transform, EventTimerName, new Vector2(1f, 1f), new Vector2(300, 50), position);
        TextLabel time = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Time"), 28, HorizontalTextAlignment.Right);
        TextLabel expired = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Expired"), 28, HorizontalTextAlignment.Right);
        panel.Owner.AddComponent(new EventTimerWidget
        {
            _timer = HeroScreenTemplates.Add(rect.Owner, new TimerWidget { _label = time }),
            _label = expired,
            timeFormat = Util.TimeSpanExtensions.Format.DaysOrHours,
        });
    }

    /// <summary>
    /// Works as EventLabel does, with insets and a widget on the parent, but for quests and with a
    /// fixed text size of 28.
    /// </summary>
    private static void QuestLabel(UiRect parent, string name, QuestLabelWidget.LabelType type, float left, float right, float top, float bottom) =>
        parent.Owner.AddComponent(new QuestLabelWidget
        {
            _label = TemplateParts.Label(TemplateParts.Stretched(parent.Transform, name, left, right, top, bottom), 28, HorizontalTextAlignment.Left),
            _type = type,
        });
}
