/*
 * Keeps a hero's level-up popup in step with the model. SetData stores the hero id, OnStart
 * resolves the services, registers the observers and fills the widgets for the first time, and
 * from then on hero and currency signals run Populate again. LevelUpAsync only sends the request
 * and plays the effects; the new level reaches the widgets through those signals. Populate also
 * starts the delayed close once the hero cannot afford another level.
 */
using System.Collections;
using Models;
using Models.Records;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Async;
using Ostrel.Engine.Routines;
using Ostrel.Engine.Scenes;
using Qo.DataTypes;
using Services;
using Tasks;
using Tasks.UI;
using UI.Shared;
using UI.StateMachine;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using Util;

namespace UI.Popup;

/// <summary>
/// The level-up of one hero: its panel, the levels that bring rewards (reached ones highlighted) and the level-up
/// button. It repopulates on every hero or currency change and closes itself a second after the hero can no longer
/// afford a level-up.
/// </summary>
public sealed class HeroLevelUpPopupView : Component, IUIInputView<UniqueId>
{
    public const string LevelUpStateName = "LevelUp";
    public const float CloseDelaySeconds = 1f;

    public HeroPanelWidget? heroPanel;
    public StateAnimator? animator;
    public PopupWidget? popupWidget;
    public WidgetPool? rewardsPool;

    private UniqueId _heroId;
    private IHeroes? _heroes;
    private IInventory? _inventory;
    private IUiSfxService? _sounds;
    /// <summary>
    /// Set once OnStart has resolved the services; until then SetData only stores the id, because
    /// Populate needs the hero model.
    /// </summary>
    private bool _started;

    public int LevelUpTrigger { get; private set; }

    /// <summary>The index the rewards list was last scrolled to.</summary>
    public int ScrollIndex { get; private set; }

    public void SetData(UniqueId data)
    {
        _heroId = data;
        if (_started)
        {
            Populate();
        }
    }

    /// <summary>Bound to the level-up button.</summary>
    public void LevelUp() => LevelUpAsync().Forget();

    /// <summary>Bound to the close button: the popup widget asks the state machine to close the popup.</summary>
    public void ClosePopup() => popupWidget?.Close();

    public async Task LevelUpAsync()
    {
        // Zero means the level-up was accepted. Any other result, or a popup that went away during
        // the wait, ends here without sound, animation or skill popup.
        uint result = await UIASyncRequestUtils.AwaitRequest<HeroLevelUpRequestSignal, UniqueId>(_heroId, Owner);
        if (result != 0 || PopupLife.IsGone(this))
        {
            return;
        }

        _sounds?.Play(UiAudioClip.LevelUp);
        if (animator is not null)
        {
            animator.Enabled = true;
            animator.Play(LevelUpTrigger);
        }

        // The record is looked up after the request instead of being kept from before it, since
        // the reward is read from the hero's current level. A level without a skill reward opens
        // nothing more.
        if (_heroes?.GetHeroRecord(_heroId) is not { } hero || hero.GetCurrentLevel().GetSkillReward() is not { } skill)
        {
            return;
        }

        await UIAsyncPopupUtil.OpenAsyncPopup(UIViewKeys.PopupSkillUnlock, new SkillUnlockPopupData(hero, skill), UISlot.Tutorial);
    }

    protected override void OnCloned(CloneMap map)
    {
        // A clone has to go through its own OnStart before SetData may populate it.
        _started = false;
    }

    protected override void OnCreated() => LevelUpTrigger = StateAnimator.StringToHash(LevelUpStateName);

    protected override void OnStart()
    {
        _heroes = Ostrel.Services.ServiceLocator<IHeroes>.Resolve();
        _inventory = Ostrel.Services.ServiceLocator<IInventory>.Resolve();
        _sounds = Ostrel.Services.ServiceLocator<IUiSfxService>.Resolve();
        _heroes?.ModelDispatcher.RegisterObserver<HeroLevelUpPopupView, HeroUpdatedSignal, HeroUpdatedData>(this, OnHeroUpdated);
        _inventory?.ModelDispatcher.RegisterObserver<HeroLevelUpPopupView, InventoryCurrenciesUpdatedSignal>(this, Populate);
        _started = true;
        Populate();
    }

    private void OnHeroUpdated(in HeroUpdatedData data) => Populate();

    private void Populate()
    {
        // Without a record for the id the widgets keep what they showed, and no close is
        // scheduled.
        if (_heroes?.GetHeroRecord(_heroId) is not { } record)
        {
            return;
        }

        bool affordable = record.CanAffordLevelUp();
        if (!affordable)
        {
            // The routine only starts the delay; the rest of the method still fills the widgets,
            // so the final state is visible before the popup closes.
            StartRoutine(CloseLater());
        }

        var heroView = new HeroViewData(record);
        // A hero at the maximum level is disabled even if the level-up counts as affordable, but
        // that alone does not schedule a close.
        if (record.ReachedMaxLevel() || !affordable)
        {
            heroView.Flags |= ViewFlags.Disabled;
        }

        heroPanel?.SetData(heroView);
        HeroLevelRecord[] levels = _heroes.GetHeroLevelsWithRewards(_heroId);
        var views = new HeroLevelViewData[levels.Length];
        int scroll = 0;
        for (int i = 0; i < levels.Length; i++)
        {
            bool reached = levels[i].WasHeroLevelReached();
            views[i] = new HeroLevelViewData(levels[i]) { Flags = reached ? ViewFlags.Highlight : ViewFlags.Disabled };
            if (reached)
            {
                // Ends as the index of the last reached level: with reached, reached, not reached
                // it is 1, and with none reached it stays 0.
                scroll = i;
            }
        }

        ScrollIndex = scroll;
        rewardsPool?.PopulateWidgets(views);
        rewardsPool?.ScrollToIndex(scroll);
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(CloseDelaySeconds);
        ClosePopup();
    }
}
