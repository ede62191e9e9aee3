/*
 * Builds the list of game modes from the matchmaking model and writes the player's choice back to
 * it. Populate runs on start and again on each EventsUpdatedSignal, rebuilding the whole list from
 * pooled panels, so a panel's content lasts only until the next run. SelectGameMode then works on
 * the panels that Populate left in the list, stores the match by name and closes the page.
 */
using Models;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using UI.StateMachine;
using UI.Widgets.Events;
using UI.Widgets.Generic;
using UI.Widgets.Matchmaking;
using Util;

namespace UI.Realm;

/// <summary>
/// The page on which the player picks the game mode to queue for: one panel per playable match, in display order,
/// with the match's event where one is tied to it. Picking one stores it and closes the page.
/// </summary>
public sealed class GameModeView : Component
{
    public SceneObject? container;
    public MatchmakingPanelWidget? matchPrefab;

    private IMatchmaking? _matchmaking;
    private IQuestsModel? _quests;
    private IUIStateMachine? _uiStateMachine;
    private readonly List<MatchmakingPanelWidget> _panels = new();

    /// <summary>The panels shown, in their order.</summary>
    public IReadOnlyList<MatchmakingPanelWidget> Panels => _panels;

    protected override void OnCreated()
    {
        _matchmaking = ServiceLocator<IMatchmaking>.Resolve();
        _quests = ServiceLocator<IQuestsModel>.Resolve();
        _uiStateMachine = ServiceLocator<IUIStateMachine>.Resolve();
        _quests?.ModelDispatcher.RegisterObserver<GameModeView, EventsUpdatedSignal>(this, Populate);
    }

    protected override void OnStart() => Populate();

    /// <summary>
    /// Safe to repeat: the list is emptied first, so when a needed reference is missing Panels ends
    /// up empty rather than out of date.
    /// </summary>
    public void Populate()
    {
        EventRecord[] events = _quests?.GetGameModeEvents() ?? [];
        _panels.Clear();
        if (container is null || matchPrefab is null || _matchmaking is null)
        {
            return;
        }

        UIPrefabPool.Pool<MatchmakingPanelWidget> pool = UIPrefabPool.GetPool(container, matchPrefab);
        // Panels go back to the pool before any is taken, so a rebuild reuses them instead of
        // adding a second set.
        pool.ReturnAll();
        string selected = _matchmaking.SelectedGameModeMatchName;
        foreach (MatchmakingRecord match in _matchmaking.GetPlayableMatches().OrderBy(m => m.SortOrder))
        {
            // World events are left out even when marked as preview. A match the user's level
            // doesn't reach is left out unless it is a preview; such a preview stays listed, and
            // the level lock below decides whether it is disabled.
            if (match.IsWorldEvent || (!match.IsAvailableToLocalUserLevel && !match.Data.preview))
            {
                continue;
            }

            ViewFlags flags = ViewFlags.None;
            if (match.MatchName == selected)
            {
                flags |= ViewFlags.Selected;
            }

            if (match.GetLevelLock().locked)
            {
                flags |= ViewFlags.Disabled;
            }

            MatchmakingPanelWidget panel = pool.Take(container.Transform);
            panel.SetData(new MatchmakingViewData(match) { Flags = flags });
            // The search includes inactive children, so a hidden event panel is found too. If two
            // events name the same match, the later one in the array is shown.
            if (!match.Data.alwaysPlayable && panel.Owner.GetComponentInChildren<EventPanelWidget>(includeInactive: true) is { } eventPanel)
            {
                foreach (EventRecord gameModeEvent in events)
                {
                    if (gameModeEvent.data.match == match.MatchName)
                    {
                        eventPanel.SetData(new EventViewData(gameModeEvent));
                    }
                }
            }

            _panels.Add(panel);
        }
    }

    public void SelectGameMode(MatchmakingRecord match)
    {
        ArgumentNullException.ThrowIfNull(match);
        foreach (MatchmakingPanelWidget panel in _panels)
        {
            MatchmakingViewData data = panel.Data;
            // Sets the flag on the chosen record's panel and clears it on the others, so one pass
            // moves the selection without a rebuild.
            data.SetFlags(ViewFlags.Selected, data.Record == match);
            panel.SetData(data);
        }

        _matchmaking?.SetGameModeData(match.MatchName, false);
        _uiStateMachine?.CloseUI(Owner);
    }
}
