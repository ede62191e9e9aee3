using Util.Dispatcher;

namespace Tasks;

/// <summary>Change signal of the heroes model: one hero changed.</summary>
public sealed class HeroUpdatedSignal : VRSignal<HeroUpdatedData>
{
}
