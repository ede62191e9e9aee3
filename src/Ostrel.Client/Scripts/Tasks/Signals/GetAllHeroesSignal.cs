using Util.Dispatcher;

namespace Tasks;

/// <summary>Fetch all heroes.</summary>
public sealed class GetAllHeroesSignal : VRRequestSignal
{
}
