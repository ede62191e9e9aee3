using Ostrel.Engine.Input;

namespace Util;

/// <summary>A key, an optional modifier (<see cref="Key.None"/> for none) and what makes it fire.</summary>
public readonly record struct InputKeyBinding(Key key, Key modifier, InputActionType action);
