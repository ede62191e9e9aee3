namespace Ostrel.Engine.Hosting;

/// <summary>
/// Engine-wide switches. Each does what it can on the host: touch-to-mouse simulation and the
/// mouse acting as a finger change how the devices are read; the stack-trace switches change the
/// console's lines. The developer console, the rendering debug interface, the screen-sleep switch and cache compression have no
/// meaning on a desktop window and are only kept.
/// </summary>
public sealed class EngineSettings
{
    /// <summary>Touches also drive the mouse (position and left button).</summary>
    public bool SimulateMouseWithTouches { get; set; } = true;

    /// <summary>Without real touches, the mouse with its left button down acts as finger 0.</summary>
    public bool MouseActsAsTouch { get; set; } = true;

    public bool DeveloperConsoleVisible { get; set; } = true;

    public bool DeveloperConsoleEnabled { get; set; } = true;

    /// <summary>Whether the renderer offers its on-device debug interface.</summary>
    public bool RenderDebugUiEnabled { get; set; } = true;

    public bool ScreenNeverSleeps { get; set; }

    public bool CacheCompressionEnabled { get; set; } = true;

    /// <summary>Plain console lines carry the stack trace of the call that wrote them.</summary>
    public bool StackTraceOnMessages { get; set; } = true;

    /// <summary>Warning console lines carry the stack trace of the call that wrote them.</summary>
    public bool StackTraceOnWarnings { get; set; } = true;

    /// <summary>Error console lines carry the stack trace of the call that wrote them.</summary>
    public bool StackTraceOnErrors { get; set; } = true;
}
