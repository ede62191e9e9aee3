namespace UI.Shared;

/// <summary>The answer of the confirmation popup.</summary>
public enum ConfirmResponse
{
    /// <summary>The popup went away without an answer, or could not open.</summary>
    Exit = 0,

    Decline = 1,

    Accept = 2,
}
