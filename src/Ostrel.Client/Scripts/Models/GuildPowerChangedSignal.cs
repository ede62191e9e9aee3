using Util.Dispatcher;

namespace Models;

/// <summary>A guild's power changed; the payload is the power before the change.</summary>
public sealed class GuildPowerChangedSignal : VRSignal<float>
{
}
