using Ostrel.Engine.Particles;
using Ostrel.Engine.Scenes;

namespace Systems;

/// <summary>Gives particle objects their particle switch so culling can turn them off off screen.</summary>
public static class SetupStaticParticlesParticleCullingSystem
{
    /// <summary>
    /// Gives the object a switch when it has a particle system and stops there; otherwise searches each child the
    /// same way, so only the top-most particle object of each branch gets one.
    /// </summary>
    public static void SearchForParticle(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        if (sceneObject.GetComponent<ParticleEmitter>() is not null)
        {
            if (sceneObject.GetComponent<ForcedParticleCulling>() is null)
            {
                sceneObject.AddComponent<ForcedParticleCulling>();
            }

            return;
        }

        Transform transform = sceneObject.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            SearchForParticle(transform.GetChild(i).Owner);
        }
    }
}
