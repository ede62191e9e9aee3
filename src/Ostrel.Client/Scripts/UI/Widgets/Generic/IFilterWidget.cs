namespace UI.Widgets.Generic;

/// <summary>
/// A filter of a list: it builds its options, selects one (index −1 for none; the value is the option's key, empty for
/// none) and returns the elements that pass it.
/// </summary>
public interface IFilterWidget<TData>
{
    void PopulateFilter();

    List<TData> FilterData(List<TData> data);

    string Value { get; set; }

    int Index { get; set; }
}
