using Ostrel.Engine.Scenes;
using Systems;

namespace Realm.Entities.Components;

/// <summary>A scene component updated in one batch by the system of its kind instead of by itself.</summary>
public abstract class SceneObjectComponent<T, U> : Component
    where T : SceneObjectComponent<T, U>
    where U : SceneObjectSystem<T, U>, new()
{
    protected override void OnEnabled() => ComponentBatch<T, U>.Setup((T)this);
}
