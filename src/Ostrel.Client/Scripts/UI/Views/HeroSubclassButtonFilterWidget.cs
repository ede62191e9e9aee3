using Models.Records;
using Ostrel.Engine.Scenes;
using Qo.StaticData;
using UI.Widgets.Generic;
using Util;

namespace UI.Views;

/// <summary>The hero list's subclass filter: a button for all heroes, then one per hero subclass in table order.</summary>
public sealed class HeroSubclassButtonFilterWidget : Component, IFilterWidget<HeroRecord>
{
    private static readonly HeroSubclassData AllRow = new();

    private HeroSubclassData[] _data = [];
    private ButtonFilterCollectionWidget? buttonsCollection;

    public string Value { get; set; } = string.Empty;

    public int Index { get; set; }

    /// <summary>The rows of the filter: the row for all first.</summary>
    public IReadOnlyList<HeroSubclassData> Rows => _data;

    public void PopulateFilter()
    {
        HeroSubclassData[] subclasses = HeroSubclassUtils.GetHeroSubclasses(RecordServices.StaticData());
        _data = [AllRow, .. subclasses];
        buttonsCollection?.SetData(FilterRows.Icons(_data, row => row.icon));
    }

    /// <summary>Bound in the template to the button row's selection (−1 when a selection is switched off).</summary>
    public void SetIndex(int index)
    {
        Index = index;
        Value = FilterRows.NameAt(_data, index, row => row.name);
    }

    public List<HeroRecord> FilterData(List<HeroRecord> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        string value = FilterRows.NameAt(_data, Index, row => row.name);
        if (value.Length == 0)
        {
            return data;
        }

        return [.. DataFilterUtils<HeroRecord>.FilterData(data, value, HeroComparers.HeroSubclassComparer)];
    }

    protected override void OnCreated() => buttonsCollection = Owner.GetComponent<ButtonFilterCollectionWidget>();

    protected override void OnCloned(CloneMap map)
    {
        _data = [];
        buttonsCollection = null;
    }
}
