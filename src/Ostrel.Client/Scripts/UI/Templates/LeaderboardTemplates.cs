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
using UI.Widgets.Events;
using UI.Widgets.Generic;
using UI.Widgets.Leaderboards;

namespace UI.Templates;

/// <summary>
/// The leaderboards page built in code: the list of leaderboard events on the left, the selected one's rows and
/// reward bands on the right. A spinner stands in for the rows while they are fetched (the details carry Empty).
/// </summary>
public static class LeaderboardTemplates
{
    public const string ListName = "EventList";
    public const string DetailsName = "EventDetails";
    public const string SelectButtonName = "ButtonSelect";
    public const string LoadingName = "Loading";
    public const string EntriesName = "Entries";
    public const string RewardsName = "RewardBands";

    public static readonly ColorF OddColor = ColorF.From(new Color(58, 64, 86));
    public static readonly ColorF EvenColor = ColorF.From(new Color(78, 86, 112));
    public static readonly ColorF UserColor = ColorF.From(new Color(150, 120, 50));

    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(UIViewKeys.PageContentLeaderboards, _ => BuildLeaderboards());
    }

    public static SceneObject BuildLeaderboards()
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(UIViewKeys.PageContentLeaderboards);
        var view = new LeaderboardsView();

        UiRect list = TemplateParts.Stretched(rect.Transform, ListName, 20, 1300, 100, 20);
        list.Owner.AddComponent(new ColumnLayoutGroup { Spacing = 10 });
        view.container = list.Owner;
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
        item.Owner.AddComponent(new LayoutElement { PreferredWidth = 560, PreferredHeight = 100 });
        TemplateParts.Fill(item, TemplateParts.PanelColor);
        TemplateParts.FlagFrame(item.Transform, "SelectedFrame", 4, new SelectFlagWidget());
        item.Owner.AddComponent(new EventLabelWidget
        {
            label = TemplateParts.Label(TemplateParts.Stretched(item.Transform, "Title", 20, 20, 10, 10), 30, HorizontalTextAlignment.Left),
            labelType = EventLabelWidget.LabelType.Title,
        });
        UiRect select = TemplateParts.Stretched(item.Transform, SelectButtonName);
        select.Owner.AddComponent(new Button { TargetGraphic = TemplateParts.Fill(select, new ColorF(0f, 0f, 0f, 0f)) });
        ((EventButtonWidget)select.Owner.AddComponent(new EventButtonWidget())).ClickEvent.AddTemplateListener(view.SelectEvent);
        return (EventPanelWidget)item.Owner.AddComponent(new EventPanelWidget());
    }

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

        UiRect loading = TemplateParts.Anchored(details.Transform, LoadingName, new Vector2(0.5f, 0.5f), new Vector2(64, 64));
        TemplateParts.Fill(loading, ColorF.White).PointerTarget = false;
        loading.Owner.AddComponent<SpinnerWidget>();
        loading.Owner.AddComponent(new EmptyFlagWidget { invert = true });

        details.Owner.AddComponent(new EventLeaderboardWidget { entriesGrid = Rows(details, EntriesName, 20, 420, EntryRow) });
        details.Owner.AddComponent(new EventLeaderboardRewardWidget { _grid = Rows(details, RewardsName, 940, 20, BandRow) });
        return (EventPanelWidget)details.Owner.AddComponent(new EventPanelWidget());
    }

    // A column of pooled rows, shown once the details are no longer loading.
    private static WidgetPool Rows(UiRect details, string name, float left, float right, Func<Transform, SceneObject> row)
    {
        UiRect rect = TemplateParts.Stretched(details.Transform, name, left, right, 100, 20);
        rect.Owner.AddComponent(new EmptyFlagWidget());
        var column = new ColumnLayoutGroup { Spacing = 4 };
        rect.Owner.AddComponent(column);
        var pool = new WidgetPool { WidgetTemplate = row(rect.Transform), Layout = column };
        rect.Owner.AddComponent(pool);
        return pool;
    }

    private static SceneObject EntryRow(Transform parent) => EntryRow(parent, 500, 60);

    /// <summary>
    /// One ranked row: rank, escaped name and score on a background coloured by parity, or as the player's own; the
    /// rank in the first 80 units, the score in the last 160.
    /// </summary>
    internal static SceneObject EntryRow(Transform parent, float width, float height)
    {
        UiRect row = UiRect.Of(new SceneObject("Entry", parent));
        row.SizeDelta = new Vector2(width, height);
        row.Owner.AddComponent(new LayoutElement { PreferredWidth = width, PreferredHeight = height });
        Image bg = TemplateParts.Fill(row, EvenColor);
        row.Owner.AddComponent(new LeaderboardEntryBgColorWidget { bg = bg, oddColor = OddColor, evenColor = EvenColor, userColor = UserColor });
        EntryLabel(row, "Rank", 10, width - 80, HorizontalTextAlignment.Left, LeaderboardEntryLabelWidget.LeaderboardEntryLabelType.Rank);
        EntryLabel(row, "Name", 90, 160, HorizontalTextAlignment.Left, LeaderboardEntryLabelWidget.LeaderboardEntryLabelType.Name);
        EntryLabel(row, "Score", width - 160, 10, HorizontalTextAlignment.Right, LeaderboardEntryLabelWidget.LeaderboardEntryLabelType.Score);
        row.Owner.AddComponent(new LeaderboardEntryPanelWidget());
        return row.Owner;
    }

    private static void EntryLabel(UiRect row, string name, float left, float right, HorizontalTextAlignment alignment,
        LeaderboardEntryLabelWidget.LeaderboardEntryLabelType type) =>
        row.Owner.AddComponent(new LeaderboardEntryLabelWidget
        {
            label = TemplateParts.Label(TemplateParts.Stretched(row.Transform, name, left, right, 5, 5), 26, alignment),
            labelType = type,
        });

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
