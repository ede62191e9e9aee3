/*
 * Carries each frame's input through Process, which picks touches or the mouse, moves each pointer
 * to the graphic it now hits, updates hover, steps the button states, and last hands typed input
 * to the selection. Pointer keeps what must survive between frames: the hit, the hovered objects
 * and three button states. Events reuse one PointerEvent per pointer, so its values hold only
 * during the call. Targets are found by climbing the parents with FindTarget and then reached with
 * Send, which does not climb. The pointers share one selection and one scratch list.
 */
using System.Numerics;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Input;
using Ostrel.Engine.Scenes;

namespace Ostrel.Engine.Ui.Events;

/// <summary>
/// Turns the pointer into UI events, once a frame after the devices are read: the mouse, or the touches
/// while there are any (the mouse is then ignored). Each event goes to the receivers of its kind on the
/// nearest object at or above the hit object that has one; enter and exit go to every object newly entered or left. A press selects
/// the selectable under it (nothing under it deselects); typed characters and editing keys go to the
/// selected object. One event system per host.
/// </summary>
public sealed class EventSystem
{
    /// <summary>
    /// DeliverTyping passes on just these keys, in this order, whatever order they were pressed in
    /// within the frame.
    /// </summary>
    private static readonly Key[] EditKeys = [Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Home, Key.End, Key.Enter, Key.KeypadEnter];

    private readonly EngineHost _host;
    private readonly UiSystem _ui;
    private readonly Pointer _mouse;
    private readonly Pointer[] _fingers = new Pointer[RawInput.MaxTouches];
    /// <summary>
    /// Scratch for UpdateHover, which clears and refills it on each call.
    /// </summary>
    private readonly List<SceneObject> _chain = new();
    private readonly UiEventData _selectData;
    /// <summary>
    /// Can still refer to a destroyed object; Selected turns that into null.
    /// </summary>
    private SceneObject? _selected;
    /// <summary>
    /// Stays set into the first frame without touches, until Process has released the lifted
    /// fingers.
    /// </summary>
    private bool _touchMode;

    internal EventSystem(EngineHost host, UiSystem ui)
    {
        _host = host;
        _ui = ui;
        _selectData = new UiEventData(this);
        _mouse = new Pointer(this, PointerKind.MouseOrPen);
        for (int i = 0; i < _fingers.Length; i++)
        {
            _fingers[i] = new Pointer(this, PointerKind.Touch);
        }
    }

    /// <summary>The event system of the calling thread's host.</summary>
    public static EventSystem? Current => EngineHost.Current?.Ui.Events;

    /// <summary>Movement, in pixels, after which a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    public SceneObject? Selected => _selected is { IsAlive: true } ? _selected : null;

    /// <summary>Whether the mouse (or a finger) is over a UI graphic that takes pointer events.</summary>
    public bool IsPointerOverUi()
    {
        if (_touchMode)
        {
            foreach (Pointer finger in _fingers)
            {
                if (finger.Active && finger.Hit is not null)
                {
                    return true;
                }
            }

            return false;
        }

        return _mouse.Hit is not null;
    }

    /// <summary>Whether this pointer (a touch id from 1, or a mouse id) is over the UI.</summary>
    public bool IsPointerOverUi(int pointerId)
    {
        if (pointerId < 0)
        {
            // The ids -1, -2 and -3 stand for buttons of one mouse, so they share one answer,
            // which is false while touches are in charge.
            return !_touchMode && _mouse.Hit is not null;
        }

        foreach (Pointer finger in _fingers)
        {
            if (finger.Active && finger.Data.PointerId == pointerId)
            {
                return finger.Hit is not null;
            }
        }

        return false;
    }

    /// <summary>Makes the object the selection, telling the old one it is deselected and the new one it is selected.</summary>
    public void SetSelected(SceneObject? selected)
    {
        if (ReferenceEquals(Selected, selected))
        {
            return;
        }

        SceneObject? old = Selected;
        // Changed before the old object is told, so an OnDeselect handler already sees the new
        // selection and may replace it.
        _selected = selected;
        if (old is not null)
        {
            Send<IDeselectReceiver>(old, r => r.OnDeselect(_selectData));
        }

        // If that handler selected something else, the nested call has already told its own
        // object, and this one is skipped.
        if (selected is not null && ReferenceEquals(_selected, selected))
        {
            Send<ISelectReceiver>(selected, r => r.OnSelect(_selectData));
        }
    }

    /// <summary>The nearest active, enabled component of the kind at or above the object.</summary>
    public static T? FindReceiver<T>(SceneObject? start) where T : class
    {
        for (Transform? t = start?.Transform; t is not null; t = t.Parent)
        {
            if (Own<T>(t.Owner) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The nearest object at or above the start that has an active, enabled receiver of the kind.</summary>
    public static SceneObject? FindTarget<T>(SceneObject? start) where T : class
    {
        for (Transform? t = start?.Transform; t is not null; t = t.Parent)
        {
            if (Own<T>(t.Owner) is not null)
            {
                // Gives the object, not the component, because Send then reaches each receiver of
                // the kind on it.
                return t.Owner;
            }
        }

        return null;
    }

    internal void Process()
    {
        RawInput raw = _host.Input.Raw;
        if (raw.TouchCount > 0)
        {
            if (!_touchMode)
            {
                _touchMode = true;
                // Ends held mouse buttons without a click and sends the exits before the first
                // finger is handled.
                _mouse.Leave();
            }

            ProcessTouches(raw);
        }
        else
        {
            if (_touchMode)
            {
                // With a touch count of 0 no finger is marked seen, so this releases the remaining
                // ones before the mouse takes over in the same frame.
                ProcessTouches(raw);
                _touchMode = false;
            }

            ProcessMouse(raw);
        }

        DeliverTyping();
    }

    private void ProcessMouse(RawInput raw)
    {
        Vector2 position = _host.Input.ToScreenPoint(raw.MousePosition);
        if (!raw.MousePresent)
        {
            _mouse.Leave();
            return;
        }

        // Move and hover come before the buttons, so an object gets its enter before the press
        // that lands on it.
        _mouse.Move(position, Hit(position));
        _mouse.UpdateHover();
        for (int b = 0; b < 3; b++)
        {
            var button = (MouseButton)b;
            // For example, b = 1 gives -2. The id is set before Button so receivers can tell the
            // buttons apart, and returns to -1 after the loop.
            _mouse.Data.PointerId = -1 - b;
            _mouse.Button(button, raw.MouseButtonsDown[b]);
        }

        _mouse.Data.PointerId = -1;
        if (raw.Wheel != Vector2.Zero && _mouse.Hit is not null)
        {
            _mouse.Data.ScrollDelta = raw.Wheel;
            // Climbs from the hit object, so the wheel over a child scrolls the nearest parent
            // that takes scrolling.
            if (FindTarget<IScrollReceiver>(_mouse.HitObject) is { } scrolled)
            {
                Send<IScrollReceiver>(scrolled, r => r.OnScroll(_mouse.Data));
            }
        }
        else
        {
            _mouse.Data.ScrollDelta = Vector2.Zero;
        }
    }

    private void ProcessTouches(RawInput raw)
    {
        // Clears the marks first; a finger that is active but still unmarked after the touches are
        // read has lifted.
        foreach (Pointer finger in _fingers)
        {
            finger.Seen = false;
        }

        for (int i = 0; i < raw.TouchCount && i < RawInput.MaxTouches; i++)
        {
            (int fingerId, Vector2 topLeft) = raw.Touches[i];
            int pointerId = fingerId + 1;
            Pointer finger = FindFinger(pointerId);
            Vector2 position = _host.Input.ToScreenPoint(topLeft);
            // Read before Active is set below: only a finger new to its slot starts with a zero
            // delta.
            bool began = !finger.Active;
            finger.Active = true;
            finger.Seen = true;
            finger.Data.PointerId = pointerId;
            finger.Move(position, Hit(position), began);
            finger.UpdateHover();
            // A touch acts as a held left button: its first frame presses, and later frames go to
            // Drag.
            finger.Button(MouseButton.Left, true);
        }

        foreach (Pointer finger in _fingers)
        {
            if (finger.Active && !finger.Seen)
            {
                // The release must come before Leave, while the last hit is still known; after
                // Leave clears it, a tap could no longer become a click.
                finger.Button(MouseButton.Left, false);
                finger.Leave();
                finger.Active = false;
            }
        }
    }

    /// <summary>
    /// Searches the whole array before using a free slot, since the finger already tracking this id
    /// may sit behind an inactive one.
    /// </summary>
    private Pointer FindFinger(int pointerId)
    {
        Pointer? free = null;
        foreach (Pointer finger in _fingers)
        {
            if (finger.Active && finger.Data.PointerId == pointerId)
            {
                return finger;
            }

            if (!finger.Active && free is null)
            {
                free = finger;
            }
        }

        return free ?? _fingers[0];
    }

    private Graphic? Hit(Vector2 position) => _ui.HitTest(position);

    private void DeliverTyping()
    {
        if (Selected is not { } selected || !selected.ActiveInHierarchy)
        {
            return;
        }

        // Looks at the selected object alone, not its parents. The receiver is kept for the whole
        // call, so it still gets this frame's keys if OnTextTyped moves the selection.
        ITextInputReceiver? receiver = Own<ITextInputReceiver>(selected);
        if (receiver is null)
        {
            return;
        }

        IKeyboard keyboard = _host.Input.Keyboard;
        string typed = keyboard.TypedText;
        if (typed.Length > 0)
        {
            receiver.OnTextTyped(typed);
        }

        foreach (Key key in EditKeys)
        {
            if (keyboard.WasPressed(key))
            {
                receiver.OnEditKey(key);
            }
        }
    }

    /// <summary>
    /// Takes the first match in component order that is active and enabled; a disabled component is
    /// passed over, so a later one can still match.
    /// </summary>
    private static T? Own<T>(SceneObject sceneObject) where T : class
    {
        IReadOnlyList<Component> components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && components[i].IsActiveAndEnabled)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>
    /// Unlike Own, tells each active, enabled match on the object. Indexing with a fresh Count each
    /// pass avoids an enumerator, which could throw if a receiver changes the components.
    /// </summary>
    private static void Send<T>(SceneObject sceneObject, Action<T> send) where T : class
    {
        IReadOnlyList<Component> components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && components[i].IsActiveAndEnabled)
            {
                send(match);
            }
        }
    }

    /// <summary>The state of one pointer between frames.</summary>
    private sealed class Pointer
    {
        private readonly EventSystem _events;
        private readonly List<SceneObject> _hovered = new();
        private readonly ButtonState[] _buttons = [new(), new(), new()];

        public Pointer(EventSystem events, PointerKind kind)
        {
            _events = events;
            Data = new PointerEvent(events) { Kind = kind, PointerId = kind == PointerKind.MouseOrPen ? -1 : 1 };
        }

        public PointerEvent Data { get; }

        public bool Active { get; set; }

        public bool Seen { get; set; }

        public Graphic? Hit { get; private set; }

        public SceneObject? HitObject => Hit?.Owner;

        /// <summary>
        /// The first move of a finger has no delta, because Data.Position still belongs to the
        /// slot's previous touch: from an old (100, 100), a new touch at (400, 300) would report a
        /// jump of (300, 200).
        /// </summary>
        public void Move(Vector2 position, Graphic? hit, bool first = false)
        {
            Data.Delta = first ? Vector2.Zero : position - Data.Position;
            Data.Position = position;
            Hit = hit;
            Data.CurrentObject = hit?.Owner;
        }

        /// <summary>Enter for each object newly under the pointer, exit for each one it left (deepest first).</summary>
        public void UpdateHover()
        {
            List<SceneObject> chain = _events._chain;
            chain.Clear();
            // Runs from the hit object up to the root, so a parent stays hovered while the pointer
            // is over its child. Moving from one child to its sibling exits the first and enters
            // the second, and the parent hears nothing.
            for (Transform? t = HitObject?.Transform; t is not null; t = t.Parent)
            {
                chain.Add(t.Owner);
            }

            for (int i = 0; i < _hovered.Count; i++)
            {
                SceneObject old = _hovered[i];
                // Destroyed objects get no exit; they simply drop out when _hovered is replaced
                // below.
                if (!chain.Contains(old) && old.IsAlive)
                {
                    Send<IPointerExitReceiver>(old, r => r.OnPointerExit(Data));
                }
            }

            // Walks backwards so that parents are entered before their children, the reverse of
            // the exits.
            for (int i = chain.Count - 1; i >= 0; i--)
            {
                SceneObject now = chain[i];
                if (!_hovered.Contains(now))
                {
                    Send<IPointerEnterReceiver>(now, r => r.OnPointerEnter(Data));
                }
            }

            _hovered.Clear();
            _hovered.AddRange(chain);
        }

        /// <summary>The pointer is gone (a lifted finger, a mouse given up for touches): exits for everything it was over.</summary>
        public void Leave()
        {
            // Over nothing, so a press still held ends without a click.
            Hit = null;
            Data.CurrentObject = null;
            for (int b = 0; b < _buttons.Length; b++)
            {
                if (_buttons[b].Down)
                {
                    Button((MouseButton)b, false);
                }
            }

            // With no hit the chain is empty, so each object still alive in _hovered gets its
            // exit.
            UpdateHover();
        }

        /// <summary>
        /// Compares the device state with the remembered one: up to down presses, down to up
        /// releases, down again drags, and up again does nothing.
        /// </summary>
        public void Button(MouseButton button, bool down)
        {
            ButtonState state = _buttons[(int)button];
            Data.Button = button;
            if (down && !state.Down)
            {
                Press(state);
            }
            else if (!down && state.Down)
            {
                Release(state);
            }
            else if (down)
            {
                Drag(state);
            }
        }

        private void Press(ButtonState state)
        {
            state.Down = true;
            state.Dragging = false;
            Data.IsDragging = false;
            Data.PressPosition = Data.Position;
            SceneObject? target = HitObject;
            state.DownObject = FindTarget<IPointerDownReceiver>(target);
            state.ClickObject = FindTarget<IPointerClickReceiver>(target);
            // Dragging hangs on IDragReceiver: an object with only a begin or end receiver is not
            // picked here and hears of no drag.
            state.DragObject = FindTarget<IDragReceiver>(target);
            // This object gets the later pointer up, so one that takes only clicks is still told
            // of the release.
            state.PressObject = state.DownObject ?? state.ClickObject;
            Data.PressObject = state.PressObject;
            if (Data.Button == MouseButton.Left)
            {
                // A control that cannot be used now is not selected; the press still ends the old selection.
                SceneObject? selectable = FindTarget<ISelectReceiver>(target);
                // Only a Selectable can refuse; an object with another kind of select receiver is
                // selected as it is.
                if (selectable is not null && Own<Controls.Selectable>(selectable) is { } control && !control.IsInteractable())
                {
                    selectable = null;
                }

                // Runs before OnPointerDown, so a down handler sees the new selection and can
                // still change it.
                _events.SetSelected(selectable);
            }

            if (state.DownObject is { } down)
            {
                Send<IPointerDownReceiver>(down, r => r.OnPointerDown(Data));
            }
        }

        private void Drag(ButtonState state)
        {
            // Without a drag object Dragging stays false, so a press that wanders far can still
            // end as a click.
            if (state.DragObject is not { } dragged || !dragged.IsAlive)
            {
                return;
            }

            // Measured from the press point, so slow movement adds up: with a threshold of 10, a
            // press at (100, 100) starts dragging at (106, 108).
            if (!state.Dragging && Vector2.Distance(Data.Position, Data.PressPosition) >= _events.DragThreshold)
            {
                state.Dragging = true;
                Data.IsDragging = true;
                Send<IBeginDragReceiver>(dragged, r => r.OnBeginDrag(Data));
            }

            // The frame that begins the drag also sends its first OnDrag if the pointer moved; a
            // pointer held still sends none.
            if (state.Dragging && Data.Delta != Vector2.Zero)
            {
                Send<IDragReceiver>(dragged, r => r.OnDrag(Data));
            }
        }

        private void Release(ButtonState state)
        {
            state.Down = false;
            // The three buttons share one Data, so another button's press may have replaced this;
            // it is set back for the handlers below.
            Data.PressObject = state.PressObject;
            if (state.PressObject is { IsAlive: true } pressed)
            {
                Send<IPointerUpReceiver>(pressed, r => r.OnPointerUp(Data));
            }

            // The click target is looked up again from the current hit, so pressing on one child
            // of a button and releasing on another still clicks.
            if (!state.Dragging && state.ClickObject is { IsAlive: true } clicked && ReferenceEquals(FindTarget<IPointerClickReceiver>(HitObject), clicked))
            {
                Send<IPointerClickReceiver>(clicked, r => r.OnPointerClick(Data));
            }

            if (state.Dragging && state.DragObject is { IsAlive: true } dragged)
            {
                // Cleared before the handlers run, so OnEndDrag already reads IsDragging as false.
                Data.IsDragging = false;
                Send<IEndDragReceiver>(dragged, r => r.OnEndDrag(Data));
            }

            state.Dragging = false;
            Data.IsDragging = false;
            // Forgets the targets so that no later event refers to objects of a finished press.
            state.DownObject = null;
            state.ClickObject = null;
            state.DragObject = null;
            state.PressObject = null;
            Data.PressObject = null;
        }
    }

    /// <summary>
    /// One button's press, from Press to Release. The targets are fixed at the press, so moving the
    /// pointer does not change who gets the drag or the release.
    /// </summary>
    private sealed class ButtonState
    {
        public bool Down;
        public bool Dragging;
        public SceneObject? DownObject;
        public SceneObject? ClickObject;
        public SceneObject? DragObject;
        public SceneObject? PressObject;
    }
}
