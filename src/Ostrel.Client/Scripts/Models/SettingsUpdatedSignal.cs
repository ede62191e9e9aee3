using Util.Dispatcher;

/// <summary>The settings were applied.</summary>
public sealed class SettingsUpdatedSignal : VRSignal
{
}
