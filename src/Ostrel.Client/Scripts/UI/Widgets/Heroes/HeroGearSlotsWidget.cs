/*
 * Fills a row of pooled gear-slot panels for one hero and keeps one slot marked as selected.
 * SetData sorts the static slots by index, makes the panel count match, then builds a slot record
 * and flags for each panel. _widgets and _slots run in parallel, so position i in both means the
 * same slot. The selection is held by slot name and outlives SetData: SetSelected may come before
 * or after it.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using Qo.DataTypes;
using Qo.StaticData;
using UI.Widgets.Gear;
using UI.Widgets.Generic;
using Util;

namespace UI.Widgets.Heroes;

/// <summary>One gear-slot panel per slot in index order, with what the hero wears there, locked slots disabled unless allowed.</summary>
public sealed class HeroGearSlotsWidget : Component, IOstrelWidget<HeroRecord>
{
    public SceneObject? container;
    public GearSlotPanelWidget? template;
    public bool enableLockedSlots;

    private readonly List<GearSlotPanelWidget> _widgets = [];
    private readonly List<GearSlotData> _slots = [];
    private string? _selectedSlot;

    public string? SelectedSlot => _selectedSlot;

    public void SetData(HeroRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        GearSlotData[] slots = OrderedSlots();
        EnsurePanels(slots.Length);
        GearRecord?[] equipped = data.GetEquippedGear();
        _slots.Clear();
        for (int i = 0; i < slots.Length; i++)
        {
            GearSlotData slot = slots[i];
            _slots.Add(slot);
            // A slot index outside the equipped array counts as empty: with 3 entries, index 3
            // gives null instead of throwing, and the panel gets UniqueId.Invalid.
            GearRecord? gear = slot.index >= 0 && slot.index < equipped.Length ? equipped[slot.index] : null;
            UniqueId gearId = UniqueId.Invalid;
            if (gear?.vo is not null)
            {
                gear.SetHeroId(data.Id);
                gearId = gear.vo.id;
            }

            GearSlotRecord record = GearSlotRecord.Create(slot, data.Id, gearId);
            var view = new GearSlotViewData(record);
            if (!enableLockedSlots && !data.HasUnlockedSlot(slot.index))
            {
                view.Flags |= ViewFlags.Disabled;
            }

            if (_selectedSlot is not null && slot.name == _selectedSlot)
            {
                view.Flags |= ViewFlags.Selected;
            }

            _widgets[i].SetData(view);
        }
    }

    public void SetSelected(string? slotName)
    {
        _selectedSlot = slotName;
        // Bounded by both lists, because OnCreated can take panels before SetData has filled
        // _slots; the stored name is then applied by the next SetData.
        for (int i = 0; i < _widgets.Count && i < _slots.Count; i++)
        {
            _widgets[i].SetFlags(ViewFlags.Selected, slotName is not null && _slots[i].name == slotName);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _widgets.Clear();
        _slots.Clear();
        _selectedSlot = null;
    }

    protected override void OnCreated()
    {
        if (template is not null)
        {
            EnsurePanels(OrderedSlots().Length);
        }
    }

    private static GearSlotData[] OrderedSlots() =>
        RecordServices.StaticData().GearSlots.Values.OrderBy(slot => slot.index).ToArray();

    private void EnsurePanels(int count)
    {
        // An unchanged count keeps the panels already taken, since SetData overwrites their
        // contents anyway. Any other count returns them all and takes a fresh set.
        if (_widgets.Count == count)
        {
            return;
        }

        UIPrefabPool.Pool<GearSlotPanelWidget> pool = UIPrefabPool.GetPool(container ?? Owner,
            template ?? throw new InvalidOperationException($"The gear slots widget '{Owner.Name}' has no template set."));
        pool.ReturnAll();
        _widgets.Clear();
        for (int i = 0; i < count; i++)
        {
            _widgets.Add(pool.Take());
        }
    }
}
