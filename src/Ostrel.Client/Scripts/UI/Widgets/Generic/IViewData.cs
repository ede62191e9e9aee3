namespace UI.Widgets.Generic;

/// <summary>View data: one record (absent in an empty state) with the view flags of the item showing it.</summary>
public interface IViewData<out TRecord> : IViewFlags
    where TRecord : class
{
    TRecord? Record { get; }
}
