/*
 * Lists the owned gear that fits one slot of one hero and sends equip and unequip requests for it.
 * The opener sets HeroId and SlotName before OnStart, which resolves the services, registers the
 * observers and selects the first slot. Slot changes, piece clicks and model updates lead to
 * PopulateView, which rebuilds the list and panels from the current records. Equip and Unequip
 * change nothing on the page themselves; it is refilled when the inventory or hero model signals
 * an update.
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
using UI.Widgets.Gear;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using Util;

namespace UI.Views;

/// <summary>
/// The page that dresses one hero: the hero's slot strip, the owned pieces that fit the chosen slot and the hero's
/// subclass, the worn piece, and the chosen piece compared against it, with equip and unequip.
/// </summary>
public sealed class GearEquipView : Component, IUIContentView, IUIPageContentView
{
    public const string TitleKey = "hero_equip_popup";

    public HeroGearSlotsWidget? gearSlots;
    public WidgetPool? gearGrid;
    public GearPanelWidget? equippedGearDetails;
    public GearComparisonPanelWidget? selectedGearDetails;
    public GearSlotPanelWidget? selectedSlotPanel;
    public GearSlotPanelWidget? emptyGearSlotPanel;

    private readonly Func<GearRecord, string, bool> _slotComparer = GearComparers.GearSlotComparer;
    private readonly Func<GearRecord, string, bool> _classComparer = GearComparers.GearClassComparer;
    private IHeroes? _heroes;
    private IInventory? _inventory;
    private IStaticData? _staticData;
    private string _selectedSlot = string.Empty;
    /// <summary>
    /// Invalid means no explicit choice; PopulateView then falls back to the worn piece, or else to
    /// the first listed one.
    /// </summary>
    private UniqueId _selectedGearId = UniqueId.Invalid;
    private GearRecord[] _candidates = [];

    /// <summary>The hero whose gear is edited; set by the opener before the page starts.</summary>
    public UniqueId HeroId { get; set; } = UniqueId.Invalid;

    /// <summary>The slot shown first; set by the opener before the page starts.</summary>
    public string SlotName { get; set; } = string.Empty;

    public string Background { get; set; } = UIViewKeys.PageBGHeroes;

    public string Title => LocalizationSystem.GetTranslatedText(TitleKey, LocalizationTextType.Title) ?? string.Empty;

    public string SelectedSlot => _selectedSlot;

    public UniqueId SelectedGearId => _selectedGearId;

    /// <summary>The pieces listed, in list order.</summary>
    public IReadOnlyList<GearRecord> Candidates => _candidates;

    /// <summary>Bound to the slot strip.</summary>
    public void OnGearSlotSelected(GearSlotRecord? slot)
    {
        if (slot is not null)
        {
            SelectSlot(slot.Name ?? string.Empty);
        }
    }

    /// <summary>Bound to the list's buttons.</summary>
    public void OnGearIconSelected(GearRecord? gear)
    {
        if (gear is not null)
        {
            PopulateView(gear.id);
        }
    }

    /// <summary>Bound to the equip button of the detail panels.</summary>
    public void EquipGear(GearRecord? gear)
    {
        if (gear is not null)
        {
            Equip(gear).Forget();
        }
    }

    /// <summary>Bound to the unequip button of the detail panels.</summary>
    public void UnequipGear(GearRecord? gear)
    {
        if (gear is not null)
        {
            Unequip(gear).Forget();
        }
    }

    internal async Task<uint> Equip(GearRecord gear)
    {
        // The worn piece is read when the request is made, from the slot on show, so the request
        // names what is being replaced. Without a hero record, Invalid is sent.
        UniqueId prev = _heroes?.GetHeroRecord(HeroId)?.GetGearInSlot(_selectedSlot) ?? UniqueId.Invalid;
        var request = new HeroGearEquipRequest { heroId = HeroId, gearId = gear.id, prevGearId = prev };
        return await UIASyncRequestUtils.AwaitRequest<HeroGearEquipSignal, HeroGearEquipRequest>(request, Owner);
    }

    internal async Task<uint> Unequip(GearRecord gear)
    {
        // Shares the request type with Equip but leaves prevGearId unset; the signal type is what
        // makes this an unequip.
        var request = new HeroGearEquipRequest { heroId = HeroId, gearId = gear.id };
        return await UIASyncRequestUtils.AwaitRequest<HeroGearUnequipSignal, HeroGearEquipRequest>(request, Owner);
    }

    public void RepopulateView()
    {
        if (HeroId != UniqueId.Invalid)
        {
            // Dropping the choice makes the refill land on the worn piece again, so a piece the
            // player was only comparing loses its selection after an observed update.
            _selectedGearId = UniqueId.Invalid;
            PopulateView(UniqueId.Invalid);
        }
    }

    public void SelectSlot(string slotName)
    {
        slotName ??= string.Empty;
        // Choosing the slot already shown keeps the current piece, which the code below would
        // reset. OnStart clears _selectedSlot first so that its own call gets past this check; an
        // empty SlotName still returns here.
        if (slotName == _selectedSlot)
        {
            return;
        }

        // Set before PopulateView runs, because the slot filter and the worn-piece lookup both
        // read this field.
        _selectedSlot = slotName;
        gearSlots?.SetSelected(slotName);
        if (_staticData is not null && _staticData.GearSlots.TryGetValue(slotName, out GearSlotData? row))
        {
            // Built from the table row with two Invalid ids, so the panels describe the slot
            // itself. If the static data has no row for the name, both panels keep their content
            // while the list is still refilled.
            var view = new GearSlotViewData(GearSlotRecord.Create(row, UniqueId.Invalid, UniqueId.Invalid));
            selectedSlotPanel?.SetData(view);
            emptyGearSlotPanel?.SetData(view);
        }

        _selectedGearId = UniqueId.Invalid;
        PopulateView(UniqueId.Invalid);
    }

    /// <summary>
    /// Passing Invalid asks for the default choice. Another id is not checked against the list: one
    /// outside it marks no row, yet its details are still looked up in the inventory.
    /// </summary>
    public void PopulateView(UniqueId gearId)
    {
        _selectedGearId = gearId;
        HeroRecord? hero = _heroes?.GetHeroRecord(HeroId);
        if (hero is not null)
        {
            gearSlots?.SetData(hero);
        }

        var owned = new List<GearRecord>(_inventory?.GetOwnedGear() ?? []);
        IList<GearRecord> bySlot = DataFilterUtils<GearRecord>.FilterData(owned, _selectedSlot, _slotComparer);
        // Runs on the result of the slot filter, so a piece must pass both to be listed.
        IList<GearRecord> byClass = DataFilterUtils<GearRecord>.FilterData(bySlot, hero?.data.subclass ?? string.Empty, _classComparer);
        // A stable order: power first, then the gear subtype's name, both descending.
        _candidates = byClass
            .OrderByDescending(gear => gear.vo?.power ?? 0f)
            .ThenByDescending(gear => gear.gearData.subtype ?? string.Empty, StringComparer.Ordinal)
            .ToArray();

        UniqueId equippedId = hero?.GetGearInSlot(_selectedSlot) ?? UniqueId.Invalid;
        GearRecord? equipped = equippedId == UniqueId.Invalid ? null : _inventory?.GetGear(equippedId);
        // The default choice tries the worn piece first. If there is none, the id stays Invalid
        // and the loop takes the first candidate, which is the strongest: with powers 20 and 30
        // and nothing worn, the piece of 30 is selected.
        if (_selectedGearId == UniqueId.Invalid)
        {
            _selectedGearId = equippedId;
        }

        var views = new GearViewData[_candidates.Length];
        for (int i = 0; i < _candidates.Length; i++)
        {
            GearRecord candidate = _candidates[i];
            candidate.SetHeroId(HeroId);
            // Has to come before the Selected flag is computed, or the first row would not be
            // marked when it becomes the default.
            if (_selectedGearId == UniqueId.Invalid)
            {
                _selectedGearId = candidate.id;
            }

            var view = new GearViewData(candidate);
            view.SetFlags(ViewFlags.Selected, candidate.id == _selectedGearId);
            views[i] = view;
        }

        gearGrid?.PopulateWidgets(views);

        GearRecord? selected = _selectedGearId == UniqueId.Invalid ? null : _inventory?.GetGear(_selectedGearId);
        // Selecting the worn piece hides the comparison and leaves only the equipped panel.
        bool compare = selected is not null && _selectedGearId != equippedId;
        if (selectedGearDetails is not null)
        {
            selectedGearDetails.Owner.SetActive(compare);
            if (compare)
            {
                // With nothing worn there is no second piece, so the selected one fills both sides
                // of the comparison.
                selectedGearDetails.SetData(new GearComparisonViewData(selected!, equipped ?? selected!));
            }
        }

        if (equippedGearDetails is not null)
        {
            equippedGearDetails.Owner.SetActive(equipped is not null);
            // When nothing is worn the hidden panel is handed a default view instead of keeping
            // the former piece.
            equippedGearDetails.SetData(equipped is null ? default : new GearViewData(equipped));
        }

        emptyGearSlotPanel?.Owner.SetActive(equipped is null);
    }

    protected override void OnStart()
    {
        _heroes = ServiceLocator<IHeroes>.Resolve();
        _inventory = ServiceLocator<IInventory>.Resolve();
        _staticData = ServiceLocator<IStaticData>.Resolve();
        // The handlers ignore the id and data these signals carry, so an update to another hero or
        // piece refills this page too.
        _inventory?.ModelDispatcher.RegisterObserver<GearEquipView, InventoryGearItemUpdatedSignal, UniqueId>(this, OnGearItemUpdated);
        _heroes?.ModelDispatcher.RegisterObserver<GearEquipView, HeroesUpdatedSignal>(this, RepopulateView);
        _heroes?.ModelDispatcher.RegisterObserver<GearEquipView, HeroUpdatedSignal, HeroUpdatedData>(this, OnHeroUpdated);
        _selectedSlot = string.Empty;
        _selectedGearId = UniqueId.Invalid;
        HeroRecord? hero = _heroes?.GetHeroRecord(HeroId);
        if (hero is not null)
        {
            gearSlots?.SetData(hero);
        }

        SelectSlot(SlotName);
    }

    private void OnGearItemUpdated(in UniqueId _) => RepopulateView();

    private void OnHeroUpdated(in HeroUpdatedData _) => RepopulateView();

    protected override void OnCloned(CloneMap map)
    {
        // A clone starts with no hero, slot or choice, so its opener must set HeroId and SlotName
        // again. The service fields need no reset because OnStart assigns them.
        HeroId = UniqueId.Invalid;
        SlotName = string.Empty;
        _selectedSlot = string.Empty;
        _selectedGearId = UniqueId.Invalid;
        _candidates = [];
    }
}
