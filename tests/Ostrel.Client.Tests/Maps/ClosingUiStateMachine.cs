/*
 * Stands in for the UI state machine where a test needs views to close but not to open. CloseUI is
 * the working path: it records the view with the current frame number, then destroys it. The
 * opening, content and visibility calls throw, so code that strays into them fails its test at
 * once.
 */
using Ostrel.Engine.Scenes;
using Qo.DataTypes;
using UI.StateMachine;
using Util;

namespace Ostrel.Client.Tests.Maps;

/// <summary>A screen stack that only closes: it keeps the frame of every close and destroys the closed view.</summary>
internal sealed class ClosingUiStateMachine(Func<long> frame) : IUIStateMachine
{
    /// <summary>
    /// Entries stay in closing order, and closing the same view twice would add two entries.
    /// </summary>
    public List<(SceneObject View, long Frame)> Closed { get; } = new();

    public IObservableModel ModelDispatcher { get; } = new ModelDispatcher();

    public UISlot CurrentSlot => UISlot.Main;

    public HashId CurrentViewId => HashId.Invalid;

    public bool IsHudVisible => false;

    public bool IsAnimating { get; set; }

    public bool CloseUI(SceneObject sceneObject)
    {
        // The frame delegate is called at each close, not at construction, so the entry holds the
        // frame in which the close was asked for.
        Closed.Add((sceneObject, frame()));
        sceneObject.Destroy();
        return true;
    }

    /// <summary>
    /// Throwing, instead of returning null, keeps an unexpected open from passing as a failed one.
    /// </summary>
    public SceneObject? TryOpenUI(UISlot slot, string container, string content, bool hideHud, InputContext inputContext) => throw new NotSupportedException();

    public T? TryOpenUI<T>(UISlot slot, string container, string content, bool hideHud, InputContext inputContext) where T : class => throw new NotSupportedException();

    public SceneObject? TryOpenUI(UISlot slot, string ui, bool hideHud, InputContext inputContext) => throw new NotSupportedException();

    public T? TryOpenUI<T>(UISlot slot, string ui, bool hideHud, InputContext inputContext) where T : class => throw new NotSupportedException();

    public SceneObject? TryOpenContent(UISlot slot, string content) => throw new NotSupportedException();

    public T? TryOpenContent<T>(UISlot slot, string content) where T : class => throw new NotSupportedException();

    public bool CloseContent() => throw new NotSupportedException();

    public void ForceCloseAll() => throw new NotSupportedException();

    public void SetInteractable(bool interactable) => throw new NotSupportedException();

    public void SetHUDVisibility(bool visible, bool immediate) => throw new NotSupportedException();
}
