namespace Ostrel.Engine.Platform;

/// <summary>
/// An open on-screen keyboard: its text, whether it is still up, and how it ended. The player (or, headless,
/// the test) types into <see cref="Text"/> and ends it with <see cref="Finish"/> or <see cref="Cancel"/>.
/// </summary>
public sealed class TouchKeyboard
{
    internal TouchKeyboard(string text, TouchKeyboardType type, bool autocorrection)
    {
        Text = text;
        Type = type;
        Autocorrection = autocorrection;
    }

    public string Text { get; set; }

    public TouchKeyboardType Type { get; }

    public bool Autocorrection { get; }

    public TouchKeyboardStatus Status { get; private set; } = TouchKeyboardStatus.Visible;

    /// <summary>True while the keyboard is up; setting it false hides the keyboard.</summary>
    public bool Active
    {
        get => Status == TouchKeyboardStatus.Visible;
        set
        {
            if (!value)
            {
                End(TouchKeyboardStatus.LostFocus);
            }
        }
    }

    /// <summary>The player confirmed the text.</summary>
    public void Finish() => End(TouchKeyboardStatus.Done);

    /// <summary>The player dismissed the keyboard.</summary>
    public void Cancel() => End(TouchKeyboardStatus.Canceled);

    internal void End(TouchKeyboardStatus status)
    {
        if (Status == TouchKeyboardStatus.Visible)
        {
            Status = status;
        }
    }
}
