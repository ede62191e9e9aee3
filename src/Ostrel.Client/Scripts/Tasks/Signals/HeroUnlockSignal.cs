using Util.Dispatcher;

namespace Tasks;

/// <summary>Unlock a hero.</summary>
public sealed class HeroUnlockSignal : VRRequestSignal<HeroUnlockRequest>
{
}
