/*
 * Offers the names of classes, rarities or slots in a dropdown and filters gear by the chosen one.
 * PopulateFilter has to come before FilterData, because it picks the comparer that matches the
 * filter type as well as the options. FilterData then applies that comparer with the current
 * Value.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using Qo.StaticData;
using UI.Widgets.Generic;
using Util;

namespace UI.Widgets.Gear;

/// <summary>Narrows a gear list by class, rarity or slot through the dropdown on the same object.</summary>
public sealed class GearDropdownFilterWidget : Component, IFilterWidget<GearRecord>
{
    public enum GearFilterType
    {
        Class = 0,
        Rarity = 1,
        Slot = 2,
    }

    public GearFilterType _filterType;

    private DropdownWidget? _dropdown;
    /// <summary>
    /// Null until PopulateFilter has run with a known filter type.
    /// </summary>
    private Func<GearRecord, string, bool>? _comparer;

    public string Value { get; set; } = string.Empty;

    public int Index { get; set; } = -1;

    public void PopulateFilter()
    {
        IStaticData staticData = RecordServices.StaticData();
        // The options are the raw names from the static data, with null turned into an empty
        // string; the format goes to the dropdown separately.
        string[] options;
        string format;
        switch (_filterType)
        {
            case GearFilterType.Class:
                _comparer = GearComparers.GearClassComparer;
                options = staticData.HashGearClasses.Values.Select(row => row.name ?? "").ToArray();
                format = "{0}";
                break;
            case GearFilterType.Rarity:
                _comparer = GearComparers.GearRarityComparer;
                options = staticData.GearRarities.Values.Select(row => row.name ?? "").ToArray();
                format = "tier_{0}";
                break;
            case GearFilterType.Slot:
                _comparer = GearComparers.GearSlotComparer;
                options = staticData.GearSlots.Values.Select(row => row.name ?? "").ToArray();
                // Only slots are sorted, by raw name in the current culture's order; classes and
                // rarities keep the order of their tables.
                Array.Sort(options, StringComparer.CurrentCulture);
                format = "slot_{0}";
                break;
            default:
                // An unknown type leaves the comparer and the dropdown as they were.
                return;
        }

        _dropdown?.SetData(options, Value, format);
    }

    public List<GearRecord> FilterData(List<GearRecord> data)
    {
        IList<GearRecord> filtered = DataFilterUtils<GearRecord>.FilterData(data, Value, _comparer);
        // A result that is already a List is returned as it is; any other kind is copied into a
        // new one.
        return filtered as List<GearRecord> ?? [.. filtered];
    }

    protected override void OnCreated() => _dropdown = Owner.GetComponent<DropdownWidget>();

    /// <summary>
    /// The reference stays null until OnCreated looks the dropdown up on its own object again.
    /// </summary>
    protected override void OnCloned(CloneMap map) => _dropdown = null;
}
