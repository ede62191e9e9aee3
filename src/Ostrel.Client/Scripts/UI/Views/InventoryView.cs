/*
 * Shows the owned currencies, gear and items in three pooled grids and acts on clicks in them.
 * OnStart resolves the services, registers the observers and fills each grid; later signals refill
 * only the grids they concern, and a change to one currency updates its panel in place. Each fill
 * reads the inventory anew and keeps the result in the matching Shown property. Clicks go out as
 * dispatcher signals, except that a single chest is opened by an awaited request whose rewards are
 * then shown.
 */
using Localization;
using Models;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.StaticData;
using Tasks;
using Tasks.UI;
using UI.StateMachine;
using UI.Widgets.Currency;
using UI.Widgets.Gear;
using UI.Widgets.Generic;
using UI.Widgets.Inventory;
using UI.Widgets.Items;
using Util;
using Util.Dispatcher;

namespace UI.Views;

/// <summary>
/// The inventory: currencies, gear and items in three grids behind a tab bar. A chest opens when touched, a piece of
/// gear shows its popup and a consumable closes the page for the popup that uses it.
/// </summary>
public sealed class InventoryView : Component, IUIContentView, IUIPageContentView, IUIAsyncContentView, IUIInputView<InventoryPage>
{
    public const string TitleKey = "ui_inventory";

    public InventoryNavbar? navbar;
    public WidgetPool? gearGrid;
    public WidgetPool? currencyGrid;
    public WidgetPool? itemGrid;

    private IInventory? _inventory;
    private IUIStateMachine? _uiStateMachine;
    private IVRDispatcher? _vrDispatcher;

    public string Background { get; set; } = UIViewKeys.PageBGGeneric;

    public string Title => LocalizationSystem.GetTranslatedText(TitleKey, LocalizationTextType.Normal) ?? string.Empty;

    /// <summary>The view data last given to each grid.</summary>
    public CurrencyViewData[] CurrenciesShown { get; private set; } = [];

    public GearViewData[] GearShown { get; private set; } = [];

    public ItemViewData[] ItemsShown { get; private set; } = [];

    public void SetData(InventoryPage data) => navbar?.SetDefaultItem(data);

    /// <summary>
    /// Uses the locator while OnStart has not yet filled the field. With no dispatcher to ask, the
    /// content counts as ready and the task is already complete with OkResponse.
    /// </summary>
    public Task<uint> AwaitContentRequest() =>
        (_vrDispatcher ?? ServiceLocator<IVRDispatcher>.Resolve())?.AwaitRequest<InventoryGetAllRequestSignal>(Owner) ?? Task.FromResult(VRDispatcher.OkResponse);

    public void OnCurrencyListUpdated()
    {
        var shown = new List<CurrencyViewData>();
        foreach (CurrencyRecord currency in _inventory?.GetAllCurrencies() ?? [])
        {
            // A currency needs an amount above zero and must not be hidden by its static data; one
            // with 0 owned gets no panel.
            if (currency.GetOwned() > 0 && !currency.data.hideInInventory)
            {
                shown.Add(new CurrencyViewData(currency));
            }
        }

        CurrenciesShown = [.. shown];
        currencyGrid?.PopulateWidgets(CurrenciesShown);
    }

    /// <summary>
    /// Refreshes the one panel that shows the named currency and stops there. Panels are not added
    /// or removed here; that is the work of OnCurrencyListUpdated.
    /// </summary>
    public void OnCurrencyUpdated(in string currencyName)
    {
        if (currencyGrid is null || _inventory is null)
        {
            return;
        }

        var panels = new List<CurrencyPanelWidget>();
        // Inactive panels are left out of the search, so only a panel on show can match.
        currencyGrid.Owner.GetComponentsInChildren(panels, includeInactive: false);
        foreach (CurrencyPanelWidget panel in panels)
        {
            if (panel.Data.Record?.data.name == currencyName)
            {
                panel.SetData(new CurrencyViewData(_inventory.GetCurrency(currencyName)));
                return;
            }
        }
    }

    public void UpdateGearsGrid()
    {
        // The spread makes a new array, so the sort in place cannot reorder the inventory's own.
        // Array.Sort is not stable: pieces that compare equal may change places between fills.
        GearRecord[] gear = [.. _inventory?.GetOwnedGear() ?? []];
        Array.Sort(gear, GearRecord.GearRarityComparison);
        var views = new GearViewData[gear.Length];
        bool highlighted = false;
        for (int i = 0; i < gear.Length; i++)
        {
            var view = new GearViewData(gear[i]);
            // Only the first piece in sorted order that a hero can equip is highlighted. If the
            // second and third of three qualify, the second gets the flag and the third is not
            // even asked.
            if (!highlighted && gear[i].CanBeEquippedByHero())
            {
                view.SetFlags(ViewFlags.Highlight, true);
                highlighted = true;
            }

            views[i] = view;
        }

        GearShown = views;
        gearGrid?.PopulateWidgets(views);
    }

    public void UpdateItemsGrid()
    {
        ItemRecord[] items = _inventory?.GetOwnedItems() ?? [];
        ItemsShown = Array.ConvertAll(items, item => new ItemViewData(item));
        itemGrid?.PopulateWidgets(ItemsShown);
    }

    /// <summary>Bound to the item grid's buttons.</summary>
    public void OnItemClicked(ItemRecord? item)
    {
        if (item is null)
        {
            return;
        }

        // Item types without a case here do nothing when clicked.
        switch (item.itemType)
        {
            case ItemType.Gear:
                // The click carries an item record, while the popup needs the gear record of the
                // same id; if the inventory has none, nothing opens.
                GearRecord? gear = _inventory?.GetGear(item.id);
                if (gear is not null)
                {
                    _vrDispatcher?.RunTasks<OpenGearInfoPopupSignal, GearRecord>(gear);
                }

                break;
            case ItemType.Consumable:
                // The page closes before the popup is asked for, so the close cannot act on the
                // new popup.
                _uiStateMachine?.CloseUI(Owner);
                _vrDispatcher?.RunTasks<OpenItemConsumePopupSignal, UniqueId>(item.id);
                break;
        }
    }

    /// <summary>Bound to the currency grid's buttons.</summary>
    public void OnCurrencyClicked(CurrencyRecord? currency)
    {
        if (currency is not null)
        {
            OpenChest(currency).Forget();
        }
    }

    /// <summary>
    /// Opens a chest currency and ignores a currency of any other subtype. It is internal and
    /// returns its task so the flow can be awaited, while OnCurrencyClicked lets it run on its own.
    /// </summary>
    internal async Task OpenChest(CurrencyRecord currency)
    {
        if (currency.data.subtype != CurrencyType.Chest)
        {
            return;
        }

        string name = currency.data.name ?? string.Empty;
        // With two or more chests the popup takes over and no request is sent from here: 5 owned
        // opens the popup, 1 owned goes straight to the request for one chest.
        if (currency.GetOwned() >= 2)
        {
            _vrDispatcher?.RunTasks<OpenChestsOpenPopupSignal, string>(name);
            return;
        }

        var request = new ChestOpenRequest { chest = name, amount = 1 };
        uint result = await UIASyncRequestUtils.AwaitRequest<ChestOpenRequestSignal, ChestOpenRequest>(request, Owner);
        // The answer comes back in the request object that was sent, so it is read only after the
        // await. A failed result or a response without rewards shows nothing.
        if (result == VRDispatcher.OkResponse && request.response?.rewards is { } rewards)
        {
            RewardsUtils.ShowRewardsPopup(rewards).Forget();
        }
    }

    protected override void OnStart()
    {
        _inventory = ServiceLocator<IInventory>.Resolve();
        _uiStateMachine = ServiceLocator<IUIStateMachine>.Resolve();
        _vrDispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        if (_inventory is not null)
        {
            _inventory.ModelDispatcher.RegisterObserver<InventoryView, InventoryAllItemsUpdatedSignal>(this, OnAllItemsUpdated);
            _inventory.ModelDispatcher.RegisterObserver<InventoryView, InventoryCurrenciesUpdatedSignal>(this, OnCurrencyListUpdated);
            _inventory.ModelDispatcher.RegisterObserver<InventoryView, InventoryCurrencyUpdatedSignal, string>(this, OnCurrencyUpdated);
            _inventory.ModelDispatcher.RegisterObserver<InventoryView, InventoryGearItemUpdatedSignal, UniqueId>(this, OnGearItemUpdated);
        }

        OnCurrencyListUpdated();
        UpdateGearsGrid();
        UpdateItemsGrid();
    }

    /// <summary>
    /// Currencies are not refilled here because they have signals of their own.
    /// </summary>
    private void OnAllItemsUpdated()
    {
        UpdateGearsGrid();
        UpdateItemsGrid();
    }

    /// <summary>
    /// The id is not used: one changed piece can move in the sort order or shift the single
    /// highlight, so the whole grid is built again.
    /// </summary>
    private void OnGearItemUpdated(in UniqueId _) => UpdateGearsGrid();
}
