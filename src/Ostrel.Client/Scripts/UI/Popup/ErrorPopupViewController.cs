/*
 * Exactly one of two button layouts is active after a switch: the other is deactivated, and the
 * captions of the active one are set from translated keys.
 */
using Localization;
using Ostrel.Engine.Scenes;

namespace UI.Popup;

/// <summary>Switches the error popup between its one-button and its two-button layout.</summary>
public class ErrorPopupViewController : Component
{
    public ErrorPopupState? ViewA;

    public ErrorPopupState? ViewB;

    public void SwitchToViewA(string locKey)
    {
        ViewA?.Owner.SetActive(true);
        ViewB?.Owner.SetActive(false);
        ViewA?.SetData(Translate(locKey));
    }

    public void SwitchToViewB(string leftButtonLocKey, string rightButtonLocKey)
    {
        ViewA?.Owner.SetActive(false);
        ViewB?.Owner.SetActive(true);
        ViewB?.SetData(Translate(leftButtonLocKey), Translate(rightButtonLocKey));
    }

    /// <summary>
    /// A null or empty key gives an empty caption, and a key without a translation is shown as it
    /// stands.
    /// </summary>
    private static string Translate(string? key) =>
        string.IsNullOrEmpty(key) ? string.Empty : LocalizationSystem.GetTranslatedText(key) ?? key;
}
