using Util.Dispatcher;

namespace Models;

/// <summary>The settings were applied.</summary>
public sealed class SettingsUpdatedSignal : VRSignal
{
}
