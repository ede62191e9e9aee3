using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Ostrel.Engine.Scenes;

namespace Ostrel.Game.Tests;

/// <summary>
/// The templates a component keeps in its fields to copy later (a popup's template on the popup holder, a pool's
/// template, a row of a list): what they place is placed by the game as much as what a registered template places.
/// </summary>
internal static class HeldTemplates
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    /// <summary>Every component under the root (inactive ones too) and under every template held there, at any depth.</summary>
    public static void Walk(SceneObject root, Action<Component> take, HashSet<SceneObject> visited)
    {
        var found = new List<Component>();
        root.GetComponentsInChildren(found, includeInactive: true);
        foreach (Component component in found)
        {
            take(component);
            foreach (SceneObject template in Of(component))
            {
                if (visited.Add(template))
                {
                    Walk(template, take, visited);
                }
            }
        }
    }

    /// <summary>The templates the component's fields hold: template objects, components on them, and lists of either.</summary>
    public static IEnumerable<SceneObject> Of(Component component)
    {
        foreach (FieldInfo field in Fields.GetOrAdd(component.GetType(), Referring))
        {
            object? value = field.GetValue(component);
            if (value is IEnumerable many and not string)
            {
                foreach (object? item in many)
                {
                    if (TemplateOf(item) is { } template)
                    {
                        yield return template;
                    }
                }
            }
            else if (TemplateOf(value) is { } template)
            {
                yield return template;
            }
        }
    }

    private static SceneObject? TemplateOf(object? value) => value switch
    {
        SceneObject { IsTemplate: true } template => template,
        Component { IsAlive: true, Owner.IsTemplate: true } held => held.Owner.Transform.Root.Owner,
        _ => null,
    };

    private static FieldInfo[] Referring(Type type)
    {
        var fields = new List<FieldInfo>();
        for (Type? at = type; at is not null && at != typeof(Component); at = at.BaseType)
        {
            foreach (FieldInfo field in at.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (Refers(field.FieldType))
                {
                    fields.Add(field);
                }
            }
        }

        return [.. fields];
    }

    private static bool Refers(Type type) =>
        typeof(SceneObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type)
        || (type.IsGenericType && typeof(IEnumerable).IsAssignableFrom(type) && type.GetGenericArguments().Any(Refers))
        || (type.IsArray && Refers(type.GetElementType()!));
}
