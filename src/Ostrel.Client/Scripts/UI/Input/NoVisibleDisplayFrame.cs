namespace UI.Input;

/// <summary>A desktop window has no visible frame that a keyboard shrinks: it reports none.</summary>
public sealed class NoVisibleDisplayFrame : IVisibleDisplayFrame
{
    public static readonly NoVisibleDisplayFrame Instance = new();

    public DisplayFrame? GetVisibleDisplayFrame() => null;
}
