using Ostrel.Engine.Scenes;

namespace UI.Input;

/// <summary>An on-screen button the input manager reads as an action source.</summary>
public class UIInputButton : Component
{
    public bool IsDown { get; set; }

    public bool IsUp { get; set; }

    public bool IsHeld { get; set; }

    public bool IsHovered { get; set; }

    public bool IsCancelled { get; set; }
}
