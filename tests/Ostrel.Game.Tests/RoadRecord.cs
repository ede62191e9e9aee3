using Ostrel.Engine.Frames;
using Ostrel.Engine.Scenes;
using Util;
using Util.Dispatcher;

namespace Ostrel.Game.Tests;

/// <summary>
/// What a road met of the client: the component types of each scene as its builder made it (seen right after the
/// engine's scene step of the frame it loaded, before any of its components started), every component type the
/// engine held in a scene (every scene walked every few frames, inactive objects too), and through the command bus
/// every batch a context bound and every signal raised. Made before the road's first frame; the game's bus is the
/// real one with a record around it.
/// </summary>
internal sealed class RoadRecord : IDisposable
{
    public const string StepName = "Road.Record";
    public const string BuildsStepName = "Road.SceneBuilds";

    // Often enough to see a toast or a number that lives for a second; the realm's objects make a walk cost little.
    private const int WalkEvery = 5;

    private readonly GameRoad _road;
    private readonly Func<IVRDispatcher> _busBefore;
    private readonly List<RecordingBus> _buses = new();
    private readonly Dictionary<Type, string> _components = new();
    private readonly Dictionary<Type, string> _built = new();
    private readonly Dictionary<Type, string> _held = new();
    private readonly HashSet<SceneObject> _templatesSeen = new();
    private readonly HashSet<UI.Shared.MenuButtonType> _menuButtons = new();
    private readonly HashSet<Scene> _scenesSeen = new();
    private readonly HashSet<SceneObject> _keptSeen = new();
    private readonly List<Component> _scratch = new();
    private int _frames;

    private RoadRecord(GameRoad road)
    {
        _road = road;
        _busBefore = MainContext.CreateDispatcher;
        MainContext.CreateDispatcher = () =>
        {
            var bus = new RecordingBus(_busBefore());
            _buses.Add(bus);
            return bus;
        };
        road.Host.Loop[FramePhase.LateUpdate].Add(new FrameStep(StepName, Walk));
        road.Host.Loop[FramePhase.EarlyUpdate].InsertAfter(EngineStepNames.Scenes, new FrameStep(BuildsStepName, SeeBuilds));
    }

    /// <summary>Starts recording on a road that has not run a frame yet.</summary>
    public static RoadRecord On(GameRoad road)
    {
        ArgumentNullException.ThrowIfNull(road);
        if (road.Frames > 0)
        {
            throw new InvalidOperationException("The record starts before the road's first frame, or the boot's bus goes unrecorded.");
        }

        return new RoadRecord(road);
    }

    /// <summary>The component types seen, each with where it was first seen.</summary>
    public IReadOnlyDictionary<Type, string> Components => _components;

    /// <summary>The component types the scenes' builders placed, each with the scene that placed it.</summary>
    public IReadOnlyDictionary<Type, string> BuiltByScenes => _built;

    /// <summary>The component types of the templates that components met on the road hold, each with its holder.</summary>
    public IReadOnlyDictionary<Type, string> InHeldTemplates => _held;

    /// <summary>The types of the menu buttons met, in scenes or in the templates held there.</summary>
    public IReadOnlySet<UI.Shared.MenuButtonType> MenuButtons => _menuButtons;

    /// <summary>Every batch bound on the road, in every main context's bus.</summary>
    public IEnumerable<(Type Signal, string Context, IVRTask[] Tasks)> Bound => _buses.SelectMany(b => b.Bound);

    public IEnumerable<Type> Raised => _buses.SelectMany(b => b.Raised).Distinct();

    /// <summary>Walks the scenes once more, as the road stands now.</summary>
    public void WalkNow() => Walk(force: true);

    public void Dispose()
    {
        MainContext.CreateDispatcher = _busBefore;
        _road.Host.Loop[FramePhase.LateUpdate].Remove(StepName);
        _road.Host.Loop[FramePhase.EarlyUpdate].Remove(BuildsStepName);
    }

    private void Walk() => Walk(force: false);

    // A scene is built whole in the scene step: what it holds then is what its builder placed, with the objects it
    // kept across scene loads, which moved to the persistent scene meanwhile.
    private void SeeBuilds()
    {
        string? built = null;
        foreach (Scene scene in _road.Host.Scenes.LoadedScenes)
        {
            if (_scenesSeen.Add(scene))
            {
                built = scene.Name;
                foreach (SceneObject root in scene.RootObjects)
                {
                    Take(root, scene.Name);
                }
            }
        }

        foreach (SceneObject kept in _road.Host.Scenes.PersistentScene.RootObjects)
        {
            if (_keptSeen.Add(kept) && built is not null)
            {
                Take(kept, built);
            }
        }
    }

    private void Take(SceneObject root, string scene) =>
        HeldTemplates.Walk(root, component =>
        {
            _built.TryAdd(component.GetType(), "the scene \"" + scene + "\"");
            See(component);
        }, _templatesSeen);

    private void See(Component component)
    {
        if (component is UI.Shared.MenuButton button)
        {
            _menuButtons.Add(button.menuButtonType);
        }
    }

    private void Walk(bool force)
    {
        if (!force && _frames++ % WalkEvery != 0)
        {
            return;
        }

        _scratch.Clear();
        _road.Host.Scenes.FindAll(_scratch, includeInactive: true);
        foreach (Component component in _scratch)
        {
            See(component);
            if (!_components.ContainsKey(component.GetType()))
            {
                _components[component.GetType()] = Where(component) + " (frame " + _road.Frames + ")";
            }

            foreach (SceneObject template in HeldTemplates.Of(component))
            {
                if (_templatesSeen.Add(template))
                {
                    string holder = "a template held by " + component.GetType().Name + " on " + Where(component);
                    HeldTemplates.Walk(template, held =>
                    {
                        _held.TryAdd(held.GetType(), holder);
                        See(held);
                    }, _templatesSeen);
                }
            }
        }

        _scratch.Clear();
    }

    private static string Where(Component component)
    {
        var path = new List<string>();
        for (Transform? at = component.Owner.Transform; at is not null && path.Count < 4; at = at.Parent)
        {
            path.Add(at.Owner.Name);
        }

        path.Reverse();
        return string.Join("/", path);
    }
}
