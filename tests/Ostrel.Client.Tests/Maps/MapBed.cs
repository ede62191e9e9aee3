using System.Numerics;
using MapRendering;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Client.Tests.Realm;
using Ostrel.Client.Tests.Realm.Entities.Views;
using Ostrel.Client.Tests.UI.Input;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;
using Realm.Entities;
using Services;
using Services.Implementation;
using Util;
using VO;
using StaticDataStore = Qo.StaticData.StaticData;

namespace Ostrel.Client.Tests.Maps;

/// <summary>
/// A realm scene for the maps: the headless host with the code-built map content, a 200 by 100 realm whose entities
/// a test places (on the spatial grid too), the real game mode and matchmaking model, and recorders for the music,
/// the UI sounds, the VFX launches and the scene's events.
/// </summary>
internal sealed class MapBed : IDisposable
{
    public const long LocalOwner = 1;
    public const string MiniMapKey = "map_test";
    public const int RealmWidth = 200;
    public const int RealmHeight = 100;

    public const string Data = """
        {
          "data_crc": "m1",
          "data_version": "v1",
          "constants": {
            "difficultyColors": ["00ff00", "ffffff", "ffff00", "ff0000"],
            "easyColorLevelDiff": -3, "noColorLevelDiff": 0, "mediumColorLevelDiff": 2,
            "tutorialArrowVFX": "vfx/tutorial_arrow",
            "cameraBossZoomAreaRadius": 10,
            "maxHeroLevel": 30
          },
          "unit": [
            {"name": "hero_knight", "hash": 101, "type": "Hero", "availableInGame": true},
            {"name": "hero_ghost", "hash": 102, "type": "Hero", "availableInGame": true}
          ],
          "map_label": [
            {"name": "label_north", "stringKey": "map_north", "mx": 40, "my": 80, "type": "camp", "realmType": "map_test"},
            {"name": "label_lost", "stringKey": "map_lost", "mx": 1, "my": 1, "type": "Missing", "realmType": "map_test"},
            {"name": "label_south", "stringKey": "map_south", "mx": 150, "my": 10, "type": "camp", "realmType": "map_test"}
          ],
          "team_death_match": [{"name": "tdm_rules", "numKillsToWin": 20}],
          "match_info": [
            {"name": "match_townhub"},
            {"name": "match_spider_event"},
            {"name": "match_world_event"},
            {"name": "match_tdm", "gameDataName": "tdm_rules"}
          ]
        }
        """;

    private readonly TestHost _test = new();
    private readonly ServiceContext _services = new();
    private readonly StaticDataStore _data = new();

    public MapBed(string? matchName = null, bool registerContent = true)
    {
        Log = new LogCapture();
        _data.BuildFromJSON(RecordWorld.Document(Data));
        Bind<IStaticData>(_data);
        Bind<IGameMode>(GameMode);
        Bind<IEntitySpatialGrid>(Grid);
        Bind<IMusicBackgroundService>(Music);
        Bind<IUiSfxService>(Sfx);
        Vfx = new FakeVfxService(Host);
        Bind<IVFXService>(Vfx);
        Matchmaking.SetLobby(new LobbyVO { matchInfoName = matchName ?? string.Empty });
        Bind<IMatchmaking>(Matchmaking);
        Heroes = new HeroesModel();
        Bind<IHeroes>(Heroes);
        Loader = new ContentLoaderService(new GameConfigModel(), Host);
        Gates = new Ostrel.Client.Tests.UI.Shared.GatedContentLoader(Loader);
        Bind<IContentLoaderService>(Gates);
        View = new SceneObject("realm view", Host);
        Bind<IContextInjects>(new Injects(View, Events));
        if (registerContent)
        {
            MapContent.Register(Registry);
        }

        Realm = new TestClientRealm(HeroInputBed.OpenMap());
        Realm.RealmInfoVO.realmData = new RealmData { miniMap = MiniMapKey, size = new RealmSizeData { width = RealmWidth, height = RealmHeight } };
        Realms = new RealmInfosModel(_ => Realm);
        Realms.AddRealm(Realm.RealmInfoVO);
        Realms.SetActiveRealm(Realm.RealmInfoVO);
        Bind<IRealmInfos>(Realms);
    }

    public LogCapture Log { get; }

    public GameMode GameMode { get; } = new();

    public RecordingGrid Grid { get; } = new();

    public RecordingMusic Music { get; } = new();

    public Ostrel.Client.Tests.UI.HUD.HudBed.RecordingUiSfx Sfx { get; } = new();

    public FakeVfxService Vfx { get; }

    public MatchmakingModel Matchmaking { get; } = new();

    public HeroesModel Heroes { get; }

    public ContentLoaderService Loader { get; }

    /// <summary>The loader the services see: the real one, with instantiations a test may hold back.</summary>
    public Ostrel.Client.Tests.UI.Shared.GatedContentLoader Gates { get; }

    public ContextEventDispatcher Events { get; } = new();

    public SceneObject View { get; }

    public TestClientRealm Realm { get; }

    public RealmInfosModel Realms { get; }

    public TestLocalPlayerState Player => Realm.LocalPlayer;

    public HeadlessHost Host => _test.Host;

    public Ostrel.Engine.Content.ContentRegistry Registry => Host.Content.Registry;

    public IStaticData StaticData => _data;

    public void Frame(int frames = 1) => Host.Step(frames);

    /// <summary>A map renderer on its own object under the view, started.</summary>
    public MapManager StartMap()
    {
        MapManager map = new SceneObject("MapManager", View.Transform).AddComponent<MapManager>();
        Frame();
        return map;
    }

    /// <summary>Initialises the map for the realm and runs frames until it is placed and its icons are built.</summary>
    public void Initialize(MapManager map, MapManager.Options options)
    {
        Task done = map.Initialize(Realm, options);
        Assert.True(Host.StepUntil(() => done.IsCompleted && map.IconsLoaded), "the map did not finish its set-up");
        Frame();
    }

    /// <summary>An entity of the realm at the position: in its views, its entity table and its grid cell.</summary>
    public TestEntityView Add(long id, EntityType type, Vector3 position, long owner = 0, TargetRelationship relationship = TargetRelationship.Enemy,
        EntitySpecificType specific = EntitySpecificType.None, string? name = null, int level = 1)
    {
        var view = new TestEntityView(id, type, owner)
        {
            VisualPosition = position,
            Relationship = relationship,
            EntitySpecificType = specific,
            EntityData = new EntityData { name = name, collisionDiameter = 2f },
            Level = level,
        };
        Realm.AddEntity(view);
        Realm.Entities.TryAdd(view.Id, view);
        Realm.EntitiesAddedThisUpdate.Add(view);
        Grid.PutEntity(view, int.MinValue, int.MinValue, (int)MathF.Floor(position.X / Grid.Size), (int)MathF.Floor(position.Z / Grid.Size));
        return view;
    }

    /// <summary>Raises the spawn signal for the entities added since the last call, as the realm's late update does.</summary>
    public void SignalSpawned()
    {
        Player.ModelDispatcher.SignalObservers<RealmEntitiesSpawnedSignal>();
        Realm.EntitiesAddedThisUpdate.Clear();
    }

    /// <summary>The lists the host was asked to execute in the last frame or since.</summary>
    public IReadOnlyList<CommandList> Executed => Host.Rendering.ExecutedCommandLists;

    public T Bind<T>(T service) where T : class
    {
        ServiceLocator<T>.Bind(_services, service);
        return service;
    }

    public void Dispose()
    {
        _services.Unbind();
        global::Localization.LocalizationSystem.ResetForTests();
        Shader.DisableKeyword(global::UI.Realm.PlayZoneVfxHandler.BattleRoyaleKeyword);
        _test.Dispose();
        Log.Dispose();
    }

    private sealed class Injects(SceneObject view, IEventDispatcher dispatcher) : IContextInjects
    {
        public SceneObject? View { get; } = view;

        public IEventDispatcher? Dispatcher { get; } = dispatcher;
    }
}
