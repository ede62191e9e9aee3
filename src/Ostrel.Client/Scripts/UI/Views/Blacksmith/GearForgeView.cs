using Localization;
using Models;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.StaticData;
using Services;
using Tasks;
using Tasks.UI;
using UI.Widgets.Blacksmith;
using UI.Widgets.Generic;
using UI.Widgets.Items;
using UI.Widgets.Store;
using Util;
using Util.Dispatcher;
using VO;

namespace UI.Views.Blacksmith;

/// <summary>
/// The forge: the item sets in display order and the offers of the chosen one. A purchase holds the page in its
/// forging state, every offer disabled and the lists frozen, until the cell's forge animation ends and the rewards
/// popup closes.
/// </summary>
public sealed class GearForgeView : Component, IUIContentView, IUIPageContentView, IUIInputView<string>,
    IUIStateMachinePageHeaderCurrencyView, IUIStateMachinePageHeaderDefaultCurrencyView
{
    public const string TitleKey = "ui_blacksmith";

    public WidgetPool? forgeSetsList;
    public WidgetPool? items;

    private IQuestsModel? _questsModel;
    private IStore? _store;
    private IStaticData? _staticData;
    private IContentLoaderService? _contentLoader;
    private string _selectedSet = string.Empty;
    private ItemSetRecord? _selectedSetRecord;
    private string _purchasedItem = string.Empty;
    private RewardsVO? _purchasedItemRewards;
    private Dictionary<string, SceneObject> _itemPrefabs = new(StringComparer.Ordinal);
    private Action<StoreItemRecord>? _forgeCb;
    private Action? _forgeAnimCb;

    public Action<string[]>? SetCurrencies { get; set; }

    Action<string[]> IUIStateMachinePageHeaderCurrencyView.SetCurrencies { set => SetCurrencies = value; }

    public string Title => LocalizationSystem.GetTranslatedText(TitleKey, LocalizationTextType.Title) ?? string.Empty;

    public string Background => UIViewKeys.PageBGBlacksmith;

    public string SelectedSet => _selectedSet;

    public ItemSetRecord? SelectedSetRecord => _selectedSetRecord;

    public string PurchasedItem => _purchasedItem;

    public bool IsForging => _purchasedItem.Length > 0;

    /// <summary>The view data last given to each list.</summary>
    public ItemSetViewData[] SetsShown { get; private set; } = [];

    public StoreItemViewData[] ItemsShown { get; private set; } = [];

    /// <summary>The item templates made so far, by name.</summary>
    public IReadOnlyDictionary<string, SceneObject> ItemTemplates => _itemPrefabs;

    public void SetData(string data) => _selectedSet = data ?? string.Empty;

    public void SelectForgeSet(ItemSetRecord? set)
    {
        if (set is null)
        {
            return;
        }

        _selectedSet = set.Name ?? string.Empty;
        UpdateForgeSets();
    }

    public void ForgeItem(StoreItemRecord item) => Forge(item).Forget();

    public void OnForgeAnimationCompleted() => EndForging().Forget();

    public void UpdateForgeSets()
    {
        if (IsForging)
        {
            return;
        }

        _selectedSetRecord = null;
        var sets = new List<ItemSetViewData>();
        foreach (ItemSetData row in _staticData?.SortedItemSets ?? [])
        {
            ItemSetRecord record = ItemSetRecord.Create(row);
            if (_selectedSet.Length == 0)
            {
                _selectedSet = record.Name ?? string.Empty;
            }

            bool selected = record.Name == _selectedSet;
            if (selected)
            {
                _selectedSetRecord = record;
            }

            var view = new ItemSetViewData(record);
            view.SetFlags(ViewFlags.Selected, selected);
            sets.Add(view);
        }

        SetsShown = [.. sets];
        forgeSetsList?.PopulateWidgets(SetsShown);
        UpdateSelectedForgeSet();
    }

    public void UpdateSelectedForgeSet()
    {
        var shown = new List<StoreItemViewData>();
        var currencies = new List<string>();
        if (_selectedSetRecord is not null)
        {
            SceneObject? template = ItemTemplate(_selectedSetRecord.ItemTemplate);
            if (template is not null)
            {
                items?.SetWidgetTemplate(template);
            }

            foreach (StoreItemRecord record in _selectedSetRecord.GetStoreItems())
            {
                foreach (string? currency in record.GetCostCurrencies())
                {
                    if (currency is not null && !currencies.Contains(currency))
                    {
                        currencies.Add(currency);
                    }
                }

                var view = new StoreItemViewData(record);
                view.SetFlags(ViewFlags.Disabled, record.IsSoldOut || !record.CanAfford() || IsForging);
                view.SetFlags(ViewFlags.Highlight, record.data.name == _purchasedItem);
                shown.Add(view);
            }
        }

        ItemsShown = [.. shown];
        items?.PopulateWidgets(ItemsShown);
        if (items is not null)
        {
            var cells = new List<ForgeItemWidget>();
            items.Owner.GetComponentsInChildren(cells, includeInactive: false);
            foreach (ForgeItemWidget cell in cells)
            {
                cell.ForgeCb = _forgeCb;
                cell.ForgeAnimCb = _forgeAnimCb;
            }
        }

        SetCurrencies?.Invoke([.. currencies]);
    }

    internal async Task Forge(StoreItemRecord item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var request = new StorePurchaseItemRequest
        {
            item = item.data.name,
            amount = 1,
            currency = item.PurchaseRequestCurrency,
            category = item.data.category,
        };
        uint result = await UIASyncRequestUtils.AwaitRequest<StorePurchaseItemRequestSignal, StorePurchaseItemRequest>(request, Owner);
        if (result != VRDispatcher.OkResponse)
        {
            return;
        }

        _purchasedItem = item.data.name ?? string.Empty;
        _purchasedItemRewards = request.response?.rewards;
        UpdateSelectedForgeSet();
    }

    internal async Task EndForging()
    {
        ServiceLocator<IUiSfxService>.Resolve()?.Play(UiAudioClip.BuyItem);
        if (_purchasedItemRewards is not null)
        {
            await RewardsUtils.ShowRewardsPopup(_purchasedItemRewards);
        }

        _purchasedItemRewards = null;
        _purchasedItem = string.Empty;
        UpdateForgeSets();
    }

    private SceneObject? ItemTemplate(string? name)
    {
        if (string.IsNullOrEmpty(name) || items is null)
        {
            return null;
        }

        if (!_itemPrefabs.TryGetValue(name, out SceneObject? template))
        {
            template = _contentLoader?.InstantiatePrefab(name, items.Transform, resetScale: true);
            if (template is null)
            {
                return null;
            }

            _itemPrefabs[name] = template;
        }

        return template;
    }

    protected override void OnCreated()
    {
        _forgeCb = ForgeItem;
        _forgeAnimCb = OnForgeAnimationCompleted;
        _questsModel = ServiceLocator<IQuestsModel>.Resolve();
        _store = ServiceLocator<IStore>.Resolve();
        _staticData = ServiceLocator<IStaticData>.Resolve();
        _contentLoader = ServiceLocator<IContentLoaderService>.Resolve();
    }

    protected override void OnStart()
    {
        _questsModel?.ModelDispatcher.RegisterObserver<GearForgeView, EventsUpdatedSignal>(this, UpdateForgeSets);
        _store?.ModelDispatcher.RegisterObserver<GearForgeView, StoreItemsUpdatedSignal, string>(this, OnStoreUpdated);
        UpdateForgeSets();
    }

    private void OnStoreUpdated(in string _) => UpdateForgeSets();

    protected override void OnCloned(CloneMap map)
    {
        _selectedSet = string.Empty;
        _selectedSetRecord = null;
        _purchasedItem = string.Empty;
        _purchasedItemRewards = null;
        _itemPrefabs = new(StringComparer.Ordinal);
        SetsShown = [];
        ItemsShown = [];
        SetCurrencies = null;
    }
}
