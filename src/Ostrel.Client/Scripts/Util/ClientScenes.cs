using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Tasks.Scenes;

namespace Util;

/// <summary>The client's built-in scenes: each is a builder that makes the scene's root, whose context does the rest.</summary>
public static class ClientScenes
{
    public const string LoginRootName = "LoginRootContext";

    /// <summary>Registers the built-in scenes with the host's scene manager.</summary>
    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Scenes.Register(SceneNames.Login, _ => new SceneObject(LoginRootName, host).AddComponent<LoginRootContext>());
    }
}
