/*
 * Tests how the mediation binder joins a ClientRealmView to its mediator and what the mediator
 * then does for it. The constructor registers the bed's realm with a RealmInfosModel, binds that
 * as the service and maps the view to its mediator; a test then calls Mediated to make the pair.
 * From there the host's frames drive the view, and signals, hero events or the destruction of the
 * view's object reach the realm through the mediator. The view, model, camera rig and input all
 * come from one RealmViewBed.
 */
using System.Numerics;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Models;
using Ostrel.Engine.Input;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using UI.Realm;
using Util;
using VO;

namespace Ostrel.Client.Tests.UI.Realm;

/// <summary>The mediator pairing the realm view with the realm its object names and driving it from the frame loop.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ClientRealmMediatorTests : IDisposable
{
    private readonly RealmViewBed _bed = new();
    private readonly RealmInfosModel _realmInfos;
    private readonly InjectionBinder _injector = new();
    private readonly MediationBinder _binder;

    public ClientRealmMediatorTests()
    {
        // The factory ignores its argument and returns the bed's model, so the realm found by name
        // is the very object the tests inspect.
        _realmInfos = new RealmInfosModel(_ => _bed.Model);
        _realmInfos.AddRealm(_bed.Model.RealmInfoVO);
        ServiceLocator<IRealmInfos>.Bind(_bed.Player.Services, _realmInfos);
        _binder = new MediationBinder(_injector);
        _binder.Map<ClientRealmView, ClientRealmMediator>();
    }

    /// <summary>
    /// The binder and injector are released while the bed's view and services still exist; the bed
    /// goes last.
    /// </summary>
    public void Dispose()
    {
        _binder.Release();
        _injector.Release();
        _bed.Dispose();
    }

    private ClientRealmMediator Mediated() => Assert.IsType<ClientRealmMediator>(_binder.Mediate(_bed.View));

    [Fact]
    public void The_mediator_initialises_the_view_with_the_realm_its_object_names_and_ticks_it_every_frame()
    {
        ClientRealmMediator mediator = Mediated();

        Assert.Same(_bed.View, mediator.ClientRealmView);
        Assert.True(_bed.View.IsInitialized);
        Assert.Same(_bed.Model, _bed.View.Realm);
        _bed.Model.EnqueueInitialRealmVO(global::Ostrel.Client.Tests.Realm.Processors.StateProcessorRig.InitialMessage(10));
        // The first frame applies the initial message. The view then stays in catch-up, since no
        // player message has been queued, yet the hero input is updated in all three frames.
        _bed.Host.Step(3);
        Assert.Equal(3, _bed.HeroInput.Updates);
        Assert.Equal(RealmVOState.CatchUpVOs, _bed.View.VOState);
    }

    [Fact]
    public void A_view_whose_object_names_no_known_realm_stays_uninitialised_with_an_error()
    {
        var stray = new Ostrel.Engine.Scenes.SceneObject("ClientRealmView-elsewhere", _bed.Host).AddComponent<ClientRealmView>();

        // A mediator is still created for the stray view; only the initialising is left out, so
        // its frames update no hero input.
        Assert.NotNull(_binder.Mediate(stray));
        _bed.Host.Step(2);

        Assert.False(stray.IsInitialized);
        Assert.True(_bed.Player.Views.Logs.Contains("ClientRealmMediator: the realm view 'ClientRealmView-elsewhere' names no realm the client knows.",
            Qo.Logging.QoLogLevel.Error));
        Assert.Equal(0, _bed.HeroInput.Updates);
    }

    [Fact]
    public void The_camera_zoom_axis_zooms_once_the_controls_are_shown()
    {
        Mediated();
        _bed.Input.AddAxisBinding(InputAxisNames.CameraZoom, Key.Q, Key.E);
        // The key stays down for the rest of the test, so the unchanged zoom below comes from the
        // controls not being shown and not from missing input.
        _bed.Host.Devices.PressKey(Key.E);
        _bed.Host.Step(2);
        Assert.Equal(ZoomLevel.Zero, _bed.Rig.TargetZoomLevel);

        _bed.Model.EnqueueInitialRealmVO(global::Ostrel.Client.Tests.Realm.Processors.StateProcessorRig.InitialMessage(10));
        _bed.Host.Step();
        // One delta is enough to end the catch-up and show the controls.
        _bed.QueueDeltas(1);
        _bed.Host.Step(3);

        Assert.Equal(RealmVOState.ConsumeDeltaVOs, _bed.View.VOState);
        // The key was held over several frames, yet the target moved by one level only.
        Assert.Equal(ZoomLevel.One, _bed.Rig.TargetZoomLevel);
    }

    [Fact]
    public void A_teleport_of_the_spawned_hero_inside_the_realm_moves_the_camera_there_at_once()
    {
        Mediated();
        EntityView hero = _bed.Player.Hero(LocalPlayerBed.KnightHeroId);
        _bed.Player.Full(LocalPlayerBed.KnightHeroId);
        _bed.Model.LocalPlayerRealmState.ModelDispatcher.SignalObservers<PlayerHeroSpawnedSignal>();
        // The repeated signal checks that a second spawn does not add a second teleport handler;
        // the handler count at the end would show it.
        _bed.Model.LocalPlayerRealmState.ModelDispatcher.SignalObservers<PlayerHeroSpawnedSignal>();

        // The flag is false here, and the camera must not go to the position the event carries.
        var outside = new HeroTeleportSuccessEventVO(hero.Id, false) { x = 40f, z = 30f };
        hero.Events.FireEvent(in outside);
        Assert.NotEqual(new Vector3(40f, 0f, 30f), _bed.Rig.Transform.Position);

        var inside = new HeroTeleportSuccessEventVO(hero.Id, true) { x = 12f, z = 7f };
        hero.Events.FireEvent(in inside);

        Assert.Equal(new Vector3(12f, 0f, 7f), _bed.Rig.Transform.Position);
        // The hero's own component listens too; the mediator does so once, however often the hero spawns.
        Assert.Single(hero.Events.GetEventHandlers<HeroTeleportSuccessEventVO>(), handler => handler.Target is ClientRealmMediator);
    }

    [Fact]
    public void A_guilds_data_arriving_reaches_the_realms_heroes_of_that_guild()
    {
        Mediated();
        var guildId = new UniqueId(500);
        // The signal carries only the id, so the tag and name the hero receives have to be in the
        // guild store before it is raised.
        _bed.Guilds[guildId] = new GuildVO { _id = guildId, tag = "OAK", name = "Oaken" };
        var hero = new RecordingRealmView(108, EntityType.Hero) { GuildId = guildId };
        _bed.Model.AddEntity(hero);

        _bed.GuildsBus.SignalObservers<GuildInfoReceivedSignal, UniqueId>(guildId);

        Assert.Equal(("OAK", "Oaken"), hero.Guild);
    }

    [Fact]
    public void When_the_view_goes_every_entity_view_goes_and_the_realm_is_forgotten()
    {
        Mediated();
        var hero = new RecordingRealmView(107, EntityType.Hero);
        var monster = new RecordingRealmView(60, EntityType.Monster);
        _bed.Model.AddEntity(hero);
        _bed.Model.AddEntity(monster);

        _bed.View.Owner.Destroy();
        // The teardown is checked after a further frame, once the host has processed the
        // destruction.
        _bed.Host.Step();

        // The pair counts sound stops and destroys: exactly one of each, so no view is torn down
        // twice.
        Assert.All(new[] { hero, monster }, v => Assert.Equal((1, 1), (v.SoundStops, v.Destroys)));
        Assert.Equal(0, _bed.Model.Entities.Count);
        Assert.Empty(_bed.Model.EntitiesAddedThisUpdate);
        Assert.Null(_realmInfos.GetRealm("arena"));
    }
}
