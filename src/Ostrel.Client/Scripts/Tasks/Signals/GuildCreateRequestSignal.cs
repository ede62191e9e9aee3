using Util.Dispatcher;

namespace Tasks;

/// <summary>Found a guild.</summary>
public sealed class GuildCreateRequestSignal : VRRequestSignal<GuildCreationRequestData>
{
}
