using System.Numerics;
using BenchmarkDotNet.Attributes;
using KyrVfx.V3;
using Ostrel.Engine.Content;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Routines;
using Ostrel.Engine.Scenes;
using Varnel;
using Vfx;

namespace Ostrel.Client.Bench;

/// <summary>
/// 200 recipe tasks at once on the headless host, each with an Instantiate, a Move and a Sleep, run as the owning
/// service runs them: the due tasks started, then the task runner and the side runner stepped. The steady frame (half
/// the tasks moving, half asleep) must stay under 0.5 ms and allocate nothing once the pools are warm; the launch
/// cycle plays 200 short tasks from launch to clean-up. The host's own frame is measured alone for comparison.
/// </summary>
[MemoryDiagnoser]
public class VfxTaskBenchmarks
{
    private const int Tasks = 200;
    private const float Forever = 1_000_000f;

    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "ostrel-bench", Guid.NewGuid().ToString("N"));
    private HeadlessHost _host = null!;
    private VFXExecutioner _executioner = null!;
    private CooperativeRunner _taskRunner = null!;
    private CooperativeRunner _sideRunner = null!;
    private VFXRecipe _long = null!;
    private VFXRecipe _short = null!;
    private SceneObject _source = null!;
    private SceneObject _target = null!;
    private readonly List<VFXTask> _steady = new(Tasks);

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessHostOptions { PersistentDataPath = _dataFolder });
        _host.Content.Registry.Register("fx/bench", static key => SceneObject.CreateTemplate(key));
        _executioner = new VFXExecutioner(null, _host) { VfxRoot = new SceneObject("VfxRoot", _host) };
        _taskRunner = new CooperativeRunner("VFXService", _host.Time);
        _sideRunner = new CooperativeRunner("VFXService Extra", _host.Time);
        _source = new SceneObject("source", _host);
        _source.AddComponent<TransformLookup>().Markers[0] = _source.AddComponent<TransformMarker>();
        _target = new SceneObject("target", _host);
        _target.Transform.Position = new Vector3(0, 0, 20);

        var reference = new ContentAssetReference("fx/bench");
        _long = Recipe(reference, new FloatParameter { overrideState = true, value = Forever });
        _short = Recipe(reference, new FloatParameter { overrideState = true, value = 0f });

        // warm the template cache, the pools and the runners with one full cycle
        LaunchCycle();
        for (int i = 0; i < Tasks; i++)
        {
            bool moving = i % 2 == 0;
            _steady.Add(Launch(_long, moving ? Forever : 0f));
        }

        Frame();
        Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (VFXTask task in _steady)
            task.TriggerInterrupt();
        Frame();
        Frame();
        _executioner.Dispose();
        _taskRunner.Dispose();
        _sideRunner.Dispose();
        _host.Dispose();
        Directory.Delete(_dataFolder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void HostFrameAlone() => _host.Step();

    [Benchmark]
    public void SteadyFrame() => Frame();

    /// <summary>200 tasks launched, played and cleaned up: the play takes two frames and the clean-up one more.</summary>
    [Benchmark]
    public void LaunchCycle()
    {
        for (int i = 0; i < Tasks; i++)
            Launch(_short, 0f);
        Frame();
        Frame();
        Frame();
    }

    private VFXTask Launch(VFXRecipe recipe, float hitTime)
    {
        VFXTask task = _executioner.CreateTask(recipe, new VirtualTransform(_source), new VirtualTransform(_target), false, null);
        task.hitTime = hitTime;
        _executioner.ScheduleTask(task);
        return task;
    }

    private void Frame()
    {
        _host.Step();
        _executioner.ExecutePendingTasks(_taskRunner, _sideRunner);
        _taskRunner.Step();
        _sideRunner.Step();
    }

    private static VFXRecipe Recipe(ContentAssetReference reference, FloatParameter sleep)
    {
        var recipe = new VFXRecipe { name = "bench" };
        recipe.coreEvents.Add(new InstantiateInstruction { assetReference = reference });
        recipe.coreEvents.Add(new MoveInstruction());
        recipe.coreEvents.Add(new SleepInstruction { time = sleep });
        return recipe;
    }
}
