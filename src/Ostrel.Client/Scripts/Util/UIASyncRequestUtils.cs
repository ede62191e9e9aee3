using Ostrel.Engine.Scenes;
using Ostrel.Services;
using UI.StateMachine;
using Util.Dispatcher;

namespace Util;

/// <summary>
/// A request a view waits for: the context's UI takes no input and <see cref="InputContext.Disabled"/> is pushed
/// while it runs. The lock is not counted, so the first of two overlapping requests to end lifts it.
/// </summary>
public static class UIASyncRequestUtils
{
    public static Task<uint> AwaitRequest<TSignal, TData>(TData data, SceneObject caller) where TSignal : VRRequestSignal<TData> =>
        Locked(caller, dispatcher => dispatcher.AwaitRequest<TSignal, TData>(data, caller));

    public static Task<uint> AwaitRequest<TSignal>(SceneObject caller) where TSignal : VRRequestSignal =>
        Locked(caller, dispatcher => dispatcher.AwaitRequest<TSignal>(caller));

    private static async Task<uint> Locked(SceneObject caller, Func<IVRDispatcher, Task<uint>> request)
    {
        IUIStateMachine? machine = ServiceLocator<IUIStateMachine>.Resolve();
        machine?.SetInteractable(false);
        OstrelInputManager.Instance?.PushContext(InputContext.Disabled);
        uint result;
        try
        {
            IVRDispatcher dispatcher = ServiceLocator<IVRDispatcher>.Resolve()
                ?? throw new InvalidOperationException("No command bus is bound for the request.");
            result = await request(dispatcher);
        }
        finally
        {
            machine?.SetInteractable(true);
            OstrelInputManager.Instance?.PopContext(InputContext.Disabled);
        }

        // A view that went away meanwhile must not act on a screen that no longer exists.
        return caller.IsAlive && !caller.IsDestroying ? result : VRDispatcher.SceneObjectMissing;
    }
}
