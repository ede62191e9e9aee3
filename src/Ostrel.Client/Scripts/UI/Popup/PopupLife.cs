using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using UI.StateMachine;
using Util;

namespace UI.Popup;

/// <summary>The frame-by-frame wait of an asynchronous popup for its own end.</summary>
internal static class PopupLife
{
    public static bool IsGone(Component popup) => !popup.IsAlive || !popup.Owner.IsAlive || popup.Owner.IsDestroying;

    /// <summary>Waits one frame at a time while the popup exists and <paramref name="done"/> (when given) is false.</summary>
    public static async Task WaitWhileOpen(Component popup, Func<bool>? done = null)
    {
        while (!IsGone(popup) && !(done?.Invoke() ?? false))
        {
            await EngineAsync.NextFrame();
        }
    }

    /// <summary>
    /// Opens the popup of the key in the Main slot with the HUD hidden and waits for it: the view once it is done
    /// (the prompt then closes it), or null when it could not be opened or went away before.
    /// </summary>
    public static async Task<T?> RunPrompt<T>(string key, Action<T> prepare, Func<T, bool> done) where T : Component
    {
        IUIStateMachine? machine = ServiceLocator<IUIStateMachine>.Resolve();
        if (machine?.TryOpenUI<T>(UISlot.Main, key, true, InputContext.UI) is not { } view)
        {
            return null;
        }

        prepare(view);
        await WaitWhileOpen(view, () => done(view));
        if (IsGone(view))
        {
            return null;
        }

        machine.CloseUI(view.Owner);
        return view;
    }
}
