using Util.Dispatcher;

namespace Models;

/// <summary>A group invitation arrived.</summary>
public sealed class GroupInvitesChangedSignal : VRSignal
{
}
