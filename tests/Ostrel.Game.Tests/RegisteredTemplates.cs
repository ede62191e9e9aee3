using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;

namespace Ostrel.Game.Tests;

/// <summary>The code-built scene-object templates a host's content registry holds, each built once under its key.</summary>
internal static class RegisteredTemplates
{
    public static IEnumerable<(string Key, SceneObject Template)> Built(TestHost test)
    {
        foreach (string key in test.Host.Content.Registry.Keys.ToArray())
        {
            if (test.Host.Content.Registry.TryBuild(key, typeof(SceneObject), out object? built) && built is SceneObject template)
            {
                yield return (key, template);
            }
        }
    }
}
