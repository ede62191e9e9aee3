using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Realm.Entities.Views;
using Ostrel.Engine.Hosting;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.StaticData;
using Realm.Effects;
using Services;
using Util;
using VO;

namespace Ostrel.Client.Tests.Realm.Effects;

/// <summary>
/// The effect factory's surroundings on the headless host: a realm model, static data whose effect rows the test
/// adds, a VFX service that records launches and hands out tasks of a real executioner, and a camera rig that sees
/// only the points the test lists. Over an entity-view rig it shares the rig's host and model, so real views with
/// real look-at components can cast.
/// </summary>
internal sealed class EffectBed : IDisposable
{
    private readonly ServiceContext _services = new();
    private readonly TestHost? _test;
    private readonly ICameraRig? _previousRig;
    private readonly Dictionary<HashId, EffectData> _effects = new();
    private readonly Dictionary<string, AoeEffectData> _aoe = new();
    private readonly Dictionary<string, DashEffectData> _dash = new();
    private readonly Dictionary<string, LeapEffectData> _leap = new();
    private readonly Dictionary<string, RectangleEffectData> _rectangles = new();
    private readonly Dictionary<string, WedgeEffectData> _wedges = new();
    private readonly Dictionary<string, WideProjectileEffectData> _wide = new();
    private long _nextHash = 1000;

    public EffectBed(EntityViewRig? rig = null)
    {
        if (rig is null)
        {
            _test = new TestHost();
            Model = new ClientRealmModel(new RealmInfoVO { name = "arena", realmData = new RealmData() });
        }
        else
        {
            Model = rig.Model;
        }

        Host = rig?.Host ?? _test!.Host;
        Realm = OverridingProxy<IClientRealm>.Create(Model, new Dictionary<string, Func<object?>>(), (name, args) =>
        {
            if (name == nameof(IClientRealm.RegisterEffectView))
            {
                Views.Add((IEffectView)args![0]!);
            }
        });
        Vfx = new FakeVfxService(Host);
        Data = new FakeStaticData
        {
            HashEffects = _effects,
            AoeEffects = _aoe,
            DashEffects = _dash,
            LeapEffects = _leap,
            RectangleEffects = _rectangles,
            WedgeEffects = _wedges,
            WideProjectileEffects = _wide,
        };
        ServiceLocator<IStaticData>.Bind(_services, Data);
        ServiceLocator<IVFXService>.Bind(_services, Vfx);
        _previousRig = ICameraRig.Instance;
        ICameraRig.Instance = Camera;
    }

    public HeadlessHost Host { get; }

    public ClientRealmModel Model { get; }

    /// <summary>The model as the factory sees it; every view registered through it is kept in <see cref="Views"/>.</summary>
    public IClientRealm Realm { get; }

    public List<IEffectView> Views { get; } = new();

    public FakeVfxService Vfx { get; }

    public FakeStaticData Data { get; }

    public PointCameraRig Camera { get; } = new();

    /// <summary>An effect row of that type, under a fresh hash; its kind row, when given, goes into the kind's table.</summary>
    public EffectData Effect(string type, object? kindRow = null, params string[] recipes)
    {
        string name = type.ToLowerInvariant() + "_" + _nextHash;
        var row = new EffectData { name = name, hash = _nextHash++, type = type, effectTypeDataName = name, vfxRecipes = recipes };
        _effects.Add(row.hash, row);
        switch (kindRow)
        {
            case AoeEffectData aoe:
                _aoe.Add(name, aoe);
                break;
            case DashEffectData dash:
                _dash.Add(name, dash);
                break;
            case LeapEffectData leap:
                _leap.Add(name, leap);
                break;
            case RectangleEffectData rectangle:
                _rectangles.Add(name, rectangle);
                break;
            case WedgeEffectData wedge:
                _wedges.Add(name, wedge);
                break;
            case WideProjectileEffectData wide:
                _wide.Add(name, wide);
                break;
        }

        return row;
    }

    /// <summary>Steps the host by whole frames of the given length.</summary>
    public void Step(double seconds, int frames = 1)
    {
        Host.FixedStep = seconds;
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
        }
    }

    /// <summary>The realm model's late update, which drops one finished effect view.</summary>
    public void DropFinished() => Model.LateUpdate(Ostrel.Engine.Frames.NullProfiler.Instance);

    public void Dispose()
    {
        ICameraRig.Instance = _previousRig;
        _services.Unbind();
        _test?.Dispose();
    }
}
