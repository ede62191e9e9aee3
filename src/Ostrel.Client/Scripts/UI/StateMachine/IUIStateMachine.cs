/*
 * Contract for opening, stacking and closing screens by slot, and for hiding the HUD, with changes
 * announced through the inherited model dispatcher.
 */
using Ostrel.Engine.Scenes;
using Qo.DataTypes;
using Util;

namespace UI.StateMachine;

/// <summary>Opens and closes the screens of one scene context in four stacked slots.</summary>
public interface IUIStateMachine : IModelObservable
{
    UISlot CurrentSlot { get; }

    HashId CurrentViewId { get; }

    bool IsHudVisible { get; }

    bool IsAnimating { get; set; }

    /// <summary>
    /// Opens the container and then the content inside it, and returns the content's object, or
    /// null when either step fails.
    /// </summary>
    SceneObject? TryOpenUI(UISlot slot, string container, string content, bool hideHud, InputContext inputContext);

    T? TryOpenUI<T>(UISlot slot, string container, string content, bool hideHud, InputContext inputContext) where T : class;

    SceneObject? TryOpenUI(UISlot slot, string ui, bool hideHud, InputContext inputContext);

    T? TryOpenUI<T>(UISlot slot, string ui, bool hideHud, InputContext inputContext) where T : class;

    SceneObject? TryOpenContent(UISlot slot, string content);

    T? TryOpenContent<T>(UISlot slot, string content) where T : class;

    /// <summary>
    /// Accepts an object inside the view to close; false when that view is not in the topmost open
    /// slot.
    /// </summary>
    bool CloseUI(SceneObject sceneObject);

    bool CloseContent();

    void ForceCloseAll();

    void SetInteractable(bool interactable);

    void SetHUDVisibility(bool visible, bool immediate);
}
