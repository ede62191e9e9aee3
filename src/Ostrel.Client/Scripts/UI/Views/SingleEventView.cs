/*
 * Shows one event by name and carries out its two actions, claiming a quest and playing. OnCreated
 * resolves the services and registers Fill for event and quest updates, SetData stores the name,
 * and both routes end in Fill, which looks the record up again and hands it to the widgets. Claims
 * and joins run as tasks kept in Acting, and both use CloseSelf to close the view.
 */
using Models;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Services;
using Tasks;
using UI.StateMachine;
using UI.Widgets.Events;
using UI.Widgets.Generic;
using Util;
using Util.Dispatcher;

namespace UI.Views;

/// <summary>
/// The popup of one event: its quests with a claim each and, for an event with a match, the play button. A claim
/// that succeeds closes the popup and shows the rewards; one that fails leaves it open.
/// </summary>
public sealed class SingleEventView : Component, IUIInputView<string>
{
    public EventPanelWidget? eventPanel;
    public EventPanelWidget? playButton;
    public EventProgressBarWidget? progressBar;
    public SceneObject? matchButtonsPanel;

    private IQuestsModel? _quests;
    private IUiSfxService? _sounds;
    private IMatchmaking? _matchmaking;
    private IUIStateMachine? _stateMachine;
    private string _eventName = string.Empty;

    public string EventName => _eventName;

    /// <summary>The last claim or join started; absent before the first.</summary>
    internal Task? Acting { get; private set; }

    public void SetData(string data)
    {
        _eventName = data ?? string.Empty;
        Fill();
    }

    public void ClaimQuest(QuestRecord? quest)
    {
        if (quest is null)
        {
            return;
        }

        Acting = EventQuestClaim.ClaimAsync(quest, Owner, _sounds, CloseSelf);
        Acting.Forget();
    }

    public void PlayEvent(EventRecord? data)
    {
        if (data is null)
        {
            return;
        }

        Acting = PlayAsync(data);
        Acting.Forget();
    }

    protected override void OnCreated()
    {
        _quests = ServiceLocator<IQuestsModel>.Resolve();
        _sounds = ServiceLocator<IUiSfxService>.Resolve();
        _matchmaking = ServiceLocator<IMatchmaking>.Resolve();
        _stateMachine = ServiceLocator<IUIStateMachine>.Resolve();
        _quests?.ModelDispatcher.RegisterObserver<SingleEventView, EventsUpdatedSignal>(this, Fill);
        _quests?.ModelDispatcher.RegisterObserver<SingleEventView, QuestsUpdatedSignal>(this, Fill);
    }

    /// <summary>
    /// When the name finds no record this returns early, so the widgets keep what they last showed.
    /// </summary>
    private void Fill()
    {
        EventRecord? record = EventLookup.Find(_quests, _eventName);
        if (record is null)
        {
            return;
        }

        if (record.IsWorld && progressBar is not null)
        {
            progressBar.CompletionType = EventProgressBarWidget.EventCompletionType.SideQuests;
        }

        eventPanel?.SetData(new EventViewData(record));
        // A world event hides the match buttons even when IsMatch is true.
        matchButtonsPanel?.SetActive(record.IsMatch && !record.IsWorld);
        // The play button gets view data of its own, so its Disabled flag does not reach the data
        // given to the panel.
        var play = new EventViewData(record);
        play.SetFlags(ViewFlags.Disabled, !record.IsJoinable());
        playButton?.SetData(play);
    }

    /// <summary>
    /// No await comes before CloseSelf, so the request is built and the popup closed before
    /// PlayEvent returns; only the join is waited for. The request comes first, so an exception
    /// while building it leaves the popup open.
    /// </summary>
    private async Task PlayAsync(EventRecord data)
    {
        MatchmakingRequestData request = EventMatchRequest.For(data, _matchmaking);
        CloseSelf();
        await UIASyncRequestUtils.AwaitRequest<JoinMatchmakingSignal, MatchmakingRequestData>(request, Owner);
    }

    private void CloseSelf() => _stateMachine?.CloseUI(Owner);
}
