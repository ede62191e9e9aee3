using System.Globalization;
using Models;
using Ostrel.Engine.Content;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.StaticData;
using Services;
using Tasks;
using Tasks.Heroes;
using Tasks.Scenes;
using UI.Realm;
using Util;

namespace Ostrel.Client.Tests.Util;

/// <summary>
/// The client booted to the main menu and logged in enters a realm it hosts itself: the match row starts the
/// embedded host, the realm scene's load runs the embedded bootstrap of the realm context, the link opens over the
/// loopback, and the realm's first state starts the game systems.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EmbeddedRealmEntryTests : IDisposable
{
    private const string Match = "match_adventure_forest";
    private const string ArtScene = "realms/forest_road";

    private readonly string? _portBefore = Environment.GetEnvironmentVariable("PORT");
    private readonly BootBed _bed;

    public EmbeddedRealmEntryTests()
    {
        // The host reads its port from the process settings: a free one, so that nothing else on the machine answers.
        Environment.SetEnvironmentVariable("PORT", FreePort.Pick().ToString(CultureInfo.InvariantCulture));
        _bed = new BootBed();
    }

    public void Dispose()
    {
        // The realm left as a player leaves it, so that its pause time-out does not outlive the test.
        if (_bed.Host.Scenes.FindFirst<RealmRoot>(includeInactive: true) is { } realm)
        {
            realm.Owner.Destroy();
            _bed.Host.Step();
        }

        Assert.Null(ReloadOnApplicationFocus.Instance);
        _bed.Dispose();
        Environment.SetEnvironmentVariable("PORT", _portBefore);
    }

    /// <summary>Boots to the main menu, picks a first hero and starts the match row's embedded realm.</summary>
    private IEmbeddedRealmService Enter()
    {
        _bed.BootAndFinish();
        Assert.True(ServiceLocator<IUserContext>.Resolve()!.IsInitialized);

        // A new account owns no hero: the player picks a first one, as the hero selection does.
        Task pick = new HeroSelectRequestTask(ServiceLocator<IHeroes>.Resolve()!, ServiceLocator<IGameWebService>.Resolve()!).Execute("hero_knight");
        Poll.Until(() => pick.IsCompleted, Step, "the first hero is picked");
        Assert.True(pick.IsCompletedSuccessfully, pick.Exception?.ToString());

        IEmbeddedRealmService service = ServiceLocator<IEmbeddedRealmService>.Resolve()!;
        Task start = service.StartEmbeddedServer(ServiceLocator<IStaticData>.Resolve()!.MatchInfos[Match]);
        Poll.Until(() => start.IsCompleted, Step, "the embedded match start ends");
        Assert.True(start.IsCompletedSuccessfully, start.Exception?.ToString());
        return service;
    }

    private void Step() => _bed.Host.Step();

    [Fact]
    public void A_match_the_client_hosts_loads_the_realm_scene_connects_over_the_loopback_and_starts_the_game_systems()
    {
        // The realm's art is content the game registers; a plain code-built scene stands in for it here.
        _bed.Host.Content.Registry.Register(ArtScene, _ => new SceneBuilder(_ => new SceneObject("ForestRoadArt", _bed.Host)));

        IEmbeddedRealmService service = Enter();

        Assert.True(_bed.SceneLoaded(SceneNames.Realm));
        Assert.True(_bed.SceneLoaded(ArtScene));
        IRealmInfos realmInfos = ServiceLocator<IRealmInfos>.Resolve()!;
        Assert.True(realmInfos.IsActiveRealmEmbedded);
        Assert.Same(service.GetEmbeddedRealmInfo(), realmInfos.GetActiveRealmInfo());
        RealmRoot root = _bed.Host.Scenes.FindFirst<RealmRoot>()!;
        Assert.IsType<RealmContext>(root.Context);
        Assert.Equal("ClientRealmView-" + Match, root.Owner.GetComponentInChildren<ClientRealmView>()!.Owner.Name);

        // Only the realm's initial state raises the initialised signal, whose one task makes the systems.
        Poll.Until(() => Child(root.Owner, StartGameSystemsTask.SystemsName) is not null, Step, "the realm's first state starts the game systems");
        SceneObject systems = Child(root.Owner, StartGameSystemsTask.SystemsName)!;
        Assert.NotNull(Child(systems, "WorldObjectsSystem"));
        Assert.Equal(1, Enumerable.Range(0, root.Owner.Transform.ChildCount)
            .Count(i => root.Owner.Transform.GetChild(i).Owner.Name == StartGameSystemsTask.SystemsName));
        Qo.Sim.Entity.IEntity? hero = service.GetEmbeddedServer()!.ServerContext!.GameServer!.Realm!
            .GetEntity(ServiceLocator<IHeroes>.Resolve()!.ActiveHeroId);
        Assert.NotNull(hero);
        _bed.AssertLoggedInOrder("[SceneService] scene_warscene_v5 loaded", LoadGameSceneTask.BootstrappingMessage,
            "[SceneService] " + ArtScene + " loaded", "Opening UDP connection to 127.0.0.1", "Loading Times Report took");
        Assert.False(_bed.Logged(LoadGameSceneTask.BootstrapFailedMessage));
        Assert.Empty(_bed.Popups);
    }

    [Fact]
    public void A_realm_whose_art_does_not_load_fails_the_bootstrap_and_goes_back_to_the_main_menu()
    {
        Enter();

        Poll.Until(() => _bed.SceneLoaded(SceneNames.MainMenu) && !_bed.SceneLoaded(SceneNames.Realm), Step, "the main menu is back");
        Assert.True(_bed.Logged("Failed to load realm scene " + ArtScene));
        Assert.True(_bed.Logged(LoadGameSceneTask.BootstrapFailedMessage + " (result code " + global::Util.Dispatcher.VRDispatcher.UnknownError + ")"));
        Assert.False(_bed.Logged("Loading Times Report took"));
    }

    private static SceneObject? Child(SceneObject parent, string name)
    {
        for (int i = 0; i < parent.Transform.ChildCount; i++)
        {
            if (parent.Transform.GetChild(i).Owner.Name == name)
            {
                return parent.Transform.GetChild(i).Owner;
            }
        }

        return null;
    }
}
