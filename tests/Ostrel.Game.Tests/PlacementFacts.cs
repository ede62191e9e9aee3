using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Tasks.UI;
using UI.Shared;
using Util.Dispatcher;

namespace Ostrel.Game.Tests;

/// <summary>
/// What the placement road and the game's content say of each piece, as the ledger's tests ask it: whether a
/// component type is placed (by the content, by a scene, at run time), which tasks the contexts' batches hold, which
/// view keys they open, and whether a bound signal is raised by something the game reaches. A type counts as placed
/// when it or a type derived from it is; generic types count by their definitions.
/// </summary>
internal sealed class PlacementFacts
{
    private readonly Dictionary<Type, string> _placedStatically = new();
    private readonly Dictionary<Type, string> _metOnRoad = new();
    private readonly Dictionary<Type, string> _boundTasks = new();
    private readonly Dictionary<Type, SortedSet<string>> _boundSignals = new();
    private readonly List<(string Key, Type Signal)> _viewKeys = new();
    private readonly HashSet<Type> _reached = new();
    private readonly Dictionary<Type, MenuButtonType> _menuButtonRaises = new();
    private readonly PlacementRoad _road;

    public PlacementFacts(PlacementRoad road)
    {
        _road = road;
        foreach ((Type type, string where) in road.PlacedByContent.Concat(road.PlacedByScenes))
        {
            _placedStatically.TryAdd(Key(type), where);
        }

        foreach ((Type type, string where) in road.MetOnRoad)
        {
            _metOnRoad.TryAdd(Key(type), where);
        }

        foreach ((Type signal, string context, IVRTask[] tasks) in road.Bound)
        {
            if (!_boundSignals.TryGetValue(signal, out SortedSet<string>? contexts))
            {
                _boundSignals[signal] = contexts = new SortedSet<string>(StringComparer.Ordinal);
            }

            contexts.Add(context);
            foreach (IVRTask task in tasks.SelectMany(Unwrapped))
            {
                _boundTasks.TryAdd(Key(task.GetType()), context);
                foreach (string key in ViewKeysOf(task))
                {
                    _viewKeys.Add((key, signal));
                }
            }
        }

        foreach (MenuButtonType type in road.MenuButtons)
        {
            foreach (Type signal in RaisedByMenuButton(type))
            {
                _menuButtonRaises.TryAdd(signal, type);
            }
        }

        Reach();
    }

    public IReadOnlyDictionary<Type, SortedSet<string>> BoundSignals => _boundSignals;

    public IReadOnlyList<(string Key, Type Signal)> ViewKeys => _viewKeys;

    public static Type Key(Type type) => type.IsGenericType ? type.GetGenericTypeDefinition() : type;

    /// <summary>Where the game places the type (or one derived from it) by its content or scenes; null when it does not.</summary>
    public string? PlacedStatically(Type type) => Find(_placedStatically, type);

    /// <summary>Where the road met the type (or one derived from it) alive; null when it did not.</summary>
    public string? MetOnRoad(Type type) => Find(_metOnRoad, type);

    /// <summary>The context whose batch holds the task type; null when none does.</summary>
    public string? BoundIn(Type task) => _boundTasks.GetValueOrDefault(Key(task));

    /// <summary>What raises the bound signal that the game reaches; null when nothing does.</summary>
    public string? RaisedBy(Type signal)
    {
        if (_road.Raised.Contains(signal))
        {
            return "raised on the road";
        }

        if (_menuButtonRaises.TryGetValue(signal, out MenuButtonType button))
        {
            return "raised by a placed menu button of type " + button;
        }

        (Type Signal, Type Raiser) site = ClientCode.RaiseSites.FirstOrDefault(s => s.Signal == signal && s.Raiser != typeof(MenuButton) && _reached.Contains(s.Raiser));
        return site.Raiser is null ? null : "raised by " + site.Raiser.Name;
    }

    private static string? Find(Dictionary<Type, string> placed, Type type)
    {
        Type wanted = Key(type);
        if (placed.TryGetValue(wanted, out string? where))
        {
            return where;
        }

        foreach ((Type found, string at) in placed)
        {
            for (Type? b = found.BaseType; b is not null; b = b.BaseType)
            {
                if (Key(b) == wanted)
                {
                    return at;
                }
            }
        }

        return null;
    }

    private static IEnumerable<IVRTask> Unwrapped(IVRTask task)
    {
        yield return task;
        IReadOnlyList<IVRTaskAsync> inner = task switch
        {
            ParallelTasks parallel => parallel.Tasks,
            _ when Key(task.GetType()) == typeof(ParallelTasks<>) => (IReadOnlyList<IVRTaskAsync>)task.GetType().GetProperty("Tasks", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(task)!,
            _ => [],
        };
        foreach (IVRTaskAsync sub in inner)
        {
            foreach (IVRTask unwrapped in Unwrapped(sub))
            {
                yield return unwrapped;
            }
        }
    }

    private static IEnumerable<string> ViewKeysOf(IVRTask task)
    {
        (string? first, string? second) = task switch
        {
            OpenUITask open => (open.Request.ContainerKey, open.Request.ContentKey),
            OpenUIContentTask content => (content.ContentKey, null),
            _ when Key(task.GetType()) == typeof(OpenUITask<>) => Keys((UIOpenRequest)Property(task, "Request")),
            _ when Key(task.GetType()) == typeof(OpenUIContentTask<>) => ((string)Property(task, "ContentKey"), null),
            _ => (null, null),
        };
        foreach (string? key in new[] { first, second })
        {
            if (!string.IsNullOrEmpty(key))
            {
                yield return key;
            }
        }
    }

    private static (string?, string?) Keys(UIOpenRequest request) => (request.ContainerKey, request.ContentKey);

    private static object Property(object task, string name) =>
        task.GetType().GetProperty(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(task)!;

    /// <summary>The signals a menu button of the type raises when pressed, on a bus of its own.</summary>
    private static IReadOnlySet<Type> RaisedByMenuButton(MenuButtonType type)
    {
        var bus = new RecordingBus(new VRDispatcher());
        var context = new ServiceContext();
        ServiceLocator<IVRDispatcher>.Bind(context, bus);
        try
        {
            new MenuButton { menuButtonType = type }.OnClick();
        }
        finally
        {
            context.Unbind();
        }

        return bus.Raised;
    }

    // The types the game's code reaches: from every placed component type and every bound task, through what their
    // code uses; a component type is reached only when placed, a task type only when bound.
    private void Reach()
    {
        var queue = new Queue<Type>();
        foreach (Type root in ClientCode.Uses.Keys.Where(t => IsComponent(t) ? PlacedStatically(t) is not null || MetOnRoad(t) is not null : IsTask(t) && BoundIn(t) is not null))
        {
            if (_reached.Add(root))
            {
                queue.Enqueue(root);
            }
        }

        while (queue.TryDequeue(out Type? at))
        {
            foreach (Type used in ClientCode.Uses.GetValueOrDefault(at) ?? [])
            {
                bool allowed = IsComponent(used) ? PlacedStatically(used) is not null || MetOnRoad(used) is not null : !IsTask(used) || BoundIn(used) is not null;
                if (allowed && _reached.Add(used))
                {
                    queue.Enqueue(used);
                }
            }
        }
    }

    private static bool IsComponent(Type type) => typeof(Component).IsAssignableFrom(type);

    private static bool IsTask(Type type) => type is { IsClass: true, IsAbstract: false } && typeof(IVRTask).IsAssignableFrom(type);
}
