using Util.Dispatcher;

namespace Models;

/// <summary>The group changed, or the once-a-second refresh of a group came round.</summary>
public sealed class GroupChangedSignal : VRSignal
{
}
