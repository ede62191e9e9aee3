/*
 * Turns each poll of the backend into levels, edges and touch phases that callers read through the
 * keyboard, mouse, touch and gamepad views. Update clears last frame's events, polls into the
 * shared RawInput, moves the current keys, buttons and fingers into the previous arrays, and
 * derives the new state. Pressed, released and touch phases come from comparing those two
 * snapshots, so a second Update in the same frame would wipe out the edges. The views read this
 * object's fields, except the gamepads, which keep their own two button snapshots.
 */
using System.Numerics;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Hosting;

namespace Ostrel.Engine.Input;

/// <summary>
/// The devices as the frame under way sees them, read once per frame in the early-update phase from
/// the host's backend. Touches drive the mouse when <see cref="EngineSettings.SimulateMouseWithTouches"/>
/// is on; without real touches the mouse acts as finger 0 when <see cref="EngineSettings.MouseActsAsTouch"/> is on.
/// </summary>
public sealed class InputSystem
{
    private readonly IInputBackend _backend;
    private readonly EngineSettings _settings;
    private readonly RawInput _raw = new();
    private readonly bool[] _keys = new bool[RawInput.KeyCount];
    private readonly bool[] _previousKeys = new bool[RawInput.KeyCount];
    private readonly bool[] _buttons = new bool[RawInput.MouseButtonCount];
    private readonly bool[] _previousButtons = new bool[RawInput.MouseButtonCount];
    /// <summary>
    /// Twice MaxTouches, because one frame can report ten new fingers and the end of ten old ones:
    /// 20 entries.
    /// </summary>
    private readonly Touch[] _touches = new Touch[RawInput.MaxTouches * 2];
    private readonly (int FingerId, Vector2 Position)[] _fingers = new (int, Vector2)[RawInput.MaxTouches];
    private readonly (int FingerId, Vector2 Position)[] _previousFingers = new (int, Vector2)[RawInput.MaxTouches];
    private readonly GamepadState[] _gamepads = new GamepadState[RawInput.MaxGamepads];
    /// <summary>
    /// Per finger id, when and where it went down and its greatest distance from there; an entry
    /// lives from Began until Ended and decides IsTap.
    /// </summary>
    private readonly Dictionary<int, (double Start, Vector2 Origin, float Farthest)> _fingerHistory = new();
    private readonly EngineTime _time;
    private int _touchCount;
    private int _fingerCount;
    private int _previousFingerCount;
    private Vector2 _mousePosition;
    private Vector2 _mouseDelta;
    private Vector2 _wheel;
    private bool _mousePresent;
    private string _typed = string.Empty;
    /// <summary>
    /// True until the first Update ends, so that the mouse does not report a jump from (0, 0) as
    /// movement.
    /// </summary>
    private bool _firstPoll = true;

    internal InputSystem(IInputBackend backend, EngineSettings settings, EngineTime time)
    {
        _backend = backend;
        _settings = settings;
        _time = time;
        Keyboard = new KeyboardView(this);
        Mouse = new MouseView(this);
        Touches = new TouchView(this);
        for (int i = 0; i < _gamepads.Length; i++)
        {
            _gamepads[i] = new GamepadState(i);
        }
    }

    public IKeyboard Keyboard { get; }

    public IMouse Mouse { get; }

    public ITouchScreen Touches { get; }

    /// <summary>
    /// Holds one entry per pad slot, connected or not, so IsConnected tells whether a pad is there.
    /// </summary>
    public IReadOnlyList<IGamepad> Gamepads => _gamepads;

    public IInputBackend Backend => _backend;

    /// <summary>This frame's device state as the backend gave it, before the mouse and touch simulations.</summary>
    internal RawInput Raw => _raw;

    /// <summary>The screen height, for points measured up from the bottom-left corner.</summary>
    internal Func<int>? ScreenHeight { get; set; }

    /// <summary>The mouse position as a screen point: pixels with y up from the bottom-left corner.</summary>
    public Vector2 MouseScreenPoint => ToScreenPoint(_mousePosition);

    /// <summary>A touch's position as a screen point: pixels with y up from the bottom-left corner.</summary>
    public Vector2 TouchScreenPoint(int index) => ToScreenPoint(Touches.GetTouch(index).Position);

    /// <summary>A top-left pixel position as a screen point (y up from the bottom-left corner).</summary>
    public Vector2 ToScreenPoint(Vector2 topLeft) => new(topLeft.X, (ScreenHeight?.Invoke() ?? 0) - topLeft.Y);

    /// <summary>The frame step: polls the backend and derives this frame's state.</summary>
    internal void Update()
    {
        // Has to come before Poll: a backend may append characters, and last frame's would be
        // typed again.
        _raw.ClearEvents();
        _backend.Poll(_raw);

        // Saves the old levels before they are overwritten; in the other order both arrays would
        // be equal and no key would ever count as pressed.
        Array.Copy(_keys, _previousKeys, _keys.Length);
        Array.Copy(_raw.KeysDown, _keys, _keys.Length);
        _typed = _raw.TypedCharacters.Count == 0 ? string.Empty : new string([.. _raw.TypedCharacters]);

        UpdateMouse();
        UpdateTouches();
        foreach (GamepadState pad in _gamepads)
        {
            pad.Update(_raw);
        }

        _firstPoll = false;
    }

    /// <summary>
    /// Builds the mouse from the raw state, letting the first touch take over position and left
    /// button when the setting asks for it. The override goes into _buttons, not into _raw, so
    /// UpdateTouches still sees the real button.
    /// </summary>
    private void UpdateMouse()
    {
        Array.Copy(_buttons, _previousButtons, _buttons.Length);
        Vector2 position = _raw.MousePosition;
        Array.Copy(_raw.MouseButtonsDown, _buttons, _buttons.Length);
        _mousePresent = _raw.MousePresent;
        if (_settings.SimulateMouseWithTouches && _raw.TouchCount > 0)
        {
            position = _raw.Touches[0].Position;
            _buttons[(int)MouseButton.Left] = true;
            _mousePresent = true;
        }

        _mouseDelta = _firstPoll ? Vector2.Zero : position - _mousePosition;
        _mousePosition = position;
        _wheel = _raw.Wheel;
    }

    /// <summary>
    /// Compares fingers by id with the previous frame: a new id began, a known one moved or stayed,
    /// and a missing one ended. Current fingers come first in _touches, ended ones after them.
    /// </summary>
    private void UpdateTouches()
    {
        Array.Copy(_fingers, _previousFingers, _fingerCount);
        _previousFingerCount = _fingerCount;
        if (_raw.TouchCount > 0)
        {
            _fingerCount = Math.Min(_raw.TouchCount, RawInput.MaxTouches);
            Array.Copy(_raw.Touches, _fingers, _fingerCount);
        }
        else if (_settings.MouseActsAsTouch && _raw.MousePresent && _raw.MouseButtonsDown[(int)MouseButton.Left])
        {
            _fingerCount = 1;
            _fingers[0] = (0, _raw.MousePosition);
        }
        else
        {
            _fingerCount = 0;
        }

        _touchCount = 0;
        for (int i = 0; i < _fingerCount; i++)
        {
            (int id, Vector2 position) = _fingers[i];
            int before = FindPrevious(id);
            if (before < 0)
            {
                _fingerHistory[id] = (_time.UnscaledTime, position, 0f);
                _touches[_touchCount++] = new Touch(id, position, Vector2.Zero, TouchPhase.Began);
            }
            else
            {
                Vector2 delta = position - _previousFingers[before].Position;
                if (_fingerHistory.TryGetValue(id, out var history))
                {
                    // Keeps the maximum, not the current distance: a finger that slides 12 pixels
                    // away and comes back stays at 12 and is no tap.
                    _fingerHistory[id] = history with { Farthest = MathF.Max(history.Farthest, Vector2.Distance(history.Origin, position)) };
                }

                _touches[_touchCount++] = new Touch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            }
        }

        for (int i = 0; i < _previousFingerCount; i++)
        {
            (int id, Vector2 position) = _previousFingers[i];
            if (!IsCurrent(id))
            {
                // Reported at the last known position and for one frame only, as the finger is no
                // longer in _fingers when the next frame copies them.
                _touches[_touchCount++] = new Touch(id, position, Vector2.Zero, TouchPhase.Ended) { IsTap = EndsAsTap(id) };
            }
        }
    }

    /// <summary>
    /// Removes the finger's history while judging it, so a later touch with the same id starts
    /// afresh.
    /// </summary>
    private bool EndsAsTap(int fingerId)
    {
        if (!_fingerHistory.Remove(fingerId, out var history))
        {
            return false;
        }

        // The slack absorbs rounding: 1.3 - 1.0 comes out slightly above 0.3 as a double and would
        // otherwise miss the limit.
        return _time.UnscaledTime - history.Start <= Touch.TapMaxSeconds + 1e-9 && history.Farthest <= Touch.TapMaxDistance;
    }

    /// <summary>
    /// Returns the index in _previousFingers, or -1 when the finger was not down in the last frame.
    /// </summary>
    private int FindPrevious(int fingerId)
    {
        for (int i = 0; i < _previousFingerCount; i++)
        {
            if (_previousFingers[i].FingerId == fingerId)
            {
                return i;
            }
        }

        return -1;
    }

    private bool IsCurrent(int fingerId)
    {
        for (int i = 0; i < _fingerCount; i++)
        {
            if (_fingers[i].FingerId == fingerId)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Reads the owner's arrays directly, so one view object serves all frames and its answers
    /// change with Update.
    /// </summary>
    private sealed class KeyboardView(InputSystem input) : IKeyboard
    {
        public bool AnyKeyDown => Array.IndexOf(input._keys, true) >= 0;

        public string TypedText => input._typed;

        public bool IsDown(Key key) => input._keys[(int)key];

        public bool WasPressed(Key key) => input._keys[(int)key] && !input._previousKeys[(int)key];

        public bool WasReleased(Key key) => !input._keys[(int)key] && input._previousKeys[(int)key];
    }

    private sealed class MouseView(InputSystem input) : IMouse
    {
        public bool IsPresent => input._mousePresent;

        public Vector2 Position => input._mousePosition;

        public Vector2 PositionDelta => input._mouseDelta;

        public Vector2 Wheel => input._wheel;

        public bool IsDown(MouseButton button) => input._buttons[(int)button];

        public bool WasPressed(MouseButton button) => input._buttons[(int)button] && !input._previousButtons[(int)button];

        public bool WasReleased(MouseButton button) => !input._buttons[(int)button] && input._previousButtons[(int)button];
    }

    private sealed class TouchView(InputSystem input) : ITouchScreen
    {
        public int TouchCount => input._touchCount;

        /// <summary>
        /// The bound is the count, not the array length, as slots beyond it can hold touches of
        /// earlier frames.
        /// </summary>
        public Touch GetTouch(int index)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, input._touchCount);
            return input._touches[index];
        }
    }

    private sealed class GamepadState(int index) : IGamepad
    {
        private readonly float[] _axes = new float[RawInput.GamepadAxisCount];
        private readonly bool[] _buttons = new bool[RawInput.GamepadButtonCount];
        private readonly bool[] _previousButtons = new bool[RawInput.GamepadButtonCount];

        public int Index { get; } = index;

        public bool IsConnected { get; private set; }

        public float GetAxis(GamepadAxis axis) => _axes[(int)axis];

        public bool IsDown(GamepadButton button) => _buttons[(int)button];

        public bool WasPressed(GamepadButton button) => _buttons[(int)button] && !_previousButtons[(int)button];

        public bool WasReleased(GamepadButton button) => !_buttons[(int)button] && _previousButtons[(int)button];

        /// <summary>
        /// While disconnected, axes read 0 and buttons read up, so a button held when the pad drops
        /// out counts as released in that frame.
        /// </summary>
        public void Update(RawInput raw)
        {
            Array.Copy(_buttons, _previousButtons, _buttons.Length);
            IsConnected = raw.GamepadConnected[Index];
            for (int a = 0; a < _axes.Length; a++)
            {
                _axes[a] = IsConnected ? raw.GamepadAxes[Index, a] : 0f;
            }

            for (int b = 0; b < _buttons.Length; b++)
            {
                _buttons[b] = IsConnected && raw.GamepadButtonsDown[Index, b];
            }
        }
    }
}
