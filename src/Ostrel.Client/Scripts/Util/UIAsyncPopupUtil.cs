using Ostrel.Services;
using UI.StateMachine;

namespace Util;

/// <summary>
/// Opens a popup through the context's state machine, hands it its input and completes with its outcome.
/// A refused open yields <see cref="UIAsyncPopupState.Failed"/>, never an exception; a popup's own failure
/// reaches the caller unchanged.
/// </summary>
public static class UIAsyncPopupUtil
{
    /// <summary>The input of the forms without input.</summary>
    public readonly struct NoData
    {
    }

    public static Task<UIAsyncPopupState> OpenAsyncPopup(string container, string content) =>
        OpenAsyncPopup(container, content, default(NoData), UISlot.Top);

    public static Task<UIAsyncPopupState> OpenAsyncPopup<TData>(string container, string content, TData data, UISlot slot) =>
        Await(Machine()?.TryOpenUI<IUIAsyncPopup>(slot, container, content, false, InputContext.UI), data);

    public static Task<UIAsyncPopupState> OpenAsyncPopup<TData>(string ui, TData data, UISlot slot) =>
        Await(Machine()?.TryOpenUI<IUIAsyncPopup>(slot, ui, false, InputContext.UI), data);

    /// <summary>The one form that hides the HUD while its popup is open.</summary>
    public static Task<UIAsyncPopupState> OpenAsyncPopup(string ui, UISlot slot) =>
        Await(Machine()?.TryOpenUI<IUIAsyncPopup>(slot, ui, true, InputContext.UI), default(NoData));

    public static Task<UIAsyncPopupData<TResponse>> OpenAsyncPopup<TData, TResponse>(string container, string content, TData data, UISlot slot) =>
        Await<TData, TResponse>(Machine()?.TryOpenUI<IUIAsyncPopup<TResponse>>(slot, container, content, false, InputContext.UI), data);

    public static Task<UIAsyncPopupData<TResponse>> OpenAsyncPopup<TData, TResponse>(string ui, TData data, UISlot slot) =>
        Await<TData, TResponse>(Machine()?.TryOpenUI<IUIAsyncPopup<TResponse>>(slot, ui, false, InputContext.UI), data);

    private static IUIStateMachine? Machine() => ServiceLocator<IUIStateMachine>.Resolve();

    private static Task<UIAsyncPopupState> Await<TData>(IUIAsyncPopup? popup, TData data)
    {
        if (popup is null)
        {
            return Task.FromResult(UIAsyncPopupState.Failed);
        }

        GiveInput(popup, data);
        return popup.AwaitUITask();
    }

    private static Task<UIAsyncPopupData<TResponse>> Await<TData, TResponse>(IUIAsyncPopup<TResponse>? popup, TData data)
    {
        if (popup is null)
        {
            return Task.FromResult(new UIAsyncPopupData<TResponse> { state = UIAsyncPopupState.Failed });
        }

        GiveInput(popup, data);
        return popup.AwaitUITask();
    }

    private static void GiveInput<TData>(object popup, TData data)
    {
        if (popup is IUIAsyncPopupInputData<TData> input)
        {
            input.SetData(data);
        }
    }
}
