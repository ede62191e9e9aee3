namespace UI.Widgets.Generic;

/// <summary>A pair of records a screen compares.</summary>
public interface IComparisonData<out TRecord>
    where TRecord : class
{
    TRecord Old { get; }

    TRecord New { get; }
}
