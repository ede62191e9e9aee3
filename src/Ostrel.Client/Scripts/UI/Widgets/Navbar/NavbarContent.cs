using Ostrel.Services;
using UI.StateMachine;

namespace UI.Widgets.Navbar;

/// <summary>How the content navbars show a tab: its content in the main slot, closed before the next one opens.</summary>
internal static class NavbarContent
{
    public static void Close(ref ServiceReference<IUIStateMachine> machine) => machine.Value?.CloseContent();

    /// <summary>Opens the content and hands it the item type when it takes one; with no container open it gets nothing.</summary>
    public static void Open<T>(ref ServiceReference<IUIStateMachine> machine, string assetName, T itemType) =>
        machine.Value?.TryOpenContent<IUIInputView<T>>(UISlot.Main, assetName)?.SetData(itemType);
}
