using Localization;
using Models;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Tasks;
using UI.StateMachine;
using UI.Widgets.Events;
using UI.Widgets.Generic;
using Util;

namespace UI.Views;

/// <summary>
/// The leaderboards page: one panel per event with a leaderboard, and the selected event's leaderboard fetched and
/// shown in the details panel. The first leaderboard event is selected whenever none is.
/// </summary>
public sealed class LeaderboardsView : Component, IUIPageContentView, IUIContentView, IUIInputView<string>
{
    public const string TitleKey = "ui_leaderboards";

    public SceneObject? container;
    public EventPanelWidget? template;
    public EventPanelWidget? eventDetailsPanel;
    public AlphaGroup? eventDetailsCg;

    private IQuestsModel? _quests;
    private UIPrefabPool.Pool<EventPanelWidget>? _pool;
    private string _selectedEventName = string.Empty;
    private bool _started;

    public string Title => LocalizationSystem.GetTranslatedText(TitleKey) ?? string.Empty;

    // This page sets no background of its own.
    public string Background => string.Empty;

    /// <summary>The name of the selected event; empty when none is.</summary>
    public string SelectedEventName => _selectedEventName;

    /// <summary>The fetch of the last fill; absent before the first.</summary>
    internal Task? Showing { get; private set; }

    public void SetData(string data)
    {
        _selectedEventName = data ?? string.Empty;
        if (_started)
        {
            Fill();
        }
    }

    public void SelectEvent(EventRecord? data)
    {
        if (data is null || data.Name == _selectedEventName)
        {
            return;
        }

        _selectedEventName = data.Name ?? string.Empty;
        Fill();
    }

    public void RepopulateView()
    {
        _selectedEventName = string.Empty;
        Fill();
    }

    protected override void OnCreated()
    {
        _quests = ServiceLocator<IQuestsModel>.Resolve();
        _quests?.ModelDispatcher.RegisterObserver<LeaderboardsView, EventsUpdatedSignal>(this, RepopulateView);
    }

    protected override void OnStart()
    {
        _started = true;
        Fill();
    }

    private void Fill()
    {
        if (_pool is null && container is not null && template is not null)
        {
            _pool = UIPrefabPool.GetPool(container, template);
        }

        _pool?.ReturnAll();
        EventRecord? selected = null;
        foreach (EventRecord record in _quests?.GetLeaderboardEvents() ?? [])
        {
            if (_selectedEventName.Length == 0)
            {
                _selectedEventName = record.Name ?? string.Empty;
            }

            var data = new EventViewData(record);
            if (record.Name == _selectedEventName)
            {
                data.Flags |= ViewFlags.Selected;
                selected = record;
            }

            _pool?.Take().SetData(data);
        }

        Showing = ShowSelectedAsync(selected);
        Showing.Forget();
    }

    private async Task ShowSelectedAsync(EventRecord? selected)
    {
        if (selected is null)
        {
            SetDetailsAlpha(0f);
            return;
        }

        SetDetailsAlpha(1f);
        eventDetailsPanel?.SetData(new EventViewData(selected) { Flags = ViewFlags.Empty });
        // The request layer reports a failure; the details then show what the model holds.
        await UIASyncRequestUtils.AwaitRequest<LeaderboardGetRequestSignal, string>(selected.NameId, Owner);
        if (Owner.IsAlive)
        {
            eventDetailsPanel?.SetData(new EventViewData(selected) { Flags = ViewFlags.Hidden });
        }
    }

    private void SetDetailsAlpha(float alpha)
    {
        if (eventDetailsCg is not null)
        {
            eventDetailsCg.Alpha = alpha;
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _pool = null;
    }
}
