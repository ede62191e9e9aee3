using Models.Records;
using Ostrel.Engine.Scenes;
using Qo.StaticData;
using UI.Widgets.Generic;
using Util;

namespace UI.Widgets.Blacksmith;

/// <summary>The gear-slot filter of the fusion and salvage pages: a button for all gear, then one per slot in slot order.</summary>
public sealed class GearSlotButtonFilterWidget : Component, IFilterWidget<GearRecord>
{
    private static readonly GearSlotData AllRow = new();

    private GearSlotData[] _data = [];
    private ButtonFilterCollectionWidget? buttonsCollection;

    public string Value { get; set; } = string.Empty;

    public int Index { get; set; }

    /// <summary>The entries of the filter: the one for all first.</summary>
    public IReadOnlyList<GearSlotData> Rows => _data;

    public void PopulateFilter()
    {
        _data = [AllRow, .. GearSlotDataUtils.GetAllGearSlots(RecordServices.StaticData())];
        buttonsCollection?.SetData(FilterRows.Icons(_data, row => row.icon));
    }

    /// <summary>Bound in the template to the button row's selection.</summary>
    public void SetIndex(int index)
    {
        Index = index;
        Value = FilterRows.NameAt(_data, index, row => row.name);
    }

    public List<GearRecord> FilterData(List<GearRecord> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (Value.Length == 0)
        {
            return data;
        }

        return [.. DataFilterUtils<GearRecord>.FilterData(data, Value, GearComparers.GearSlotComparer)];
    }

    protected override void OnCreated() => buttonsCollection = Owner.GetComponent<ButtonFilterCollectionWidget>();

    protected override void OnCloned(CloneMap map)
    {
        _data = [];
        buttonsCollection = null;
        Value = string.Empty;
    }
}
