/*
 * Only nullable button references are added to DevMenuPanel here; the class attaches no click
 * handler itself, and code that uses a button must allow for one that is not set.
 */
using Ostrel.Engine.Ui.Controls;

namespace UI.Developer;

/// <summary>Account and application actions of the developer menu.</summary>
public class DevMenuPanelUser : DevMenuPanel
{
    public Button? clearPrefsButton;
    public Button? unlinkDeviceButton;
    public Button? reloadApplication;
    public Button? clearTutorialsButton;
    public Button? socketTestButton;
    public Button? notificationTestButton;
    public Button? timeoutTestButton;
    public Button? levelPlus1Button;
    public Button? levelPlus2Button;
    public Button? levelPlus4Button;
    public Button? levelPlus8Button;
}
