namespace Ostrel.Engine.Platform;

public enum TouchKeyboardStatus
{
    Visible = 0,
    Done = 1,
    Canceled = 2,

    /// <summary>Closed because something else took the input, or hidden by code.</summary>
    LostFocus = 3,
}
