using Util.Dispatcher;

namespace Tasks;

/// <summary>Donate to the user's guild.</summary>
public sealed class GuildDonateRequestSignal : VRRequestSignal
{
}
