using Models;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Ostrel.Engine.Async;
using Qo.GameDataTypes;
using Services;
using Tasks;
using UI.Widgets.Heroes;
using UI.Widgets.Matchmaking;
using UI.Widgets.Users;
using Util;

namespace UI.Popup;

/// <summary>
/// The end-of-match screen: the match and the player's results, the victory or defeat music, and the way back to
/// the main menu. It starts invisible; the template's animation fades it in. Beside the results it shows the account
/// and the hero played with their levels and experience, which the back end raises once it has the results: they
/// follow the models while the screen is up.
/// </summary>
public sealed class MatchEndContentView : Component, IUIContentView, IUIInputView<MatchEndData>
{
    public MatchmakingPanelWidget? matchmakingPanel;
    public MatchResultsPanelWidget? matchResultsPanel;
    public AlphaGroup? containerCG;
    public UserPanelWidget? userPanel;
    public HeroPanelWidget? heroPanel;

    private MatchEndData? _targetData;
    private IMusicBackgroundService? _music;
    private ILocalUser? _localUser;
    private HeroRecord? _hero;
    private bool _started;

    public string Title => string.Empty;

    public MatchEndData? Data => _targetData;

    public void SetData(MatchEndData data)
    {
        _targetData = data;
        // The screen is handed its data after it opened, possibly after its start.
        if (_started)
        {
            Show();
        }
    }

    /// <summary>Bound to the screen's close button: leaves the realm without asking and loads the main menu.</summary>
    public void CloseMatchEndDialog() =>
        UIASyncRequestUtils.AwaitRequest<RealmLeaveSignal, RealmLeaveSignalParams>(RealmLeaveSignalParams.ImmediateLoad, Owner).Forget();

    protected override void OnCreated()
    {
        if (containerCG is not null)
        {
            containerCG.Alpha = 0f;
        }

        _music = ServiceLocator<IMusicBackgroundService>.Resolve();
    }

    protected override void OnStart()
    {
        _started = true;
        _localUser = ServiceLocator<ILocalUser>.Resolve();
        // The hero as the realm had it: the heroes model answers for it after the realm is left too.
        _hero = ServiceLocator<IRealmInfos>.Resolve()?.GetActiveRealm()?.LocalPlayerRealmState?.HeroRecord;
        _localUser?.ModelDispatcher.RegisterObserver<MatchEndContentView, LocalUserUpdatedSignal>(this, ShowProgress);
        ServiceLocator<IInventory>.Resolve()?.ModelDispatcher.RegisterObserver<MatchEndContentView, InventoryCurrenciesUpdatedSignal>(this, ShowProgress);
        ServiceLocator<IHeroes>.Resolve()?.ModelDispatcher.RegisterObserver<MatchEndContentView, HeroesUpdatedSignal>(this, ShowProgress);
        ShowProgress();
        if (_targetData is not null)
        {
            Show();
        }
    }

    private void Show()
    {
        MatchEndData data = _targetData!;
        var record = new MatchResultsRecord(data.results);
        if (data.currentMatch is not null)
        {
            matchmakingPanel?.SetData(new MatchmakingViewData(data.currentMatch));
        }

        matchResultsPanel?.SetData(new MatchResultsViewData(record));
        if (data.currentMatch?.MatchGameType != RealmMatchType.TeamDeathMatch)
        {
            _music?.SetPiece(record.DidLocalPlayerWinMatch() ? IMusicBackgroundService.Piece.Victory : IMusicBackgroundService.Piece.Defeat);
        }
    }

    /// <summary>The account's and the hero's levels and experience as the models hold them now.</summary>
    private void ShowProgress()
    {
        if (_localUser is not null)
        {
            userPanel?.SetData(new UserViewData(_localUser.GetUserRecord()));
        }

        if (_hero is not null)
        {
            heroPanel?.SetData(new HeroViewData(ServiceLocator<IHeroes>.Resolve()?.GetHeroRecord(_hero.Id) ?? _hero));
        }
    }
}
