using Util.Dispatcher;

namespace Models.Implementation;

/// <summary>The local player's hero damaged an entity by that amount.</summary>
public sealed class PlayerHeroDamagedEntitySignal : VRSignal<float>
{
}
