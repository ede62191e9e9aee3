namespace UI.Widgets.Generic;

/// <summary>A widget that also needs its position among its siblings.</summary>
public interface IOstrelSortedWidget<TData>
{
    void SetData(TData data, int order);
}
