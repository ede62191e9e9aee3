using System.Numerics;
using Ostrel.Engine.Scenes;

namespace UI.Input;

/// <summary>An on-screen pad the input manager reads as two axes.</summary>
public class UIInputDpad : Component
{
    /// <summary>The pad's deflection, each component −1 to 1, y up.</summary>
    public Vector2 Axes { get; set; }
}
