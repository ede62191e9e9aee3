namespace UI.Popup;

/// <summary>What a caller asks the error popup to show.</summary>
public class ErrorPopupData
{
    /// <summary>The localisation key of the error text.</summary>
    public string LocalizationKey = string.Empty;

    /// <summary>The technical message, offered behind "show log".</summary>
    public string DebugErrorMessage = string.Empty;

    public string StackTrace = string.Empty;

    /// <summary>Dismissing a fatal popup ends the application.</summary>
    public bool IsFatal;

    /// <summary>Run when the player confirms.</summary>
    public ErrorPopupView.ConfirmDelegate? OnConfirm;
}
