/*
 * Writes the opens and closes it is asked for into Calls and hands them on to the inner state
 * machine, so a test can check both the request and its real effect. Opens go through the private
 * Open helper, while the close methods add their own entries; properties, SetInteractable and
 * SetHUDVisibility pass through unrecorded. An entry stands for a request, not a success: a
 * refused open leaves the same text.
 */
using Ostrel.Engine.Scenes;
using Qo.DataTypes;
using UI.StateMachine;
using Util;

namespace Ostrel.Client.Tests.UI.Popups;

/// <summary>The real state machine behind a stand-in that writes every open and close it is asked for into a list.</summary>
internal sealed class RecordingStateMachine(IUIStateMachine inner) : IUIStateMachine
{
    /// <summary>
    /// Entries stay in the order of the requests and are not cleared here. Tests compare whole
    /// entries, so a change of wording breaks them.
    /// </summary>
    public List<string> Calls { get; } = new();

    public IObservableModel ModelDispatcher => inner.ModelDispatcher;

    public UISlot CurrentSlot => inner.CurrentSlot;

    public HashId CurrentViewId => inner.CurrentViewId;

    public bool IsHudVisible => inner.IsHudVisible;

    public bool IsAnimating
    {
        get => inner.IsAnimating;
        set => inner.IsAnimating = value;
    }

    /// <summary>The recorded calls whose text starts with the prefix.</summary>
    public List<string> Only(string prefix) => Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Container and content are joined by a plus sign, as in "open Top A+B hideHud=False UI".
    /// </summary>
    public SceneObject? TryOpenUI(UISlot slot, string container, string content, bool hideHud, InputContext inputContext) =>
        Open($"{slot} {container}+{content} hideHud={hideHud} {inputContext}", () => inner.TryOpenUI(slot, container, content, hideHud, inputContext));

    /// <summary>
    /// Writes the same text as the overload without a type, so the list does not tell the two
    /// apart.
    /// </summary>
    public T? TryOpenUI<T>(UISlot slot, string container, string content, bool hideHud, InputContext inputContext) where T : class =>
        Open($"{slot} {container}+{content} hideHud={hideHud} {inputContext}", () => inner.TryOpenUI<T>(slot, container, content, hideHud, inputContext));

    public SceneObject? TryOpenUI(UISlot slot, string ui, bool hideHud, InputContext inputContext) =>
        Open($"{slot} {ui} hideHud={hideHud} {inputContext}", () => inner.TryOpenUI(slot, ui, hideHud, inputContext));

    public T? TryOpenUI<T>(UISlot slot, string ui, bool hideHud, InputContext inputContext) where T : class =>
        Open($"{slot} {ui} hideHud={hideHud} {inputContext}", () => inner.TryOpenUI<T>(slot, ui, hideHud, inputContext));

    public SceneObject? TryOpenContent(UISlot slot, string content) => Open($"content {slot} {content}", () => inner.TryOpenContent(slot, content));

    public T? TryOpenContent<T>(UISlot slot, string content) where T : class =>
        Open($"content {slot} {content}", () => inner.TryOpenContent<T>(slot, content));

    public bool CloseUI(SceneObject sceneObject)
    {
        Calls.Add("close " + sceneObject.Name);
        return inner.CloseUI(sceneObject);
    }

    public bool CloseContent()
    {
        // Only("close") finds this entry too, but not the "force close all" written below.
        Calls.Add("close content");
        return inner.CloseContent();
    }

    public void ForceCloseAll()
    {
        Calls.Add("force close all");
        inner.ForceCloseAll();
    }

    public void SetInteractable(bool interactable) => inner.SetInteractable(interactable);

    public void SetHUDVisibility(bool visible, bool immediate) => inner.SetHUDVisibility(visible, immediate);

    /// <summary>
    /// The entry is added before the delegate runs, so it is kept even if the open throws, and
    /// calls made during the open come after it. The result, null included, is returned unchanged.
    /// </summary>
    private T Open<T>(string call, Func<T> open)
    {
        Calls.Add("open " + call);
        return open();
    }
}
