namespace UI.Input;

/// <summary>Where the platform reports the window's visible frame, which an on-screen keyboard shrinks.</summary>
public interface IVisibleDisplayFrame
{
    /// <summary>None where the platform has no such frame.</summary>
    DisplayFrame? GetVisibleDisplayFrame();
}
