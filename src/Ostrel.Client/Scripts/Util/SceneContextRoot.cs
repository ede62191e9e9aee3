using Ostrel.Engine.Scenes;

namespace Util;

/// <summary>The root component of a scene with a context: it makes and starts the context when its object wakes and removes it when destroyed.</summary>
public abstract class SceneContextRoot : Component
{
    /// <summary>The context this root made; null before it woke.</summary>
    public SceneContext? Context { get; private set; }

    protected abstract SceneContext CreateContext();

    protected override void OnCreated()
    {
        Context = CreateContext();
        Context.Start();
    }

    protected override void OnDestroyed()
    {
        Context?.Remove();
    }
}
