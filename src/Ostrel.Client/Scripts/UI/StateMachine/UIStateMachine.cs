/*
 * Keeps one UISlotState per slot and derives the current slot, view id and HUD visibility from
 * them. Opening checks the slots, instantiates the prefab, fills the slot state, starts any
 * content loading and then signals the slot change. Content goes onto the slot's stack and is
 * shown by its container. The closing paths for whole slots meet in CloseSlotState, which undoes
 * the input context and HUD hiding that the slot applied. Slots are meant to close from the top
 * down, because that method looks for remaining holders in lower slots alone.
 */
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Qo.DataTypes;
using Qo.Logging;
using Services;
using Util;
using Util.Dispatcher;

namespace UI.StateMachine;

/// <summary>
/// The screens of one scene context: templates opened by content key into four stacked slots under the
/// context view. A slot opens only while it and every slot above it are free, and only the topmost open
/// slot can be closed by object. Main thread only; nothing here is awaited by the caller.
/// </summary>
public sealed class UIStateMachine : IUIStateMachine
{
    private const string SortingLayer = "UI";

    private readonly ModelDispatcher _modelDispatcher = new();
    private readonly SceneObject _contextView;
    private readonly AlphaGroup? _alphaGroup;
    /// <summary>
    /// Indexed by the UISlot value, so the enum values must stay contiguous from 0 and _Count must
    /// stay last.
    /// </summary>
    private readonly UISlotState[] _slots = new UISlotState[(int)UISlot._Count];
    private readonly IContentLoaderService _contentLoader;
    /// <summary>
    /// The HUD switch set by SetHUDVisibility, kept apart from the slots' own hideHud flags so that
    /// closing a screen does not clear it.
    /// </summary>
    private bool _forceHudInvisible;

    public UIStateMachine(SceneObject contextView, IContentLoaderService contentLoader)
    {
        _contextView = contextView ?? throw new ArgumentNullException(nameof(contextView));
        _contentLoader = contentLoader ?? throw new ArgumentNullException(nameof(contentLoader));
        _alphaGroup = contextView.GetComponent<AlphaGroup>() ?? contextView.AddComponent<AlphaGroup>();
        for (int i = 0; i < _slots.Length; i++)
        {
            _slots[i] = new UISlotState((UISlot)i);
        }
    }

    public IObservableModel ModelDispatcher => _modelDispatcher;

    /// <summary>
    /// Gives Base both when the Base slot is the top open one and when no slot is open.
    /// </summary>
    public UISlot CurrentSlot => TopOpenSlot()?.slot ?? UISlot.Base;

    public HashId CurrentViewId
    {
        get
        {
            if (TopOpenSlot() is { } open)
            {
                return open.viewId;
            }

            // With no slot open, the id comes from a view that already sits under the context
            // view, if there is one.
            IUIView? view = SceneObject.IsLive(_contextView) ? _contextView.GetComponentInChildren<IUIView>() : null;
            return GetViewId(view);
        }
    }

    /// <summary>
    /// One hiding slot is enough to hide the HUD, whatever its position in the stack.
    /// </summary>
    public bool IsHudVisible => !_forceHudInvisible && !_slots.Any(s => s.hideHud);

    public bool IsAnimating { get; set; }

    public SceneObject? TryOpenUI(UISlot slot, string container, string content, bool hideHud, InputContext inputContext)
    {
        // The container has to open first, as TryOpenContent needs the slot's container. A null
        // result does not tell which step failed, so the container may be open.
        SceneObject? opened = TryOpenUI(slot, container, hideHud, inputContext);
        return SceneObject.IsLive(opened) ? TryOpenContent(slot, content) : null;
    }

    public T? TryOpenUI<T>(UISlot slot, string container, string content, bool hideHud, InputContext inputContext) where T : class =>
        FirstIn<T>(TryOpenUI(slot, container, content, hideHud, inputContext));

    public SceneObject? TryOpenUI(UISlot slot, string ui, bool hideHud, InputContext inputContext)
    {
        if (!SceneObject.IsLive(_contextView))
        {
            return null;
        }

        // The scan starts at the requested slot and goes up. Opening Main (1) checks slots 1, 2
        // and 3, so an open Top refuses it, while an open Base does not matter.
        for (int i = (int)slot; i < _slots.Length; i++)
        {
            if (!_slots[i].isFree)
            {
                QoLogSystem.Warn(QoLogChannel.UI,
                    $"Trying to open ui for slot:{slot} but there is already a UI open on slot:{(UISlot)i}");
                return null;
            }
        }

        UISlotState state = _slots[(int)slot];
        SceneObject? opened = TryInstantiate(ui, state.layer);
        if (opened is null)
        {
            return null;
        }

        IUIView? view = opened.GetComponentInChildren<IUIView>();
        if (view is null)
        {
            QoLogSystem.Warn(QoLogChannel.UI, "UI prefab:" + ui + " ui prefabs require an IUIView component.");
            opened.Destroy();
            return null;
        }

        // State is written after the checks have passed, so a failed open leaves the slot free.
        // Setting baseView is what makes the slot count as occupied.
        state.baseView = view;
        state.viewId = GetViewId(view);
        // Null for a plain view; TryOpenContent then refuses this slot.
        state.container = opened.GetComponentInChildren<IUIContainerView>();
        if (hideHud)
        {
            state.hideHud = true;
            RaiseHud(visible: false, immediate: false);
        }

        // The context is recorded together with the push, so CloseSlotState does not pop one that
        // was never pushed.
        if (inputContext != InputContext.None && OstrelInputManager.Instance is { } input)
        {
            state.inputContext = inputContext;
            input.PushContext(inputContext);
        }

        TriggerContentRequest(opened);
        _modelDispatcher.SignalObservers<UISlotChangeSignal, UISlot>(slot);
        return opened;
    }

    public T? TryOpenUI<T>(UISlot slot, string ui, bool hideHud, InputContext inputContext) where T : class =>
        FirstIn<T>(TryOpenUI(slot, ui, hideHud, inputContext));

    /// <summary>
    /// Adds a content to the slot's container. The slot does not have to be the topmost open one,
    /// but it must hold a container.
    /// </summary>
    public SceneObject? TryOpenContent(UISlot slot, string content)
    {
        if (!SceneObject.IsLive(_contextView))
        {
            return null;
        }

        UISlotState state = _slots[(int)slot];
        if (state.container is not { } container)
        {
            QoLogSystem.Warn(QoLogChannel.UI, "[UIStateMachine] Trying to open a IU content:" + content + " without a container open.");
            return null;
        }

        SceneObject? opened = TryInstantiate(content, state.layer);
        if (opened is null)
        {
            return null;
        }

        IUIContentView? view = opened.GetComponentInChildren<IUIContentView>();
        if (view is null)
        {
            QoLogSystem.Warn(QoLogChannel.UI, "UI prefab:" + content + " ui content prefabs require an IUIContentView component.");
            opened.Destroy();
            return null;
        }

        // The last entry of the list is the content on show; CloseContent and RemoveContent rely
        // on this order.
        state.content.Add((view, content));
        // Moves the object under the container, which must happen before TriggerContentRequest
        // searches its parents for a loader.
        container.SetContent(opened);
        TriggerContentRequest(opened);
        return opened;
    }

    public T? TryOpenContent<T>(UISlot slot, string content) where T : class => FirstIn<T>(TryOpenContent(slot, content));

    public bool CloseUI(SceneObject sceneObject)
    {
        // Both searches go up from the given object, so a button inside a screen can be passed as
        // well as the screen's root.
        IUIContentView? contentView = sceneObject.GetComponentInParent<IUIContentView>();
        IUIView? view = sceneObject.GetComponentInParent<IUIView>();
        if (TopOpenSlot() is not { } state)
        {
            return false;
        }

        // Content is tested first because it sits inside a container that is itself an IUIView:
        // for an object in a content both searches can succeed, and the inner one must win.
        if (contentView is not null)
        {
            SceneObject? contentObject = ObjectOf(contentView);
            // Matches by owning object rather than by component, so two view components on one
            // object count as the same content.
            int index = state.content.FindIndex(entry => ObjectOf(entry.view) == contentObject);
            if (index < 0)
            {
                QoLogSystem.Warn(QoLogChannel.UI, "[UIStateMachine] Trying to close a Content UI that is not found.");
                return false;
            }

            RemoveContent(state, state.content[index].view, index);
            // Closing the last content by object closes the container with it, whereas
            // CloseContent leaves the container open.
            if (state.content.Count == 0)
            {
                CloseSlotState(state);
            }

            return true;
        }

        if (view is not null)
        {
            if (state.baseView is not null && ObjectOf(state.baseView) == ObjectOf(view))
            {
                CloseSlotState(state);
                return true;
            }

            QoLogSystem.Warn(QoLogChannel.UI, "[UIStateMachine] Trying to close UI that is not found.");
            return false;
        }

        QoLogSystem.Warn(QoLogChannel.UI, "[UIStateMachine] Trying to close an unrecognized game object.");
        return false;
    }

    public bool CloseContent()
    {
        if (TopOpenSlot() is { isContainer: true } state && state.content.Count > 0)
        {
            int top = state.content.Count - 1;
            RemoveContent(state, state.content[top].view, top);
            return true;
        }

        QoLogSystem.Error(QoLogChannel.UI, "Trying to close a UI Content that was not found.");
        return false;
    }

    public void ForceCloseAll()
    {
        // Base is left open. The order must run downwards: if Main and Top both hide the HUD,
        // closing Top finds Main still hiding it and closing Main then shows it. The other way
        // round, closing Main would show the HUD while Top still hides it.
        for (int i = (int)UISlot.Tutorial; i >= (int)UISlot.Main; i--)
        {
            if (!_slots[i].isFree)
            {
                CloseSlotState(_slots[i]);
            }
        }
    }

    public void SetInteractable(bool interactable)
    {
        if (_alphaGroup is not null && _alphaGroup.Owner.IsAlive)
        {
            _alphaGroup.Interactable = interactable;
        }
    }

    public void SetHUDVisibility(bool visible, bool immediate)
    {
        // Stored before the signal, so an observer that reads IsHudVisible sees the new switch;
        // HUD elements that start later read it there too.
        _forceHudInvisible = !visible;
        RaiseHud(visible, immediate);
    }

    /// <summary>
    /// The stable id of a view name: two lanes of the multiply-xor string hash over the UTF-16 units, ending at
    /// the end of the text or at a zero unit, combined into 32 bits and widened with their sign. The platform's
    /// own string hash changes from process to process, so it cannot be used.
    /// </summary>
    internal static HashId ViewNameHash(string name)
    {
        uint h1 = 5381;
        uint h2 = 5381;
        for (int i = 0; i < name.Length && name[i] != '\0'; i++)
        {
            // Even positions feed h1 and odd ones h2. For "A", h1 becomes (5381 * 33) ^ 65 =
            // 177636 and h2 stays 5381, which combine to 372029405 after wrapping to 32 bits.
            if ((i & 1) == 0)
            {
                h1 = unchecked((h1 * 33) ^ name[i]);
            }
            else
            {
                h2 = unchecked((h2 * 33) ^ name[i]);
            }
        }

        uint hash = unchecked(h1 + (h2 * 1566083941u));
        return new HashId(unchecked((int)hash));
    }

    /// <summary>
    /// The id depends on the name of the object that carries the view, so renaming that object
    /// changes the id.
    /// </summary>
    private static HashId GetViewId(IUIView? view)
    {
        if (view is not Component component)
        {
            QoLogSystem.Error(QoLogChannel.UI, "Base UI view must have a IUIView component!");
            return HashId.Invalid;
        }

        return ViewNameHash(component.Owner.Name);
    }

    private static SceneObject? ObjectOf(object view) => (view as Component)?.Owner;

    private static T? FirstIn<T>(SceneObject? opened) where T : class =>
        SceneObject.IsLive(opened) ? opened!.GetComponentInChildren<T>() : null;

    /// <summary>
    /// Searches from the highest slot down; null means that every slot is free.
    /// </summary>
    private UISlotState? TopOpenSlot()
    {
        for (int i = _slots.Length - 1; i >= 0; i--)
        {
            if (!_slots[i].isFree)
            {
                return _slots[i];
            }
        }

        return null;
    }

    private SceneObject? TryInstantiate(string key, int order)
    {
        SceneObject? opened = _contentLoader.InstantiatePrefab(key, _contextView.Transform, resetScale: true);
        if (opened is null)
        {
            QoLogSystem.Warn(QoLogChannel.UI, "[UIStateMachine] Failed to instantiate ui " + key);
            return null;
        }

        // The order is the slot value plus 1000, so Main gets 1001 and Top 1002. A prefab without
        // a canvas on its root is left as it is.
        if (opened.GetComponent<Canvas>() is { } canvas)
        {
            canvas.OverrideSorting = true;
            canvas.SortingLayerName = SortingLayer;
            canvas.SortingOrder = order;
        }

        return opened;
    }

    private static void RemoveContent(UISlotState state, IUIContentView view, int index)
    {
        if (ObjectOf(view) is { } contentObject)
        {
            state.container?.RemoveContent(contentObject);
        }

        state.content.RemoveAt(index);
        // Hands the last remaining content back to the container. With A and B stacked, removing B
        // shows A again, and removing A sets B once more.
        if (state.content.Count > 0 && ObjectOf(state.content[^1].view) is { } top)
        {
            state.container?.SetContent(top);
        }
    }

    private void CloseSlotState(UISlotState state)
    {
        state.baseView?.CloseView();
        // Frees the slot before the signal at the end, so that CurrentSlot there already names the
        // next open slot below, or Base when none is left.
        state.baseView = null;
        state.container = null;
        state.content.Clear();

        if (state.inputContext != InputContext.None)
        {
            // A context that a lower slot also records is not popped here; the pop is left to the
            // closing of that lower slot.
            bool heldBelow = false;
            for (int i = (int)state.slot - 1; i >= 0; i--)
            {
                heldBelow |= _slots[i].inputContext == state.inputContext;
            }

            if (!heldBelow)
            {
                OstrelInputManager.Instance?.PopContext(state.inputContext);
            }

            state.inputContext = InputContext.None;
        }

        if (state.hideHud)
        {
            state.hideHud = false;
            // The HUD comes back when the lowest hiding slot closes. With Main and Top both hiding
            // it, closing Top raises no HUD signal.
            bool hiddenBelow = false;
            for (int i = (int)state.slot - 1; i >= 0; i--)
            {
                hiddenBelow |= _slots[i].hideHud;
            }

            if (!hiddenBelow)
            {
                RaiseHud(visible: true, immediate: false);
            }
        }

        _modelDispatcher.SignalObservers<UISlotChangeSignal, UISlot>(CurrentSlot);
    }

    // A destroy asked for during the frame counts: the object goes at the end of it.
    private static bool IsGone(SceneObject sceneObject) => !sceneObject.IsAlive || sceneObject.IsDestroying;

    private void RaiseHud(bool visible, bool immediate) =>
        _modelDispatcher.SignalObservers<UIHUDVisibilityChangedSignal, HUDVisibilityChangeData>(new HUDVisibilityChangeData(visible, immediate));

    // The first part runs inside the open call; the wait for the data is detached, its failure unobserved.
    private static void TriggerContentRequest(SceneObject opened)
    {
        IUIAsyncContentView? asyncView = opened.GetComponentInChildren<IUIAsyncContentView>(includeInactive: true);
        // Searched upwards, as the waiting state belongs to an object above the content. Without
        // an async view there is nothing to wait for, and the loader is told at once.
        IUIAsyncContentLoader? loader = opened.GetComponentInParent<IUIAsyncContentLoader>(includeInactive: true);
        if (asyncView is not null)
        {
            AwaitContent(opened, asyncView, loader).Forget();
        }
        else
        {
            loader?.SetContentReady(true);
        }
    }

    private static async Task AwaitContent(SceneObject opened, IUIAsyncContentView asyncView, IUIAsyncContentLoader? loader)
    {
        await EngineAsync.NextFrame();
        // The screen can be closed during the frame's wait or during the request, so it is checked
        // after both.
        if (IsGone(opened))
        {
            return;
        }

        uint result = await asyncView.AwaitContentRequest();
        // Any result code other than OkResponse leaves the loader's state unchanged.
        if (result == VRDispatcher.OkResponse && !IsGone(opened))
        {
            loader?.SetContentReady(true);
        }
    }
}
