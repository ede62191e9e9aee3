using Components;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Scenes;

namespace Systems;

/// <summary>Gives particle objects their particle switch so culling can turn them off off screen.</summary>
public static class SetupStaticParticlesParticleCullingSystem
{
    /// <summary>Gives the top-most particle objects of every loaded scene a switch and, when active, a culling probe.</summary>
    public static void Setup(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        for (int i = 0; i < scenes.SceneCount; i++)
        {
            Scene scene = scenes.GetSceneAt(i);
            if (!scene.IsLoaded)
            {
                continue;
            }

            IReadOnlyList<SceneObject> roots = scene.RootObjects;
            for (int r = 0; r < roots.Count; r++)
            {
                AddCulledComponentOnStaticParticles(roots[r]);
            }
        }
    }

    /// <summary>
    /// Gives a particle object its switch and, when it is active, a probe sized by the switch's bounds, and stops
    /// there; otherwise handles each child the same way.
    /// </summary>
    public static void AddCulledComponentOnStaticParticles(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        if (sceneObject.GetComponent<ParticleEmitter>() is not null)
        {
            ForcedParticleCulling particles = GetOrAddSwitch(sceneObject);
            if (sceneObject.ActiveInHierarchy)
            {
                var probe = sceneObject.AddComponent<CullableComponent>();
                probe.LocalBounds = particles.customBounds;
                probe.AssetSetupComplete();
            }

            return;
        }

        Transform transform = sceneObject.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            AddCulledComponentOnStaticParticles(transform.GetChild(i).Owner);
        }
    }

    /// <summary>
    /// Gives the object a switch when it has a particle system and stops there; otherwise searches each child the
    /// same way, so only the top-most particle object of each branch gets one.
    /// </summary>
    public static void SearchForParticle(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        if (sceneObject.GetComponent<ParticleEmitter>() is not null)
        {
            GetOrAddSwitch(sceneObject);
            return;
        }

        Transform transform = sceneObject.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            SearchForParticle(transform.GetChild(i).Owner);
        }
    }

    private static ForcedParticleCulling GetOrAddSwitch(SceneObject sceneObject) =>
        sceneObject.GetComponent<ForcedParticleCulling>() ?? sceneObject.AddComponent<ForcedParticleCulling>();
}
