namespace Util;

/// <summary>A popup whose task completes with its outcome and a value.</summary>
public interface IUIAsyncPopup<T>
{
    Task<UIAsyncPopupData<T>> AwaitUITask();
}
