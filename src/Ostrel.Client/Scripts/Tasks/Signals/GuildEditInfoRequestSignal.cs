using Util.Dispatcher;

namespace Tasks;

/// <summary>Edit the user's guild.</summary>
public sealed class GuildEditInfoRequestSignal : VRRequestSignal<GuildEditInfoRequestData>
{
}
