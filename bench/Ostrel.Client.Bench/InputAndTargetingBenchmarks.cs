using Models;
using Ostrel.Engine.Frames;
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
        InputActionNames[] names = Enum.GetValues<InputActionNames>().Where(n => n != InputActionNames.Invalid).Take(Actions).ToArray();
        for (int i = 0; i < names.Length; i++)
        {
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
            var view = new BenchView(new UniqueId(i + 1));
            var model = new SceneObject("model", _host);
            model.AddComponent<OstrelEntitySelect>().EntityView = view;
            model.Layer = layer;
            model.Transform.Position = new Vector3(i % 10, 0, i / 10);
            model.AddComponent<BoxCollider>();
            database.AddEntityComponent<HealthComponentFast>(view.Id)
                .SetDataFromVO(new MaxHealthEventVO(view.Id) { max_health = 100, current_health = 100 });
        }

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

        for (int axis = 1; axis <= 8; axis++)
        {
            fired += (int)_input.GetAxis((InputAxisNames)axis, InputContext.Game);
        }

        return fired;
    }

    [Benchmark]
    public int RangeSearch()
    {
        TargetingUtility.GetEntitiesOfTypeInRange(new Vector3(5, 0, 5), 20f, TargetingUtility.enemiesCondition, _found);
        return _found.Count;
    }

    private static readonly InputActionNames[] ActionNames =
        Enum.GetValues<InputActionNames>().Where(n => n != InputActionNames.Invalid).Take(Actions).ToArray();

    private sealed class BenchView(UniqueId id) : IEntityView
    {
        public EntityType EntityType => EntityType.Hero;

        public UniqueId Id { get; } = id;

        public Vector3 VisualPosition => Vector3.Zero;

        public EntityViewLifeCycle LifeCycle => EntityViewLifeCycle.Active;

        public TargetRelationship GetLocalPlayerRelationship() => TargetRelationship.Enemy;

        public T? GetEntityComponent<T>() where T : class, IEntityComponent => null;

        public EntityData EntityData => null!;

        public UniqueId OwnerId => UniqueId.Invalid;

        public UniqueId GuildId => UniqueId.Invalid;

        public ViewStreamingState StreamingState => default;

        public EntityEvents Events { get; } = new();

        public IClientRealm Realm => throw new NotSupportedException("This view belongs to no realm.");

        public SceneObject? VisualObject => null;

        public Transform? VisualTransform => null;

        public bool IsLocalPlayerOwned(UniqueId ownerId) => false;

        public float PlayAnimation(string animName, EntityAnimLayer layer, float speed, float startTime, float fadeTime,
            EntityAnimPlayMode playMode, bool holdLastFrame, bool forceRestart) => 0f;

        public void StopAllAnimations()
        {
        }

        public string? GetAnimName(EntityAnimType animType) => null;

        public void Update(IProfiler profiler)
        {
        }

        public void LateUpdate(IProfiler profiler)
        {
        }

        public void StopSounds()
        {
        }

        public void SetDisplayName(string displayName)
        {
        }

        public void SetGuildDetails(UniqueId guildId, string guildTag, string guildName)
        {
        }
    }
}
