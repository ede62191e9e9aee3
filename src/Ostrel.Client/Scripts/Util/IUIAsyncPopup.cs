namespace Util;

/// <summary>A popup whose task completes with the outcome it reports when it is done.</summary>
public interface IUIAsyncPopup
{
    Task<UIAsyncPopupState> AwaitUITask();
}
