/*
 * Shows one hero and turns its buttons into popups, requests and page changes. SetData stores the
 * hero's name and id without drawing; OnStart then resolves the services, registers the observers
 * and calls Populate, which looks the hero up by name. Later model signals call Populate again, so
 * the request methods do not refresh the page themselves. Button methods that take a record ignore
 * null, and the internal tasks treat a request result of 0 as success.
 */
using Localization;
using Models;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.DataTypes;
using Services;
using Tasks;
using Tasks.UI;
using UI.StateMachine;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using Util;
using Util.Dispatcher;

namespace UI.Views;

/// <summary>
/// The page of one hero: details, level-up, purchase, trial, auto-equip, talents, gear slots and stats, and the
/// switch that makes this hero the active one.
/// </summary>
public sealed class HeroInfoView : Component, IUIPageContentView, IUIContentView, IUIInputView<HeroRecord>, IUIStateMachinePageHeaderCurrencyView
{
    public const string TitleKey = "ui_hero_info";

    public HeroPanelWidget? heroDetailsPanel;
    public HeroPanelWidget? switchButton;

    private IUIStateMachine? _uiStateMachine;
    private IHeroes? _heroes;
    private IInventory? _inventory;
    private IVRDispatcher? _dispatcher;
    private IUiSfxService? _sounds;
    /// <summary>
    /// Hero and talent updates are matched against this id, while Populate looks the hero up by
    /// archetype. Purchase replaces the id with that of the record found after buying.
    /// </summary>
    private UniqueId _currentHeroId = UniqueId.Invalid;
    private string _currentArchetype = string.Empty;

    public string Title => LocalizationSystem.GetTranslatedText(TitleKey, LocalizationTextType.Title) ?? string.Empty;

    public string Background => UIViewKeys.PageBGHeroes;

    /// <summary>Set by the page header: the view tells it which currencies to show.</summary>
    public Action<string[]>? SetCurrencies { get; set; }

    /// <summary>
    /// The interface has only a setter, so this forwards the header's callback to the public
    /// property, from which Populate reads it.
    /// </summary>
    Action<string[]> IUIStateMachinePageHeaderCurrencyView.SetCurrencies { set => SetCurrencies = value; }

    public UniqueId CurrentHeroId => _currentHeroId;

    public string CurrentArchetype => _currentArchetype;

    /// <summary>How many times the page was filled.</summary>
    public int PopulateCount { get; private set; }

    /// <summary>
    /// Keeps the keys and not the record, so each fill fetches the current one. It must run before
    /// OnStart for the first fill to find the hero, and it throws on null.
    /// </summary>
    public void SetData(HeroRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _currentArchetype = data.data.name ?? string.Empty;
        _currentHeroId = data.Id;
    }

    public void ShowStats(HeroRecord? hero)
    {
        if (hero is not null)
        {
            _dispatcher?.RunTasks<OpenHeroStatsPopupSignal, UniqueId>(hero.Id);
        }
    }

    public void LevelUp(HeroRecord? hero)
    {
        if (hero is not null)
        {
            _dispatcher?.RunTasks<OpenHeroLevelUpPopupSignal, UniqueId>(hero.Id);
        }
    }

    public void RequestHeroTrial(HeroRecord? hero)
    {
        if (hero is not null)
        {
            _dispatcher?.RunTasks<OpenHeroTrialActivationViewSignal, string>(hero.data.name ?? string.Empty);
        }
    }

    public void SwitchToHero(HeroRecord? hero)
    {
        if (hero is null)
        {
            return;
        }

        // The hero is made active before the views are closed. This is also the last step of a
        // successful purchase.
        _heroes?.SetActiveHero(hero.Id);
        _uiStateMachine?.ForceCloseAll();
    }

    public void PurchaseSelectedHero(CurrencyRecord? currency)
    {
        if (currency is not null)
        {
            Purchase(currency).Forget();
        }
    }

    public void AutoEquip(HeroRecord? hero)
    {
        if (hero is not null)
        {
            // The result is not read; gear and hero changes reach the page through the observers.
            UIASyncRequestUtils.AwaitRequest<HeroGearAutoEquipSignal, UniqueId>(hero.Id, Owner).Forget();
        }
    }

    public void ShowTalentInfo(TalentRecord? talent)
    {
        if (talent is not null)
        {
            TalentInfo(talent).Forget();
        }
    }

    public void UpgradeHeroTalent(TalentRecord? talent)
    {
        if (talent is not null)
        {
            Upgrade(talent).Forget();
        }
    }

    public void ResetHeroTalents(HeroRecord? hero)
    {
        if (hero is not null)
        {
            Reset(hero).Forget();
        }
    }

    public void OnGearSlotSelected(GearSlotRecord? slot)
    {
        if (slot is null)
        {
            return;
        }

        // Content that could not be opened gets nothing set.
        GearEquipView? equip = _uiStateMachine?.TryOpenContent<GearEquipView>(UISlot.Main, UIViewKeys.PageContentGearEquip);
        if (equip is not null)
        {
            // GearEquipView reads both values in its OnStart, so they have to be in place before
            // it starts.
            equip.HeroId = _currentHeroId;
            equip.SlotName = slot.Name ?? string.Empty;
        }
    }

    public void Close() => _uiStateMachine?.CloseUI(Owner);

    internal async Task Purchase(CurrencyRecord currency)
    {
        var request = new HeroPurchaseRequest { hero = _currentArchetype, currency = currency.data.name };
        uint result = await UIASyncRequestUtils.AwaitRequest<HeroPurchaseSignal, HeroPurchaseRequest>(request, Owner);
        // A non-zero result ends the flow here: no sound, no popup, and the active hero stays as
        // it was.
        if (result != 0)
        {
            return;
        }

        HeroRecord? hero = _heroes?.GetHeroRecordByArchetype(_currentArchetype);
        _sounds?.Play(UiAudioClip.OpenLoot);
        // Without a record there is nothing to show or activate, so the flow stops after the
        // sound.
        if (hero is null)
        {
            return;
        }

        // Set before the popup is awaited, so hero and talent updates that arrive while it is open
        // already match the new id.
        _currentHeroId = hero.Id;
        await UIAsyncPopupUtil.OpenAsyncPopup(UIViewKeys.PopupHeroUnlockReward, hero, UISlot.Top);
        // Waits until the popup's task has ended, because the switch closes all views and would
        // take the reward away with them.
        SwitchToHero(hero);
    }

    internal async Task TalentInfo(TalentRecord talent)
    {
        UIAsyncPopupState state = await UIAsyncPopupUtil.OpenAsyncPopup(UIViewKeys.PopupHeroTalentInfo, talent, UISlot.Tutorial);
        // Only Success goes on to the upgrade; any other state leaves the talent as it is.
        if (state == UIAsyncPopupState.Success)
        {
            await Upgrade(talent);
        }
    }

    internal async Task Upgrade(TalentRecord talent)
    {
        var request = new TalentUpgradeRequestData { heroId = _currentHeroId, talent = talent.Name };
        uint result = await UIASyncRequestUtils.AwaitRequest<HeroTalentUpgradeSignal, TalentUpgradeRequestData>(request, Owner);
        // A sound plays either way: the upgrade sound for 0, a plain click for any other result.
        // Reset, by contrast, stays silent on failure.
        _sounds?.Play(result == 0 ? UiAudioClip.UpgradeTalent : UiAudioClip.ButtonClick);
    }

    internal async Task Reset(HeroRecord hero)
    {
        uint result = await UIASyncRequestUtils.AwaitRequest<HeroTalentsResetSignal, UniqueId>(hero.Id, Owner);
        if (result == 0)
        {
            _sounds?.Play(UiAudioClip.UpgradeTalent);
        }
    }

    public void Populate()
    {
        HeroRecord? hero = _heroes?.GetHeroRecordByArchetype(_currentArchetype);
        // A missing record leaves the panels, the currencies and PopulateCount as they were.
        if (hero is null)
        {
            return;
        }

        PopulateCount++;
        heroDetailsPanel?.SetData(new HeroViewData(hero));
        SetCurrencies?.Invoke(hero.GetHeroCurrencies());
        // A second view keeps the flag change away from the one given to the details panel.
        // Clearing Disabled lets the switch button work whatever flags the view was built with.
        var switchView = new HeroViewData(hero);
        switchView.SetFlags(ViewFlags.Disabled, false);
        switchButton?.SetData(switchView);
    }

    protected override void OnStart()
    {
        _uiStateMachine = ServiceLocator<IUIStateMachine>.Resolve();
        _heroes = ServiceLocator<IHeroes>.Resolve();
        _inventory = ServiceLocator<IInventory>.Resolve();
        _dispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        _sounds = ServiceLocator<IUiSfxService>.Resolve();
        // Currency, gear and hero-list signals refill the page unconditionally; the two signals
        // that carry a hero id are checked against the current hero first. Services must be
        // resolved before this point, as a null one is skipped without a registration.
        _inventory?.ModelDispatcher.RegisterObserver<HeroInfoView, InventoryCurrenciesUpdatedSignal>(this, Populate);
        _inventory?.ModelDispatcher.RegisterObserver<HeroInfoView, InventoryGearItemUpdatedSignal, UniqueId>(this, OnGearItemUpdated);
        _heroes?.ModelDispatcher.RegisterObserver<HeroInfoView, HeroesUpdatedSignal>(this, Populate);
        _heroes?.ModelDispatcher.RegisterObserver<HeroInfoView, HeroUpdatedSignal, HeroUpdatedData>(this, OnHeroUpdated);
        _heroes?.ModelDispatcher.RegisterObserver<HeroInfoView, HeroTalentUpgradedSignal, (UniqueId heroId, TalentRecord talent)>(this, OnHeroTalentUpdated);
        Populate();
    }

    private void OnGearItemUpdated(in UniqueId _) => Populate();

    private void OnHeroUpdated(in HeroUpdatedData data)
    {
        if (data.heroId == _currentHeroId)
        {
            Populate();
        }
    }

    private void OnHeroTalentUpdated(in (UniqueId heroId, TalentRecord talent) data)
    {
        // Talent changes of other heroes are skipped. The talent in the tuple is not used, since
        // Populate rebuilds from the whole hero record.
        if (data.heroId == _currentHeroId)
        {
            Populate();
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        // Drops the callback so that a clone does not drive the header its source was bound to.
        // The clone needs its own SetData before it can fill.
        SetCurrencies = null;
        _currentHeroId = UniqueId.Invalid;
        _currentArchetype = string.Empty;
        PopulateCount = 0;
    }
}
