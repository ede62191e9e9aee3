using Ostrel.Engine.Scenes;

namespace Util;

/// <summary>The injected objects of one scene context; its context fills both properties when it makes the instance.</summary>
public sealed class ContextInjects : IContextInjects
{
    [Inject]
    public SceneObject? View { get; set; }

    [Inject]
    public IEventDispatcher? Dispatcher { get; set; }
}
