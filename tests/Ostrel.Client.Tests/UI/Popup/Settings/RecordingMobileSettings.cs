using KYRSettings;
using Models;

namespace Ostrel.Client.Tests.UI.Popup.Settings;

/// <summary>The phone model behind the call journal.</summary>
internal sealed class RecordingMobileSettings(MobileSettingsModel inner) : RecordingSettings<MobileSettingsModel>(inner), IMobileSettings
{
    public ref MobileGraphicSettings YRAGraphicSettings => ref Inner.YRAGraphicSettings;
}
