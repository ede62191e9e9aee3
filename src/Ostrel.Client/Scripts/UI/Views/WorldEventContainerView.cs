/*
 * Frames the page of a world event given by name. SetData looks the event up, opens the content
 * named by its PageTemplate in the main slot, passes the same name on to it and fills the frame;
 * later event updates come back through Fill. The claim and play actions take their record as an
 * argument, while the shop action reads the event kept here. OnCreated has to run before SetData,
 * since without the state machine no content is opened.
 */
using Models;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using OstrelAnalytics;
using Services;
using Tasks;
using UI.StateMachine;
using UI.Widgets.Events;
using UI.Widgets.Generic;
using Util;
using Util.Dispatcher;

namespace UI.Views;

/// <summary>
/// The page frame of a world event: it opens the event's own content inside itself, and carries the event's play,
/// shop and forge actions. A claim made here keeps the page open.
/// </summary>
public sealed class WorldEventContainerView : Component, IUIInputView<string>
{
    public EventPanelWidget? eventPanel;
    public EventPanelWidget? playButton;
    public SceneObject? forgeButton;

    private IQuestsModel? _quests;
    private IUiSfxService? _sounds;
    private IMatchmaking? _matchmaking;
    private IUIStateMachine? _stateMachine;
    private IVRDispatcher? _dispatcher;
    private string _eventName = string.Empty;
    /// <summary>
    /// Looked up again by name in SetData and Fill, so it follows the model and turns null when the
    /// event is no longer found.
    /// </summary>
    private EventRecord? _event;
    /// <summary>
    /// Lasts as long as this instance, so a later SetData, even with another event, sends no second
    /// analytics event.
    /// </summary>
    private bool _sentOpenAnalyticsEvent;

    public string EventName => _eventName;

    /// <summary>The last claim or join started; absent before the first.</summary>
    internal Task? Acting { get; private set; }

    public void SetData(string data)
    {
        _eventName = data ?? string.Empty;
        _event = EventLookup.Find(_quests, _eventName);
        // An event with a null or empty PageTemplate opens no content; the frame is still filled
        // below.
        if (_event?.PageTemplate is { Length: > 0 } content)
        {
            _stateMachine?.TryOpenContent<IUIInputView<string>>(UISlot.Main, content)?.SetData(_eventName);
        }

        if (!_sentOpenAnalyticsEvent)
        {
            _sentOpenAnalyticsEvent = true;
            ServiceLocator<IOstrelAnalyticsService>.Resolve()?.SendAnalyticEvent(AnalyticEvents.Engagement.OpenWorldEventView, _eventName, true, false);
        }

        Fill();
    }

    public void ClaimRewards(QuestRecord? quest)
    {
        if (quest is null)
        {
            return;
        }

        Acting = EventQuestClaim.ClaimAsync(quest, Owner, _sounds, onClaimed: null);
        Acting.Forget();
    }

    public void PlayEvent(EventRecord? data)
    {
        if (data is null)
        {
            return;
        }

        // An event without a match has nothing to join, so play closes the open views and leads to
        // the world map.
        if (!data.IsMatch)
        {
            _stateMachine?.ForceCloseAll();
            _dispatcher?.RunTasks<OpenWorldMapViewSignal>();
            return;
        }

        MatchmakingRequestData request = EventMatchRequest.For(data, _matchmaking);
        // The page closes as soon as the request is built, without waiting for the result of the
        // join.
        _stateMachine?.CloseUI(Owner);
        Acting = UIASyncRequestUtils.AwaitRequest<JoinMatchmakingSignal, MatchmakingRequestData>(request, Owner);
        Acting.Forget();
    }

    public void GoToShopPage()
    {
        // With no event found or no linked store, the shop is opened with an empty name.
        string store = _event?.EventPageLinkedStore ?? string.Empty;
        _stateMachine?.ForceCloseAll();
        _dispatcher?.RunTasks<OpenShopPageSignal, string>(store);
    }

    public void GoToForge()
    {
        _stateMachine?.ForceCloseAll();
        _dispatcher?.RunTasks<OpenBlacksmithViewSignal, BlacksmithPage>(BlacksmithPage.Forge);
    }

    protected override void OnCreated()
    {
        _quests = ServiceLocator<IQuestsModel>.Resolve();
        _sounds = ServiceLocator<IUiSfxService>.Resolve();
        _matchmaking = ServiceLocator<IMatchmaking>.Resolve();
        _stateMachine = ServiceLocator<IUIStateMachine>.Resolve();
        _dispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        _quests?.ModelDispatcher.RegisterObserver<WorldEventContainerView, EventsUpdatedSignal>(this, Fill);
    }

    private void Fill()
    {
        _event = EventLookup.Find(_quests, _eventName);
        // The widgets keep their last content when the event is not found.
        if (_event is null)
        {
            return;
        }

        eventPanel?.SetData(new EventViewData(_event));
        var play = new EventViewData(_event);
        // Outside the event's active time the play button is disabled, not hidden. Its view data
        // is separate, so the panel's data does not get the flag.
        play.SetFlags(ViewFlags.Disabled, !_event.IsEventActive());
        playButton?.SetData(play);
        forgeButton?.SetActive(_event.HasItemSet);
    }
}
