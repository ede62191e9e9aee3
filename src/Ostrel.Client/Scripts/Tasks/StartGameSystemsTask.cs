/*
 * Builds a scene object under the realm view and gives it the realm's systems, some as components
 * of that object and some on child objects of their own. Execute resolves the view first, so a
 * missing context or view throws before anything is created.
 */
using Models;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Systems;
using Util;
using Util.Dispatcher;

namespace Tasks;

/// <summary>Makes the realm scene's per-frame systems once the initial realm state has been applied.</summary>
public sealed class StartGameSystemsTask : IVRTask
{
    public const string SystemsName = "Systems";

    public void Execute()
    {
        SceneObject view = ServiceLocator<IContextInjects>.Resolve()?.View
            ?? throw new InvalidOperationException("The game systems need the realm context's view.");
        var systems = new SceneObject(SystemsName, view.Transform);
        AddComponentSystem<GameModeSystem>(systems);
        AddSceneObjectSystem<WorldObjectsSystem>(systems);
        SetupStaticParticlesParticleCullingSystem.Setup((view.Host ?? throw new InvalidOperationException("The realm view is not in a host.")).Scenes);
        // With no registered realm infos or no active realm, this system is left out and the
        // others still run.
        if (ServiceLocator<IRealmInfos>.Resolve()?.GetActiveRealmInfo() is not null)
        {
            AddComponentSystem<TrackFTUEEventsSystem>(systems);
        }
    }

    public static T AddComponentSystem<T>(SceneObject parent) where T : Component, new() => parent.AddComponent<T>();

    /// <summary>
    /// The child takes the type's name, so WorldObjectsSystem sits at Systems/WorldObjectsSystem.
    /// </summary>
    public static T AddSceneObjectSystem<T>(SceneObject parent) where T : Component, new() =>
        new SceneObject(typeof(T).Name, parent.Transform).AddComponent<T>();
}
