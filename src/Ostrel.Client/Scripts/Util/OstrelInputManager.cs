/*
 * Turns device state into answers about named actions and axes. Callers first fill the binding
 * maps through SetActionBinding and AddAxisBinding; GetAction and GetAxis then walk the bindings
 * of one name at each call. Keys, pads, on-screen controls and touches are read live, while mouse
 * buttons go through per-button states that OnUpdate derives once a frame. Contexts are bit masks
 * whose highest set bit decides the owner: the input mask gates everything, and mouse bindings
 * must pass the cursor mask as well. Pushes and pops write the next masks, which OnLateUpdate
 * copies to the current masks that reads test.
 */
using System.Numerics;
using Ostrel.Engine.Input;
using Ostrel.Engine.Scenes;
using UI.Input;
using EngineGamepadAxis = Ostrel.Engine.Input.GamepadAxis;

namespace Util;

/// <summary>
/// The one reader of keyboard, mouse, gamepad, touches and on-screen controls. Callers ask for named actions and
/// axes on behalf of an input context and get an answer only while that context owns the input. Context changes
/// are made on the next contexts and reach readers after the late step of the frame.
/// </summary>
public sealed class OstrelInputManager : Component
{
    /// <summary>
    /// Sizes the state array and bounds each test on it, so a binding to a button numbered 3 or
    /// higher is accepted but does not fire.
    /// </summary>
    public const int MouseButtonCount = 3;

    private const string InvalidActionMessage = "Using InputActionNames.Invalid is not allowed";
    private const string InvalidAxisMessage = "Invalid axis name";

    /// <summary>
    /// Indexed by the number of the MouseButton, so the order must match that enum. It has more
    /// entries than there are tracked buttons because GetHotKey only needs a label.
    /// </summary>
    private static readonly string[] MouseButtonNames = ["Left", "Right", "Middle", "Forward", "Back"];

    private readonly Dictionary<InputAxisNames, InputAxis> _axes = new();
    private readonly Dictionary<InputActionNames, InputAction> _actions = new();
    private readonly MouseButtonState[] _mouse = new MouseButtonState[MouseButtonCount];
    /// <summary>
    /// One test per InputActionType, indexed by its number. A mouse binding stores the test itself
    /// and not the type.
    /// </summary>
    private readonly Func<int, bool>[] _mouseTests;
    /// <summary>
    /// All four masks start at Game, so readers in that context are answered before the first late
    /// step.
    /// </summary>
    private InputContext _currentInputContext = InputContext.Game;
    private InputContext _currentCursorContext = InputContext.Game;
    private InputContext _nextInputContext = InputContext.Game;
    private InputContext _nextCursorContext = InputContext.Game;
    private Vector2 _previousMousePosition;
    /// <summary>
    /// Written by OnUpdate from the mouse and by ReadGesture from a one-finger tap; with a mouse
    /// present, the next update overwrites the tap.
    /// </summary>
    private Vector2 _tapPosition;
    /// <summary>
    /// The handlers are kept in fields because OnDestroyed must unsubscribe the same delegates that
    /// OnCreated subscribed.
    /// </summary>
    private Action<bool>? _focusHandler;
    private Action<bool>? _pauseHandler;

    public OstrelInputManager()
    {
        // Fills each slot first, so that a type without a mouse meaning, such as Hover or Cancel,
        // gives a binding that never fires instead of a null call.
        Func<int, bool> never = static _ => false;
        _mouseTests = new Func<int, bool>[7];
        Array.Fill(_mouseTests, never);
        // The cast to uint rejects negative numbers together with large ones: -1 becomes
        // 4294967295, which is not below 3. The tests read the state array when called, so a
        // binding made once follows the live state.
        _mouseTests[(int)InputActionType.Down] = i => (uint)i < MouseButtonCount && _mouse[i].wasPressed;
        _mouseTests[(int)InputActionType.Up] = i => (uint)i < MouseButtonCount && _mouse[i].wasReleased;
        // False in the frame of the press, because OnUpdate sets the held time to 0 there and
        // isHeld needs more than 0; true from the next update with a positive frame time.
        _mouseTests[(int)InputActionType.Held] = i => (uint)i < MouseButtonCount && _mouse[i].isHeld;
        // A drag needs min(held time, 0.2) * distance above 5: more than 50 pixels after 0.1
        // seconds, and more than 25 from 0.2 seconds on.
        _mouseTests[(int)InputActionType.Drag] = i => (uint)i < MouseButtonCount && _mouse[i].isDrag;
        _mouseTests[(int)InputActionType.Tap] = i => (uint)i < MouseButtonCount && _mouse[i].isTap;
    }

    /// <summary>The live manager.</summary>
    public static OstrelInputManager? Instance { get; private set; }

    /// <summary>The mouse movement of the last update, in screen pixels (y up).</summary>
    public Vector2 CursorDelta { get; private set; }

    /// <summary>The tap position: the mouse position when a mouse is present, else the last one-finger tap.</summary>
    public Vector2 CurrentCursorPosition => _tapPosition;

    public InputContext CurrentInputContext => _currentInputContext;

    public InputContext CurrentCursorContext => _currentCursorContext;

    public InputContext NextInputContext => _nextInputContext;

    public InputContext NextCursorContext => _nextCursorContext;

    /// <summary>The state of Left, Right or Middle.</summary>
    public MouseButtonState GetMouseButtonState(MouseButton button) => _mouse[(int)button];

    /// <summary>Whether the pointer is over a UI object of the current event system.</summary>
    public bool IsOverGUI => Host?.Ui.Events.IsPointerOverUi() ?? false;

    /// <summary>
    /// Null while the component has no host; the read methods then answer false or 0 instead of
    /// failing.
    /// </summary>
    private InputSystem? Input => Host?.Input;

    // ---- contexts

    public void ResetContext()
    {
        // Sets the current masks too, so unlike a push or pop it takes effect at once. It also
        // drops the Unfocused and Paused flags until the next focus or pause event sets them.
        _currentInputContext = _currentCursorContext = _nextInputContext = _nextCursorContext = InputContext.Game;
    }

    /// <summary>
    /// The mask holds bits, not counts: two pushes of the same context are undone by a single pop,
    /// so callers that share a context must agree on who pops it. A push popped before the late
    /// step is never seen by readers.
    /// </summary>
    public void PushContext(InputContext c) => _nextInputContext |= c;

    public void PopContext(InputContext c) => _nextInputContext &= ~c;

    public void PushCursorContext(InputContext c) => _nextCursorContext |= c;

    public void PopCursorContext(InputContext c) => _nextCursorContext &= ~c;

    /// <summary>Whether the highest set bit of the current input context is one of c's.</summary>
    public bool IsInContext(InputContext c) => ((ulong)c ^ (ulong)_currentInputContext) < (ulong)c;

    /// <summary>No input bit outside c lies above c's highest bit, and the cursor context's highest bit is one of c's.</summary>
    public bool IsInCursorContext(InputContext c) =>
        ((ulong)_currentInputContext & ~(ulong)c) < (ulong)c && ((ulong)c ^ (ulong)_currentCursorContext) < (ulong)c;

    // ---- reading

    public bool GetAction(InputActionNames name, InputContext c)
    {
        // An action without bindings reads as false and is not created here, so Invalid gives
        // false too, whereas the binding methods throw on it.
        if (!_actions.TryGetValue(name, out InputAction? action))
        {
            return false;
        }

        // The two groups of bindings are gated separately: when the input context does not match,
        // a mouse binding can still fire if c covers the cursor context's highest bit and outranks
        // the input bits outside it.
        if (IsInContext(c) && ReadContextBindings(action))
        {
            return true;
        }

        return IsInCursorContext(c) && ReadMouseBindings(action);
    }

    /// <summary>
    /// Adds up all sources without clamping: a held positive key and a pad axis at 1 give 2, and a
    /// caller that needs a range must limit the result itself.
    /// </summary>
    public float GetAxis(InputAxisNames name, InputContext c)
    {
        if (!_axes.TryGetValue(name, out InputAxis? axis) || !IsInContext(c))
        {
            return 0f;
        }

        float value = 0f;
        // Several held keys on one side count once, and a positive and a negative key held
        // together cancel to 0.
        if (AnyHeld(axis.positiveKeyBindings))
        {
            value += 1f;
        }

        if (AnyHeld(axis.negativeKeyBindings))
        {
            value -= 1f;
        }

        if (axis.gamepadBinding != GamepadAxis.None)
        {
            value += GetGamepadAxisValue(axis.gamepadBinding);
        }

        // These functions are the on-screen pads added by AddAxisBinding.
        foreach (Func<float> function in axis.bindings)
        {
            value += function();
        }

        // Null also when a mouse object exists but is not present. The wheel needs the cursor
        // context on top of the input context that was checked at the start.
        IMouse? mouse = Mouse;
        if (mouse is not null && axis.mouseBinding != MouseAxis.None && IsInCursorContext(c))
        {
            value += axis.mouseBinding == MouseAxis.ScrollVertical ? mouse.Wheel.Y : mouse.Wheel.X;
        }

        return value;
    }

    /// <summary>The label for a button of the action: its first key's name, else its first mouse button's short name.</summary>
    public string GetHotKey(InputActionNames name)
    {
        // Creates an empty action for an unknown name and throws on Invalid, unlike GetAction. The
        // label leaves out any modifier of the binding.
        InputAction action = GetOrCreate(name);
        if (action.keyBindings.Count > 0 && Input is { } input)
        {
            return input.Keyboard.GetDisplayName(action.keyBindings[0].key);
        }

        if (action.mouseBindings.Count > 0)
        {
            int button = (int)action.mouseBindings[0].button;
            // Without a mouse the label is empty, so no button is named that the player cannot
            // press.
            return Mouse is not null && (uint)button < MouseButtonNames.Length ? MouseButtonNames[button] : string.Empty;
        }

        return string.Empty;
    }

    public bool GetKeyDown(Key key) => Input?.Keyboard.WasPressed(key) ?? false;

    public bool GetKeyUp(Key key) => Input?.Keyboard.WasReleased(key) ?? false;

    public bool GetKeyHeld(Key key) => Input?.Keyboard.IsDown(key) ?? false;

    public bool GetGamepadButtonDown(GamepadButton button) => Gamepad?.WasPressed(button) ?? false;

    public bool GetGamepadButtonUp(GamepadButton button) => Gamepad?.WasReleased(button) ?? false;

    public bool GetGamepadButtonHeld(GamepadButton button) => Gamepad?.IsDown(button) ?? false;

    /// <summary>A pad axis; the y axes read up as negative.</summary>
    public float GetGamepadAxisValue(GamepadAxis axis)
    {
        // Taken once, so that both buttons of a D-pad axis are read from the same pad. The D-pad
        // axes are built as -1, 0 or 1 from button pairs; down minus up makes up negative, like
        // the sticks.
        IGamepad? pad = Gamepad;
        if (pad is null)
        {
            return 0f;
        }

        return axis switch
        {
            GamepadAxis.LeftStickX => pad.GetAxis(EngineGamepadAxis.LeftX),
            GamepadAxis.LeftStickY => pad.GetAxis(EngineGamepadAxis.LeftY),
            GamepadAxis.RightStickX => pad.GetAxis(EngineGamepadAxis.RightX),
            GamepadAxis.RightStickY => pad.GetAxis(EngineGamepadAxis.RightY),
            GamepadAxis.DPadX => Pressed(pad, GamepadButton.DpadRight) - Pressed(pad, GamepadButton.DpadLeft),
            GamepadAxis.DPadY => Pressed(pad, GamepadButton.DpadDown) - Pressed(pad, GamepadButton.DpadUp),
            _ => 0f,
        };
    }

    /// <summary>The touchscreen, or null without one.</summary>
    public ITouchScreen? GetTouchscreen() => Input?.Touches;

    // ---- binding

    public void SetActionBinding(InputActionNames name, InputActionType type, Key key, Key modifier = Key.None) =>
        GetOrCreate(name).keyBindings.Add(new InputKeyBinding(key, modifier, type));

    /// <summary>
    /// Bindings accumulate, and one that fires is enough for the action. Types other than Down, Up
    /// and Held are stored for pads and keys but never fire.
    /// </summary>
    public void SetActionBinding(InputActionNames name, InputActionType type, GamepadButton button) =>
        GetOrCreate(name).gamepadBindings.Add(new GamepadButtonBinding(button, type));

    public void SetActionBinding(InputActionNames name, InputActionType type, MouseButton button, Key modifier = Key.None) =>
        GetOrCreate(name).mouseBindings.Add(new MouseButtonBinding(button, modifier, _mouseTests[(int)type]));

    /// <summary>
    /// The action keeps a reference to the button; ReadContextBindings skips it once it is no
    /// longer alive, and it stays in the list until ClearBindings.
    /// </summary>
    public void SetActionBinding(InputActionNames name, InputActionType type, UIInputButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        GetOrCreate(name).uiBindings.Add(new UIInputBinding(button, type));
    }

    public void SetActionBinding(InputActionNames name, TouchGestureBinding gesture) => GetOrCreate(name).touchBindings.Add(gesture);

    /// <summary>
    /// Keys are kept in sets, so adding the same key to the same side again changes nothing.
    /// </summary>
    public void AddAxisBinding(InputAxisNames axis, Key positive, Key negative)
    {
        InputAxis entry = GetOrCreate(axis);
        entry.positiveKeyBindings.Add(positive);
        entry.negativeKeyBindings.Add(negative);
    }

    /// <summary>
    /// An axis has one mouse slot and one gamepad slot: a later call replaces the earlier binding,
    /// while keys and on-screen pads accumulate.
    /// </summary>
    public void AddAxisBinding(InputAxisNames axis, MouseAxis mouseAxis) => GetOrCreate(axis).mouseBinding = mouseAxis;

    public void AddAxisBinding(InputAxisNames axis, GamepadAxis gamepadAxis) => GetOrCreate(axis).gamepadBinding = gamepadAxis;

    /// <summary>Feeds the pad's x into axisX and its y, negated, into axisY; both read 0 once the pad is gone.</summary>
    public void AddAxisBinding(InputAxisNames axisX, InputAxisNames axisY, UIInputDpad pad)
    {
        ArgumentNullException.ThrowIfNull(pad);
        // Both axes are looked up before a function is added, so an Invalid axisY throws before
        // axisX is bound to the pad.
        InputAxis x = GetOrCreate(axisX);
        InputAxis y = GetOrCreate(axisY);
        x.bindings.Add(() => pad.IsAlive ? pad.Axes.X : 0f);
        y.bindings.Add(() => pad.IsAlive ? -pad.Axes.Y : 0f);
    }

    /// <summary>
    /// Contexts and mouse button states are left as they are; only the bindings go.
    /// </summary>
    public void ClearBindings()
    {
        _actions.Clear();
        _axes.Clear();
    }

    // ---- frame

    protected override void OnCreated()
    {
        // The manager created last becomes the instance, and the host must already be set here
        // because the subscriptions need it.
        Instance = this;
        _focusHandler = focused => SetFlag(InputContext.Unfocused, !focused);
        _pauseHandler = paused => SetFlag(InputContext.Paused, paused);
        Host!.Application.FocusChanged += _focusHandler;
        Host.Application.PauseChanged += _pauseHandler;
    }

    protected override void OnDestroyed()
    {
        if (Host is { } host)
        {
            host.Application.FocusChanged -= _focusHandler;
            host.Application.PauseChanged -= _pauseHandler;
        }

        // Tested so that an older manager, destroyed after a newer one took over, does not clear
        // the newer instance.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnUpdate()
    {
        InputSystem? input = Input;
        IMouse? mouse = Mouse;
        if (input is null || mouse is null)
        {
            // Leaves the tap position alone, so on a device without a mouse it keeps the value
            // that ReadGesture stored.
            return;
        }

        float deltaTime = (float)Host!.Time.DeltaTime;
        // Read before CursorDelta is renewed below, so the distance lags one update behind: the
        // first held frame adds the movement measured in the press frame. Lengths are summed, so
        // moving 20 pixels out and 20 back counts as 40.
        float moved = CursorDelta.Length();
        for (int i = 0; i < MouseButtonCount; i++)
        {
            ref MouseButtonState state = ref _mouse[i];
            // Press and release flags last for one update only.
            state.wasPressed = false;
            state.wasReleased = false;
            var button = (MouseButton)i;
            if (mouse.WasPressed(button))
            {
                state.distanceTravelled = 0f;
                state.timeHeld = 0f;
                state.isTap = false;
                state.wasPressed = true;
            }
            else if (mouse.WasReleased(button))
            {
                // Must come before the two resets below, since isDrag is computed from the
                // distance and time they clear. The tap flag then holds until the next update.
                state.isTap = !state.isDrag;
                state.distanceTravelled = 0f;
                state.timeHeld = 0f;
                state.wasReleased = true;
            }
            else if (mouse.IsDown(button))
            {
                state.timeHeld += deltaTime;
                state.distanceTravelled += moved;
            }
            else
            {
                state.distanceTravelled = 0f;
                state.timeHeld = 0f;
                state.isTap = false;
            }
        }

        Vector2 position = input.MouseScreenPoint;
        CursorDelta = position - _previousMousePosition;
        _previousMousePosition = position;
        _tapPosition = position;
    }

    protected override void OnLateUpdate()
    {
        // Copied late, so that all reads during the update step of one frame see the same
        // contexts, whatever order components push and pop in.
        _currentInputContext = _nextInputContext;
        _currentCursorContext = _nextCursorContext;
    }

    // ---- helpers

    private IMouse? Mouse => Input?.Mouse is { IsPresent: true } mouse ? mouse : null;

    private IGamepad? Gamepad
    {
        get
        {
            if (Input is not { } input)
            {
                return null;
            }

            // Indexed: enumerating the interface list would allocate on every read.
            IReadOnlyList<IGamepad> pads = input.Gamepads;
            for (int i = 0; i < pads.Count; i++)
            {
                // The first connected pad in list order is chosen anew at each read, so when it
                // disconnects the next connected one takes over without further steps.
                if (pads[i].IsConnected)
                {
                    return pads[i];
                }
            }

            return null;
        }
    }

    private static float Pressed(IGamepad pad, GamepadButton button) => pad.IsDown(button) ? 1f : 0f;

    /// <summary>
    /// Sets or clears the flag on both masks, so that losing focus or pausing affects mouse
    /// bindings as well as the rest, from the next late step on.
    /// </summary>
    private void SetFlag(InputContext flag, bool set)
    {
        if (set)
        {
            _nextInputContext |= flag;
            _nextCursorContext |= flag;
        }
        else
        {
            _nextInputContext &= ~flag;
            _nextCursorContext &= ~flag;
        }
    }

    private bool AnyHeld(HashSet<Key> keys)
    {
        foreach (Key key in keys)
        {
            if (GetKeyHeld(key))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Stops at the first binding that fires, in the order keys, pad buttons, on-screen buttons,
    /// touches. A tap is therefore not examined, and its position not stored, when an earlier
    /// binding already fired.
    /// </summary>
    private bool ReadContextBindings(InputAction action)
    {
        foreach (InputKeyBinding binding in action.keyBindings)
        {
            // The modifier must be down at the moment of the read, also for Up bindings. A binding
            // without a modifier does not require that none is held: plain S fires while Ctrl is
            // down too.
            if (binding.modifier != Key.None && !GetKeyHeld(binding.modifier))
            {
                continue;
            }

            bool fires = binding.action switch
            {
                InputActionType.Down => GetKeyDown(binding.key),
                InputActionType.Up => GetKeyUp(binding.key),
                InputActionType.Held => GetKeyHeld(binding.key),
                _ => false,
            };
            if (fires)
            {
                return true;
            }
        }

        foreach (GamepadButtonBinding binding in action.gamepadBindings)
        {
            bool fires = binding.action switch
            {
                InputActionType.Down => GetGamepadButtonDown(binding.button),
                InputActionType.Up => GetGamepadButtonUp(binding.button),
                InputActionType.Held => GetGamepadButtonHeld(binding.button),
                _ => false,
            };
            if (fires)
            {
                return true;
            }
        }

        foreach (UIInputBinding binding in action.uiBindings)
        {
            UIInputButton button = binding.button;
            if (!button.IsAlive)
            {
                continue;
            }

            bool fires = binding.action switch
            {
                InputActionType.Down => button.IsDown,
                InputActionType.Up => button.IsUp,
                InputActionType.Held => button.IsHeld,
                InputActionType.Hover => button.IsHovered,
                InputActionType.Cancel => button.IsCancelled,
                _ => false,
            };
            if (fires)
            {
                return true;
            }
        }

        foreach (TouchGestureBinding gesture in action.touchBindings)
        {
            if (ReadGesture(gesture))
            {
                return true;
            }
        }

        return false;
    }

    private bool ReadGesture(TouchGestureBinding gesture)
    {
        if (Input is not { } input)
        {
            return false;
        }

        // A tap is an ended report, which still counts among the touches of its frame.
        ITouchScreen touches = input.Touches;
        int count = touches.TouchCount;
        // Exactly four touches must be reported, and one of them being a tap is then enough.
        if (gesture == TouchGestureBinding.FourFingersTap && count != 4)
        {
            return false;
        }

        for (int i = 0; i < count; i++)
        {
            Touch touch = touches.GetTouch(i);
            if (!touch.IsTap)
            {
                continue;
            }

            // Converted to screen coordinates so that the value is comparable with the mouse
            // position OnUpdate stores. Only a polled one-finger binding does this; a four-finger
            // tap leaves the position unchanged.
            if (gesture == TouchGestureBinding.OneFingerTap)
            {
                _tapPosition = input.ToScreenPoint(touch.Position);
            }

            return true;
        }

        return false;
    }

    private bool ReadMouseBindings(InputAction action)
    {
        foreach (MouseButtonBinding binding in action.mouseBindings)
        {
            // The modifier comes from the keyboard, and the test from the type given when the
            // binding was added; it reads the button state of the last update.
            if ((binding.modifier == Key.None || GetKeyHeld(binding.modifier)) && binding.test((int)binding.button))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Creates the entry on first use, so bindings can be added in any order without declaring
    /// names beforehand.
    /// </summary>
    private InputAction GetOrCreate(InputActionNames name)
    {
        if (name == InputActionNames.Invalid)
        {
            throw new ArgumentException(InvalidActionMessage);
        }

        if (!_actions.TryGetValue(name, out InputAction? action))
        {
            action = new InputAction();
            _actions.Add(name, action);
        }

        return action;
    }

    private InputAxis GetOrCreate(InputAxisNames name)
    {
        if (name == InputAxisNames.Invalid)
        {
            throw new ArgumentException(InvalidAxisMessage);
        }

        if (!_axes.TryGetValue(name, out InputAxis? axis))
        {
            axis = new InputAxis();
            _axes.Add(name, axis);
        }

        return axis;
    }
}
