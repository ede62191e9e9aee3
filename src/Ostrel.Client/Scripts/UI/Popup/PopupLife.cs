using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;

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
}
