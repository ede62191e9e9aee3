/*
 * Times two reads on a headless host: a frame's worth of input queries and a range search over
 * selectable colliders. Setup builds the scene once, binding the actions and axes first, then
 * placing the entities with their health data, and last pressing a key and stepping the host. Both
 * benchmarks read that prepared state and return a count, so their work has a used result. Cleanup
 * unbinds the services, disposes the host and then deletes the data folder made for it.
 */
using Ostrel.Client.Tests.Realm;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel.Engine.Collision;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Input;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Realm.Entities.Components;
using Services;
using Services.Implementation;
using UI.Realm;
using Util;

namespace Ostrel.Client.Bench;

/// <summary>
/// A frame's reads of the input manager (40 bound actions, 8 axes) and one range search over 100 selectable colliders
/// on the headless host. Both must report 0 bytes allocated.
/// </summary>
[MemoryDiagnoser]
public class InputAndTargetingBenchmarks
{
    private const int Actions = 40;
    private const int Colliders = 100;

    private readonly ServiceContext _services = new();
    private readonly List<IEntityView> _found = new(Colliders);
    private HeadlessHost _host = null!;
    private OstrelInputManager _input = null!;
    private string _dataFolder = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dataFolder = Path.Combine(Path.GetTempPath(), "ostrel-bench", Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(new HeadlessHostOptions { PersistentDataPath = _dataFolder });
        _input = new SceneObject("input", _host).AddComponent<OstrelInputManager>();
        // Take gives fewer than 40 names if the enum is shorter, so the loop below runs to
        // names.Length and not to Actions.
        InputActionNames[] names = Enum.GetValues<InputActionNames>().Where(n => n != InputActionNames.Invalid).Take(Actions).ToArray();
        for (int i = 0; i < names.Length; i++)
        {
            // Type, key and modifier repeat with periods 3, 26 and 4, which mixes the bindings.
            // For i = 28 that gives type 1, Key.A + 2 and LeftShift; for i = 29 type 2, Key.A + 3
            // and no modifier.
            _input.SetActionBinding(names[i], (InputActionType)(i % 3), Key.A + (i % 26), i % 4 == 0 ? Key.LeftShift : Key.None);
            _input.SetActionBinding(names[i], InputActionType.Held, Ostrel.Engine.Input.MouseButton.Left);
        }

        foreach (InputAxisNames axis in Enum.GetValues<InputAxisNames>().Where(a => a != InputAxisNames.Invalid))
        {
            _input.AddAxisBinding(axis, Key.D, Key.A);
            _input.AddAxisBinding(axis, Util.GamepadAxis.LeftStickX);
            _input.AddAxisBinding(axis, MouseAxis.ScrollVertical);
        }

        SceneObject.Clone(CameraRig.BuildTemplate(), _host);
        var database = new EntitiesComponentDB();
        ServiceLocator<IEntitiesComponentDB>.Bind(_services, database);
        int layer = Layers.Define(TargetingUtility.SelectableLayerName);
        for (int i = 0; i < Colliders; i++)
        {
            var view = new TestEntityView(i + 1, EntityType.Hero) { Relationship = TargetRelationship.Enemy };
            var model = new SceneObject("model", _host);
            model.AddComponent<OstrelEntitySelect>().EntityView = view;
            model.Layer = layer;
            // Integer division lays the models on a 10 by 10 grid one unit apart: i = 37 stands at
            // (7, 0, 3).
            model.Transform.Position = new Vector3(i % 10, 0, i / 10);
            model.AddComponent<BoxCollider>();
            database.AddEntityComponent<HealthComponentFast>(view.Id)
                .SetDataFromVO(new MaxHealthEventVO(view.Id) { max_health = 100, current_health = 100 });
        }

        // Nothing here releases the key, which is the first one bound to each axis.
        _host.Devices.PressKey(Key.D);
        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _services.Unbind();
        _host.Dispose();
        Directory.Delete(_dataFolder, recursive: true);
    }

    [Benchmark]
    public int ReadActionsAndAxes()
    {
        int fired = 0;
        foreach (InputActionNames name in ActionNames)
        {
            if (_input.GetAction(name, InputContext.Game))
            {
                fired++;
            }
        }

        // Covers the axis values 1 to 8 by cast. Casting each reading to int drops its fraction,
        // so the sum only serves to use the results.
        for (int axis = 1; axis <= 8; axis++)
        {
            fired += (int)_input.GetAxis((InputAxisNames)axis, InputContext.Game);
        }

        return fired;
    }

    [Benchmark]
    public int RangeSearch()
    {
        // From (5, 0, 5) the farthest model, at (0, 0, 0), is about 7.1 units away, so the radius
        // of 20 reaches all 100. The list was created with that capacity, so holding them does not
        // make it grow.
        TargetingUtility.GetEntitiesOfTypeInRange(new Vector3(5, 0, 5), 20f, TargetingUtility.enemiesCondition, _found);
        return _found.Count;
    }

    /// <summary>
    /// Built once, to keep the enum listing and the LINQ out of the measured method. The filter and
    /// count must match those in Setup, or the benchmark would read actions that have no binding.
    /// </summary>
    private static readonly InputActionNames[] ActionNames =
        Enum.GetValues<InputActionNames>().Where(n => n != InputActionNames.Invalid).Take(Actions).ToArray();
}
