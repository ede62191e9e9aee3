/*
 * Forwards each culling and drawing step to the cell's renderers in list order and holds no
 * culling results itself. The culls form one chain of tasks, and Render adds up the renderers'
 * draw counts.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;

namespace Instancing;

/// <summary>One baked cell: its box and the renderers of the meshes that occur in it.</summary>
public sealed class Cell
{
    public Bounds bounds;
    public List<InstancedRenderer> instancedRenderers = new();

    public void LoadAssets()
    {
        foreach (InstancedRenderer renderer in instancedRenderers)
        {
            renderer.SetupAsset();
        }
    }

    public void PreCull()
    {
        foreach (InstancedRenderer renderer in instancedRenderers)
        {
            renderer.Precull();
        }
    }

    public Task JobifiedCullOOBB(HashSet<int> alreadyRendered, Matrix4x4 viewProjection, Task dependency)
    {
        // Each cull gets the previous one's task as its dependency, because they share the
        // alreadyRendered set and a HashSet does not support concurrent writes. Without renderers
        // the caller's dependency comes back unchanged.
        Task handle = dependency;
        foreach (InstancedRenderer renderer in instancedRenderers)
        {
            handle = renderer.CullJobOOB(alreadyRendered, viewProjection, handle);
        }

        return handle;
    }

    public void PostCull()
    {
        foreach (InstancedRenderer renderer in instancedRenderers)
        {
            renderer.PostCull();
        }
    }

    public int Render(Camera camera, bool isFullyVisible, bool renderShadow, IInstancedDrawSink sink)
    {
        // Stays 0 for a cell without renderers.
        int draws = 0;
        foreach (InstancedRenderer renderer in instancedRenderers)
        {
            draws += renderer.Render(isFullyVisible, camera, renderShadow, 0, sink);
        }

        return draws;
    }

    public void CleanUp()
    {
        foreach (InstancedRenderer renderer in instancedRenderers)
        {
            renderer.CleanUp();
        }
    }
}
