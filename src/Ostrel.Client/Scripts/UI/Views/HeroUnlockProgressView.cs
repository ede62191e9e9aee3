/*
 * Keeps the hero-unlock price in step with the player's currencies and unlocked features. OnStart
 * registers both observers and makes the first fill through OnUserUpdated, which refreshes the
 * cached _enabled flag before it calls UpdateView. A currency change calls UpdateView directly and
 * reuses that flag.
 */
using Models;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using UI.Widgets.Currency;
using Qo.StaticData;
using VO;

namespace UI.Views;

/// <summary>
/// The price of the next hero unlock and whether it is affordable, or that every hero is unlocked. No price shows
/// before the hero-unlock feature is unlocked for the player.
/// </summary>
public sealed class HeroUnlockProgressView : Component
{
    public CurrencyPanelWidget? currencyPanel;
    public TextLabel? label;
    public TextLabel? allUnlockedLabel;
    public SceneObject? heroUnlockAvailableVfx;

    private IInventory? _inventory;
    private IHeroes? _heroes;
    private ILocalUser? _localUser;
    private bool _enabled;

    protected override void OnStart()
    {
        _inventory = ServiceLocator<IInventory>.Resolve();
        _heroes = ServiceLocator<IHeroes>.Resolve();
        _localUser = ServiceLocator<ILocalUser>.Resolve();
        _inventory?.ModelDispatcher.RegisterObserver<HeroUnlockProgressView, InventoryCurrenciesUpdatedSignal>(this, UpdateView);
        _localUser?.ModelDispatcher.RegisterObserver<HeroUnlockProgressView, LocalUserUpdatedSignal>(this, OnUserUpdated);
        OnUserUpdated();
    }

    private void OnUserUpdated()
    {
        _enabled = _localUser?.HasUnlockedFeature(LevelUnlockType.HeroUnlock) ?? false;
        UpdateView();
    }

    private void UpdateView()
    {
        if (_heroes is null)
        {
            return;
        }

        CurrencyAmountVO next = _heroes.GetNextHeroUnlockCurrency();
        int count = _heroes.GetNumHeroesToUnlock();
        // A price below 1 counts as no price. With the feature unlocked and a price of 100, owning
        // 120 shows panel and effect, and owning 80 shows the panel alone.
        bool priced = _enabled && next.amount >= 1;
        bool affordable = false;
        if (priced)
        {
            var record = CurrencyRecord.Create(next);
            currencyPanel?.SetData(new CurrencyViewData(record));
            affordable = record.GetOwned() >= next.amount;
        }

        currencyPanel?.Owner.SetActive(priced);
        // The labels follow the count alone and not _enabled, so one of the two shows even while
        // the price is hidden.
        label?.Owner.SetActive(count != 0);
        allUnlockedLabel?.Owner.SetActive(count == 0);
        heroUnlockAvailableVfx?.SetActive(affordable);
    }
}
