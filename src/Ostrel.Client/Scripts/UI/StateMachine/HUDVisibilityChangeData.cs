namespace UI.StateMachine;

/// <summary>A change of the HUD's visibility; immediate means without animation.</summary>
public readonly record struct HUDVisibilityChangeData(bool visible, bool immediate);
