using Ostrel.Engine.Scenes;

namespace UI.Popup;

/// <summary>The client's one error popup.</summary>
public class ErrorPopupView : Component
{
    /// <summary>A button action of the popup.</summary>
    public delegate void ConfirmDelegate();

    /// <summary>
    /// Shows a popup and completes when the player dismissed it. Until the popup view is on the UI root there is
    /// nothing to show it on, so without an opener a popup completes at once; tests set one to see what is shown.
    /// </summary>
    public static Func<ErrorPopupData, Task>? Opener { get; set; }

    /// <summary>Shows the error popup of the data; completes when it is dismissed.</summary>
    public static Task OpenErrorPopup(ErrorPopupData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return Opener?.Invoke(data) ?? Task.CompletedTask;
    }

    /// <summary>Shows the error popup with the text of the key alone, not fatal, with the data's defaults.</summary>
    public static Task OpenErrorPopup(string localizationKey) =>
        OpenErrorPopup(new ErrorPopupData { LocalizationKey = localizationKey ?? string.Empty });

    /// <summary>The popup of an exception that is not fatal: nothing is shown, it completes at once.</summary>
    public static Task OpenExceptionPopup(ErrorPopupData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return Task.CompletedTask;
    }
}
