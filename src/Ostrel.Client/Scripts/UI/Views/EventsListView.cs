/*
 * Fills a row of pooled panels from the quests model's featured events and opens the matching
 * screen when one is picked. OnStart resolves the models, registers observers, creates the panels
 * and then asks for the events. Event, user and quest signals lead to OnEventsOrUserUpdated, which
 * decides slot by slot what to show.
 */
using Models;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Tasks;
using UI.Widgets.Events;
using Util;
using Util.Dispatcher;

namespace UI.Views;

/// <summary>
/// A fixed number of panels showing the featured events, slot i always for featured event i: an event the player's
/// level does not reach leaves its slot empty. A panel's button opens its event's screen.
/// </summary>
public sealed class EventsListView : Component
{
    public SceneObject? eventsContainer;
    public EventPanelWidget? eventTemplate;
    public int maxEvents;

    private IQuestsModel? _quests;
    private IVRDispatcher? _dispatcher;
    private ILocalUser? _localUser;
    /// <summary>
    /// Created once by CreatePanels and then reused; updates only show, hide or refill these
    /// panels.
    /// </summary>
    private EventPanelWidget[] _widgets = [];

    /// <summary>The panel slots, empty until the view starts.</summary>
    public IReadOnlyList<EventPanelWidget> Widgets => _widgets;

    public void ShowEvent(EventRecord? data)
    {
        if (data is null)
        {
            return;
        }

        // Only World and Daily events have a screen to open here; another category does nothing.
        switch (data.Category)
        {
            case Qo.StaticData.EventCategory.World:
                _dispatcher?.RunTasks<OpenWorldEventViewSignal, string>(data.Name ?? string.Empty);
                break;
            case Qo.StaticData.EventCategory.Daily:
                _dispatcher?.RunTasks<OpenSingleEventViewSignal, string>(data.Name ?? string.Empty);
                break;
        }
    }

    public void OnQuestCompleted(in QuestRecord quest)
    {
        string? nameId = quest?.NameId;
        // Redraws only if the completed quest belongs to a featured event, and stops at the first
        // match because one redraw covers the slots.
        foreach (EventRecord featured in _quests?.GetFeaturedEvents() ?? [])
        {
            if (featured.GetAllQuests().Any(q => q.NameId == nameId))
            {
                OnEventsOrUserUpdated();
                return;
            }
        }
    }

    public void OnEventsOrUserUpdated()
    {
        EventRecord[] featured = _quests?.GetFeaturedEvents() ?? [];
        // Without a local user the level counts as 0, so only events with a minimum level of 0 or
        // less are shown.
        int level = _localUser?.UserLevel ?? 0;
        for (int i = 0; i < _widgets.Length; i++)
        {
            EventPanelWidget widget = _widgets[i];
            // The index test comes first and guards the array access. With three slots, two events
            // of minimum level 1 and 10 and a player at level 5, only slot 0 is shown.
            bool show = i < featured.Length && level >= featured[i].MinPlayerLevel;
            if (widget.Owner.ActiveSelf != show)
            {
                widget.Owner.SetActive(show);
            }

            if (show)
            {
                widget.SetData(new EventViewData(featured[i]));
            }
        }
    }

    protected override void OnStart()
    {
        _quests = ServiceLocator<IQuestsModel>.Resolve();
        _dispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        _localUser = ServiceLocator<ILocalUser>.Resolve();
        _quests?.ModelDispatcher.RegisterObserver<EventsListView, QuestsCompletedSignal, QuestRecord>(this, OnQuestCompleted);
        _quests?.ModelDispatcher.RegisterObserver<EventsListView, EventsUpdatedSignal>(this, OnEventsOrUserUpdated);
        _localUser?.ModelDispatcher.RegisterObserver<EventsListView, LocalUserUpdatedSignal>(this, OnEventsOrUserUpdated);
        // Panels and observers are in place before the request goes out, so an update that follows
        // finds slots to fill.
        CreatePanels();
        _dispatcher?.RunTasks<GetAllEventsSignal>();
    }

    private void CreatePanels()
    {
        if (eventsContainer is null || eventTemplate is null)
        {
            return;
        }

        UIPrefabPool.Pool<EventPanelWidget> pool = UIPrefabPool.GetPool(eventsContainer, eventTemplate);
        // A negative maxEvents is treated as 0, which would otherwise make the array creation
        // throw.
        _widgets = new EventPanelWidget[Math.Max(0, maxEvents)];
        for (int i = 0; i < _widgets.Length; i++)
        {
            _widgets[i] = pool.Take();
            // Hidden until an update has an event for the slot.
            _widgets[i].Owner.SetActive(false);
        }
    }
}
