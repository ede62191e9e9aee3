namespace Util;

/// <summary>The bindings of one named action, walked in order when it is read.</summary>
public sealed class InputAction
{
    public readonly List<InputKeyBinding> keyBindings = new();
    public readonly List<MouseButtonBinding> mouseBindings = new();
    public readonly List<UIInputBinding> uiBindings = new();
    public readonly List<TouchGestureBinding> touchBindings = new();
    public readonly List<GamepadButtonBinding> gamepadBindings = new();

    public bool HasBindings =>
        keyBindings.Count + mouseBindings.Count + uiBindings.Count + touchBindings.Count + gamepadBindings.Count > 0;
}
