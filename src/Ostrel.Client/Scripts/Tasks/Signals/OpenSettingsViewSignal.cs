using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens the settings page "PageContent_Settings_Mobile".</summary>
public sealed class OpenSettingsViewSignal : VRSignal
{
}
