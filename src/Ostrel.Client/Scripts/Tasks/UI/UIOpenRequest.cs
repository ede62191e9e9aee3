using UI.StateMachine;
using Util;

namespace Tasks.UI;

/// <summary>The fixed arguments of an open task: a single-key open when the content key is empty, else a two-key one.</summary>
internal readonly record struct UIOpenRequest(
    IUIStateMachine StateMachine, UISlot Slot, string ContainerKey, string ContentKey, InputContext InputContext, bool HideHud)
{
    public void Open() => Open<object>();

    /// <summary>The first <typeparamref name="T"/> of the opened object, or of the content in the two-key form.</summary>
    public T? Open<T>() where T : class => string.IsNullOrEmpty(ContentKey)
        ? StateMachine.TryOpenUI<T>(Slot, ContainerKey, HideHud, InputContext)
        : StateMachine.TryOpenUI<T>(Slot, ContainerKey, ContentKey, HideHud, InputContext);
}
