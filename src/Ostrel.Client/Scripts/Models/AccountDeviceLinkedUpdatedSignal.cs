using Util.Dispatcher;

namespace Models;

/// <summary>Whether the device is linked to a full account was set, changed or not.</summary>
public sealed class AccountDeviceLinkedUpdatedSignal : VRSignal
{
}
