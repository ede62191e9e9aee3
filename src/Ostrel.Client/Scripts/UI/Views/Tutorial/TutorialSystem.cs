/*
 * Runs highlight tutorials over the UI. OnUpdate calls Step, which reads the service's queue for
 * the current view and completes a tutorial, starts ShowTutorial for one, or marks the shown one
 * to give way. ShowTutorial then runs across frames as its own task until its conditions complete
 * or GivesWay tells it to stop. The two meet in two dictionaries keyed by view: the active slot,
 * which keeps Step from starting a second tutorial there, and the mark, which Step sets and
 * ShowTutorial reads through GivesWay.
 */
using Models;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.StaticData;
using Services;
using UI.StateMachine;
using UI.Widgets.Tutorial;

namespace UI.Views.Tutorial;

/// <summary>
/// Decides each frame which queued highlight tutorial of the current view to show, completes tutorials whose
/// conditions hold, and lets a more urgent tutorial push out a less urgent one when the player comes back to its
/// view. At most one show or completion per frame. Main thread only.
/// </summary>
public sealed class TutorialSystem : Component
{
    /// <summary>
    /// A missing key and a null value both mean that the view is free. ShowTutorial fills the slot
    /// before its first wait and sets it back to null once the tutorial completed or gave way.
    /// </summary>
    private Dictionary<HashId, TutorialObject?> _activeTutorials = new();
    /// <summary>
    /// Holds the shown tutorial that is to leave, not the more urgent one waiting for its place.
    /// While a view has a mark, Step sets no other for it.
    /// </summary>
    private Dictionary<HashId, TutorialObject?> _tutorialToRemoveByViewId = new();

    private ServiceReference<ITutorialModel> _tutorialModel;
    private ServiceReference<ITutorialService> _tutorialService;
    private ServiceReference<ILocalUser> _localUser;
    private ServiceReference<IHeroes> _heroes;
    private ServiceReference<IInventory> _inventory;
    private ServiceReference<IBattlePass> _battlePass;
    private ServiceReference<IUIStateMachine> _uiStateMachine;

    /// <summary>The tutorial shown in the view, none when nothing is.</summary>
    public TutorialObject? ActiveTutorial(HashId viewId) => _activeTutorials.GetValueOrDefault(viewId);

    /// <summary>The tutorial of the view marked to give way, none when none is.</summary>
    public TutorialObject? MarkedToGiveWay(HashId viewId) => _tutorialToRemoveByViewId.GetValueOrDefault(viewId);

    /// <summary>Every show condition holds (an empty list does), and tutorials are not turned off.</summary>
    public bool ShowConditionsHold(TutorialData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // A missing model counts as turned off. Step tests completion before this, so queued
        // tutorials can still be completed while tutorials are turned off.
        if (_tutorialModel.Value is not { } model || model.GetTutorialsDisabled())
        {
            return false;
        }

        foreach (TutorialConditionType condition in data.showConditionsTypes)
        {
            if (!ShowConditionHolds(condition, data))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Every complete condition holds; an empty list does.</summary>
    public bool CompleteConditionsHold(TutorialData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Step checks this before the show conditions, so a queued tutorial without complete
        // conditions is taken off the queue as completed and is not shown.
        foreach (TutorialConditionType condition in data.completeConditionsTypes)
        {
            if (!CompleteConditionHolds(condition, data))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Shows the tutorial in its view once the overlay is free, until it completes or gives way.</summary>
    public async Task ShowTutorial(TutorialObject tutorial)
    {
        ArgumentNullException.ThrowIfNull(tutorial);
        if (Host is not { } host || _tutorialService.Value is not { } service || _uiStateMachine.Value is not { } machine)
        {
            return;
        }

        HashId view = tutorial.viewId;
        CancellationToken gone = DestroyToken;
        // Set before the first await, so the next Step finds the slot taken even while the overlay
        // is still in use.
        _activeTutorials[view] = tutorial;
        try
        {
            while (!(service.IsOverlayAvailable && machine.CurrentViewId == view))
            {
                await host.Waits.NextFrame(gone);
            }

            // Many frames may have passed in the wait: the target can be gone, a mark set or the
            // conditions met, so both are read before anything is shown.
            bool giveWay = GivesWay(tutorial, view);
            bool completed = CompleteConditionsHold(tutorial.data);
            if (!completed && !giveWay)
            {
                service.ShowOverlay(tutorial);
            }

            while (true)
            {
                if (!IsAlive || IsDestroying)
                {
                    return;
                }

                // Completion wins when both are true: the tutorial is then recorded as completed
                // and not queued again.
                if (completed || giveWay)
                {
                    // The slot is freed only after the overlay was hidden; until then Step finds
                    // the view taken and starts nothing there.
                    await service.HideOverlay();
                    _activeTutorials[view] = null;
                    if (completed)
                    {
                        _tutorialModel.Value?.SetTutorialCompleted(tutorial.data);
                    }
                    else
                    {
                        // GivesWay compares against this mark, so a mark left in place would make
                        // the tutorial's next run give way at once.
                        _tutorialToRemoveByViewId[view] = null;
                        service.EnqueueTutorial(tutorial);
                    }

                    return;
                }

                // Leaving the view hides the overlay but keeps the slot, and the run waits here
                // for the player to return.
                if (machine.CurrentViewId != view)
                {
                    await service.HideOverlay();
                    while (machine.CurrentViewId != view)
                    {
                        await host.Waits.NextFrame(gone);
                    }

                    // Inside the loop this is the one place where giveWay is read again, so a mark
                    // set while the player stays in the view takes effect when they leave it and
                    // come back.
                    giveWay = GivesWay(tutorial, view);
                    if (ShowConditionsHold(tutorial.data) && !giveWay)
                    {
                        service.ShowOverlay(tutorial);
                    }
                }

                await host.Waits.NextFrame(gone);
                completed = CompleteConditionsHold(tutorial.data);
            }
        }
        catch (OperationCanceledException) when (gone.IsCancellationRequested)
        {
            // The system went: the run ends without clean-up.
        }
    }

    protected override void OnUpdate() => Step();

    /// <summary>
    /// The queue is held by the service and not by this component, so it has to be emptied here.
    /// </summary>
    protected override void OnDestroyed() => _tutorialService.Value?.EmptyQueue();

    /// <summary>
    /// A clone starts with empty dictionaries, so no view counts as taken by a tutorial whose run
    /// belongs to the source.
    /// </summary>
    protected override void OnCloned(CloneMap map)
    {
        _activeTutorials = new Dictionary<HashId, TutorialObject?>();
        _tutorialToRemoveByViewId = new Dictionary<HashId, TutorialObject?>();
        _tutorialModel = default;
        _tutorialService = default;
        _localUser = default;
        _heroes = default;
        _inventory = default;
        _battlePass = default;
        _uiStateMachine = default;
    }

    /// <summary>One pass over the current view's queue, ending at the first show or completion.</summary>
    private void Step()
    {
        if (_tutorialService.Value is not { } service || _uiStateMachine.Value is not { } machine)
        {
            return;
        }

        IReadOnlyList<TutorialObject> queue = service.GetTutorialsInCurrentView();
        for (int i = 0; i < queue.Count; i++)
        {
            TutorialObject tutorial = queue[i];
            if (CompleteConditionsHold(tutorial.data))
            {
                // Removing can change the list being walked, so the pass ends right after it, here
                // and in the show case below.
                service.RemoveTutorial(tutorial);
                _tutorialModel.Value?.SetTutorialCompleted(tutorial.data);
                return;
            }

            if (!ShowConditionsHold(tutorial.data))
            {
                continue;
            }

            HashId view = machine.CurrentViewId;
            if (!_activeTutorials.TryGetValue(view, out TutorialObject? shown))
            {
                _activeTutorials[view] = null;
            }

            if (shown is null)
            {
                // The tutorial leaves the queue even when its target is no longer live; it is then
                // dropped without being shown or completed.
                service.RemoveTutorial(tutorial);
                if (SceneObject.IsLive(tutorial.targetGo))
                {
                    ShowTutorial(tutorial).Forget();
                }

                return;
            }

            // A lower displayOrder is more urgent: with 5 on show, a queued 2 marks it, while a
            // queued 7 or another 5 does not. The more urgent one stays queued until a later pass
            // finds the slot free.
            if (tutorial.data.displayOrder < shown.data.displayOrder && _tutorialToRemoveByViewId.GetValueOrDefault(view) is null)
            {
                _tutorialToRemoveByViewId[view] = shown;
            }
        }
    }

    /// <summary>
    /// A tutorial leaves when its target object is no longer live, or when it is itself the one
    /// marked for the view.
    /// </summary>
    private bool GivesWay(TutorialObject tutorial, HashId view) =>
        !SceneObject.IsLive(tutorial.targetGo) || ReferenceEquals(_tutorialToRemoveByViewId.GetValueOrDefault(view), tutorial);

    /// <summary>
    /// A missing service, user or hero makes a condition that needs it false, and so does a type
    /// without an arm. Level ranges include both ends: a range of 3 to 5 holds at levels 3, 4 and
    /// 5.
    /// </summary>
    private bool ShowConditionHolds(TutorialConditionType condition, TutorialData data)
    {
        ILocalUser? user = _localUser.Value;
        IHeroes? heroes = _heroes.Value;
        HeroRecord? hero = heroes?.ActiveHeroRecord;
        return condition switch
        {
            TutorialConditionType.FeatureUnlock => user?.HasUnlockedFeature(data.featureUnlockType) ?? false,
            TutorialConditionType.TutorialPage => _tutorialModel.Value?.GetTutorialPageCompleted(data.tutorialPageType) ?? false,
            TutorialConditionType.UserLevel => user is not null && data.minUserLevel <= user.UserLevel && user.UserLevel <= data.maxUserLevel,
            TutorialConditionType.HeroLevel => hero is not null && data.minSelectedHeroLevel <= hero.Level && hero.Level <= data.maxSelectedHeroLevel,
            TutorialConditionType.CanLevelUp => hero is not null && hero.CanAffordLevelUp(),
            TutorialConditionType.CanEquip => hero is not null && (_inventory.Value?.GetOwnedGear().Any(gear => gear.CanBeEquippedByHero(hero)) ?? false),
            TutorialConditionType.HeroUnlock => heroes is not null && !heroes.HasUnlockedAnyHero() && heroes.GetNumAvailableHeroUnlocks() > 0,
            TutorialConditionType.FirstItemEquip => heroes is not null && !heroes.IsAnyHeroEquippingGear(),
            TutorialConditionType.ProfileRewards => user is not null && user.GetClaimableLevels().Length > 0,
            TutorialConditionType.DailyRewards => user?.GetUserRecord() is { } record && !record.HasCollectedFirstDailyReward() && record.HasAnyClaimableDailyRewards(),
            TutorialConditionType.BattlePassRewards => _battlePass.Value?.HasAnyClaimableReward() ?? false,
            _ => false,
        };
    }

    /// <summary>
    /// Levels complete only past the maximum: with a maximum of 5, level 5 does not complete and
    /// level 6 does. CanLevelUp, CanEquip and BattlePassRewards fall to the default arm, so a
    /// tutorial that lists one of them here is not completed by its conditions.
    /// </summary>
    private bool CompleteConditionHolds(TutorialConditionType condition, TutorialData data)
    {
        ILocalUser? user = _localUser.Value;
        IHeroes? heroes = _heroes.Value;
        return condition switch
        {
            TutorialConditionType.FeatureUnlock => user?.HasUnlockedFeature(data.featureUnlockType) ?? false,
            TutorialConditionType.TutorialPage => _tutorialModel.Value?.GetTutorialPageCompleted(data.tutorialPageType) ?? false,
            TutorialConditionType.UserLevel => user is not null && user.UserLevel > data.maxUserLevel,
            TutorialConditionType.HeroLevel => heroes?.ActiveHeroRecord is { } hero && hero.Level > data.maxSelectedHeroLevel,
            TutorialConditionType.HeroUnlock => heroes?.HasUnlockedAnyHero() ?? false,
            TutorialConditionType.FirstItemEquip => heroes?.IsAnyHeroEquippingGear() ?? false,
            TutorialConditionType.ProfileRewards => user is not null && user.GetClaimableLevels().Length == 0,
            TutorialConditionType.DailyRewards => user?.GetUserRecord() is { } record && record.HasCollectedFirstDailyReward(),
            _ => false,
        };
    }
}
