using System.Collections;
using System.Reflection;
using System.Text.Json.Nodes;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.StaticData;

namespace Ostrel.Game.Tests;

/// <summary>
/// A copy of a template is its own: cloning every template of the game's content (registered, built in, and the
/// templates those hold) twice leaves no field of either copy reaching an object, component or transform of the
/// template's tree, and no list, set, queue, stack, dictionary or array shared by the two copies or by a copy and
/// its template. The references are followed through collections, not into other objects.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TemplateCopiesTests
{
    [Fact]
    public void Two_copies_of_every_template_reach_nothing_of_it_and_share_no_collection()
    {
        using var test = new TestHost();
        ClientContentBed.RegisterWithStaticData(test.Host, ClientContentBed.ShippedStaticData());
        var copies = new SceneObject("copies", test.Host);
        copies.SetActive(false);
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        int cloned = 0;
        foreach ((string where, SceneObject template) in Templates(test))
        {
            var tree = new HashSet<object>(ReferenceEqualityComparer.Instance);
            Collections(template, tree, where, faults: null);
            SceneObject first = SceneObject.Clone(template, copies.Transform);
            SceneObject second = SceneObject.Clone(template, copies.Transform);
            HashSet<object> firstCollections = Collections(first, tree, where, faults);
            HashSet<object> secondCollections = Collections(second, tree, where, faults);
            foreach (object collection in firstCollections.Where(secondCollections.Contains))
            {
                faults.Add($"{where}: both copies hold one {collection.GetType().Name}");
            }

            cloned++;
        }

        Assert.True(cloned > 100, $"only {cloned} templates were cloned");
        Assert.True(faults.Count == 0, "copies holding their template's parts:\n" + string.Join("\n", faults));
    }

    /// <summary>The registered templates, the built-in ones, and the templates held in their fields, each once.</summary>
    private static IEnumerable<(string Where, SceneObject Template)> Templates(TestHost test)
    {
        var seen = new HashSet<SceneObject>();
        var pending = new Queue<(string, SceneObject)>();
        foreach ((string key, SceneObject template) in RegisteredTemplates.Built(test))
        {
            pending.Enqueue(("the template \"" + key + "\"", template));
        }

        foreach (string path in test.Host.Content.Registry.BuiltinPaths.Order(StringComparer.Ordinal))
        {
            if (test.Host.Content.Registry.LoadBuiltin<SceneObject>(path) is { } template)
            {
                pending.Enqueue(("the built-in template \"" + path + "\"", template));
            }
        }

        while (pending.TryDequeue(out (string Where, SceneObject Template) next))
        {
            if (!seen.Add(next.Template))
            {
                continue;
            }

            yield return next;
            var components = new List<Component>();
            next.Template.GetComponentsInChildren(components, includeInactive: true);
            foreach (Component component in components)
            {
                foreach (SceneObject held in HeldTemplates.Of(component))
                {
                    pending.Enqueue(($"{held.Name} held by {component.GetType().Name} of {next.Where}", held));
                }
            }
        }
    }

    /// <summary>
    /// Walks the fields of every component under <paramref name="root"/>: without <paramref name="faults"/> it adds
    /// the tree's objects, components, transforms and collections to <paramref name="tree"/>; with them it notes
    /// every field reaching one of those (a template's collection included). Returns the collections met outside
    /// fields shared with the template.
    /// </summary>
    private static HashSet<object> Collections(SceneObject root, HashSet<object> tree, string where, SortedSet<string>? faults)
    {
        var collections = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var components = new List<Component>();
        root.GetComponentsInChildren(components, includeInactive: true);
        if (faults is null)
        {
            foreach (Component component in components)
            {
                tree.Add(component);
                tree.Add(component.Owner);
                tree.Add(component.Owner.Transform);
            }
        }

        foreach (Component component in components)
        {
            foreach (FieldInfo field in FieldsOf(component.GetType()))
            {
                bool shared = field.IsDefined(typeof(SharedWithTemplateAttribute));
                Follow(field.GetValue(component), shared ? null : collections, value =>
                {
                    if (faults is null)
                    {
                        // The template's fields may reach past its tree; only its own collections join the tree.
                        if (value is not (SceneObject or Component or Transform))
                        {
                            tree.Add(value);
                        }
                    }
                    else if (tree.Contains(value))
                    {
                        faults.Add($"{where}: {component.GetType().Name}.{field.Name} on '{component.Owner.Name}' reaches the template's {value}");
                    }
                });
            }
        }

        return collections;
    }

    private static void Follow(object? value, HashSet<object>? collections, Action<object> met)
    {
        switch (value)
        {
            case SceneObject or Component or Transform:
                met(value);
                break;
            case IDictionary dictionary when IsCollection(value):
                Met(value, collections, met);
                foreach (DictionaryEntry entry in dictionary)
                {
                    Follow(entry.Key, collections, met);
                    Follow(entry.Value, collections, met);
                }

                break;
            case IEnumerable items when IsCollection(value):
                Met(value, collections, met);
                foreach (object? item in items)
                {
                    Follow(item, collections, met);
                }

                break;
        }
    }

    // A collection in a field marked shared with the template is not counted; what it holds is still followed.
    private static void Met(object collection, HashSet<object>? collections, Action<object> met)
    {
        if (collections is not null)
        {
            collections.Add(collection);
            met(collection);
        }
    }

    // An empty array holds nothing to share; the other collections can be filled.
    private static bool IsCollection(object value) =>
        value is Array array ? array.Length > 0
        : value.GetType() is { IsGenericType: true } type && CollectionTypes.Contains(type.GetGenericTypeDefinition());

    private static readonly Type[] CollectionTypes = [typeof(List<>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(Dictionary<,>)];

    private static IEnumerable<FieldInfo> FieldsOf(Type type)
    {
        for (Type? at = type; at is not null && at != typeof(Component); at = at.BaseType)
        {
            foreach (FieldInfo field in at.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                yield return field;
            }
        }
    }
}
