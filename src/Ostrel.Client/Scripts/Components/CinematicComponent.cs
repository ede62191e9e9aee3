using Realm.Entities.Components;
using Systems;

namespace Components;

/// <summary>Marks an object that exists only outside cinematic camera shots; the cinematic system switches it.</summary>
public sealed class CinematicComponent : SceneObjectComponent<CinematicComponent, CinematicSystem>
{
}
