using UI.Input;

namespace Util;

/// <summary>An on-screen button and the flag of it that fires the action.</summary>
public readonly record struct UIInputBinding(UIInputButton button, InputActionType action);
