using System.Numerics;
using System.Text.Json.Nodes;
using Audio;
using Components;
using Models;
using Models.Implementation;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Realm.Entities.Components;
using Services;
using Services.Implementation;
using Util;
using VO;

namespace Ostrel.Client.Tests.Realm.Entities.Views;

/// <summary>
/// Entity views over the real component database, spatial grid and unit cache on the headless host, with a camera
/// rig whose visible cells the test chooses, a camera that looks at the middle of cell (1, 1), recording sound and
/// VFX services and a realm model whose local player the test sets.
/// </summary>
internal sealed class EntityViewRig : IDisposable
{
    /// <summary>The middle of cell (1, 1), where the camera looks.</summary>
    public static readonly Vector3 Seen = new(24f, 0f, 24f);

    private static int _units;

    private readonly ServiceContext _services = new();
    private readonly TestHost _test = new();
    private readonly List<EntityView> _views = new();
    private readonly ICameraRig? _previousRig;

    public EntityViewRig()
    {
        Logs = new LogCapture();
        Data = GameData();
        Loader = new ContentLoaderService(new GameConfigModel(), Host);
        Cache = new TestUnitCache(() => new UnitCache(Loader));
        Vfx = new FakeVfxService(Host);
        Model = new ClientRealmModel(new RealmInfoVO { name = "arena", realmData = new RealmData() });
        Realm = RealmOver(Model, new Dictionary<string, Func<object?>>
        {
            ["get_OwnerId"] = () => LocalOwnerId,
            ["get_AllianceId"] = () => LocalAllianceId,
            ["get_PlayerInitialized"] = () => PlayerInitialized,
        }, (name, args) =>
        {
            if (name == nameof(IClientRealm.SetBrushChange))
            {
                BrushChanges.Add(((IEntityView)args![0]!, (byte)args[1]!, (byte)args[2]!));
            }
        });
        LocalPlayer = Realm.LocalPlayerRealmState;
        ServiceLocator<IStaticData>.Bind(_services, Data);
        ServiceLocator<IEntitiesComponentDB>.Bind(_services, Db);
        ServiceLocator<IEntitySpatialGrid>.Bind(_services, Grid);
        ServiceLocator<IUnitCache>.Bind(_services, Cache);
        ServiceLocator<ISFXService>.Bind(_services, Sfx);
        ServiceLocator<IVFXService>.Bind(_services, Vfx);
        ServiceLocator<IContentLoaderService>.Bind(_services, Loader);
        global::UI.Templates.DecoratorTemplates.Register(Host.Content.Registry);
        Host.Content.Registry.RegisterBuiltin(global::UI.Decorators.DecoratorBase.ResourceFolder + "UnitDecorator_Test", () =>
        {
            SceneObject plate = SceneObject.CreateTemplate("UnitDecorator_Test");
            plate.AddComponent<global::UI.Decorators.UnitDecorator>();
            return plate;
        });
        _previousRig = ICameraRig.Instance;
        ICameraRig.Instance = CameraRig;
        Camera = new SceneObject("camera", Host).AddComponent<Camera>();
        Camera.Transform.Position = Seen + new Vector3(0f, 6f, -12f);
        Camera.Transform.LookAt(Seen);
    }

    public HeadlessHost Host => _test.Host;

    public LogCapture Logs { get; }

    public StaticData Data { get; }

    public ContentLoaderService Loader { get; }

    public EntitiesComponentDB Db { get; } = new();

    public EntitySpatialGrid Grid { get; } = new();

    public TestUnitCache Cache { get; }

    public RecordingStatusSfx Sfx { get; } = new();

    public FakeVfxService Vfx { get; }

    public TestCameraRig CameraRig { get; } = new();

    public Camera Camera { get; }

    public ClientRealmModel Model { get; }

    public IClientRealm Realm { get; }

    public ILocalPlayerRealmState LocalPlayer { get; }

    public UniqueId LocalOwnerId { get; set; }

    public UniqueId LocalAllianceId { get; set; }

    public bool PlayerInitialized { get; set; } = true;

    /// <summary>Every brush change the views reported to the realm model: view, old brush, new brush.</summary>
    public List<(IEntityView View, byte Old, byte New)> BrushChanges { get; } = new();

    /// <summary>The static-data document the tests and the default run load.</summary>
    public static StaticData GameData()
    {
        var data = new StaticData();
        data.BuildFromJSON(JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!);
        return data;
    }

    /// <summary>The model, whose local player answers the given getters ("get_OwnerId" and so on) from the test.</summary>
    public static IClientRealm RealmOver(ClientRealmModel model, IReadOnlyDictionary<string, Func<object?>> localPlayer)
    {
        return RealmOver(model, localPlayer, null);
    }

    /// <summary>As above; <paramref name="onCall"/> is told every call that reaches the model.</summary>
    public static IClientRealm RealmOver(ClientRealmModel model, IReadOnlyDictionary<string, Func<object?>> localPlayer,
        Action<string, object?[]?>? onCall)
    {
        ILocalPlayerRealmState local = OverridingProxy<ILocalPlayerRealmState>.Create(model.LocalPlayerRealmState, localPlayer);
        return OverridingProxy<IClientRealm>.Create(model, new Dictionary<string, Func<object?>> { ["get_LocalPlayerRealmState"] = () => local },
            onCall);
    }

    /// <summary>A row of that type whose model address is <paramref name="address"/>.</summary>
    public static EntityData Row(EntityType type, string name = "Orc", string? address = null) => new()
    {
        name = name,
        type = type.ToString(),
        address = address,
        collisionDiameter = 1.5f,
        decoratorOffset = [0f, 2f, 0f],
    };

    /// <summary>
    /// Registers a unit template under a fresh key (the bounds cache lives for the whole process): a unit cube, and
    /// unless told otherwise a clip player with the clips the views ask for.
    /// </summary>
    public string Unit(string name = "unit", bool clips = true, Action<SceneObject>? build = null, string? key = null)
    {
        key ??= name + "_" + Interlocked.Increment(ref _units);
        SceneObject template = SceneObject.CreateTemplate(key);
        template.AddComponent<PrimitiveRenderer>();
        if (clips)
        {
            AddClips(template);
        }

        build?.Invoke(template);
        Host.Content.Registry.Register(key, _ => template);
        return key;
    }

    /// <summary>Gives the model a clip player with the clips the views ask for: three loops, the fall, death, attack and cast.</summary>
    public static ClipPlayer AddClips(SceneObject model)
    {
        ClipPlayer player = model.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("idle_loop", 2f, ClipWrapMode.Loop));
        player.AddClip(new AnimationClip("move_loop", 1f, ClipWrapMode.Loop));
        player.AddClip(new AnimationClip("stun_loop", 1f, ClipWrapMode.Loop));
        player.AddClip(new AnimationClip("falling_loop", 1f, ClipWrapMode.Loop));
        player.AddClip(new AnimationClip("death", 1f));
        player.AddClip(new AnimationClip("attack", 0.5f));
        player.AddClip(new AnimationClip("cast", 0.5f));
        return player;
    }

    /// <summary>A view configured for its active model; owner and alliance go into its ownership component.</summary>
    public EntityView View(EntityData row, long id = 42, long owner = 0, long alliance = 0, int level = 1, float lifeSpan = 0f,
        Action<EntityView>? addComponents = null)
    {
        var view = new EntityView(Realm, Data, row, id, 7, level, true, lifeSpan, addComponents);
        if (view.GetEntityComponent<OwnershipComponent>() is { } ownership)
        {
            var record = new OwnershipEntityComponentVO { id = id, owner_uid = owner, alliance_id = alliance };
            ownership.InitializeComponentFromVO(ref record);
        }

        view.ConfigureSceneObject(null, VisibleModelType.Active);
        _views.Add(view);
        return view;
    }

    /// <summary>A view put at a visible position, stepped until its model is loaded and seen.</summary>
    public EntityView Loaded(EntityData row, long id = 42, long owner = 0, long alliance = 0, Vector3? at = null, bool spawning = false)
    {
        EntityView view = View(row, id, owner, alliance);
        Vector3 position = at ?? Seen;
        if (spawning)
        {
            view.SetSpawningPosition(position - Vector3.UnitX, position, 0f);
        }

        Load(view, position);
        // One more frame draws the new model, so its culling probe has been seen.
        Frame();
        return view;
    }

    /// <summary>Puts a view that was never placed (or placed elsewhere) at the position, makes every cell visible and steps until the load ends.</summary>
    public void Load(EntityView view, Vector3? at = null)
    {
        if (view.GridCell == (-1, -1) || (at is not null && view.VisualPosition != at))
        {
            view.SetExistingPosition(at ?? Seen, 0f);
        }

        CameraRig.AllVisible = true;
        Poll.Until(() => view.StreamingState is ViewStreamingState.Loaded or ViewStreamingState.LoadingFailed, () => Frame(), "the model loads");
    }

    /// <summary>One frame: the host's step, the probes' visibility, then every live view's update and late update.</summary>
    public void Frame(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            foreach (EntityView view in _views.ToList())
            {
                view.VisualObject?.GetComponent<CullableComponent>()?.UpdateVisibility();
                if (view.LifeCycle != EntityViewLifeCycle.Despawned)
                {
                    view.Update(NullProfiler.Instance);
                }
            }

            foreach (EntityView view in _views.ToList())
            {
                if (view.LifeCycle != EntityViewLifeCycle.Despawned)
                {
                    view.LateUpdate(NullProfiler.Instance);
                }
            }
        }
    }

    /// <summary>Sets the entity's fast health record.</summary>
    public void SetHealth(UniqueId id, int current, int max)
    {
        Assert.True(Db.FindIndex<HealthComponentFast>(id, out int index), "the entity has a health record");
        var vo = new HealthEntityComponentVO { current_health = current, max_health = max };
        Db.GetEntityComponentByIndex<HealthComponentFast>(index).InitializeComponentFromVO(ref vo);
    }

    public void Dispose()
    {
        ICameraRig.Instance = _previousRig;
        _services.Unbind();
        Cache.Dispose();
        Db.Dispose();
        Logs.Dispose();
        _test.Dispose();
    }
}
