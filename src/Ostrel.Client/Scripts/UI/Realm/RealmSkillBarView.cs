/*
 * Keeps the skill bar and the revive panel in step with the local hero, driven by signals from the
 * active realm's player state. A spawn shows the bar, adds missing cells and binds each to its
 * slot; updates then refresh cells and experience. A despawn or a revive timer hides the bar, and
 * the timer also starts a coroutine that refreshes the revive panel until the wait ends. That
 * coroutine is shared through one key, which the next spawn uses to stop it.
 */
using System.Collections;
using System.Globalization;
using Models;
using Models.Implementation;
using Ostrel.Engine.Routines;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Services;
using UI.HUD;
using UI.Input;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using Util;
using VO;

namespace UI.Realm;

/// <summary>
/// A skill bar that grows its cells from a template, with the hero's level and experience panel, the revive panel
/// while the hero waits to come back, and a toast on each level reached from level 2 on.
/// </summary>
public class RealmSkillBarView : Component
{
    public const string ReviveTimerKey = "RealmSkillBarView_ReviveTimer";
    public const string LevelUpToastKey = "hero_level_up_toast";
    public const string LevelArgument = "level";
    public const float LevelUpToastSeconds = 2f;
    public const float LevelUpToastDelaySeconds = 1.5f;
    public const float ReviveRefreshSeconds = 1f;

    public SceneObject? skillTemplate;
    public UiRect? skillContainerRT;
    public SceneObject? hintLabel;
    public HeroPanelWidget? revivePanel;
    public HeroPanelWidget? xpGaugeAndLevelPanel;

    private readonly List<SkillCell> _skillCells = new();
    private IRealmInfos? _realmInfos;
    private ICoroutineService? _coroutines;
    private IToastService? _toastService;

    public IReadOnlyList<SkillCell> Cells => _skillCells;

    private ILocalPlayerRealmState? Player => _realmInfos?.GetActiveRealm()?.LocalPlayerRealmState;

    protected override void OnCreated()
    {
        _realmInfos = ServiceLocator<IRealmInfos>.Resolve();
        _coroutines = ServiceLocator<ICoroutineService>.Resolve();
        _toastService = ServiceLocator<IToastService>.Resolve();
        // The template serves only as a source for clones, which are activated one by one after
        // copying.
        skillTemplate?.SetActive(false);
        hintLabel?.SetActive(false);
        // Cells already present under the owner are used first; a spawn clones only what is still
        // missing.
        _skillCells.AddRange(SkillBarCells.Find(Owner));
    }

    protected override void OnStart()
    {
        IClientRealm? realm = _realmInfos?.GetActiveRealm();
        if (realm is null)
        {
            return;
        }

        IObservableModel bus = realm.LocalPlayerRealmState.ModelDispatcher;
        bus.RegisterObserver<RealmSkillBarView, PlayerHeroSpawnedSignal>(this, OnPlayerHeroSpawned);
        bus.RegisterObserver<RealmSkillBarView, PlayerHeroDeSpawnedSignal>(this, OnPlayerHeroDeSpawned);
        bus.RegisterObserver<RealmSkillBarView, PlayerHeroUpdatedSignal>(this, OnPlayerHeroUpdated);
        bus.RegisterObserver<RealmSkillBarView, PlayerHeroReviveTimerSignal>(this, OnPlayerHeroReviveTimer);
        bus.RegisterObserver<RealmSkillBarView, PlayerHeroLevelUpSignal>(this, OnPlayerHeroLevelUp);

        // The hero may have spawned before these observers were registered, so the handler is run
        // by hand to catch up. The revive timer below is treated the same way.
        if (realm.LocalPlayerRealmState.Entity is not null)
        {
            OnPlayerHeroSpawned();
        }

        if (realm.LocalPlayerRealmState.ReviveTimeSec > 0f)
        {
            OnPlayerHeroReviveTimer();
        }
        else
        {
            revivePanel?.Owner.SetActive(false);
        }
    }

    public void OnPlayerHeroSpawned()
    {
        // Stopped before the panel is hidden, so the routine does not go on filling a panel that
        // is no longer shown.
        _coroutines?.StopCoroutine(CoroutineRunnerContext.Realm, ReviveTimerKey);
        revivePanel?.Owner.SetActive(false);
        ShowBar(true);
        foreach (SkillCell cell in _skillCells)
        {
            // All cells are cleared first, so those beyond the new hero's slots stay NotSet and
            // OnPlayerHeroDeSpawned passes over them.
            cell.SetSkillState(SkillState.NotSet);
        }

        IClientRealm? realm = _realmInfos?.GetActiveRealm();
        // A missing realm gives an empty array, and neither loop below runs.
        LocalPlayerSkillState[] slots = realm?.LocalPlayerRealmState.SkillStates ?? [];
        // The list only grows. With 2 cells and 5 slots this makes 3 clones; a later spawn with 4
        // slots makes none and leaves the fifth cell NotSet.
        while (_skillCells.Count < slots.Length && skillTemplate is not null && skillContainerRT is not null)
        {
            SceneObject copy = SceneObject.Clone(skillTemplate, skillContainerRT.Transform);
            copy.SetActive(true);
            SkillCell? cell = copy.GetComponent<SkillCell>();
            if (cell is null)
            {
                copy.Destroy();
                // Without a SkillCell on the template the count would not rise and the loop would
                // not end, so the copy is destroyed and cloning stops.
                break;
            }

            cell.SetSkillState(SkillState.NotCastable);
            _skillCells.Add(cell);
        }

        OstrelInputManager? input = OstrelInputManager.Instance;
        // Bounded by both counts, since cloning may have stopped early or the bar may hold more
        // cells than there are slots.
        for (int i = 0; i < slots.Length && i < _skillCells.Count; i++)
        {
            SkillCell cell = _skillCells[i];
            cell.InitializeSkill(slots[i].SkillRecord);
            cell.SetHotKey(SkillBarCells.HotKey(i));
            // The realm cannot be null here, because the loop body runs only when its slots were
            // read.
            cell.SetEnableLevelLocks(realm!.HeroUseLevelSkillLocks);
            if (input is not null && cell.Button is { } button)
            {
                input.SetActionBinding(SkillActions.Press(i), InputActionType.Down, button);
            }
        }
    }

    public void OnPlayerHeroDeSpawned()
    {
        foreach (SkillCell cell in _skillCells)
        {
            // Only cells that hold a skill are locked; turning an unused cell into NotCastable
            // would make it look assigned.
            if (cell.SkillState != SkillState.NotSet)
            {
                cell.SetSkillState(SkillState.NotCastable);
            }
        }

        ShowBar(false);
    }

    public void OnPlayerHeroUpdated()
    {
        ILocalPlayerRealmState? player = Player;
        if (player?.Entity is null)
        {
            return;
        }

        // The method takes an array, so the list is copied on each update. Cells map to slots
        // starting from the first.
        SkillBarCells.Update([.. _skillCells], player, first: 0);
        xpGaugeAndLevelPanel?.SetData(new HeroViewData(player.HeroRecord!));
    }

    public void OnPlayerHeroLevelUp()
    {
        ILocalPlayerRealmState? player = Player;
        if (player is null)
        {
            return;
        }

        var data = new HeroViewData(player.HeroRecord!);
        if (player.Entity is null)
        {
            // A level can be gained while no entity exists. Unlike OnPlayerHeroUpdated, this
            // handler still refreshes the panel then, but flags the data as Empty.
            data.Flags |= ViewFlags.Empty;
        }

        xpGaugeAndLevelPanel?.SetData(data);
        if (player.CurrentLevel >= 2)
        {
            _toastService?.EnqueueToast(new ToastInfo
            {
                locaKey = LevelUpToastKey,
                locaArgs = [new ToastArgs { key = LevelArgument, value = player.CurrentLevel.ToString(CultureInfo.InvariantCulture) }],
                duration = LevelUpToastSeconds,
                delay = LevelUpToastDelaySeconds,
            });
        }
    }

    public void OnPlayerHeroReviveTimer()
    {
        ShowBar(false);
        revivePanel?.Owner.SetActive(true);
        // Resetting under the shared key replaces a routine that is already running, so repeated
        // timer signals do not stack refreshes.
        _coroutines?.ResetCoroutine(CoroutineRunnerContext.Realm, ReviveTimerKey, ReviveRoutine());
    }

    private IEnumerator ReviveRoutine()
    {
        // The condition is tested after the body, so one last pass runs with the wait over. If the
        // time reads 2.5, 1.5, 0.5 and then 0, three passes set Disabled and the fourth sets None
        // before the routine ends. A player state that has gone away counts as not waiting.
        bool waiting;
        do
        {
            ILocalPlayerRealmState? player = Player;
            waiting = player is not null && player.ReviveTimeSec > 0f;
            var data = new HeroViewData(player?.HeroRecord!) { Flags = waiting ? ViewFlags.Disabled : ViewFlags.None };
            revivePanel?.SetData(data);
            yield return new WaitForSeconds(ReviveRefreshSeconds);
        }
        while (waiting);
    }

    /// <summary>
    /// The cells' container and the experience panel switch together; the revive panel is handled
    /// separately by the callers.
    /// </summary>
    private void ShowBar(bool show)
    {
        skillContainerRT?.Owner.SetActive(show);
        xpGaugeAndLevelPanel?.Owner.SetActive(show);
    }
}
