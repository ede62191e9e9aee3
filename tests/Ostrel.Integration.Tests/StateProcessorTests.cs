/*
 * Feeds messages from a live realm host through the client's state processors by hand and checks
 * the model they build. The pair delivers messages into the realm model, the test consumes them
 * from there, and the payload type picks the processor that applies each one. The initial message
 * has to be applied before the player messages, and the services are bound before the model and
 * processors are made. Health is checked in the component database, the rest on the model and its
 * entity views.
 */
using Models;
using Models.Implementation;
using Ostrel.Engine.Frames;
using Ostrel.Integration.Tests.Support;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm;
using Realm.Entities;
using Realm.Entities.Components;
using Services;
using Services.Implementation;
using VO;

namespace Ostrel.Integration.Tests;

/// <summary>The state processors applying the real realm host's messages to the client realm model.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class StateProcessorTests : IDisposable
{
    /// <summary>
    /// Used for the model, the connection and the hero lookup alike; they have to agree for the
    /// hero to be found as the local one.
    /// </summary>
    private const long Owner = 7;

    private readonly LogCapture _log = new();
    private readonly ServiceContext _services = new();
    private readonly ClientRealmTestPair _pair = new(simulationParts: true);
    private readonly RealmInfosModel _realmInfos = new(info => new ClientRealmModel(info));
    private readonly EntitiesComponentDB _db = new();

    public void Dispose()
    {
        // The pair stops first, while the services and the component database are still there, and
        // the log capture ends last.
        _pair.Dispose();
        _services.Unbind();
        _db.Dispose();
        _log.Dispose();
    }

    [Fact]
    public void The_adventure_s_initial_and_first_player_messages_make_the_local_hero_and_the_monsters()
    {
        ServiceLocator<IRealmInfos>.Bind(_services, _realmInfos);
        ServiceLocator<IStaticData>.Bind(_services, _pair.StaticData);
        ServiceLocator<IEntitiesComponentDB>.Bind(_services, _db);
        ServiceLocator<IToastService>.Bind(_services, new ToastService());
        // Held in a local and kept alive at the end of the test, because the link holds it only
        // weakly and a collection could otherwise drop it midway.
        var processor = new RealmMessageProcessor(_pair.Client.MainThread);
        ClientRealmModel realm = _pair.AdventureModel(Owner, _realmInfos, processor);
        // Indexed by payload_type: 1 is the initial message, 2 the full and 3 the delta. A message
        // with type 0 or 4 would hit a null slot and fail the test.
        IRealmVOProcessor?[] processors = [null, new RealmInitialVOProcessor(realm), new PlayerFullVOProcessor(realm), new PlayerDeltaVOProcessor(realm), null];

        Assert.True(_pair.Connect(Owner));
        _pair.StepUntil(realm.HasReceivedInitialVO, "the initial message arrives");
        IRealmVO initial = realm.ConsumeRealmInitialVO()!;
        processors[initial.RealmVOHeader.payload_type]!.ProcessVO(initial, false, NullProfiler.Instance);
        uint last = initial.RealmVOHeader.sim_time_ms;
        int applied = 0;
        // Serves as the wait condition and does the work too: each call applies what has queued
        // up, then reports whether enough has arrived.
        bool Apply()
        {
            // Drains the queue until a null comes back, so the count can pass four: three applied
            // earlier plus two waiting gives five.
            while (realm.ConsumePlayerVO() is IRealmVO message)
            {
                processors[message.RealmVOHeader.payload_type]!.ProcessVO(message, true, NullProfiler.Instance);
                last = message.RealmVOHeader.sim_time_ms;
                applied++;
            }

            return applied >= 4 && realm.GetEntitiesOfType(EntityType.Hero).Count > 0 && realm.GetEntitiesOfType(EntityType.Monster).Count > 0;
        }

        // The monsters may spawn a few ticks after the player joins; every message is applied as it comes.
        _pair.StepUntil(Apply, "four player messages, the hero and the monsters arrive");

        // The model's clock must stand at the time of the last message applied.
        Assert.Equal(last, realm.CurrentSimTimeMs);
        IEntityView hero = Assert.Single(realm.GetEntitiesOfType(EntityType.Hero), h => h.OwnerId.ID == Owner);
        Assert.Equal("hero_knight", hero.EntityData.name);
        // The alliance state must name the same entity as the hero found by owner.
        Assert.Equal(hero.Id, realm.GetAllianceGameState(hero.AllianceId).GetHeroInfo(Owner).HeroId);
        HealthComponentFast heroHealth = _db.GetEntityComponentSafe<HealthComponentFast>(hero.Id);
        Assert.True(heroHealth.MaxHealth > 0 && heroHealth.CurrentHealth > 0, "the hero's health came from its record");
        List<IEntityView> monsters = realm.GetEntitiesOfType(EntityType.Monster);
        Assert.NotEmpty(monsters);
        Assert.All(monsters, m => Assert.True(_db.GetEntityComponentSafe<HealthComponentFast>(m.Id).MaxHealth > 0, m.EntityData.name + " has its health"));
        Assert.DoesNotContain(_log.Entries, e => e.Level >= Qo.Logging.QoLogLevel.Error);
        GC.KeepAlive(processor);
    }
}
