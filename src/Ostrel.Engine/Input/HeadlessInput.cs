/*
 * Turns scripted calls into the device state that a poll hands to the input system. Held state
 * sits in a private RawInput and the finger list, while typed characters and wheel movement pile
 * up in separate fields until Poll copies everything out and empties those two. Calls only change
 * this object, so their effect shows at the next poll, and a press undone before it leaves no
 * trace.
 */
using System.Numerics;

namespace Ostrel.Engine.Input;

/// <summary>
/// The input backend of the headless host: a test sets device state with these calls and the next
/// frame sees it. Keys, buttons and fingers stay down until released; typed text and wheel movement
/// reach the next frame only.
/// </summary>
public sealed class HeadlessInput : IInputBackend
{
    private readonly RawInput _state = new();
    private readonly List<(int FingerId, Vector2 Position)> _fingers = new();
    private readonly List<char> _typed = new();
    private Vector2 _wheel;

    public void PressKey(Key key) => _state.KeysDown[(int)key] = true;

    public void ReleaseKey(Key key) => _state.KeysDown[(int)key] = false;

    public void TypeText(string text) => _typed.AddRange(text);

    public void SetMousePresent(bool present) => _state.MousePresent = present;

    public void MoveMouse(Vector2 position) => _state.MousePosition = position;

    public void PressMouse(MouseButton button) => _state.MouseButtonsDown[(int)button] = true;

    public void ReleaseMouse(MouseButton button) => _state.MouseButtonsDown[(int)button] = false;

    /// <summary>
    /// Adds up, so two scrolls of 1 before a poll reach the frame as 2.
    /// </summary>
    public void ScrollWheel(Vector2 delta) => _wheel += delta;

    /// <summary>
    /// Puts a finger down, or moves it when its id is already down, keeping its slot. Once
    /// RawInput.MaxTouches fingers are down a new one is ignored, which keeps Poll within the
    /// Touches array.
    /// </summary>
    public void TouchDown(int fingerId, Vector2 position)
    {
        int index = _fingers.FindIndex(f => f.FingerId == fingerId);
        if (index >= 0)
        {
            _fingers[index] = (fingerId, position);
        }
        else if (_fingers.Count < RawInput.MaxTouches)
        {
            _fingers.Add((fingerId, position));
        }
    }

    /// <summary>
    /// An id that is not down yet is put down by this call.
    /// </summary>
    public void TouchMove(int fingerId, Vector2 position) => TouchDown(fingerId, position);

    public void TouchUp(int fingerId) => _fingers.RemoveAll(f => f.FingerId == fingerId);

    public void ConnectGamepad(int index, bool connected = true) => _state.GamepadConnected[index] = connected;

    public void SetGamepadAxis(int index, GamepadAxis axis, float value) => _state.GamepadAxes[index, (int)axis] = value;

    public void PressGamepadButton(int index, GamepadButton button) => _state.GamepadButtonsDown[index, (int)button] = true;

    public void ReleaseGamepadButton(int index, GamepadButton button) => _state.GamepadButtonsDown[index, (int)button] = false;

    /// <summary>
    /// Appends to TypedCharacters, so it expects that list to be empty; InputSystem.Update clears
    /// it first.
    /// </summary>
    void IInputBackend.Poll(RawInput raw)
    {
        Array.Copy(_state.KeysDown, raw.KeysDown, raw.KeysDown.Length);
        raw.TypedCharacters.AddRange(_typed);
        _typed.Clear();
        raw.MousePresent = _state.MousePresent;
        raw.MousePosition = _state.MousePosition;
        Array.Copy(_state.MouseButtonsDown, raw.MouseButtonsDown, raw.MouseButtonsDown.Length);
        raw.Wheel = _wheel;
        _wheel = Vector2.Zero;
        raw.TouchCount = _fingers.Count;
        for (int i = 0; i < _fingers.Count; i++)
        {
            raw.Touches[i] = _fingers[i];
        }

        Array.Copy(_state.GamepadConnected, raw.GamepadConnected, raw.GamepadConnected.Length);
        // Length of a two-dimensional array counts all its elements, so one copy covers every pad.
        Array.Copy(_state.GamepadAxes, raw.GamepadAxes, _state.GamepadAxes.Length);
        Array.Copy(_state.GamepadButtonsDown, raw.GamepadButtonsDown, _state.GamepadButtonsDown.Length);
    }
}
