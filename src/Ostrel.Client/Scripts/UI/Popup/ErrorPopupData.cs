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

    /// <summary>Run when the player takes the second button.</summary>
    public ErrorPopupView.ConfirmDelegate? OnAlternativeAction;

    /// <summary>The localisation key of the confirm button.</summary>
    public string ButtonAString = "ui_dialog_ok";

    /// <summary>The localisation key of the second button.</summary>
    public string ButtonBString = "ui_dialog_quit";
}
