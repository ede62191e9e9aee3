using Ostrel.Engine.Input;

namespace Util;

/// <summary>The sources of one named axis; their values add up.</summary>
public sealed class InputAxis
{
    public readonly HashSet<Key> positiveKeyBindings = new();
    public readonly HashSet<Key> negativeKeyBindings = new();
    public MouseAxis mouseBinding = MouseAxis.None;
    public GamepadAxis gamepadBinding = GamepadAxis.None;
    public readonly List<Func<float>> bindings = new();
}
