namespace Util;

/// <summary>The outcome of a popup that also returns a value.</summary>
public sealed class UIAsyncPopupData<T>
{
    public UIAsyncPopupState state = UIAsyncPopupState.Pending;

    public T? data;
}
