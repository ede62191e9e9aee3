/*
 * Wraps a state machine and notes the content opens and closes that pass through it, so tests can
 * check their order. Each member hands its arguments to the inner machine and returns its result
 * unchanged. Opening or closing whole UIs is forwarded without a note.
 */
using Ostrel.Engine.Scenes;
using Qo.DataTypes;
using UI.StateMachine;
using Util;

namespace Ostrel.Client.Tests.UI.Widgets.Navbar;

/// <summary>The real state machine with the content opens and closes that reach it written down in order.</summary>
internal sealed class RecordingStateMachine(IUIStateMachine inner) : IUIStateMachine
{
    /// <summary>
    /// Grows for the life of the recorder; a test clears it to look at the calls of one phase
    /// alone.
    /// </summary>
    public List<string> Calls { get; } = new();

    public IObservableModel ModelDispatcher => inner.ModelDispatcher;

    public UISlot CurrentSlot => inner.CurrentSlot;

    public HashId CurrentViewId => inner.CurrentViewId;

    public bool IsHudVisible => inner.IsHudVisible;

    /// <summary>
    /// Writes through to the inner machine, so no second copy of the state can drift from it.
    /// </summary>
    public bool IsAnimating { get => inner.IsAnimating; set => inner.IsAnimating = value; }

    public SceneObject? TryOpenUI(UISlot slot, string container, string content, bool hideHud, InputContext inputContext) =>
        inner.TryOpenUI(slot, container, content, hideHud, inputContext);

    public T? TryOpenUI<T>(UISlot slot, string container, string content, bool hideHud, InputContext inputContext) where T : class =>
        inner.TryOpenUI<T>(slot, container, content, hideHud, inputContext);

    public SceneObject? TryOpenUI(UISlot slot, string ui, bool hideHud, InputContext inputContext) => inner.TryOpenUI(slot, ui, hideHud, inputContext);

    public T? TryOpenUI<T>(UISlot slot, string ui, bool hideHud, InputContext inputContext) where T : class =>
        inner.TryOpenUI<T>(slot, ui, hideHud, inputContext);

    /// <summary>
    /// Notes the call before forwarding it, so the entry is there even when the inner machine opens
    /// nothing and returns null.
    /// </summary>
    public SceneObject? TryOpenContent(UISlot slot, string content)
    {
        Calls.Add($"open {slot} {content}");
        return inner.TryOpenContent(slot, content);
    }

    /// <summary>
    /// Adds the short name of T, which tells typed opens from untyped ones; for a generic T that
    /// name leaves out the type arguments.
    /// </summary>
    public T? TryOpenContent<T>(UISlot slot, string content) where T : class
    {
        Calls.Add($"open {slot} {content} as {typeof(T).Name}");
        return inner.TryOpenContent<T>(slot, content);
    }

    public bool CloseUI(SceneObject sceneObject) => inner.CloseUI(sceneObject);

    public bool CloseContent()
    {
        Calls.Add("close");
        return inner.CloseContent();
    }

    public void ForceCloseAll() => inner.ForceCloseAll();

    public void SetInteractable(bool interactable) => inner.SetInteractable(interactable);

    public void SetHUDVisibility(bool visible, bool immediate) => inner.SetHUDVisibility(visible, immediate);
}
