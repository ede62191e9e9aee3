/*
 * Builds the scene trees of the profile page and its rename popup, and registers them as factories
 * under their keys. A page builder creates its view first, hands the view's methods to buttons and
 * panels as listeners, fills the view's fields with what it built, and only then adds the view to
 * the root. Tabs links the two levels: the container's navbar items carry the same content keys
 * that Register binds to the tab builders. Repeated items (levels, statistics, decorations,
 * boosts) are built once as inactive templates and handed to a pool or list widget.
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
using Qo.DataTypes;
using Qo.StaticData;
using Tasks.UI;
using UI.Components;
using UI.ContentViews;
using UI.Popup;
using UI.Shared;
using UI.Views;
using UI.Widgets.Achievements;
using UI.Widgets.Currency;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using UI.Widgets.Loot;
using UI.Widgets.Navbar;
using UI.Widgets.Profile;
using UI.Widgets.Tooltips;
using UI.Widgets.UserLevels;
using UI.Widgets.Users;

namespace UI.Templates;

/// <summary>
/// The player profile built in code: its page container with the levels, avatar, player-card and statistics tabs
/// and their contents, the level and decoration entries, the player card, and the display-name popup; the statistics
/// reuse the achievement widgets of the quest book (<see cref="QuestBookTemplates"/>). Register it after the page
/// containers: its container replaces the plain one of its key.
/// </summary>
public static class PlayerProfileTemplates
{
    /// <summary>
    /// A content key serves in three places: as the asset name in Tabs, as the registry key and as
    /// the argument to PageContent. Use the constant in all of them, or the tab opens a key nobody
    /// registered.
    /// </summary>
    public const string LevelsContent = "PageContent_PlayerProfileLevels";
    public const string AvatarContent = "PageContent_PlayerProfileAvatar";
    public const string CardContent = "PageContent_PlayerProfileCard";
    public const string StatsContent = "PageContent_PlayerProfileStats";

    /// <summary>
    /// These name scene objects and are not shown to the player; visible captions come from
    /// separate keys such as "ui_claim".
    /// </summary>
    public const string TabButtonName = "ButtonTab";
    public const string ClaimButtonName = "ButtonClaim";
    public const string ClaimAllButtonName = "ButtonClaimAll";
    public const string EditNameButtonName = "ButtonEditName";
    public const string ConfirmButtonName = "ButtonConfirm";
    public const string CloseButtonName = "ButtonClose";
    public const string DecorationButtonName = "ButtonDecoration";
    public const string NameFieldName = "NameField";

    /// <summary>
    /// Used for both the template's rectangle and its preferred layout size. Its height of 460
    /// leaves 60 of the 520 high viewport free.
    /// </summary>
    private static readonly Vector2 LevelSize = new(260, 460);
    private static readonly ColorF BoostColor = ColorF.From(new Color(230, 190, 60));

    public const string XpProgressName = "XpProgress";
    public const string XpBoostGlowName = "XpBoostGlow";
    public const string XpBoostName = "XpBoost";
    public const string HoverTooltipName = "HoverTooltip";
    public const string LevelXpName = "LevelXp";
    /// <summary>
    /// Six levels with five gaps of 16 take 6 * 260 + 5 * 16 = 1640 of the 1720, so the start of a
    /// seventh shows at the edge.
    /// </summary>
    private static readonly Vector2 LevelsViewport = new(1720, 520);
    private static readonly Vector2 DecorationSize = new(120, 120);
    private static readonly ColorF Clear = new(0f, 0f, 0f, 0f);
    private static readonly ColorF DimColor = new(0f, 0f, 0f, 0.55f);

    /// <summary>The tabs in order: their page, the key of their caption and the content they open.</summary>
    public static readonly IReadOnlyList<(PlayerProfilePage Page, string NameKey, string Content)> Tabs =
    [
        (PlayerProfilePage.Level, "ui_player_profile_levels", LevelsContent),
        (PlayerProfilePage.Avatar, "ui_player_profile_avatar", AvatarContent),
        (PlayerProfilePage.PlayerCard, "ui_player_profile_player_card", CardContent),
        (PlayerProfilePage.Stats, "ui_player_profile_statistics", StatsContent),
    ];

    /// <summary>The decoration kinds of each customization tab, one selection panel each.</summary>
    public static readonly IReadOnlyList<CurrencyType> AvatarKinds =
        [CurrencyType.Player_Avatar, CurrencyType.Player_Border, CurrencyType.Player_Emblem, CurrencyType.Player_NameIcon, CurrencyType.Player_NameBG];

    /// <summary>
    /// Each kind listed here becomes one panel in the card tab, in this order, through Panels.
    /// </summary>
    public static readonly IReadOnlyList<CurrencyType> CardKinds = [CurrencyType.Player_CardFrame, CurrencyType.Player_CardIcon];

    /// <summary>
    /// Must run when the container key is already registered, because that key is replaced while
    /// the others are new. The factories ignore their argument and build a new tree on each call,
    /// so no objects are shared between results.
    /// </summary>
    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // Takes the place of the plain container of its key.
        registry.Replace(UIViewKeys.PageContainerPlayerProfile, _ => BuildContainer());
        registry.Register(LevelsContent, _ => BuildLevels());
        registry.Register(AvatarContent, _ => BuildAvatar());
        registry.Register(CardContent, _ => BuildCard());
        registry.Register(StatsContent, _ => BuildStats());
        registry.Register(UIViewKeys.PopupChangeBattleTag, _ => BuildDisplayNamePopup());
    }

    /// <summary>
    /// Builds the page frame and one tab as a template, then gives the navbar the list from Tabs to
    /// fill it with. A tab added to Tabs therefore needs no change here, only a registered content.
    /// </summary>
    public static SceneObject BuildContainer()
    {
        SceneObject root = PageContainerTemplates.Build(UIViewKeys.PageContainerPlayerProfile, back: true, closes: true, placeholder: true);
        (UiRect bar, UiRect tab, TextLabel label, UiRect button) = NavbarTabParts.TabBar(root, 1300, TabButtonName);
        tab.Owner.AddComponent(new PlayerProfileNavbarLabelWidget { label = label });
        // The button widget is kept because its listener belongs to the navbar, which does not
        // exist yet at this point.
        var click = HeroScreenTemplates.Add(button.Owner, new PlayerProfileNavbarButtonWidget());

        // One item per entry of Tabs, in the same order. The item name is a text key rather than
        // finished text, and the asset name is the content key that the tab opens.
        var navbar = new PlayerProfileNavbar
        {
            items = [.. Tabs.Select(t => new StaticContentNavbarItemData<PlayerProfilePage> { itemType = t.Page, itemName = t.NameKey, assetName = t.Content })],
            itemTemplate = HeroScreenTemplates.Add(tab.Owner, new PlayerProfileNavbarPanelWidget()),
        };
        bar.Owner.AddComponent(navbar);
        // The listener is a method of a component in this same tree, for the same reason as the
        // listeners in LevelEntry.
        click.ClickEvent.AddTemplateListener(navbar.SelectItem);
        // The vertical offset is the header's height plus 20, which keeps the button below the
        // header.
        TutorialPageTemplates.PageButton(root.Transform, TutorialPage.PlayerProfile, new Vector2(-20, -PageContainerTemplates.HeaderHeight - 20));
        root.AddComponent(new PlayerProfileContainerView { navbar = navbar });
        return root;
    }

    /// <summary>
    /// Builds a sideways scrolling row of levels with a claim-all button beside it. The tree nests
    /// as viewport, content, container, level template; the pool sits on the viewport and knows the
    /// scroll rect and the row.
    /// </summary>
    public static SceneObject BuildLevels()
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(LevelsContent);
        // Created before the rest because both the level template and the claim-all button take
        // methods of it as listeners. It joins the root last, when its fields are set.
        var view = new PlayerProfileLevelsView();

        UiRect viewport = TemplateParts.Anchored(rect.Transform, "Levels", new Vector2(0.5f, 0.5f), LevelsViewport, new Vector2(0, 20));
        // Invisible, but unlike the decorative fills here its PointerTarget is not switched off,
        // so the viewport can receive drags in the gaps between levels.
        viewport.Owner.AddComponent(new Image { Color = Clear });
        UiRect content = TopLeft(viewport.Transform, "Content", LevelsViewport);
        // The width starts at zero because the number of levels is not known while building; only
        // the height is fixed, to that of the viewport.
        UiRect container = TopLeft(content.Transform, "Container", new Vector2(0, LevelsViewport.Y));
        var row = new RowLayoutGroup { Spacing = 16, Padding = new RectPadding(0, 0, 30, 0) };
        container.Owner.AddComponent(row);
        var scroll = new AdvancedScrollRect { Content = content, Horizontal = true, Vertical = false, Inertia = false };
        viewport.Owner.AddComponent(scroll);
        // LevelEntry runs inside this initializer, so the template is already a child of the
        // container when the pool is created. The pool takes the object, not the panel widget that
        // LevelEntry returns.
        var pool = new WidgetPool { WidgetTemplate = LevelEntry(container, view).Owner, ScrollRect = scroll, Layout = row };
        viewport.Owner.AddComponent(pool);
        view.widgetPool = pool;

        (Button claimAll, _) = TemplateParts.CaptionedButton(rect.Transform, ClaimAllButtonName, new Vector2(1f, 0f), new Vector2(-40, 150),
            "ui_claim_all", TemplateParts.AcceptColor, view.ClaimAllLevelRewards);
        // Relies on CaptionedButton naming its text child "Caption". If that name changed, the
        // lookup would give null and this line would throw while building. The same holds for the
        // other captioned buttons below.
        claimAll.Owner.Transform.FindChild("Caption")!.Owner.AddComponent<Localization.OstrelLocalizeText>();
        view.claimAllButton = claimAll.Owner;
        root.AddComponent(view);
        return root;
    }

    /// <summary>
    /// Builds a grid of name and value pairs from one template, which uses the achievement widgets
    /// with the label types Stat and Value.
    /// </summary>
    public static SceneObject BuildStats()
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(StatsContent);
        var view = new PlayerProfileStatsView();
        // The insets run left, right, top, bottom; the large last one keeps the bottom 160 units
        // free.
        UiRect gridRect = TemplateParts.Stretched(rect.Transform, "Stats", 60, 60, 40, 160);
        // The cell size repeats the size of the entry below. Change both together, since the
        // labels are placed for 520 by 120.
        var grid = new GridLayoutGroup { CellSize = new Vector2(520, 120), Spacing = new Vector2(20, 20) };
        gridRect.Owner.AddComponent(grid);

        UiRect entry = UiRect.Of(new SceneObject("Stat", gridRect.Transform));
        entry.SizeDelta = new Vector2(520, 120);
        TemplateParts.Fill(entry, TemplateParts.PanelColor);
        // The right inset of 180 is the value's width of 160 plus its offset of 20 from the edge,
        // so a long name ends where the value's area begins.
        TextLabel name = TemplateParts.Label(TemplateParts.Stretched(entry.Transform, "Name", 20, 180, 10, 10), 30, HorizontalTextAlignment.Left);
        entry.Owner.AddComponent(new AchievementLabelWidget { _label = name, _type = AchievementLabelWidget.LabelType.Stat });
        TextLabel value = TemplateParts.Label(TemplateParts.Anchored(entry.Transform, "Value", new Vector2(1f, 0.5f), new Vector2(160, 100), new Vector2(-20, 0)), 40, HorizontalTextAlignment.Right);
        entry.Owner.AddComponent(new AchievementLabelWidget { _label = value, _type = AchievementLabelWidget.LabelType.Value });
        entry.Owner.AddComponent(new AchievementPanelWidget());
        // The entry is only a pattern for the pool, so it is switched off to keep an empty
        // statistic from showing in the grid.
        entry.Owner.SetActive(false);

        var pool = new WidgetPool { WidgetTemplate = entry.Owner, Layout = grid };
        gridRect.Owner.AddComponent(pool);
        view.statsGrid = pool;
        root.AddComponent(view);
        return root;
    }

    /// <summary>
    /// Puts the player's panel and the rename button on the left and the decoration panels on the
    /// right. A choice in any of those panels reaches the view through SelectElementInCategory,
    /// together with its kind.
    /// </summary>
    public static SceneObject BuildAvatar()
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(AvatarContent);
        var view = new PlayerProfileAvatarView();
        // Five kinds give five rows: 5 * 180 + 4 * 16 = 964 units high. With the column's insets
        // of 40 and 160, the page needs a height of 1164 to hold them.
        view.panelsContainer = Panels(rect, AvatarKinds, view.SelectElementInCategory);

        // Spans 60 to 680 from the left and 40 to 300 from the top. That leaves 80 units before
        // the decoration column at 760, and 30 above the rename button at 330.
        UiRect preview = TemplateParts.Anchored(rect.Transform, "UserPanel", new Vector2(0f, 1f), new Vector2(620, 260), new Vector2(60, -40));
        view.userPanel = UserPanel(preview);
        (Button edit, _) = TemplateParts.CaptionedButton(rect.Transform, EditNameButtonName, new Vector2(0f, 1f), new Vector2(60, -330),
            "ui_edit_display_name", TemplateParts.PanelColor, view.EditPlayerName);
        // Wide enough for "Change Name" on one line.
        UiRect.Of(edit.Owner).SizeDelta = new Vector2(400, 100);
        edit.Owner.Transform.FindChild("Caption")!.Owner.AddComponent<Localization.OstrelLocalizeText>();
        root.AddComponent(view);
        return root;
    }

    /// <summary>
    /// Has the same layout as the avatar tab, with the whole card in place of the user panel and
    /// the two card kinds in the column.
    /// </summary>
    public static SceneObject BuildCard()
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(CardContent);
        var view = new PlayerProfileCardView();
        view.panelsContainer = Panels(rect, CardKinds, view.SelectElementInCategory);
        // The size must match the fixed 620 by 760 of the CardFrame icon in PlayerCard, which does
        // not follow its parent.
        view.playerCard = PlayerCard(TemplateParts.Anchored(rect.Transform, "PlayerCard", new Vector2(0f, 1f), new Vector2(620, 760), new Vector2(60, -40)));
        root.AddComponent(view);
        return root;
    }

    /// <summary>
    /// Builds the rename popup around two components: the popup widget, which closes it, and the
    /// view, which takes the typed name and the confirmation. PopupTemplates hands back the popup
    /// widget, and this method adds it to the root.
    /// </summary>
    public static SceneObject BuildDisplayNamePopup()
    {
        (SceneObject root, UiRect body, PopupWidget popup) = PopupTemplates.Popup(UIViewKeys.PopupChangeBattleTag, new Vector2(1000, 600));
        var view = new EditDisplayNamePopupView();
        InputParts.Text(body.Transform, "Title", new Vector2(0, 200), "ui_change_display_name_title", 48).Owner.AddComponent<Localization.OstrelLocalizeText>();
        view.inputField = InputParts.Field(body.Transform, NameFieldName, new Vector2(0, 40), "Name");
        // What the player types is shown as typed, never read as markup.
        view.inputField.TextComponent!.RichText = false;
        // The view hears of the text as it changes. The confirm button is not handed the field, so
        // these two listeners must belong to the same view.
        view.inputField.OnValueChanged.AddTemplateListener(view.UpdateUserName);
        (Button confirm, _) = TemplateParts.CaptionedButton(body.Transform, ConfirmButtonName, new Vector2(1f, 0f), new Vector2(-60, 40),
            "ui_confirm", TemplateParts.AcceptColor, view.ChangeUserName);
        confirm.Owner.Transform.FindChild("Caption")!.Owner.AddComponent<Localization.OstrelLocalizeText>();
        // Closing goes straight to the popup widget and does not pass through the view, so it does
        // not trigger ChangeUserName.
        TemplateParts.Button(body.Transform, CloseButtonName, new Vector2(1f, 1f), new Vector2(-10, -10), "X", TemplateParts.DeclineColor, popup.Close);
        root.AddComponent(popup);
        root.AddComponent(view);
        return root;
    }

    /// <summary>One level: its number, reward, progress, state marks and claim button; dimmed while Disabled, framed while Highlight.</summary>
    // The claim listener is a method of the page's view, never a closure, so that each copy calls its own view.
    private static UserLevelPanelWidget LevelEntry(UiRect container, PlayerProfileLevelsView view)
    {
        // Builds the parts in drawing order, later children over earlier ones. Label, reward and
        // progress widgets sit on the entry itself, while widgets that decide visibility sit on
        // the part they show or hide.
        UiRect entry = TopLeft(container.Transform, "Level", LevelSize);
        // The row layout works from preferred sizes, so the size is given again here besides the
        // rectangle's own.
        entry.Owner.AddComponent(new LayoutElement { PreferredWidth = LevelSize.X, PreferredHeight = LevelSize.Y });
        TemplateParts.Fill(entry, TemplateParts.PanelColor);
        // With reverse set the widget works the other way round: the frame shows while the flag is
        // present and hides without it. DisabledCover below uses the same switch.
        TemplateParts.FlagFrame(entry.Transform, "Highlight", 5, new HideOnFlagWidget { targetFlag = ViewFlags.Highlight, reverse = true });
        TemplateParts.FlagFrame(entry.Transform, "Current", 10, new UserLevelConditionWidget { labelType = UserLevelConditionType.IsCurrentUserLevel });

        TextLabel number = TemplateParts.Label(TemplateParts.Anchored(entry.Transform, "Number", new Vector2(0.5f, 1f), new Vector2(240, 70), new Vector2(0, -10)), 48, HorizontalTextAlignment.Center);
        entry.Owner.AddComponent(new UserLevelLabelWidget { label = number, labelType = UserLevelLabelType.Level });

        // Both panels are centred at the same point, 70 above the middle. A level's reward is thus
        // either a currency or a loot table in one spot, and showing both would stack them.
        var reward = new UserLevelRewardWidget
        {
            currencyPanel = HeroScreenTemplates.CurrencyPanel(entry, "CurrencyReward", new Vector2(0.5f, 0.5f), new Vector2(0, 70)),
            lootTablePanel = LootPanel(entry),
        };
        entry.Owner.AddComponent(reward);

        // Covers 0 to 120 above the middle and is created after the reward panels, so while
        // visible it draws over the loot panel, which covers 20 to 120.
        UiRect mode = TemplateParts.Anchored(entry.Transform, "NewGameMode", new Vector2(0.5f, 0.5f), new Vector2(240, 120), new Vector2(0, 60));
        TemplateParts.Fill(mode, TemplateParts.AcceptColor).PointerTarget = false;
        TextLabel modeName = TemplateParts.Label(TemplateParts.Stretched(mode.Transform, "Name", 8, 8), 28, HorizontalTextAlignment.Center);
        modeName.WordWrap = true;
        mode.Owner.AddComponent(new UserLevelLabelWidget { label = modeName, labelType = UserLevelLabelType.UnlockedGameMode });
        // Sits on the banner and not on the entry, so that the condition affects the banner alone,
        // together with its text.
        mode.Owner.AddComponent(new UserLevelConditionWidget { labelType = UserLevelConditionType.ShowNewGameMode });

        // Occupies 110 to 134 from the bottom edge, just above the claim button, which ends at 15
        // + 90 = 105.
        UiRect track = TemplateParts.Anchored(entry.Transform, "Progress", new Vector2(0.5f, 0f), new Vector2(220, 24), new Vector2(0, 110));
        TemplateParts.Fill(track, DimColor).PointerTarget = false;
        Image fill = TemplateParts.Fill(TemplateParts.Stretched(track.Transform, "Fill"), TemplateParts.AcceptColor);
        fill.PointerTarget = false;
        // A filled image shows only a fraction of itself, which lets the progress bar widget set
        // the amount without resizing the rectangle.
        fill.Type = ImageType.Filled;
        var bar = HeroScreenTemplates.Add(track.Owner, new ProgressBarWidget { progressBar = fill });
        entry.Owner.AddComponent(new UserLevelProgressWidget { progressBar = bar });
        // The condition is on the track, so the fill and the XP text, both its children, appear
        // and vanish with it.
        track.Owner.AddComponent(new UserLevelConditionWidget { labelType = UserLevelConditionType.IsCurrentUserLevel });
        // Over the current level's bar, the level XP the player holds, so that the bar says how far it has come.
        UiRect xp = TemplateParts.Stretched(track.Transform, LevelXpName);
        UiRect xpIcon = TemplateParts.Anchored(xp.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(24, 24), new Vector2(2, 0));
        xp.Owner.AddComponent(new CurrencyIconWidget { icon = ShopTemplates.Icon(xpIcon) });
        // The left inset of 30 clears the icon, which ends at 2 + 24 = 26.
        xp.Owner.AddComponent(new CurrencyLabelWidget
        {
            label = TemplateParts.Label(TemplateParts.Stretched(xp.Transform, "Amount", 30, 4), 20, HorizontalTextAlignment.Center),
            type = CurrencyLabelWidget.LabelType.Owned,
            colorInsufficientOwned = false,
        });
        // The entry's widget reaches the icon and the amount through this panel, which sits with
        // both of them on the XP object. The entry's own widgets are thus kept apart from this
        // currency.
        entry.Owner.AddComponent(new UserLevelCurrencyWidget { currencyPanel = HeroScreenTemplates.Add(xp.Owner, new CurrencyPanelWidget()) });

        UiRect claim = TemplateParts.Anchored(entry.Transform, ClaimButtonName, new Vector2(0.5f, 0f), new Vector2(220, 90), new Vector2(0, 15));
        HeroScreenTemplates.Captioned(claim, "ui_claim", TemplateParts.AcceptColor);
        HeroScreenTemplates.Add(claim.Owner, new UserLevelButtonWidget()).ClickEvent.AddTemplateListener(view.ClaimLevelReward);
        // Hides the whole button when the level has nothing to claim, so the listener above can
        // only be clicked for a claimable reward.
        claim.Owner.AddComponent(new UserLevelConditionWidget { labelType = UserLevelConditionType.HasClaimableReward });

        // Created last so that it lies over every other part. It is no pointer target, so it
        // darkens the entry without swallowing clicks meant for the claim button.
        Image dim = TemplateParts.Fill(TemplateParts.Stretched(entry.Transform, "DisabledCover"), DimColor);
        dim.PointerTarget = false;
        dim.Owner.AddComponent(new HideOnFlagWidget { targetFlag = ViewFlags.Disabled, reverse = true });

        var panel = HeroScreenTemplates.Add(entry.Owner, new UserLevelPanelWidget());
        // The template stays inactive in the row; the pool works from it and it is never a level
        // itself.
        entry.Owner.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds the loot table side of the level's reward. The icon widget and the loadable image it
    /// drives share one object, and the panel widget goes on the parent.
    /// </summary>
    private static LootTablePanelWidget LootPanel(UiRect entry)
    {
        UiRect rect = TemplateParts.Anchored(entry.Transform, "LootTableReward", new Vector2(0.5f, 0.5f), new Vector2(180, 100), new Vector2(0, 70));
        TemplateParts.Fill(rect, TemplateParts.PanelColor);
        UiRect iconRect = TemplateParts.Anchored(rect.Transform, "Icon", new Vector2(0.5f, 0.5f), new Vector2(80, 80));
        iconRect.Owner.AddComponent(new LootTableIconWidget { icon = iconRect.Owner.AddComponent<LoadableIconWidget>() });
        return HeroScreenTemplates.Add(rect.Owner, new LootTablePanelWidget());
    }

    /// <summary>A column of selection panels, one per kind, each a row of the owned decorations of its kind.</summary>
    // The selection listener is a method of the tab's view, never a closure, so that each copy calls its own view.
    private static SceneObject Panels(UiRect page, IReadOnlyList<CurrencyType> kinds, Action<CurrencyRecord?, CurrencyType> select)
    {
        // The left inset of 760 clears the preview on the left side of both tabs, which ends at 60
        // + 620 = 680.
        UiRect column = TemplateParts.Stretched(page.Transform, "Panels", 760, 60, 40, 160);
        column.Owner.AddComponent(new ColumnLayoutGroup { Spacing = 16 });
        // Each kind gets its own panel widget, template and pool. A click travels from the entry's
        // button to the panel's SelectElement, and from the panel's OnElementSelected to the
        // listener passed in by the tab.
        foreach (CurrencyType kind in kinds)
        {
            UiRect rect = UiRect.Of(new SceneObject(kind.ToString(), column.Transform));
            rect.SizeDelta = new Vector2(1100, 180);
            rect.Owner.AddComponent(new LayoutElement { PreferredWidth = 1100, PreferredHeight = 180 });
            TemplateParts.Fill(rect, TemplateParts.PanelColor);
            // Created early because the button below needs its SelectElement, and added to the row
            // only after its preview and pool are set. The category tells the panel which kind of
            // decoration it handles.
            var panel = new PlayerCustomizationPanelWidget { category = kind };

            UiRect previewRect = TemplateParts.Anchored(rect.Transform, "Preview", new Vector2(0f, 0.5f), new Vector2(150, 150), new Vector2(15, 0));
            panel.previewImage = previewRect.Owner.AddComponent<LoadableIconWidget>();
            // Only the card frame has a second picture, matching the separate CardFrameDetail icon
            // on the card. It lies inside the preview with 20 on every side, so 110 by 110 in a
            // 150 square.
            if (kind == CurrencyType.Player_CardFrame)
            {
                UiRect detail = TemplateParts.Stretched(previewRect.Transform, "Detail", 20, 20, 20, 20);
                panel.previewDetailsImages = [detail.Owner.AddComponent<LoadableIconWidget>()];
            }

            // Starts 25 past the preview, which ends at 15 + 150 = 165. The insets of 30 above and
            // below leave 180 - 60 = 120, exactly the height of a decoration.
            UiRect list = TemplateParts.Stretched(rect.Transform, "Decorations", 190, 20, 30, 30);
            var row = new RowLayoutGroup { Spacing = 12 };
            list.Owner.AddComponent(row);
            UiRect entry = UiRect.Of(new SceneObject("Decoration", list.Transform));
            entry.SizeDelta = DecorationSize;
            entry.Owner.AddComponent(new LayoutElement { PreferredWidth = DecorationSize.X, PreferredHeight = DecorationSize.Y });
            TemplateParts.FlagFrame(entry.Transform, "Selected", 5, new SelectFlagWidget());
            UiRect icon = TemplateParts.Stretched(entry.Transform, "Icon", 6, 6, 6, 6);
            icon.Owner.AddComponent(new CurrencyIconWidget { icon = icon.Owner.AddComponent<LoadableIconWidget>() });
            // Covers the whole entry and comes after the icon, so a click anywhere on the
            // decoration counts. It is built without a face, which would otherwise hide the icon.
            UiRect button = TemplateParts.Stretched(entry.Transform, DecorationButtonName);
            HeroScreenTemplates.RecordButton<CurrencyButtonWidget, CurrencyRecord>(button, panel.SelectElement, face: false);
            entry.Owner.AddComponent(new CurrencyPanelWidget());
            // Switched off as the pool's template, so no blank decoration shows at the head of the
            // list.
            entry.Owner.SetActive(false);
            var pool = new WidgetPool { WidgetTemplate = entry.Owner, Layout = row };
            list.Owner.AddComponent(pool);
            panel.widgetPool = pool;

            panel.OnElementSelected.AddTemplateListener(select);
            rect.Owner.AddComponent(panel);
        }

        return column.Owner;
    }

    /// <summary>
    /// A user panel with the decorations of the player's panel, the name and the level: the avatar in its border on the
    /// left, the name on its plate beside the name icon along the top, the level under it, and the emblem and the XP
    /// boosts along the bottom right, none lying over another at either panel size.
    /// </summary>
    private static UserPanelWidget UserPanel(UiRect rect)
    {
        // Serves two sizes, 620 by 260 on the avatar tab and 580 by 220 on the card. Parts are
        // therefore tied to edges and corners, and the strips take their width from the parent.
        // Check any change of position at both sizes.
        TemplateParts.Fill(rect, TemplateParts.PanelColor);
        // Comes before the avatar so that the avatar draws over it. Both share a centre 115 from
        // the left: 15 + 100 for the border and 30 + 85 for the avatar.
        Icon(rect, "Border", UserIconWidget.Type.DecoratorBorder, new Vector2(0f, 0.5f), new Vector2(200, 200), new Vector2(15, 0));
        Icon(rect, "Avatar", UserIconWidget.Type.DecoratorAvatar, new Vector2(0f, 0.5f), new Vector2(170, 170), new Vector2(30, 0));
        Icon(rect, "Emblem", UserIconWidget.Type.DecoratorEmblem, new Vector2(1f, 0f), new Vector2(80, 80), new Vector2(-15, 15));
        Icon(rect, "NameIcon", UserIconWidget.Type.DecoratorNameIcon, new Vector2(0f, 1f), new Vector2(60, 60), new Vector2(230, -15));
        // Begins 5 past the name icon, which ends at 230 + 60 = 290. The name label is created
        // afterwards with the same top and height, so its text draws over the plate.
        UiRect plate = TopStrip(rect.Transform, "NameBackground", 295, 10, 15, 60);
        plate.Owner.AddComponent(new UserIconWidget { type = UserIconWidget.Type.DecoratorNameBG, icon = plate.Owner.AddComponent<LoadableIconWidget>() });
        rect.Owner.AddComponent(new UserLabelWidget
        {
            label = TemplateParts.Label(TopStrip(rect.Transform, "DisplayName", 300, 15, 15, 60), 26, HorizontalTextAlignment.Left),
            type = UserLabelWidget.LabelType.DisplayName,
        });
        // The right inset of 110 keeps clear of the emblem, which takes 80 + 15 = 95 from the
        // right edge. In the 220 high panel the emblem's top is 125 from the top, inside this
        // label's band of 85 to 135.
        rect.Owner.AddComponent(new UserLabelWidget
        {
            label = TemplateParts.Label(TopStrip(rect.Transform, "Level", 230, 110, 85, 50), 26, HorizontalTextAlignment.Left),
            type = UserLabelWidget.LabelType.Level,
        });

        // The progress to the next account level, under the level.
        UiRect progress = TopStrip(rect.Transform, XpProgressName, 230, 110, 145, 14);
        TemplateParts.Fill(progress, DimColor).PointerTarget = false;
        Image fill = TemplateParts.Fill(TemplateParts.Stretched(progress.Transform, "Fill"), TemplateParts.AcceptColor);
        fill.PointerTarget = false;
        fill.Type = ImageType.Filled;
        // Fills along the bar's length, as suits a strip only 14 high.
        fill.FillMethod = FillMethod.Horizontal;
        rect.Owner.AddComponent(new UserXpProgressWidget { progressBar = fill, progressType = UserXpProgressWidget.ProgressType.Level });
        // While an XP boost runs the panel glows.
        Image glow = TemplateParts.FlagFrame(rect.Transform, XpBoostGlowName, 6, new UserConditionWidget { _condition = UserConditionType.HasXPBoost });
        glow.Color = BoostColor;

        // Ends 110 from the right edge, 15 units short of the emblem.
        UiRect boosts = TemplateParts.Anchored(rect.Transform, "XpBoosts", new Vector2(1f, 0f), new Vector2(200, 60), new Vector2(-110, 15));
        boosts.Owner.AddComponent(new RowLayoutGroup { Spacing = 6, ReverseArrangement = true });
        UiRect boost = TemplateParts.Anchored(boosts.Transform, XpBoostName, new Vector2(0f, 0.5f), new Vector2(56, 56));
        boost.Owner.AddComponent(new LayoutElement { PreferredWidth = 56, PreferredHeight = 56 });
        // The boost's time left shows while the pointer rests on it, in the panel's one hover tooltip.
        var anchor = HeroScreenTemplates.Add(boost.Owner, new HoverTooltipAnchorWidget { tooltip = HoverTooltip(rect) });
        var indicator = HeroScreenTemplates.Add(boost.Owner, new UserXpBoostWidget { icon = boost.Owner.AddComponent<LoadableIconWidget>(), tooltip = anchor });
        // Only a template for the boosts widget below; with no boost running, nothing shows in the
        // row.
        boost.Owner.SetActive(false);
        boosts.Owner.AddComponent(new UserXpBoostsWidget { indicatorTemplate = indicator });
        return HeroScreenTemplates.Add(rect.Owner, new UserPanelWidget());
    }

    /// <summary>A hidden hover tooltip over the panel, its last child so that it draws above the rest.</summary>
    private static HoverTooltipWidget HoverTooltip(UiRect panel)
    {
        // Centred on the panel to begin with; the anchor that refers to it supplies the occasion
        // to show it, and the offset lifts it by 70.
        UiRect rect = TemplateParts.Anchored(panel.Transform, HoverTooltipName, new Vector2(0.5f, 0.5f), new Vector2(360, 70));
        // Were it a pointer target, it could take the pointer from the icon under it and so end
        // the hover that opened it.
        TemplateParts.Fill(rect, TooltipTemplates.PanelColor).PointerTarget = false;
        TextLabel text = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Text", 10, 10, 6, 6), 22, HorizontalTextAlignment.Center);
        var tooltip = HeroScreenTemplates.Add(rect.Owner, new HoverTooltipWidget { textLabel = text, offset = new Vector2(0, 70) });
        // Starts hidden, since it has no text or position of its own until a boost is pointed at.
        rect.Owner.SetActive(false);
        return tooltip;
    }

    /// <summary>The card: its frame and icon decorations, the player's panel, the hero with its level, and the highlight.</summary>
    private static PlayerCardWidget PlayerCard(UiRect rect)
    {
        // Assembles the card from three panels that the card widget holds separately: the user on
        // the frame, the hero, and the hero's level. Each panel drives the widgets of its own
        // part.
        TemplateParts.Fill(rect, TemplateParts.PanelColor);
        // The negative insets push it 8 beyond each edge, giving 636 by 776 round a 620 by 760
        // card, so it shows as a rim.
        Image highlight = TemplateParts.Fill(TemplateParts.Stretched(rect.Transform, "Highlight", -8, -8, -8, -8), TemplateParts.AcceptColor);
        highlight.PointerTarget = false;
        // Keeps it behind its siblings, the frame and the hero, so that it cannot cover them.
        highlight.Owner.Transform.SetAsFirstSibling();
        var card = new PlayerCardWidget { highlight = highlight.Owner };
        UiRect frame = TemplateParts.Stretched(rect.Transform, "Frame");
        Icon(frame, "CardFrame", UserIconWidget.Type.DecoratorCardFrame, new Vector2(0.5f, 0.5f), new Vector2(620, 760), Vector2.Zero);
        Icon(frame, "CardFrameDetail", UserIconWidget.Type.DecoratorCardFrameDetail, new Vector2(0.5f, 1f), new Vector2(300, 80), new Vector2(0, -10));
        Icon(frame, "CardIcon", UserIconWidget.Type.DecoratorCardIcon, new Vector2(1f, 1f), new Vector2(100, 100), new Vector2(-20, -20));
        // The frame's panel drives its decorations and the player's panel inside it.
        UserPanel(TemplateParts.Anchored(frame.Transform, "UserPanel", new Vector2(0.5f, 0f), new Vector2(580, 220), new Vector2(0, 20)));
        card.userPanel = HeroScreenTemplates.Add(frame.Owner, new UserPanelWidget());

        // Reaches from 290 to 590 above the card's bottom edge (380 + 60, give or take 150), which
        // leaves 50 units above the user panel ending at 240.
        UiRect hero = TemplateParts.Anchored(rect.Transform, "Hero", new Vector2(0.5f, 0.5f), new Vector2(520, 300), new Vector2(0, 60));
        TemplateParts.Fill(hero, ColorF.From(new Color(52, 58, 80)));
        // The bottom inset of 150 leaves the name an area 140 high and keeps it clear of the
        // level, which occupies 20 to 120 from the bottom.
        hero.Owner.AddComponent(new HeroLabelWidget
        {
            _label = TemplateParts.Label(TemplateParts.Stretched(hero.Transform, "Name", 10, 10, 10, 150), 40, HorizontalTextAlignment.Center),
            _type = HeroLabelWidget.LabelType.Name,
        });
        card.heroPanel = HeroScreenTemplates.Add(hero.Owner, new HeroPanelWidget());

        UiRect level = TemplateParts.Anchored(hero.Transform, "HeroLevel", new Vector2(0.5f, 0f), new Vector2(400, 100), new Vector2(0, 20));
        level.Owner.AddComponent(new HeroLevelLabelWidget
        {
            label = TemplateParts.Label(TemplateParts.Stretched(level.Transform, "Level", 10, 10), 32, HorizontalTextAlignment.Center),
        });
        // The level has a panel of its own on a child of the hero, so the card can hand it data
        // apart from the hero panel.
        card.heroLevelPanel = HeroScreenTemplates.Add(level.Owner, new HeroLevelPanelWidget());

        return HeroScreenTemplates.Add(rect.Owner, card);
    }

    /// <summary>
    /// Places one decoration of a user. The type selects which decoration it shows, and the user
    /// panel above it in the tree supplies the user.
    /// </summary>
    private static void Icon(UiRect parent, string name, UserIconWidget.Type type, Vector2 anchor, Vector2 size, Vector2 position)
    {
        UiRect rect = TemplateParts.Anchored(parent.Transform, name, anchor, size, position);
        // The argument is evaluated first, so the loadable image is already on the object when the
        // icon widget that refers to it is added.
        rect.Owner.AddComponent(new UserIconWidget { type = type, icon = rect.Owner.AddComponent<LoadableIconWidget>() });
    }

    /// <summary>A strip along the parent's top edge, inset from its left and right edges, as wide as the parent allows.</summary>
    private static UiRect TopStrip(Transform parent, string name, float left, float right, float top, float height)
    {
        UiRect rect = UiRect.Of(new SceneObject(name, parent));
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        // With the anchors at both top corners, the size's X is a difference from the parent's
        // width. Insets of 295 and 10 give -305, so the strip is 315 wide in a 620 panel and 275
        // in a 580 one.
        rect.SizeDelta = new Vector2(-(left + right), height);
        // The pivot is the top left corner and Y grows upwards, so the distance from the top goes
        // in negated.
        rect.AnchoredPosition = new Vector2(left, -top);
        return rect;
    }

    /// <summary>
    /// Pins a rectangle of fixed size to the parent's top left corner. Both anchors are the same
    /// point, so unlike in TopStrip the size is the real one and does not follow the parent.
    /// </summary>
    private static UiRect TopLeft(Transform parent, string name, Vector2 size)
    {
        UiRect rect = UiRect.Of(new SceneObject(name, parent));
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = size;
        return rect;
    }
}
