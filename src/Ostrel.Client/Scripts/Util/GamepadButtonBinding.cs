/*
 * Pairs a gamepad button with the input action type that fires it.
 */
using Ostrel.Engine.Input;

namespace Util;

public readonly record struct GamepadButtonBinding(GamepadButton button, InputActionType action);
