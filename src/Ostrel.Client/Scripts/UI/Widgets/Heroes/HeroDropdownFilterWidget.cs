/*
 * Offers the values of one hero trait in a dropdown and filters hero lists by the current choice.
 * PopulateFilter fills the dropdown and also picks the comparer, so it has to run before
 * FilterData, which would otherwise pass on a null comparer. Titles are matched by position
 * through Index, subclasses and factions by name through Value.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using Qo.StaticData;
using UI.Widgets.Generic;
using Util;

namespace UI.Widgets.Heroes;

/// <summary>Narrows a hero list by subclass, faction or level title through the dropdown on the same object.</summary>
public sealed class HeroDropdownFilterWidget : Component, IFilterWidget<HeroRecord>
{
    public enum HeroFilterType
    {
        Subclass = 0,
        Faction = 1,
        Title = 2,
    }

    public HeroFilterType _filterType;

    private DropdownWidget? _dropdown;
    private Func<HeroRecord, string, bool>? _comparer;
    private Func<HeroRecord, int, bool>? _indexComparer;

    public string Value { get; set; } = string.Empty;

    /// <summary>
    /// Read for titles only; the other two types use Value. This class never sets either after
    /// construction, so the choice has to be written from outside.
    /// </summary>
    public int Index { get; set; } = -1;

    public void PopulateFilter()
    {
        IStaticData staticData = RecordServices.StaticData();
        switch (_filterType)
        {
            case HeroFilterType.Title:
                _indexComparer = HeroComparers.HeroTitleComparer;
                _dropdown?.SetDataByIndex(staticData.HeroTitles.Count, Index, "{0}_title");
                break;
            case HeroFilterType.Faction:
                _comparer = HeroComparers.HeroFactionComparer;
                // A missing name becomes an empty string instead of being skipped, so the array
                // keeps one entry per row.
                _dropdown?.SetData(staticData.HeroFactions.Values.Select(row => row.name ?? "").ToArray(), Value, "faction_{0}");
                break;
            case HeroFilterType.Subclass:
                _comparer = HeroComparers.HeroSubclassComparer;
                _dropdown?.SetData(staticData.HeroSubclasses.Values.Select(row => row.name ?? "").ToArray(), Value, "subclass_{0}");
                break;
        }
    }

    public List<HeroRecord> FilterData(List<HeroRecord> data)
    {
        IList<HeroRecord> filtered = _filterType == HeroFilterType.Title
            ? DataFilterUtils<HeroRecord>.FilterData(data, Index, _indexComparer)
            : DataFilterUtils<HeroRecord>.FilterData(data, Value, _comparer);
        // Copies only when the result is not already a List, so callers may get the very list the
        // filter returned.
        return filtered as List<HeroRecord> ?? [.. filtered];
    }

    protected override void OnCreated() => _dropdown = Owner.GetComponent<DropdownWidget>();

    /// <summary>
    /// A clone must not drive the dropdown of the object it came from; OnCreated looks up the one
    /// on its own object.
    /// </summary>
    protected override void OnCloned(CloneMap map) => _dropdown = null;
}
