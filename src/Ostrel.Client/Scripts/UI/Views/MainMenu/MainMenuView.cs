/*
 * Fills the main menu's panels from the models and redraws them when the models signal a change.
 * StartAsync resolves the services, registers the observers, leaves any group and does the first
 * fill, then a frame later starts the popup check and the trial routine side by side. The refresh
 * methods read the models afresh instead of relying on what a signal carried, so observers and
 * start-up code share them. A service that does not resolve leaves its field null, and the steps
 * that need it are skipped.
 */
using System.Collections;
using Models;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Routines;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using OstrelAnalytics;
using Qo.DataTypes;
using Qo.StaticData;
using Services;
using Tasks;
using Tasks.UI;
using UI.StateMachine;
using UI.Widgets.BattlePass;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using UI.Widgets.Matchmaking;
using UI.Widgets.Users;
using Util;
using Util.Dispatcher;
using VO;

namespace UI.Views.MainMenu;

/// <summary>
/// The main menu's root view: the active hero, the player and the selected match, the play button, the switch to the
/// matchmaking page once the player stands in a lobby, the start-up popups and the watch on the active hero's trial.
/// </summary>
public sealed class MainMenuView : Component, IUIView
{
    public const string HeroTrialRoutineName = "CheckHeroTrial";
    public const double SecondsToHeroTrialCheck = 2.0;
    /// <summary>
    /// Preference flag set only after the battle tag popup has opened; CheckStartUpPopups reads it
    /// to offer that popup once.
    /// </summary>
    public const string BattleTagSeenKey = "LevelUnlockHasSeenBattleTagChange";
    public const string HeroTrialExpiredTitle = "ui_hero_trial_expired_title";
    public const string HeroTrialExpiredBody = "ui_hero_trial_expired_body";

    public HeroPanelWidget? heroPanel;
    public UserPanelWidget? userPanel;
    public MatchmakingPanelWidget? selectedMatchPanel;
    public SceneObject? userLevelVfx;
    public BattlePassTimerWidget? battlePassTimer;

    private IMatchmaking? _matchmaking;
    private IVRDispatcher? _dispatcher;
    private IHeroes? _heroes;
    private ILocalUser? _localUser;
    private IBattlePass? _battlePass;
    private IInventory? _inventory;
    private IUIStateMachine? _stateMachine;
    private IUserPreferencesService? _preferences;
    private IMailbox? _mailbox;
    private ICoroutineService? _routines;
    /// <summary>
    /// Written at the end of OnLobbyUpdated, so during an update it still holds the validity of the
    /// lobby before.
    /// </summary>
    private bool _wasInQueue;
    private Task? _startUp;

    /// <summary>Whether the last lobby seen was valid.</summary>
    public bool WasInQueue => _wasInQueue;

    /// <summary>The start-up popup check once it has begun; tests await it.</summary>
    internal Task? StartUpPopups => _startUp;

    public void CloseView()
    {
    }

    /// <summary>The play button.</summary>
    public void JoinMatch() => JoinMatchAsync().Forget();

    /// <summary>
    /// Passes on only the hero's id, not the record; a null hero does nothing.
    /// </summary>
    public void OpenHeroLevelUpPopup(HeroRecord? hero)
    {
        if (hero is not null)
        {
            _dispatcher?.RunTasks<OpenHeroLevelUpPopupSignal, UniqueId>(hero.Id);
        }
    }

    /// <summary>
    /// Everything in StartAsync before its first await runs inside this call, so the observers are
    /// registered and the panels filled when OnStart returns.
    /// </summary>
    protected override void OnStart() => StartAsync().Forget();

    internal async Task JoinMatchAsync()
    {
        // Sent before the request and whatever its outcome, so it counts attempts to join, not
        // joined matches.
        MatchAnalyticsUtil.SendUserMatchEvent(AnalyticEvents.Funnel.RequestMatch, null, 0f, null, null, null, null,
            true, false, false, false, true, true, false);
        // Without a matchmaking model the request still goes out, with an empty match name and the
        // invalid hero id.
        var request = new MatchmakingRequestData
        {
            matchInfoName = _matchmaking?.SelectedGameModeMatchName ?? string.Empty,
            heroId = _matchmaking?.SelectedHeroId ?? UniqueId.Invalid,
            joinSolo = false,
        };
        // A joined lobby shows itself through the lobby update; the join's own tasks report its failures.
        await UIASyncRequestUtils.AwaitRequest<JoinMatchmakingSignal, MatchmakingRequestData>(request, Owner);
    }

    private async Task StartAsync()
    {
        _matchmaking = ServiceLocator<IMatchmaking>.Resolve();
        _dispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        _heroes = ServiceLocator<IHeroes>.Resolve();
        _localUser = ServiceLocator<ILocalUser>.Resolve();
        _battlePass = ServiceLocator<IBattlePass>.Resolve();
        _inventory = ServiceLocator<IInventory>.Resolve();
        _stateMachine = ServiceLocator<IUIStateMachine>.Resolve();
        _preferences = ServiceLocator<IUserPreferencesService>.Resolve();
        _mailbox = ServiceLocator<IMailbox>.Resolve();
        _routines = ServiceLocator<ICoroutineService>.Resolve();

        _matchmaking?.ModelDispatcher.RegisterObserver<MainMenuView, MatchmakingSelectedHeroUpdatedSignal>(this, RefreshHeroPanel);
        _matchmaking?.ModelDispatcher.RegisterObserver<MainMenuView, MatchmakingSelectedMatchUpdatedSignal>(this, RefreshMatchPanel);
        _localUser?.ModelDispatcher.RegisterObserver<MainMenuView, LocalUserUpdatedSignal>(this, RefreshUserAndMatch);
        _localUser?.ModelDispatcher.RegisterObserver<MainMenuView, LocalUserClaimableLevelsChangedSignal>(this, RefreshUserAndMatch);
        _battlePass?.ModelDispatcher.RegisterObserver<MainMenuView, BattlePassUpdatedSignal>(this, RefreshBattlePassTimer);
        _inventory?.ModelDispatcher.RegisterObserver<MainMenuView, InventoryCurrenciesUpdatedSignal>(this, RefreshUserAndHero);
        _heroes?.ModelDispatcher.RegisterObserver<MainMenuView, HeroUpdatedSignal, HeroUpdatedData>(this, OnHeroUpdated);
        _heroes?.ModelDispatcher.RegisterObserver<MainMenuView, HeroesUpdatedSignal>(this, OnHeroesUpdated);

        // Entering the menu always leaves a group.
        IGroups? groups = ServiceLocator<IGroups>.Resolve();
        // The local group is cleared right after the leave request is started, without waiting for
        // its reply, so the rest of the start already sees no group.
        if (groups is not null && groups.UserIsInGroup())
        {
            _dispatcher?.RunTasks<GroupLeaveRequestSignal>();
            groups.SetGroup(null);
        }

        _localUser?.TryIncrementMatchesPlayed();
        _matchmaking?.ModelDispatcher.RegisterObserver<MainMenuView, MatchmakingLobbyUpdatedSignal, LobbyVO>(this, OnLobbyUpdated);
        // Called by hand because a lobby that was there before the observer was registered raises
        // no signal here. It also does the first fill of the hero panel, which the calls below
        // leave out.
        OnLobbyUpdated(_matchmaking?.GetCurrentLobby() ?? LobbyVO.Invalid);
        RefreshUserPanel();
        RefreshMatchPanel();
        RefreshBattlePassTimer();
        ServiceLocator<IMusicBackgroundService>.Resolve()?.SetPiece(IMusicBackgroundService.Piece.Menu);

        await EngineAsync.NextFrame();
        // Kept in a field but not awaited: the check can stay open for as long as the player reads
        // mail, and the trial routine below must not wait for that.
        _startUp = CheckStartUpPopups();
        _startUp.Forget();
        _routines?.StartCoroutine(CoroutineRunnerContext.MainMenu, HeroTrialRoutineName, CheckHeroTrial());
    }

    private void OnLobbyUpdated(in LobbyVO lobby)
    {
        RefreshHeroPanel();
        RefreshMatchPanel();
        bool valid = lobby.isValid;
        // Only the step from no valid lobby to a valid one opens the page. For updates valid,
        // valid, invalid, valid, the first and the last open it, while the second only refreshes
        // the panels.
        if (valid && !_wasInQueue)
        {
            // Closing has to come first; after the open it could take the new matchmaking page
            // down as well.
            _stateMachine?.ForceCloseAll();
            _dispatcher?.RunTasks<OpenMainMenuMatchmakingViewSignal>();
        }

        _wasInQueue = valid;
    }

    /// <summary>
    /// The panel shows the active hero alone, so updates of other heroes need no redraw.
    /// </summary>
    private void OnHeroUpdated(in HeroUpdatedData data)
    {
        if (_heroes is not null && data.heroId == _heroes.ActiveHeroId)
        {
            RefreshHeroPanel();
        }
    }

    /// <summary>
    /// Brings the active hero in line with the one selected for matchmaking, never the other way
    /// round. A missing active hero compares as the invalid id, so nothing is set when no hero is
    /// selected either.
    /// </summary>
    private void OnHeroesUpdated()
    {
        if (_heroes is null || _matchmaking is null)
        {
            return;
        }

        UniqueId selected = _matchmaking.SelectedHeroId;
        if (selected != (_heroes.ActiveHero?.id ?? UniqueId.Invalid))
        {
            _heroes.SetActiveHero(selected);
        }
    }

    private void RefreshUserAndMatch()
    {
        RefreshUserPanel();
        RefreshMatchPanel();
    }

    private void RefreshUserAndHero()
    {
        RefreshUserPanel();
        RefreshHeroPanel();
    }

    private void RefreshHeroPanel()
    {
        HeroRecord? hero = _heroes?.ActiveHeroRecord;
        // Without an active hero the panel is given default data, so it does not keep showing the
        // previous hero.
        heroPanel?.SetData(hero is null ? default : new HeroViewData(hero));
    }

    private void RefreshMatchPanel()
    {
        if (_matchmaking is not null)
        {
            selectedMatchPanel?.SetData(new MatchmakingViewData(_matchmaking.GetMatchmakingRecord(_matchmaking.SelectedGameModeMatchName)));
        }
    }

    private void RefreshUserPanel()
    {
        if (_localUser is null)
        {
            return;
        }

        userPanel?.SetData(new UserViewData(_localUser.GetUserRecord()));
        // Needs both the unlocked profile and a level to claim: three claimable levels with the
        // profile still locked show no effect.
        userLevelVfx?.SetActive(_localUser.HasUnlockedFeature(LevelUnlockType.Profile) && _localUser.GetClaimableLevelsCount() > 0);
    }

    private void RefreshBattlePassTimer()
    {
        if (battlePassTimer is not null && _battlePass is not null)
        {
            battlePassTimer.SetData(QuestCategory.Monthly, _battlePass.EndTime);
        }
    }

    /// <summary>
    /// Runs in order of priority. Without an active hero only the hero selection opens and the
    /// check ends; otherwise priority mails come one after another, then at most one of the battle
    /// tag popup and the daily rewards.
    /// </summary>
    private async Task CheckStartUpPopups()
    {
        if (_heroes is null || _heroes.ActiveHeroId == UniqueId.Invalid)
        {
            _dispatcher?.RunTasks<OpenHeroSelectionPageSignal>();
            return;
        }

        if (_localUser is null)
        {
            return;
        }

        if (_mailbox is not null && _localUser.HasUnlockedFeature(LevelUnlockType.Mailbox))
        {
            // A mail that is still unread once its popup closed (its attachments left unclaimed), or a popup that
            // did not open, would come back at once: each mail is offered once per check.
            var shown = new HashSet<UniqueId>();
            // Add returns false for an id already in the set, which ends the loop. If the mailbox
            // gives A, B and then A again, A and B are shown and the third step stops.
            while (_mailbox.GetNextPriorityMail() is { } mail && shown.Add(mail.Id))
            {
                UIAsyncPopupState state = await UIAsyncPopupUtil.OpenAsyncPopup(UIViewKeys.PopupSingleMail, mail, UISlot.Main);
                if (state == UIAsyncPopupState.Failed)
                {
                    // Leaves only the mail loop; the battle tag and daily login steps below still
                    // run.
                    break;
                }
            }
        }

        // Without a preferences service the popup counts as not seen.
        bool seenBattleTag = _preferences?.GetBool(BattleTagSeenKey) ?? false;
        if (!seenBattleTag && _localUser.HasUnlockedFeature(LevelUnlockType.BattleTag))
        {
            // The flag is stored only if the popup really opened, so a refused open is tried again
            // at the next check. The daily rewards are passed over in either case, because this
            // branch was taken.
            if (_stateMachine?.TryOpenUI(UISlot.Top, UIViewKeys.PopupChangeBattleTag, false, InputContext.UI) is not null)
            {
                _preferences?.SetBool(BattleTagSeenKey, true);
            }
        }
        else if (_localUser.HasUnlockedFeature(LevelUnlockType.DailyLogin) && _localUser.GetUserRecord().HasAnyClaimableDailyRewards())
        {
            _stateMachine?.TryOpenUI(UISlot.Main, UIViewKeys.PageContainer, UIViewKeys.PageContentLoginRewards, true, InputContext.UI);
        }
    }

    /// <summary>
    /// Looks at the active hero every two seconds and has no exit of its own, so it lasts until the
    /// routine is stopped from outside.
    /// </summary>
    private IEnumerator CheckHeroTrial()
    {
        var wait = new WaitForSecondsRealtime(SecondsToHeroTrialCheck);
        while (true)
        {
            // The wait stands at the top so that the continue below also passes through it;
            // otherwise a pass without an expired trial would loop without ever yielding.
            yield return wait;
            HeroRecord? hero = _heroes?.ActiveHeroRecord;
            if (hero is null || !hero.IsTrialExpired)
            {
                continue;
            }

            // Kept by name for the confirm action, which may run much later, when the refresh has
            // changed the models or another hero is active.
            string? archetype = hero.data.name;
            // The refresh runs on while the routine goes on at its next step.
            _dispatcher?.AwaitRequest<GetAllHeroesSignal>(Owner).Forget();
            yield return null;
            _dispatcher?.RunTasks<OpenPromptDialogViewSignal, PromptDialogData>(new PromptDialogData
            {
                title = HeroTrialExpiredTitle,
                message = HeroTrialExpiredBody,
                dialogType = PromptDialogType.Ok,
                confirmAction = () =>
                {
                    _stateMachine?.ForceCloseAll();
                    // Looked up at the moment of confirming, so the page gets the record the model
                    // holds then, not the one seen when the trial was found expired.
                    _dispatcher?.RunTasks<OpenHeroInfoPageDeeplinkSignal, HeroRecord>(_heroes?.GetHeroRecordByArchetype(archetype)!);
                },
            });
        }
    }
}
