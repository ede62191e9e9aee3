using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using Ostrel.Engine.Ui.Events;

namespace Ostrel.Engine.Scenes;

/// <summary>
/// What cloning does to the fields of one component type, found once from the type's instance fields (its base
/// classes' private ones too) and applied to every copy before <see cref="Component.OnCloned"/>:
/// <list type="bullet">
/// <item>a scene object, component or transform of the copied tree becomes its copy; one outside the tree stays;</item>
/// <item>a list, set, queue, stack, dictionary or array becomes a new one of the same type (a set's and a
/// dictionary's comparer kept) holding the elements remapped the same way, keys and values alike, so a copy never
/// shares a collection with its template or with another copy; a collection inside a collection is copied the same
/// way, one inside any other object is that object's own;</item>
/// <item>a field marked <see cref="SharedWithTemplateAttribute"/> stays shared;</item>
/// <item>everything else keeps the value the field-by-field copy gave it: values, strings, delegates, objects that are
/// no collections, structs (even ones that hold references), subclasses of the collections above; UI events get
/// their own listeners from <see cref="UiEventCloning"/>.</item>
/// </list>
/// Readonly fields are remapped too. What only the component knows (state to reset, subscriptions, caches to build)
/// stays in its <see cref="Component.OnCloned"/>. The plan is compiled into one method per type, since a pool
/// filling copies many components at once.
/// </summary>
internal sealed class ClonePlan
{
    private static readonly ConcurrentDictionary<Type, ClonePlan> Plans = new();
    private static readonly ConcurrentDictionary<Type, Func<object, CloneMap, object>?> Copiers = new();
    private static readonly MethodInfo CopyArrayMethod = Generic(nameof(CopyArray));
    private static readonly MethodInfo CopyListMethod = Generic(nameof(CopyList));
    private static readonly MethodInfo CopySetMethod = Generic(nameof(CopySet));
    private static readonly MethodInfo CopyQueueMethod = Generic(nameof(CopyQueue));
    private static readonly MethodInfo CopyStackMethod = Generic(nameof(CopyStack));
    private static readonly MethodInfo CopyDictionaryMethod = Generic(nameof(CopyDictionary));
    private static readonly MethodInfo RemapMethod = typeof(ClonePlan).GetMethod(nameof(Remap))!;

    private readonly Action<Component, CloneMap> _apply;

    private ClonePlan(Type type) =>
        _apply = Compile(type, [.. FieldsOf(type).Where(f => MayHold(f.FieldType) && !f.IsDefined(typeof(SharedWithTemplateAttribute), inherit: false))]);

    public static ClonePlan For(Type type) => Plans.GetOrAdd(type, static t => new ClonePlan(t));

    /// <summary>The instance fields a component type declares, down to but not including <see cref="Component"/>'s own.</summary>
    public static IEnumerable<FieldInfo> FieldsOf(Type type)
    {
        for (Type? at = type; at is not null && at != typeof(Component); at = at.BaseType)
        {
            foreach (FieldInfo field in at.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                yield return field;
            }
        }
    }

    public void Apply(Component copy, CloneMap map) => _apply(copy, map);

    /// <summary>For each field, in order: <c>((Declaring)copy).field = (FieldType)Remap(((Declaring)copy).field, map)</c>.</summary>
    private static Action<Component, CloneMap> Compile(Type type, FieldInfo[] fields)
    {
        // Skipping visibility lets the method reach private fields of any class and store into readonly ones.
        var method = new DynamicMethod("Clone" + type.Name, null, [typeof(Component), typeof(CloneMap)], typeof(ClonePlan).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        foreach (FieldInfo field in fields)
        {
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, field.DeclaringType!);
            il.Emit(OpCodes.Dup);
            il.Emit(OpCodes.Ldfld, field);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Call, RemapMethod);
            il.Emit(OpCodes.Castclass, field.FieldType);
            il.Emit(OpCodes.Stfld, field);
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<Component, CloneMap>>();
    }

    /// <summary>The value a copy holds where its template held <paramref name="value"/>.</summary>
    public static object? Remap(object? value, CloneMap map) => value switch
    {
        null => null,
        SceneObject or Component => map.Resolve(value),
        Transform transform => map.Resolve(transform),
        _ => Copiers.GetOrAdd(value.GetType(), CopierOf) is { } copy ? copy(value, map) : value,
    };

    /// <summary>
    /// Whether a field or element of this type can hold what cloning remaps: scene objects, components, transforms,
    /// the collections above, or (typed as object or an interface) any of them.
    /// </summary>
    private static bool MayHold(Type type)
    {
        if (type.IsValueType || type == typeof(string) || typeof(Delegate).IsAssignableFrom(type) || typeof(IClonableListeners).IsAssignableFrom(type))
        {
            return false;
        }

        return type == typeof(object) || type.IsInterface || type.IsArray || type == typeof(Transform)
            || typeof(SceneObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type)
            || CollectionCopy(type) is not null;
    }

    private static MethodInfo? CollectionCopy(Type type)
    {
        if (!type.IsGenericType)
        {
            return null;
        }

        Type definition = type.GetGenericTypeDefinition();
        return definition == typeof(List<>) ? CopyListMethod
            : definition == typeof(HashSet<>) ? CopySetMethod
            : definition == typeof(Queue<>) ? CopyQueueMethod
            : definition == typeof(Stack<>) ? CopyStackMethod
            : definition == typeof(Dictionary<,>) ? CopyDictionaryMethod
            : null;
    }

    private static Func<object, CloneMap, object>? CopierOf(Type type)
    {
        MethodInfo? method = type.IsSZArray ? CopyArrayMethod.MakeGenericMethod(type.GetElementType()!)
            : CollectionCopy(type)?.MakeGenericMethod(type.GetGenericArguments());
        return method?.CreateDelegate<Func<object, CloneMap, object>>();
    }

    private static MethodInfo Generic(string name) =>
        typeof(ClonePlan).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!;

    private static T Element<T>(T item, CloneMap map) => ElementOf<T>.Remapped ? (T)Remap(item, map)! : item;

    private static object CopyArray<T>(object source, CloneMap map)
    {
        var array = (T[])source;
        if (array.Length == 0)
        {
            return array;
        }

        var copy = new T[array.Length];
        for (int i = 0; i < array.Length; i++)
        {
            copy[i] = Element(array[i], map);
        }

        return copy;
    }

    private static object CopyList<T>(object source, CloneMap map)
    {
        var list = (List<T>)source;
        if (!ElementOf<T>.Remapped)
        {
            return new List<T>(list);
        }

        var copy = new List<T>(list.Count);
        foreach (T item in list)
        {
            copy.Add(Element(item, map));
        }

        return copy;
    }

    private static object CopySet<T>(object source, CloneMap map)
    {
        var set = (HashSet<T>)source;
        var copy = new HashSet<T>(set.Count, set.Comparer);
        foreach (T item in set)
        {
            copy.Add(Element(item, map));
        }

        return copy;
    }

    private static object CopyQueue<T>(object source, CloneMap map)
    {
        var queue = (Queue<T>)source;
        var copy = new Queue<T>(queue.Count);
        foreach (T item in queue)
        {
            copy.Enqueue(Element(item, map));
        }

        return copy;
    }

    private static object CopyStack<T>(object source, CloneMap map)
    {
        // A stack lists its top first; pushing from the bottom keeps the order.
        T[] items = ((Stack<T>)source).ToArray();
        var copy = new Stack<T>(items.Length);
        for (int i = items.Length - 1; i >= 0; i--)
        {
            copy.Push(Element(items[i], map));
        }

        return copy;
    }

    private static object CopyDictionary<TKey, TValue>(object source, CloneMap map)
        where TKey : notnull
    {
        var dictionary = (Dictionary<TKey, TValue>)source;
        var copy = new Dictionary<TKey, TValue>(dictionary.Count, dictionary.Comparer);
        foreach (KeyValuePair<TKey, TValue> pair in dictionary)
        {
            copy.Add(Element(pair.Key, map), Element(pair.Value, map));
        }

        return copy;
    }

    /// <summary>Whether elements of this type are remapped one by one or taken as they are.</summary>
    private static class ElementOf<T>
    {
        public static readonly bool Remapped = MayHold(typeof(T));
    }
}
