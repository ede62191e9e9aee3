/*
 * Keeps a list of chosen gear ids and derives both the gear list and the reward totals from it and
 * the owned gear. SelectGear, filter changes and inventory signals all lead to
 * PopulateGearWidgets, which first prunes the choice, then builds the list and passes the owned
 * records to OnPopulate for the button, texts and totals. RequestSalvage starts Salvage, which
 * asks for confirmation, sends the ids and clears the choice on success. OnStart resolves the
 * inventory before the first fill; without one the page shows no gear.
 */
using Localization;
using Models;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.StaticData;
using Services;
using Tasks;
using Tasks.UI;
using UI.Widgets.Blacksmith;
using UI.Widgets.Currency;
using UI.Widgets.Gear;
using UI.Widgets.Generic;
using Util;
using Util.Dispatcher;
using VO;

namespace UI.Views.Blacksmith;

/// <summary>
/// The salvage page: the owned gear (worn pieces too) by slot filter, any number chosen, the currencies they yield,
/// and one bulk dismantle after the player confirms. The choice is held by id, so a refreshed record stays chosen and
/// a piece the inventory no longer holds leaves the choice.
/// </summary>
public sealed class GearSalvageView : Component, IUIContentView, IUIPageContentView, IUIStateMachinePageHeaderDefaultCurrencyView
{
    public const string ConfirmContent = "PopupContent_GearSalvageConfirm";

    public WidgetPool? gearCollection;
    public GearSlotButtonFilterWidget? slotFilter;
    public GearSlotPanelWidget? slotPanel;
    public GearPanelWidget? salvageButton;
    public WidgetPool? rewardsCollection;
    public SceneObject? selectText;
    public SceneObject? claimText;

    private IInventory? _inventory;
    private IUiSfxService? _uiSfxService;
    /// <summary>
    /// Holds each id at most once, because SelectGear adds an id only when removing it found
    /// nothing.
    /// </summary>
    private List<UniqueId> _gearToSalvage = [];
    private int _selectedSlotFilter = -1;

    public string Title => LocalizationSystem.GetTranslatedText(GearForgeView.TitleKey, LocalizationTextType.Title) ?? string.Empty;

    public string Background => UIViewKeys.PageBGBlacksmith;

    /// <summary>The ids of the chosen pieces, in the order chosen.</summary>
    public IReadOnlyList<UniqueId> Chosen => _gearToSalvage;

    public GearViewData[] GearShown { get; private set; } = [];

    public CurrencyViewData[] RewardsShown { get; private set; } = [];

    public void SelectGear(GearRecord? gear)
    {
        if (gear is null)
        {
            return;
        }

        // Remove returns false when the id was not in the list, so one call both tests and
        // deselects, and a second click undoes the first.
        if (!_gearToSalvage.Remove(gear.id))
        {
            _gearToSalvage.Add(gear.id);
        }

        PopulateGearWidgets();
    }

    public void RequestSalvage() => Salvage().Forget();

    public void OnFilterChanged()
    {
        if (slotFilter is null || slotFilter.Index == _selectedSlotFilter)
        {
            return;
        }

        _selectedSlotFilter = slotFilter.Index;
        slotPanel?.SetData(BlacksmithGearList.SlotView(slotFilter, ServiceLocator<IStaticData>.Resolve()));
        // The choice does not carry over between filters, so pieces hidden by the new filter are
        // not salvaged unseen.
        _gearToSalvage.Clear();
        PopulateGearWidgets();
    }

    /// <summary>The filter row's selection, after the filter took its index.</summary>
    public void OnFilterChanged(int index) => OnFilterChanged();

    public void RepopulateView() => PopulateGearWidgets();

    public void PopulateGearWidgets()
    {
        GearRecord[] owned = _inventory?.GetOwnedGear() ?? [];
        var held = new HashSet<UniqueId>(owned.Select(g => g.id));
        // Pruning checks all owned gear rather than the filtered list, and runs before the views
        // and totals are built, so both count only pieces still held.
        _gearToSalvage.RemoveAll(id => !held.Contains(id));

        List<GearRecord> shown = BlacksmithGearList.Filtered(owned, slotFilter);
        GearShown = [.. shown.Select(piece =>
        {
            var view = new GearViewData(piece);
            view.SetFlags(ViewFlags.Selected, _gearToSalvage.Contains(piece.id));
            return view;
        })];
        gearCollection?.PopulateWidgets(GearShown);
        OnPopulate(owned);
    }

    internal async Task Salvage()
    {
        // The ids are copied before the popup opens. If an inventory signal prunes the choice
        // while the player decides, the request still carries the ids confirmed.
        var request = new GearSalvageRequest { itemIds = [.. _gearToSalvage] };
        UIAsyncPopupState state = await UIAsyncPopupUtil.OpenAsyncPopup(UIViewKeys.PopupContainerFlexNoClose, ConfirmContent);
        // Any outcome but Success ends here with the choice untouched, and no request is sent.
        if (state != UIAsyncPopupState.Success)
        {
            return;
        }

        uint result = await UIASyncRequestUtils.AwaitRequest<GearSalvageSignal, GearSalvageRequest>(request, Owner);
        // A failed request also keeps the choice, so the player can try again.
        if (result != VRDispatcher.OkResponse)
        {
            return;
        }

        _uiSfxService?.Play(UiAudioClip.SalvageGear);
        // The response is read only after success. With no rewards in it the popup is skipped, but
        // the choice is still cleared below.
        if (request.response?.rewards is { } rewards)
        {
            RewardsUtils.ShowRewardsPopup(rewards).Forget();
        }

        // Cleared before the redraw, so the button is disabled and the totals are empty even if
        // the inventory has not yet dropped the pieces.
        _gearToSalvage.Clear();
        PopulateGearWidgets();
    }

    /// <summary>
    /// Expects the choice already pruned against this same owned array, as PopulateGearWidgets
    /// does. An empty choice gives empty totals and a disabled button.
    /// </summary>
    private void OnPopulate(GearRecord[] owned)
    {
        bool any = _gearToSalvage.Count > 0;
        selectText?.SetActive(!any);
        claimText?.SetActive(any);
        salvageButton?.SetFlags(ViewFlags.Disabled, !any);

        // Each currency once, in the order first met, with what every chosen piece yields of it.
        var totals = new List<(string Name, int Amount)>();
        foreach (UniqueId id in _gearToSalvage)
        {
            // Looks the record up by id at each redraw, so the rewards come from the current
            // record. An id without a record adds nothing.
            GearRecord? piece = Array.Find(owned, g => g.id == id);
            foreach (CurrencyAmountVO reward in piece?.GetGearSalvageRewards() ?? [])
            {
                if (reward.currency is null)
                {
                    continue;
                }

                // FindIndex gives -1 for a currency not met yet, which is then appended. If one
                // piece yields 10 and the next 5 of the same currency, the entry starts at 10 and
                // becomes 15.
                int at = totals.FindIndex(t => t.Name == reward.currency);
                if (at < 0)
                {
                    totals.Add((reward.currency, reward.amount));
                }
                else
                {
                    // The tuple is a value held in the list, so the whole entry is replaced to
                    // change its amount.
                    totals[at] = (reward.currency, totals[at].Amount + reward.amount);
                }
            }
        }

        RewardsShown = [.. totals.Select(t => new CurrencyViewData(CurrencyRecord.Create(t.Name, t.Amount, -1)))];
        rewardsCollection?.PopulateWidgets(RewardsShown);
    }

    protected override void OnStart()
    {
        _inventory = ServiceLocator<IInventory>.Resolve();
        _uiSfxService = ServiceLocator<IUiSfxService>.Resolve();
        if (_inventory is not null)
        {
            _inventory.ModelDispatcher.RegisterObserver<GearSalvageView, InventoryAllItemsUpdatedSignal>(this, PopulateGearWidgets);
            _inventory.ModelDispatcher.RegisterObserver<GearSalvageView, InventoryGearItemUpdatedSignal, UniqueId>(this, OnGearUpdated);
        }

        if (slotFilter is not null)
        {
            // Set before the filter is filled, so a report of this same index returns early in
            // OnFilterChanged and does not clear the choice.
            slotFilter.Index = _selectedSlotFilter;
            slotFilter.PopulateFilter();
        }

        PopulateGearWidgets();
    }

    /// <summary>
    /// The id is ignored and everything is redrawn, since a changed piece can alter the list, the
    /// choice and the totals.
    /// </summary>
    private void OnGearUpdated(in UniqueId _) => PopulateGearWidgets();

    protected override void OnCloned(CloneMap map)
    {
        // The clone gets a list of its own, so choosing pieces on one page cannot alter the choice
        // on the other.
        _gearToSalvage = [];
        _selectedSlotFilter = -1;
        GearShown = [];
        RewardsShown = [];
    }
}
