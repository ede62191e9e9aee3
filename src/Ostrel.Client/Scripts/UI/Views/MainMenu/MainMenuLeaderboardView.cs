using Models;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.StaticData;
using Tasks;
using UI.Widgets.Events;
using UI.Widgets.Generic;
using Util;
using Util.Dispatcher;

namespace UI.Views.MainMenu;

/// <summary>
/// The main menu's panel of one event's leaderboard, the event named by the static data; an empty name turns the
/// panel off. The panel keeps its loading look until the event is known and is a leaderboard.
/// </summary>
public sealed class MainMenuLeaderboardView : Component
{
    public EventPanelWidget? leaderboardPanel;

    private IVRDispatcher? _dispatcher;
    private IQuestsModel? _quests;
    private IStaticData? _staticData;
    private ILocalUser? _localUser;
    private EventRecord? _leaderboard;
    private bool _initialized;

    /// <summary>The event shown; absent until it is found.</summary>
    public EventRecord? Leaderboard => _leaderboard;

    public bool Initialized => _initialized;

    /// <summary>The last request started; absent before the first.</summary>
    internal Task? Requesting { get; private set; }

    private string EventName => _staticData?.Constants?.mainMenuLeaderboardEvent ?? string.Empty;

    public void OpenLeaderboard() => _dispatcher?.RunTasks<OpenSingleLeaderboardViewSignal, string>(_leaderboard?.Name!);

    protected override void OnCreated()
    {
        _dispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        _quests = ServiceLocator<IQuestsModel>.Resolve();
        _staticData = ServiceLocator<IStaticData>.Resolve();
        _localUser = ServiceLocator<ILocalUser>.Resolve();
    }

    protected override void OnStart()
    {
        Initialize();
        _localUser?.ModelDispatcher.RegisterObserver<MainMenuLeaderboardView, LocalUserUpdatedSignal>(this, OnLocalUserUpdated);
    }

    private void Initialize()
    {
        if (EventName.Length == 0)
        {
            return;
        }

        _quests?.ModelDispatcher.RegisterObserver<MainMenuLeaderboardView, EventsUpdatedSignal>(this, StartRequest);
        _quests?.ModelDispatcher.RegisterObserver<MainMenuLeaderboardView, LeaderboardUpdatedSignal, string>(this, OnLeaderboardUpdated);
        StartRequest();
        _initialized = true;
    }

    private void OnLocalUserUpdated()
    {
        if (!_initialized)
        {
            Initialize();
        }
        else
        {
            StartRequest();
        }
    }

    private void OnLeaderboardUpdated(in string leaderboardName) => Show();

    private void StartRequest()
    {
        Requesting = RequestAsync();
        Requesting.Forget();
    }

    private async Task RequestAsync()
    {
        if (EventName.Length == 0)
        {
            return;
        }

        leaderboardPanel?.SetFlags(ViewFlags.Loading, true);
        EventRecord? record = FindLeaderboardEvent();
        if (record is null || _dispatcher is null)
        {
            return;
        }

        // The task reports a failure; the panel then shows what the model holds.
        await _dispatcher.AwaitRequest<LeaderboardGetRequestSignal, string>(record.NameId, Owner);
        if (Owner.IsAlive && !Owner.IsDestroying)
        {
            Show();
        }
    }

    private void Show()
    {
        EventRecord? record = FindLeaderboardEvent();
        if (record is null)
        {
            return;
        }

        _leaderboard = record;
        var data = new EventViewData(record);
        data.SetFlags(ViewFlags.Empty, !record.HasLeaderboardEntries());
        data.SetFlags(ViewFlags.Loading, false);
        leaderboardPanel?.SetData(data);
    }

    // The event of the constant when the static data has it and it has a leaderboard.
    private EventRecord? FindLeaderboardEvent()
    {
        EventRecord? record = EventLookup.Find(_quests, EventName);
        return record is { IsLeaderboard: true } ? record : null;
    }
}
