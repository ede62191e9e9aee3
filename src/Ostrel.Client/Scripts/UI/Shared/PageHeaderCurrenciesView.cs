using Models;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.StaticData;
using UI.Widgets.Currency;
using Util;

namespace UI.Shared;

/// <summary>
/// The strip of owned currencies in a page header: the default currencies or the ones the content on show chose,
/// one pooled panel per currency, refreshed whenever the inventory's currencies change.
/// </summary>
public sealed class PageHeaderCurrenciesView : Component
{
    public SceneObject? container;
    public CurrencyPanelWidget? currencyTemplate;

    private ServiceReference<IInventory> _inventory;
    private List<string> _currencies = new();

    /// <summary>The names of the currencies shown, in order.</summary>
    public IReadOnlyList<string> Currencies => _currencies;

    public void SetDefaultCurrencies()
    {
        _currencies = [.. CurrencyData.DefaultCurrencies];
        OnCurrenciesUpdated();
    }

    public void SetCurrencies(IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        _currencies = [.. names];
        OnCurrenciesUpdated();
    }

    /// <summary>Gives every panel back and binds one per currency shown, in order.</summary>
    public void OnCurrenciesUpdated()
    {
        if (container is null || currencyTemplate is null)
        {
            return;
        }

        UIPrefabPool.Pool<CurrencyPanelWidget> pool = UIPrefabPool.GetPool(container, currencyTemplate);
        pool.ReturnAll();
        if (_currencies.Count == 0 || _inventory.Value is not { } inventory)
        {
            return;
        }

        foreach (CurrencyRecord record in inventory.GetCurrencies([.. _currencies]))
        {
            pool.Take().SetData(new CurrencyViewData(record));
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _inventory = default;
    }

    protected override void OnCreated()
    {
        if (_inventory.Value is { } inventory)
        {
            // The bus drops the observer once this component is gone.
            inventory.ModelDispatcher.RegisterObserver<PageHeaderCurrenciesView, InventoryCurrenciesUpdatedSignal>(this, OnCurrenciesUpdated);
        }
    }
}
