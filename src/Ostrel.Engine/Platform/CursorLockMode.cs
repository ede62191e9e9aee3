namespace Ostrel.Engine.Platform;

public enum CursorLockMode
{
    None = 0,

    /// <summary>The cursor stays inside the window.</summary>
    Confined = 1,
}
