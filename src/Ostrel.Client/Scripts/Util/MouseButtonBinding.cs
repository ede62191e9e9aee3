using Ostrel.Engine.Input;

namespace Util;

/// <summary>A mouse button, an optional modifier and the test on the button's state chosen when the binding was added.</summary>
public readonly record struct MouseButtonBinding(MouseButton button, Key modifier, Func<int, bool> test);
