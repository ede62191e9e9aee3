namespace UI.Widgets.Generic;

/// <summary>A widget that shows one value: a record, a panel's view data or a set of view flags.</summary>
public interface IOstrelWidget<TData>
{
    void SetData(TData data);
}
