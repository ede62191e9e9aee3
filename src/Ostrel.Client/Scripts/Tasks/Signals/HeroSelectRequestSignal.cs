using Util.Dispatcher;

namespace Tasks;

/// <summary>Choose the first hero (payload: hero name).</summary>
public sealed class HeroSelectRequestSignal : VRRequestSignal<string>
{
}
