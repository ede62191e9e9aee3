/*
 * Shows the panel of one world event and leads on to its leaderboard and quests. OnCreated
 * resolves the services, and OnStart registers for event and leaderboard updates. SetData picks
 * the event by name and sets the title, and AwaitContentRequest then asks for that event's
 * leaderboard. Updates return through Fill, which looks the event up again.
 */
using Localization;
using Models;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Tasks;
using UI.StateMachine;
using UI.Widgets.Events;
using Util;
using Util.Dispatcher;

namespace UI.Views;

/// <summary>
/// A world event's own page content, opened by its page frame: the event's panel, ready once its leaderboard was
/// fetched, with the ways on to the single leaderboard and to the event's player quests.
/// </summary>
public sealed class WorldEventContentView : Component, IUIInputView<string>, IUIContentView, IUIAsyncContentView
{
    public EventPanelWidget? eventPanel;

    private IQuestsModel? _quests;
    private IUIStateMachine? _stateMachine;
    private IVRDispatcher? _dispatcher;
    private string _eventName = string.Empty;
    private EventRecord? _event;

    public string Title { get; private set; } = string.Empty;

    public string EventName => _eventName;

    public void SetData(string data)
    {
        _eventName = data ?? string.Empty;
        _event = EventLookup.Find(_quests, _eventName);
        // The title is set only here, so a later event update refreshes the panel but not the
        // title.
        Title = _event is null ? string.Empty : LocalizationSystem.GetTranslatedTextFromHash(_event.TitleLocHash) ?? string.Empty;
        Fill();
    }

    public async Task<uint> AwaitContentRequest()
    {
        // The second lookup covers an event that was not yet in the model when SetData ran.
        // Without a dispatcher or a record, UnknownError is returned and no request is sent.
        EventRecord? record = _event ?? EventLookup.Find(_quests, _eventName);
        if (_dispatcher is null || record is null)
        {
            return VRDispatcher.UnknownError;
        }

        return await _dispatcher.AwaitRequest<LeaderboardGetRequestSignal, string>(record.NameId, Owner);
    }

    public void GoToLeaderboard(EventRecord? data)
    {
        if (data is null)
        {
            return;
        }

        // The open views are closed before the leaderboard opens; GoToPlayerQuests closes nothing
        // itself.
        _stateMachine?.ForceCloseAll();
        _dispatcher?.RunTasks<OpenSingleLeaderboardViewSignal, string>(data.Name ?? string.Empty);
    }

    public void GoToPlayerQuests(EventRecord? data)
    {
        if (data is not null)
        {
            _dispatcher?.RunTasks<OpenSingleEventViewSignal, string>(data.Name ?? string.Empty);
        }
    }

    protected override void OnCreated()
    {
        _quests = ServiceLocator<IQuestsModel>.Resolve();
        _stateMachine = ServiceLocator<IUIStateMachine>.Resolve();
        _dispatcher = ServiceLocator<IVRDispatcher>.Resolve();
    }

    protected override void OnStart()
    {
        _quests?.ModelDispatcher.RegisterObserver<WorldEventContentView, EventsUpdatedSignal>(this, Fill);
        _quests?.ModelDispatcher.RegisterObserver<WorldEventContentView, LeaderboardUpdatedSignal, string>(this, OnLeaderboardUpdated);
    }

    private void OnLeaderboardUpdated(in string leaderboardName)
    {
        // The signal carries the name of the updated leaderboard, and those of other events are
        // ignored. The name is compared with NameId, the same key that AwaitContentRequest sends.
        if (_event is not null && leaderboardName == _event.NameId)
        {
            Fill();
        }
    }

    private void Fill()
    {
        // A failed lookup clears _event but leaves the panel as it was; leaderboard updates are
        // then ignored until an event update or SetData finds the event.
        _event = EventLookup.Find(_quests, _eventName);
        if (_event is not null)
        {
            eventPanel?.SetData(new EventViewData(_event));
        }
    }
}
