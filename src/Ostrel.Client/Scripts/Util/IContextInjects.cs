using Ostrel.Engine.Scenes;

namespace Util;

/// <summary>The injected objects of one scene context, for views and tasks that need them.</summary>
public interface IContextInjects
{
    /// <summary>The context's root view object; it may be gone.</summary>
    SceneObject? View { get; }

    /// <summary>The context's event dispatcher.</summary>
    IEventDispatcher? Dispatcher { get; }
}
