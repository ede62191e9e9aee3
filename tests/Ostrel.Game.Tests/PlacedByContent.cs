using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;

namespace Ostrel.Game.Tests;

/// <summary>
/// The component types the game's registered content places: every template under a content key and every built-in
/// resource, with the content built over the shipped static data and the templates they hold, each type with the
/// first key that places it.
/// </summary>
internal static class PlacedByContent
{
    /// <param name="menuButtons">Gets the types of the menu buttons the content places.</param>
    public static IReadOnlyDictionary<Type, string> Types(ISet<UI.Shared.MenuButtonType> menuButtons)
    {
        using var test = new TestHost();
        ClientContentBed.RegisterWithStaticData(test.Host, ClientContentBed.ShippedStaticData());
        var placed = new Dictionary<Type, string>();
        var visited = new HashSet<SceneObject>();
        foreach ((string key, SceneObject template) in RegisteredTemplates.Built(test))
        {
            Take(template, "the template \"" + key + "\"", placed, visited, menuButtons);
        }

        foreach (string path in test.Host.Content.Registry.BuiltinPaths.Order(StringComparer.Ordinal))
        {
            if (test.Host.Content.Registry.LoadBuiltin<SceneObject>(path) is { } template)
            {
                Take(template, "the built-in template \"" + path + "\"", placed, visited, menuButtons);
            }
        }

        return placed;
    }

    private static void Take(SceneObject template, string where, Dictionary<Type, string> placed, HashSet<SceneObject> visited, ISet<UI.Shared.MenuButtonType> menuButtons)
    {
        visited.Add(template);
        HeldTemplates.Walk(template, component =>
        {
            placed.TryAdd(component.GetType(), where);
            if (component is UI.Shared.MenuButton button)
            {
                menuButtons.Add(button.menuButtonType);
            }
        }, visited);
    }
}
