/*
 * Drives the tester's realm model directly and checks its defaults and refusals, its entity map,
 * its permanent effects and its registry of effect views. xUnit builds a new instance of the class
 * for each test, so a test starts with an unused model, its own host and an empty list of created
 * effects. The model reports a created effect through the callback given to its constructor, which
 * lets a test see the creation without a real visual. Order matters for effects: the anchor entity
 * has to be added before CreatePermanentEffect, and a view has to be registered before an
 * interrupt does anything. Lifetimes move on only as a test steps the host's frames.
 */
using BuilderTools.Testers;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Realm;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Hosting;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;

namespace Ostrel.Client.Tests.BuilderTools.Testers;

/// <summary>The skill tester's realm model: entities by id and type, permanent effects and effect-view lifetimes.</summary>
public sealed class TesterRealmModelTests : IDisposable
{
    private readonly TestHost _test = new();
    /// <summary>
    /// Filled by the model's creation callback, so an empty list proves that an effect was turned
    /// down before anything was created for it.
    /// </summary>
    private readonly List<(IClientRealm Realm, AoeEffectVO Effect)> _created = new();
    private readonly TesterClientRealmModel _model;

    public TesterRealmModelTests()
    {
        // The callback only records its arguments and registers no view. Tests that need one call
        // RegisterEffectView themselves, which is what lets them leave an effect without a view on
        // purpose.
        _model = new TesterClientRealmModel((realm, effect) => _created.Add((realm, effect)));
    }

    private HeadlessHost Host => _test.Host;

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Sets just the id and the anchor entity; the remaining fields keep their defaults.
    /// </summary>
    private static AoeEffectVO Effect(long id, long anchor) => new() { id = id, anchor_entity_id = anchor };

    [Fact]
    public void TheClockReadsItsUnsetValueUntilSetAndEachTypeHasItsOwnEmptyList()
    {
        // This has to be read before the first set, because -7337 is what the model reports for a
        // clock that has no time yet.
        Assert.Equal(-7337, _model.CurrentSimTimeMs);
        Assert.True(_model.TrySetCurrentSimTimeMs(1500));
        Assert.Equal(1500, _model.CurrentSimTimeMs);

        // Walking the whole enum covers a type added later without a change here.
        foreach (EntityType type in Enum.GetValues<EntityType>())
        {
            List<IEntityView> list = _model.GetEntitiesOfType(type);
            Assert.Empty(list);
            // Nothing has been added yet, so the capacity still shows the size the list was
            // created with.
            Assert.Equal(TesterClientRealmModel.ExpectedMaxEntitiesPerCategory, list.Capacity);
            // The subtype look-up hands out the very list of the type, not a filtered copy, so a
            // change to one is seen through the other.
            Assert.Same(list, _model.GetEntitiesWithSubtype(type));
        }

        Assert.NotSame(_model.GetEntitiesOfType(EntityType.Hero), _model.GetEntitiesOfType(EntityType.Monster));
        Assert.IsType<TesterLocalPlayerRealmState>(_model.LocalPlayerRealmState);
        Assert.Empty(_model.AllAllianceGameStates);
        Assert.Equal((0, false, RealmPvPMode.None), (_model.AllianceGameStatesCount, _model.HeroKeepsLootOnDeath, _model.PvPMode));
        Assert.NotNull(_model.ModelDispatcher);
        Assert.Equal((-1, 60f), (TesterClientRealmModel.DisableLevelCheck, TesterClientRealmModel.MaxEffectViewLifeTime));
    }

    /// <summary>
    /// Each row pairs a call with the operation name that its exception has to mention. Null and
    /// default arguments are enough, because the refusal must come whatever is passed.
    /// </summary>
    public static TheoryData<string, Action<TesterClientRealmModel>> Refused => new()
    {
        { "EnqueueInitialRealmVO", m => m.EnqueueInitialRealmVO(null!) },
        { "ConsumeRealmInitialVO", m => m.ConsumeRealmInitialVO() },
        { "HasReceivedInitialVO", m => m.HasReceivedInitialVO() },
        { "EnqueuePlayerVO", m => m.EnqueuePlayerVO(null!) },
        { "ConsumePlayerVO", m => m.ConsumePlayerVO() },
        { "GetPlayerVOCount", m => m.GetPlayerVOCount() },
        { "EnqueuePlayZoneEvent", m => m.EnqueuePlayZoneEvent(null!) },
        { "HasPlayZoneEvents", m => m.HasPlayZoneEvents() },
        { "ConsumePlayZoneEvent", m => m.ConsumePlayZoneEvent() },
        { "ProcessGameModeVO", m => m.ProcessGameModeVO(null, default) },
        { "ProcessGameStateVO", m => m.ProcessGameStateVO(default) },
        { "TryGetRealmPlayer", m => m.TryGetRealmPlayer(new UniqueId(1), out _) },
        { "GetAllianceGameState", m => m.GetAllianceGameState(new UniqueId(1)) },
        { "GetPlayerHeroGameState", m => m.GetPlayerHeroGameState(new UniqueId(1)) },
        { "GetEntitiesByOwner", m => m.GetEntitiesByOwner(new UniqueId(1)) },
        { "GetClosestEntityWithValues", m => m.GetClosestEntityWithValues(default, EntityType.Hero, default) },
        { "PlayerNameUpdated", m => m.PlayerNameUpdated(new UniqueId(1), "name") },
        { "PlayerGuildUpdated", m => m.PlayerGuildUpdated(new UniqueId(1), new UniqueId(2), "TAG", "Guild") },
        { "PlayerRemovedFromGuild", m => m.PlayerRemovedFromGuild(new UniqueId(1)) },
        { "GuildUpdated", m => m.GuildUpdated(new UniqueId(2), "TAG", "Guild") },
        { "GuildDisbanded", m => m.GuildDisbanded(new UniqueId(2)) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void OperationsOnMessagesPlayersAndGuildsAreRefused(string operation, Action<TesterClientRealmModel> call)
    {
        // Assert.Throws accepts only the exact type, so a NullReferenceException caused by one of
        // the null arguments would fail the row instead of passing as a refusal.
        var error = Assert.Throws<NotImplementedException>(() => call(_model));
        Assert.Contains(operation, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheQuietOperationsDoNothing()
    {
        // The view is never added to the model, so the zero count at the end also shows that
        // SetBrushChange does not register the view it is given.
        var view = new TestEntityView(5);
        _model.SignalEntityDamagedByLocalHero(10);
        _model.CleanUpTick();
        _model.ReadyToBeShown();
        _model.SetBrushChange(view, 1, 2);
        Assert.Empty(_model.EntitiesAddedThisUpdate);
        Assert.Equal(0, _model.Entities.Count);
    }

    [Fact]
    public void AViewIsAddedOnceUnderItsIdAndToItsTypesList()
    {
        var hero = new TestEntityView(5, EntityType.Hero);
        _model.AddEntity(hero);
        _model.AddEntity(hero);
        // A different view with the taken id 5 but another type. The id alone decides: the first
        // view stays, and the Monster list must stay empty or it would hold a view that the map
        // does not know.
        _model.AddEntity(new TestEntityView(5, EntityType.Monster));

        Assert.Same(hero, _model.GetEntity(new UniqueId(5), false));
        Assert.Equal([hero], _model.GetEntitiesOfType(EntityType.Hero));
        Assert.Empty(_model.GetEntitiesOfType(EntityType.Monster));
        Assert.Equal(1, _model.Entities.Count);
    }

    [Theory]
    [InlineData(EntityViewLifeCycle.Spawning, true)]
    [InlineData(EntityViewLifeCycle.Active, true)]
    [InlineData(EntityViewLifeCycle.Expiring, true)]
    [InlineData(EntityViewLifeCycle.Despawning, false)]
    [InlineData(EntityViewLifeCycle.Despawned, false)]
    public void OnlyActiveLookUpsSkipDespawningAndDespawnedViews(EntityViewLifeCycle lifeCycle, bool activeFinds)
    {
        // The view is stored whatever its life cycle; the second argument of GetEntity only
        // filters what the look-up returns. A Despawned view is therefore found with false and
        // gives null with true.
        var view = new TestEntityView(9) { LifeCycle = lifeCycle };
        _model.AddEntity(view);

        Assert.Same(view, _model.GetEntity(new UniqueId(9), false));
        Assert.Equal(activeFinds, _model.GetEntity(new UniqueId(9), true) is not null);
        Assert.Null(_model.GetEntity(new UniqueId(10), false));
        // The invalid id is answered with null like any unknown id, not with an exception.
        Assert.Null(_model.GetEntity(UniqueId.Invalid, false));
    }

    [Fact]
    public void UpdatesReachEveryViewInTheMapsOrder()
    {
        // The three views share this list, so it shows the order across views. The ids go in as 3,
        // 1, 2 to tell the order of adding from a sorted order, which would read 1, 2, 3.
        var order = new List<string>();
        _model.AddEntity(new OrderedView(3, order));
        _model.AddEntity(new OrderedView(1, order));
        _model.AddEntity(new OrderedView(2, order));

        _model.Update(NullProfiler.Instance);
        _model.LateUpdate(NullProfiler.Instance);

        Assert.Equal(["update 3", "update 1", "update 2", "late 3", "late 1", "late 2"], order);
    }

    [Fact]
    public void APermanentEffectNeedsAKnownAnchorAndKeepsACopy()
    {
        // No entity 77 exists, so the effect must leave no trace: neither a callback nor an entry
        // in PermanentEffects.
        AoeEffectVO stray = Effect(100, anchor: 77);
        _model.CreatePermanentEffect(ref stray);
        Assert.Empty(_created);
        Assert.Empty(_model.PermanentEffects);

        _model.AddEntity(new TestEntityView(7));
        AoeEffectVO anchored = Effect(101, anchor: 7);
        _model.CreatePermanentEffect(ref anchored);
        // The effect was passed by ref, so changing the caller's variable afterwards shows whether
        // the model kept its own value. Both the callback's effect and the stored entry must still
        // read 101.
        anchored.id = 999;

        (IClientRealm realm, AoeEffectVO effect) = Assert.Single(_created);
        Assert.Same(_model, realm);
        Assert.Equal(101, effect.id);
        Assert.Equal(101, Assert.Single(_model.PermanentEffects).id);
    }

    [Fact]
    public void InterruptingNeedsARegisteredViewAndRemovesOnlyTheFirstMatchingEntry()
    {
        _model.AddEntity(new TestEntityView(7));
        // Id 101 is entered twice so that removing the first match can be told from removing all
        // matches: 101, 102, 101 must become 102, 101.
        foreach (long id in new long[] { 101, 102, 101 })
        {
            AoeEffectVO effect = Effect(id, anchor: 7);
            _model.CreatePermanentEffect(ref effect);
        }

        // No view is registered for 101 yet, so the interrupt must leave the list as it is.
        _model.InterruptEffect(new UniqueId(101));
        Assert.Equal([101, 102, 101], _model.PermanentEffects.Select(e => e.id));

        var view = new TestEffectView(101);
        _model.RegisterEffectView(view);
        _model.InterruptEffect(new UniqueId(101));

        Assert.Equal(1, view.Interrupts);
        Assert.Equal([102, 101], _model.PermanentEffects.Select(e => e.id));
        // Interrupting does not unregister the view. It leaves the registry by finishing or by
        // outliving its time, as the frame test below checks.
        Assert.Same(view, _model.EffectViews[new UniqueId(101)]);
    }

    [Fact]
    public void InterruptingAllWorksFromTheLastEntryToTheFirst()
    {
        _model.AddEntity(new TestEntityView(7));
        var interrupted = new List<long>();
        foreach (long id in new long[] { 201, 202, 203 })
        {
            AoeEffectVO effect = Effect(id, anchor: 7);
            _model.CreatePermanentEffect(ref effect);
            // Effect 202 gets no view, so it cannot be interrupted and has to survive the sweep
            // between two entries that are removed.
            if (id != 202)
            {
                _model.RegisterEffectView(new CallbackEffectView(id, () => interrupted.Add(id)));
            }
        }

        _model.InterruptAllPermanentEffects();

        // Working from the end means that removing an entry does not shift those still to be
        // visited: 203 goes first, 202 is passed over, then 201 goes.
        Assert.Equal([203, 201], interrupted);
        Assert.Equal([202], _model.PermanentEffects.Select(e => e.id));
    }

    [Fact]
    public void AnEffectViewLeavesTheRegistryWhenItFinishesOrAfterItsLifetimeOfFrameTime()
    {
        var finishing = new TestEffectView(1);
        var endless = new TestEffectView(2);
        _model.RegisterEffectView(finishing);
        _model.RegisterEffectView(endless);
        Host.Step(2);
        Assert.Equal(2, _model.EffectViews.Count);

        // The flag alone removes nothing; the view leaves once frames have run and the model has
        // seen it.
        finishing.IsFinished = true;
        Host.Step(2);
        Assert.False(_model.EffectViews.ContainsKey(new UniqueId(1)));

        // The two runs bracket the lifetime of 60: 59 on top of the few single steps stays below
        // it, and 2 more goes past it. The view never reports that it is finished, so only its age
        // can remove it.
        Host.RunFor(59);
        Assert.True(_model.EffectViews.ContainsKey(new UniqueId(2)));
        Host.RunFor(2);
        Assert.Empty(_model.EffectViews);
    }

    /// <summary>
    /// Naming IEntityView again beside the stub maps the interface to the members declared here, so
    /// the model's calls through the interface reach these and not the stub's.
    /// </summary>
    private sealed class OrderedView(long id, List<string> order) : EntityViewStub, IEntityView
    {
        public UniqueId Id { get; } = id;

        public void Update(IProfiler profiler) => order.Add("update " + Id.ID);

        public void LateUpdate(IProfiler profiler) => order.Add("late " + Id.ID);
    }

    /// <summary>
    /// Never finishes, and tells the test when it is interrupted. The global prefix is needed
    /// because inside this namespace a plain Realm would be looked up as Ostrel.Client.Tests.Realm
    /// first.
    /// </summary>
    private sealed class CallbackEffectView(long id, Action onInterrupt) : global::Realm.Effects.IEffectView
    {
        public UniqueId Id { get; } = id;

        public bool IsFinished => false;

        public void Interrupt() => onInterrupt();
    }
}
