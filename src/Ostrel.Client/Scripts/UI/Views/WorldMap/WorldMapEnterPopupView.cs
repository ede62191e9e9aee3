using Models;
using Models.Records;
using OstrelAnalytics;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Qo.GameDataTypes;
using Services;
using Tasks;
using UI.StateMachine;
using UI.Widgets.Heroes;
using UI.Widgets.Matchmaking;
using Util;
using Util.Dispatcher;

namespace UI.Views.WorldMap;

/// <summary>The world map's entry popup: the match and the selected hero, and the join that enters matchmaking.</summary>
public sealed class WorldMapEnterPopupView : Component, IUIInputView<MatchmakingRecord>
{
    public MatchmakingPanelWidget? matchmakingPanel;
    public HeroPanelWidget? heroPanel;
    public AlphaGroup? gearSlotsCanvasGroup;

    private IMatchmaking? _matchmaking;
    private IHeroes? _heroes;
    private IVRDispatcher? _dispatcher;
    private IUIStateMachine? _uiStateMachine;
    private MatchmakingRecord? _data;
    private IClientRealm? _activeRealm;

    public MatchmakingRecord? Data => _data;

    /// <summary>The last join this popup started, for whoever wants to wait for it.</summary>
    public Task? Joining { get; private set; }

    public void SetData(MatchmakingRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
    }

    protected override void OnStart()
    {
        _matchmaking = ServiceLocator<IMatchmaking>.Resolve();
        _heroes = ServiceLocator<IHeroes>.Resolve();
        _dispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        _uiStateMachine = ServiceLocator<IUIStateMachine>.Resolve();
        if (_data is not null)
        {
            matchmakingPanel?.SetData(new MatchmakingViewData(_data));
            if (gearSlotsCanvasGroup is not null)
            {
                // PvP matches are played with the gear the hero has on.
                gearSlotsCanvasGroup.Interactable = _data.MatchPvPMode != RealmPvPMode.PVP;
            }
        }

        if (heroPanel is not null && _matchmaking is not null && _heroes?.GetHeroRecord(_matchmaking.SelectedHeroId) is { } hero)
        {
            heroPanel.SetData(new HeroViewData(hero));
        }

        _activeRealm = ServiceLocator<IRealmInfos>.Resolve()?.GetActiveRealm();
    }

    /// <summary>The popup's join control; fire and forget.</summary>
    public void JoinMatch(MatchmakingRecord? record)
    {
        if (record is null)
        {
            return;
        }

        Joining = Join(record);
    }

    private async Task Join(MatchmakingRecord record)
    {
        MatchAnalyticsUtil.SendUserMatchEvent(AnalyticEvents.Funnel.RequestMatch, null, 0f, null, null, null, null,
            includeHero: true, includeHeroLevel: false, includeDeathReason: false, includeServerMatchTime: false,
            logEvent: true, flush: true, funnel: false);
        var request = new MatchmakingRequestData
        {
            matchInfoName = record.MatchName,
            heroId = _matchmaking?.SelectedHeroId ?? default,
        };
        uint result = await UIASyncRequestUtils.AwaitRequest<JoinMatchmakingSignal, MatchmakingRequestData>(request, Owner);
        // In the main menu the lobby observer opens the matchmaking page; inside a realm this popup does.
        if (_activeRealm is not null && result == VRDispatcher.OkResponse)
        {
            _uiStateMachine?.ForceCloseAll();
            _dispatcher?.RunTasks<OpenMainMenuMatchmakingViewSignal>();
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _data = null;
    }
}
