using Util.Dispatcher;

namespace Tasks;

/// <summary>Approve or reject an application.</summary>
public sealed class GuildRespondToApplicationRequestSignal : VRRequestSignal<GuildApplicationResponse>
{
}
