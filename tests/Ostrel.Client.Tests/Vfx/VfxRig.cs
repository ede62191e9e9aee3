using System.Numerics;
using Audio;
using KyrVfx.V3;
using Ostrel.Engine.Content;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Routines;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Varnel;
using Vfx;

namespace Ostrel.Client.Tests.Vfx;

/// <summary>
/// A headless host with an executioner, its two runners and a recording sound service; each frame does what the
/// owning service does: start the due tasks, then step the task runner, then the side runner.
/// </summary>
internal sealed class VfxRig : IDisposable
{
    private readonly TestHost _test;

    /// <summary>A rig whose executioner plays through the recording sound service, or through the one the given factory makes.</summary>
    public VfxRig(double fixedStep = 1.0 / 60.0, Func<HeadlessHost, ISFXService>? sound = null)
    {
        _test = new TestHost(fixedStep);
        Host.Console.LineWritten += (text, _, type) => Lines.Add((text, type));
        Executioner = new VFXExecutioner(sound is null ? Sfx : sound(Host), Host);
        Tasks = new CooperativeRunner("VFXService", Host.Time);
        Side = new CooperativeRunner("VFXService Extra", Host.Time);
        Root = new SceneObject("VfxRoot", Host);
        Executioner.VfxRoot = Root;
    }

    public HeadlessHost Host => _test.Host;

    public RecordingSfx Sfx { get; } = new();

    public VFXExecutioner Executioner { get; }

    public CooperativeRunner Tasks { get; }

    public CooperativeRunner Side { get; }

    public SceneObject Root { get; }

    public List<(string Text, ConsoleLineType Type)> Lines { get; } = new();

    public float Now => (float)Host.Time.Time;

    public static VFXRecipe Recipe(IEnumerable<VFXInstruction?>? intro = null, IEnumerable<VFXInstruction?>? core = null,
        IEnumerable<VFXInstruction?>? outro = null, string name = "test_recipe")
    {
        var recipe = new VFXRecipe { name = name };
        recipe.introEvents.AddRange(intro ?? []);
        recipe.coreEvents.AddRange(core ?? []);
        recipe.outroEvents.AddRange(outro ?? []);
        return recipe;
    }

    public static VFXRecipe Core(params VFXInstruction?[] core) => Recipe(core: core);

    public void Frame(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            Executioner.ExecutePendingTasks(Tasks, Side);
            Tasks.Step();
            Side.Step();
        }
    }

    /// <summary>Creates and schedules a task; ends at a fixed point unless objects are given.</summary>
    public VFXTask Launch(VFXRecipe? recipe, SceneObject? source = null, SceneObject? target = null, Action<VFXTask>? setup = null,
        bool anchorToTarget = false, Vector3 sourcePosition = default, Vector3 targetPosition = default)
    {
        VirtualTransform from = source is null ? new VirtualTransform(sourcePosition) : new VirtualTransform(source);
        VirtualTransform to = target is null ? new VirtualTransform(targetPosition) : new VirtualTransform(target);
        VFXTask task = Executioner.CreateTask(recipe, from, to, anchorToTarget, handle: null);
        setup?.Invoke(task);
        Executioner.ScheduleTask(task);
        return task;
    }

    /// <summary>A model with a lookup whose default marker sits on its root.</summary>
    public SceneObject Character(string name, Vector3 position = default)
    {
        var model = new SceneObject(name, Host);
        model.Transform.Position = position;
        TransformLookup lookup = model.AddComponent<TransformLookup>();
        TransformMarker root = model.AddComponent<TransformMarker>();
        lookup.Markers[0] = root;
        return model;
    }

    /// <summary>A marker of the kind on a child of the model at a local position.</summary>
    public static TransformMarker AddMarker(SceneObject model, MarkerType type, Vector3 localPosition)
    {
        var child = new SceneObject(type.ToString(), model.Transform);
        child.Transform.LocalPosition = localPosition;
        TransformMarker marker = child.AddComponent<TransformMarker>();
        marker.markerType = type;
        model.GetComponent<TransformLookup>()!.Markers[type.ToIndex()] = marker;
        return marker;
    }

    /// <summary>Registers a template under the key and gives a reference to it; by default it holds one short, non-looping emitter.</summary>
    public ContentAssetReference Template(string key, Action<SceneObject>? build = null)
    {
        Host.Content.Registry.Register(key, k =>
        {
            SceneObject template = SceneObject.CreateTemplate(k);
            if (build is null)
            {
                ParticleEmitter emitter = template.AddComponent<ParticleEmitter>();
                emitter.Looping = false;
                emitter.Duration = 0.2f;
                emitter.Lifetime = 0.2f;
            }
            else
            {
                build(template);
            }

            return template;
        });
        return new ContentAssetReference(key);
    }

    public static InstantiateInstruction Spawn(ContentAssetReference reference, InstanceGroupEnum? group = null,
        Action<InstantiateInstruction>? setup = null)
    {
        var spawn = new InstantiateInstruction { assetReference = reference };
        if (group is { } g)
            spawn.instanceGroup = new InstanceGroupParameter { value = g };
        setup?.Invoke(spawn);
        return spawn;
    }

    public bool Logged(string text, ConsoleLineType? type = null) =>
        Lines.Exists(l => l.Text.Contains(text, StringComparison.Ordinal) && (type is null || l.Type == type));

    public int CountLogged(string text) => Lines.Count(l => l.Text.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        Executioner.Dispose();
        Tasks.Dispose();
        Side.Dispose();
        _test.Dispose();
    }
}
