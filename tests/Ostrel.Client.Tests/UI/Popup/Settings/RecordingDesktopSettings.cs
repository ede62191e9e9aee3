/*
 * Adds the desktop members to the journalled model: the graphics settings pass through by
 * reference, and both forms of the size query are written down with their arguments before the
 * real model answers.
 */
using KYRSettings;

namespace Ostrel.Client.Tests.UI.Popup.Settings;

/// <summary>The desktop model behind the call journal, with the size lists it was asked for.</summary>
internal sealed class RecordingDesktopSettings(DesktopSettingsModel inner) : RecordingSettings<DesktopSettingsModel>(inner), IDesktopSettings
{
    public ref WindowsGraphicSettings YRAGraphicSettings => ref Inner.YRAGraphicSettings;

    public (int Selected, Resolution[] Resolutions) GetValidResolutionsAndSelected(bool fullscreen, Resolution currentResolution)
    {
        Calls.Add($"Resolutions({fullscreen}, {currentResolution})");
        return Inner.GetValidResolutionsAndSelected(fullscreen, currentResolution);
    }

    public (int Selected, Resolution[] Resolutions) GetValidResolutionsAndSelected(bool fullscreen)
    {
        // Without a current size the entry is shorter, for example "Resolutions(True)", so the
        // journal tells the two overloads apart.
        Calls.Add($"Resolutions({fullscreen})");
        return Inner.GetValidResolutionsAndSelected(fullscreen);
    }
}
