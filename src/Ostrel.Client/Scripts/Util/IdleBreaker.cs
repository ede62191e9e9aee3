using Ostrel.Engine.Scenes;

namespace Util;

/// <summary>A behaviour that breaks a model's idle loop now and then; culling switches it with visibility.</summary>
public class IdleBreaker : Component
{
}
