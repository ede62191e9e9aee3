using Ostrel.Engine.Scenes;

namespace Systems;

/// <summary>Switches the particle effects of one object, and everything below it, on and off as a whole.</summary>
public class ForcedParticleCulling : Component
{
}
