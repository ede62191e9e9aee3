using Util.Dispatcher;

namespace Models;

/// <summary>A quest list or quest update was applied.</summary>
public sealed class QuestsUpdatedSignal : VRSignal
{
}
