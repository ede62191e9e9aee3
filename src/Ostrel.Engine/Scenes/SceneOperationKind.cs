/*
 * Tells a queued scene operation's load apart from its unload.
 */
namespace Ostrel.Engine.Scenes;

public enum SceneOperationKind
{
    Load = 0,
    Unload = 1,
}
