/*
 * Builds the leaderboards page as a tree of scene objects and registers its factory under the
 * page's view key. BuildLeaderboards creates one LeaderboardsView, hands it a list entry template
 * from EventItem and the filled details panel from Details, then attaches it to the root. Details
 * gets its two scrolls of rows from Rows, which pairs a column layout with a WidgetPool around a
 * row template made by EntryRow or BandRow. Data does not pass through here: widgets are only
 * wired to labels, images and pools. EntryRow and CompactReward are internal, so other templates
 * can reuse the same row and reward cell.
 */
using System.Numerics;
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
using UI.Widgets.Events;
using UI.Widgets.Generic;
using UI.Widgets.Leaderboards;
using UI.Widgets.Loot;

namespace UI.Templates;

/// <summary>
/// The leaderboards page built in code: the list of leaderboard events on the left, the selected one's rows and
/// reward bands on the right. A spinner stands in for the rows while they are fetched (the details carry Empty).
/// </summary>
public static class LeaderboardTemplates
{
    /// <summary>
    /// Constants ending in Name are given to the built scene objects, so code that looks a part up
    /// by name must use them; those ending in Key are text keys.
    /// </summary>
    public const string ListName = "EventList";
    public const string DetailsName = "EventDetails";
    public const string SelectButtonName = "ButtonSelect";
    public const string LoadingName = "Loading";
    public const string EntriesName = "Entries";
    public const string EmptyEntriesKey = "ui_leaderboard_empty";

    /// <summary>What the player's reward line says while the player's rank earns nothing.</summary>
    public const string UserNoRewardKey = "ui_leaderboard_user_no_reward";
    public const string RewardsName = "RewardBands";
    public const string UserRewardName = "UserReward";
    public const string TiedName = "Tied";
    public const string AvatarName = "Avatar";
    public const string BorderName = "Border";
    public const string EntryRewardsName = "RankRewards";
    public const string ChestMarkName = "ChestMark";

    /// <summary>
    /// The text colours go to the font colour widget of each row in the same odd, even, own order
    /// as the background colours below.
    /// </summary>
    public static readonly ColorF TextColor = ColorF.White;
    public static readonly ColorF EvenTextColor = ColorF.From(new Color(220, 226, 245));
    public static readonly ColorF UserTextColor = ColorF.From(new Color(255, 236, 160));

    /// <summary>
    /// Width of a row on this page only; callers of the internal EntryRow pass their own.
    /// </summary>
    private const float EntryWidth = 1100;
    /// <summary>
    /// Used both for the size of a reward cell and for the room a row keeps for two of them, so a
    /// change moves the name column too.
    /// </summary>
    private const float RewardCellWidth = 130;

    public static readonly ColorF OddColor = ColorF.From(new Color(58, 64, 86));
    public static readonly ColorF EvenColor = ColorF.From(new Color(78, 86, 112));
    public static readonly ColorF UserColor = ColorF.From(new Color(150, 120, 50));

    /// <summary>
    /// The factory ignores its argument and builds a new tree on each call; a null registry throws
    /// before anything is registered.
    /// </summary>
    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(UIViewKeys.PageContentLeaderboards, _ => BuildLeaderboards());
    }

    /// <summary>
    /// The view is created first because EventItem binds its SelectEvent method, and attached last,
    /// when its container, template and details are set.
    /// </summary>
    public static SceneObject BuildLeaderboards()
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(UIViewKeys.PageContentLeaderboards);
        var view = new LeaderboardsView();

        // The four numbers are insets from the left, right, top and bottom edges. On a page 1920
        // units wide, 20 and 1300 leave the list from 20 to 620, where the details begin.
        UiRect list = TemplateParts.Stretched(rect.Transform, ListName, 20, 1300, 100, 20);
        list.Owner.AddComponent(new ColumnLayoutGroup { Spacing = 10 });
        view.container = list.Owner;
        // The template is a child of the very object the view uses as its container, so it is laid
        // out by the same column.
        view.template = EventItem(list.Transform, view);

        UiRect details = TemplateParts.Stretched(rect.Transform, DetailsName, 620, 20, 100, 20);
        view.eventDetailsCg = details.Owner.AddComponent<AlphaGroup>();
        view.eventDetailsPanel = Details(details);
        root.AddComponent(view);
        return root;
    }

    // The list entry: the event's title on a panel, framed while selected; its button passes the event it shows.
    private static EventPanelWidget EventItem(Transform parent, LeaderboardsView view)
    {
        UiRect item = UiRect.Of(new SceneObject("EventItem", parent));
        item.SizeDelta = new Vector2(560, 100);
        // The size is stated twice, as the item's own and as the one preferred in the column; keep
        // both in step.
        item.Owner.AddComponent(new LayoutElement { PreferredWidth = 560, PreferredHeight = 100 });
        TemplateParts.Fill(item, TemplateParts.PanelColor);
        TemplateParts.FlagFrame(item.Transform, "SelectedFrame", 4, new SelectFlagWidget());
        item.Owner.AddComponent(new EventLabelWidget
        {
            label = TemplateParts.Label(TemplateParts.Stretched(item.Transform, "Title", 20, 20, 10, 10), 30, HorizontalTextAlignment.Left),
            labelType = EventLabelWidget.LabelType.Title,
        });
        // Without insets the button spans the whole item, and being created after the title it
        // lies on top of it.
        UiRect select = TemplateParts.Stretched(item.Transform, SelectButtonName);
        // The zero alpha fill gives the button a graphic to be hit on while the title under it
        // stays visible. The listener added next is a method of the view rather than a closure, so
        // that it can be bound again for a copy of the template.
        select.Owner.AddComponent(new Button { TargetGraphic = TemplateParts.Fill(select, new ColorF(0f, 0f, 0f, 0f)) });
        ((EventButtonWidget)select.Owner.AddComponent(new EventButtonWidget())).ClickEvent.AddTemplateListener(view.SelectEvent);
        return (EventPanelWidget)item.Owner.AddComponent(new EventPanelWidget());
    }

    /// <summary>
    /// Fills the given rectangle and returns its panel widget, which the view keeps as
    /// eventDetailsPanel. Offsets count from the anchored corner with y upwards, so a negative y
    /// moves a part down from the top edge.
    /// </summary>
    private static EventPanelWidget Details(UiRect details)
    {
        TemplateParts.Fill(details, TemplateParts.PanelColor);
        details.Owner.AddComponent(new EventLabelWidget
        {
            label = TemplateParts.Label(TemplateParts.Anchored(details.Transform, "Title", new Vector2(0f, 1f), new Vector2(900, 60), new Vector2(20, -20)),
                40, HorizontalTextAlignment.Left),
            labelType = EventLabelWidget.LabelType.Title,
        });
        details.Owner.AddComponent(new EventLabelWidget
        {
            label = TemplateParts.Label(TemplateParts.Anchored(details.Transform, "UserRank", new Vector2(1f, 1f), new Vector2(300, 60), new Vector2(-20, -20)),
                32, HorizontalTextAlignment.Right),
            labelType = EventLabelWidget.LabelType.UserRank,
        });

        // Under the player's rank: the note that other players share it, shown only when they do.
        TextLabel tied = TemplateParts.Label(TemplateParts.Anchored(details.Transform, TiedName, new Vector2(1f, 1f), new Vector2(700, 44), new Vector2(-20, -84)),
            24, HorizontalTextAlignment.Right);
        // The label sits on its own object, but the widget is added to the details object, beside
        // the other widgets that read the event.
        details.Owner.AddComponent(new EventLeaderboardUserTiedTextWidget { _tieText = tied });

        UiRect loading = TemplateParts.Anchored(details.Transform, LoadingName, new Vector2(0.5f, 0.5f), new Vector2(64, 64));
        // The spinner is decoration and must not catch the pointer.
        TemplateParts.Fill(loading, ColorF.White).PointerTarget = false;
        loading.Owner.AddComponent<SpinnerWidget>();
        // Inverted, the flag shows the spinner while the details carry Empty. The rows and the
        // player's reward use the plain flag, so they are hidden exactly then; dropping the
        // inversion would show both together.
        loading.Owner.AddComponent(new EmptyFlagWidget { invert = true });

        // The entries keep 420 units free on the right for the reward column, and 140 at the top
        // for the title and rank. EntryRow here resolves to the overload with one parameter.
        details.Owner.AddComponent(new EventLeaderboardWidget { entriesGrid = Rows(details, EntriesName, 20, 420, 140, EntryRow, EmptyEntriesKey) });
        // Above the reward bands, what the player's own rank earns.
        UiRect user = TemplateParts.Anchored(details.Transform, UserRewardName, new Vector2(1f, 1f), new Vector2(384, 70), new Vector2(-20, -150));
        // Hidden while loading like the rows, so that the line for no reward is not read as a
        // result before the rank is known.
        user.Owner.AddComponent(new EmptyFlagWidget());
        var row = new RowLayoutGroup { Spacing = 8 };
        user.Owner.AddComponent(row);
        // Pool, layout, reward template and empty note all belong to the user object; the layout
        // given to the pool must be the one added to that same object.
        var userRewards = new WidgetPool
        {
            WidgetTemplate = CompactReward<CurrencyPanelWidget>(user.Transform).Owner,
            Layout = row,
            EmptyText = TemplateParts.EmptyText(user.Transform, UserNoRewardKey),
        };
        user.Owner.AddComponent(userRewards);
        // The pool lives on the inner object, while the widget that fills it sits on the details
        // and reaches it through this field.
        details.Owner.AddComponent(new EventLeaderboardUserRewardWidget { _currenciesPool = userRewards });
        // Down the right side the rank takes 20 to 80 units from the top, the tie note 84 to 128
        // and the player's reward 150 to 220, so the bands start at 230. Moving one of them means
        // moving those below. No empty key is passed, so this list has no note.
        details.Owner.AddComponent(new EventLeaderboardRewardWidget { _grid = Rows(details, RewardsName, 1160, 20, 230, BandRow) });
        return (EventPanelWidget)details.Owner.AddComponent(new EventPanelWidget());
    }

    // A column of pooled rows, shown once the details are no longer loading, with the note of an empty list when it has one.
    private static WidgetPool Rows(UiRect details, string name, float left, float right, float top, Func<Transform, SceneObject> row, string? emptyKey = null)
    {
        // The left, right and top insets come from the caller; the bottom one is 20 for both
        // lists.
        UiRect rect = TemplateParts.Stretched(details.Transform, name, left, right, top, 20);
        rect.Owner.AddComponent(new EmptyFlagWidget());
        var column = new ColumnLayoutGroup { Spacing = 4 };
        rect.Owner.AddComponent(column);
        // The row factory runs here, with the pool's own object as parent, so the template lies
        // inside the column that arranges it. A null emptyKey leaves EmptyText null.
        var pool = new WidgetPool
        {
            WidgetTemplate = row(rect.Transform),
            Layout = column,
            EmptyText = emptyKey is null ? null : TemplateParts.EmptyText(rect.Transform, emptyKey),
        };
        rect.Owner.AddComponent(pool);
        return pool;
    }

    /// <summary>
    /// Fixes the page's width, height and rewards so that the method fits the one-parameter factory
    /// Rows expects.
    /// </summary>
    private static SceneObject EntryRow(Transform parent) => EntryRow(parent, EntryWidth, 64, rewards: true);

    /// <summary>
    /// One ranked row: rank, the player's avatar in its border, escaped name, where asked the rewards of the rank, and
    /// score, on a background coloured by parity or as the player's own, its texts coloured the same way; the rank in
    /// the first 80 units, the score in the last 160 (90 in a row without rewards).
    /// </summary>
    internal static SceneObject EntryRow(Transform parent, float width, float height, bool rewards)
    {
        UiRect row = UiRect.Of(new SceneObject("Entry", parent));
        // The width is also used below to turn column positions into right insets, so the columns
        // only land where intended while the row is laid out at this width.
        row.SizeDelta = new Vector2(width, height);
        row.Owner.AddComponent(new LayoutElement { PreferredWidth = width, PreferredHeight = height });
        // The even colour is just the starting fill; the widget holds this image with all three
        // colours to choose from.
        Image bg = TemplateParts.Fill(row, EvenColor);
        row.Owner.AddComponent(new LeaderboardEntryBgColorWidget { bg = bg, oddColor = OddColor, evenColor = EvenColor, userColor = UserColor });
        // Leaves 4 units above and below the centred avatar: a height of 64 gives 56.
        float avatar = height - 8;
        // The right inset of width - 80 ends the rank at 80, 4 units before the border begins.
        EntryLabel(row, "Rank", 10, width - 80, HorizontalTextAlignment.Left, LeaderboardEntryLabelWidget.LeaderboardEntryLabelType.Rank);
        UiRect border = TemplateParts.Anchored(row.Transform, BorderName, new Vector2(0f, 0.5f), new Vector2(avatar, avatar), new Vector2(84, 0));
        // The face is a child of the border, inset by 4 on each side, so a 56 unit border frames a
        // 48 unit face.
        UiRect face = TemplateParts.Stretched(border.Transform, AvatarName, 4, 4, 4, 4);
        row.Owner.AddComponent(new LeaderboardUserAvatarWidget { border = ShopTemplates.Icon(border), avatar = ShopTemplates.Icon(face) });
        // Room for two cells and the gap of 8 between them: 2 * 130 + 8 = 268. The gap must match
        // the Spacing of the reward row below.
        float rewardsWidth = rewards ? (2 * RewardCellWidth) + 8 : 0;
        // A narrow row without rewards gives the name the room a wide score column would take.
        float score = rewards ? 160 : 90;
        // The name starts 8 units after the avatar. In a row of 1100 by 64 with rewards it runs
        // from 148 to 672, since its right inset is 160 + 268 = 428; without rewards the inset is
        // only 90.
        EntryLabel(row, "Name", 92 + avatar, score + rewardsWidth, HorizontalTextAlignment.Left, LeaderboardEntryLabelWidget.LeaderboardEntryLabelType.Name);
        EntryLabel(row, "Score", width - score, 10, HorizontalTextAlignment.Right, LeaderboardEntryLabelWidget.LeaderboardEntryLabelType.Score);
        if (rewards)
        {
            // Fills the gap between name and score: in a row 1100 wide, from 672 to 940, where the
            // score column starts.
            UiRect list = TemplateParts.Stretched(row.Transform, EntryRewardsName, width - score - rewardsWidth, score, 4, 4);
            list.Owner.AddComponent(new RowLayoutGroup { Spacing = 8 });
            // Both templates are built under the same list, so currencies and loot tables share
            // one row layout.
            var rankRewards = new RewardsListWidget { currencyTemplate = CompactReward<CurrencyPanelWidget>(list.Transform), lootTemplate = CompactReward<LootTablePanelWidget>(list.Transform) };
            list.Owner.AddComponent(rankRewards);
            row.Owner.AddComponent(new LeaderboardEntryRewardsWidget { rewards = rankRewards });
        }

        // Added last, so that it finds every text of the row, the rewards' amounts too.
        row.Owner.AddComponent(new LeaderboardEntryFontColorWidget { oddColor = TextColor, evenColor = EvenTextColor, userColor = UserTextColor });
        // The panel widget goes on once the row's labels, colours and rewards are in place.
        row.Owner.AddComponent(new LeaderboardEntryPanelWidget());
        return row.Owner;
    }

    /// <summary>A reward in a row: its icon and, beside it, its amount.</summary>
    internal static T CompactReward<T>(Transform row) where T : Component, new()
    {
        // The object is named after the type argument, so a cell built for CurrencyPanelWidget
        // carries that name.
        UiRect rect = UiRect.Of(new SceneObject(typeof(T).Name, row));
        rect.SizeDelta = new Vector2(RewardCellWidth, 56);
        rect.Owner.AddComponent(new LayoutElement { PreferredWidth = RewardCellWidth, PreferredHeight = 56 });
        // The icon covers 2 to 50 units from the left and the text starts at 54, which leaves 76
        // of the 130 for the amount.
        LoadableIconWidget icon = ShopTemplates.Icon(TemplateParts.Anchored(rect.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(48, 48), new Vector2(2, 0)));
        TextLabel amount = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, PopupTemplates.RewardAmountName, 54, 0), 24, HorizontalTextAlignment.Left);
        // The type argument decides which icon and label widgets are added. The comparison is
        // exact: a type without a branch of its own, even one derived from a type named here, gets
        // the loot table widgets of the last branch.
        if (typeof(T) == typeof(CurrencyPanelWidget))
        {
            rect.Owner.AddComponent(new CurrencyIconWidget { icon = icon });
            rect.Owner.AddComponent(new CurrencyLabelWidget { label = amount, type = CurrencyLabelWidget.LabelType.Amount });
            // A chest is marked as a reward to open from the inventory.
            UiRect mark = TemplateParts.Anchored(rect.Transform, ChestMarkName, new Vector2(1f, 0.5f), new Vector2(60, 26));
            TemplateParts.Fill(mark, TemplateParts.AcceptColor).PointerTarget = false;
            TextLabel caption = TemplateParts.Label(TemplateParts.Stretched(mark.Transform, "Caption"), 16, HorizontalTextAlignment.Center);
            // The text is a key; it is set before the localizing component is added, which
            // translates it.
            caption.Text = "ui_chest_mark";
            caption.Owner.AddComponent<Localization.OstrelLocalizeText>();
            // The condition sits on the mark itself, so it governs the mark and its caption but
            // not the icon or amount.
            mark.Owner.AddComponent(new CurrencyConditionWidget { condition = CurrencyConditionWidget.ConditionType.CanBeOpened });
        }
        else if (typeof(T) == typeof(UI.Widgets.Items.ItemPanelWidget))
        {
            // An item is one piece: its name stands where an amount would.
            rect.Owner.AddComponent(new UI.Widgets.Items.ItemIconWidget { _icon = icon });
            // A name is longer than an amount, so it is set smaller than the 24 used for amounts
            // and may wrap.
            amount.FontSize = 18;
            amount.WordWrap = true;
            rect.Owner.AddComponent(new UI.Widgets.Items.ItemLabelWidget { _text = amount, _type = UI.Widgets.Items.ItemLabelWidget.LabelType.Name });
        }
        else if (typeof(T) == typeof(UI.Widgets.Gear.GearPanelWidget))
        {
            rect.Owner.AddComponent(new UI.Widgets.Gear.GearIconWidget { icon = icon, type = UI.Widgets.Gear.GearIconWidget.IconType.Gear });
            // Gear shows its name too, with the same smaller, wrapping text as an item.
            amount.FontSize = 18;
            amount.WordWrap = true;
            rect.Owner.AddComponent(new UI.Widgets.Gear.GearLabelWidget { _label = amount, _type = UI.Widgets.Gear.GearLabelWidget.LabelType.Name });
        }
        else
        {
            rect.Owner.AddComponent(new LootTableIconWidget { icon = icon });
            rect.Owner.AddComponent(new LootTableLabelWidget { label = amount, type = LootTableLabelWidget.LabelType.Amount });
        }

        // The panel component comes after the icon and label widgets and is returned as T; callers
        // that need the cell itself take its Owner.
        return HeroScreenTemplates.Add(rect.Owner, new T());
    }

    /// <summary>
    /// Both left and right are insets from the row's edges, not coordinates: the score passes width
    /// - score and 10 to fill the last column.
    /// </summary>
    private static void EntryLabel(UiRect row, string name, float left, float right, HorizontalTextAlignment alignment,
        LeaderboardEntryLabelWidget.LeaderboardEntryLabelType type) =>
        row.Owner.AddComponent(new LeaderboardEntryLabelWidget
        {
            label = TemplateParts.Label(TemplateParts.Stretched(row.Transform, name, left, right, 5, 5), 26, alignment),
            labelType = type,
        });

    /// <summary>
    /// Template of one reward band: a single centred label for its ranks. Its colour is fixed,
    /// since no widget here recolours it by parity as in EntryRow.
    /// </summary>
    private static SceneObject BandRow(Transform parent)
    {
        UiRect row = UiRect.Of(new SceneObject("Band", parent));
        row.SizeDelta = new Vector2(300, 60);
        row.Owner.AddComponent(new LayoutElement { PreferredWidth = 300, PreferredHeight = 60 });
        TemplateParts.Fill(row, EvenColor);
        row.Owner.AddComponent(new LeaderboardRewardLabelWidget
        {
            _label = TemplateParts.Label(TemplateParts.Stretched(row.Transform, "Ranks", 10, 10, 5, 5), 26, HorizontalTextAlignment.Center),
        });
        row.Owner.AddComponent(new LeaderboardRewardPanelWidget());
        return row.Owner;
    }
}
