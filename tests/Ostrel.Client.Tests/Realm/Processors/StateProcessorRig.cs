/*
 * Builds the surroundings that processor tests need: a real realm model from EntityViewRig,
 * proxies around the model and its local player, and recording services. The processors are given
 * the Realm proxy, so their calls are noted in Calls and passed on, while tests read results
 * directly from Model. The helper methods make messages and entity records with workable defaults.
 * Dispose must run after each test, because the constructor changes static state.
 */
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Realm.Entities.Views;
using Ostrel.Engine.Frames;
using Ostrel.Services;
using OstrelAnalytics;
using Qo.DataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm;
using Realm.Effects;
using Realm.Entities;
using Services;
using VO;

namespace Ostrel.Client.Tests.Realm.Processors;

/// <summary>
/// The three state processors over a real realm model and real entity views, with recording toasts, effect views,
/// analytics and profiler, and a local player whose calls are recorded and whose owner id the test sets.
/// </summary>
internal sealed class StateProcessorRig : IDisposable
{
    private readonly ServiceContext _services = new();

    public StateProcessorRig()
    {
        // Model and Data read from Views, so it has to be created before anything below uses them.
        Views = new EntityViewRig();
        // The override is a lambda, so LocalOwnerId is read at each call and a test can change it
        // after the rig is built.
        ILocalPlayerRealmState local = OverridingProxy<ILocalPlayerRealmState>.Create(Model.LocalPlayerRealmState,
            new Dictionary<string, Func<object?>> { ["get_OwnerId"] = () => LocalOwnerId }, (name, _) => Calls.Add("local." + name));
        // Overriding this getter hands out the local player proxy. Without it the processors would
        // reach the model's own local player, and neither the recording nor the chosen owner id
        // would apply.
        Realm = OverridingProxy<IClientRealm>.Create(Model, new Dictionary<string, Func<object?>> { ["get_LocalPlayerRealmState"] = () => local },
            (name, _) => Calls.Add(name));
        LocalPlayer = local;
        ServiceLocator<IToastService>.Bind(_services, Toasts);
        // This is a static hook rather than a bound service, so Dispose has to clear it
        // separately.
        EffectFactory.Interceptor = Effects;
        ServiceLocator<IOstrelAnalyticsService>.Bind(_services, Analytics);
        // The processors take the proxy, so they can only be created once Realm is set.
        Initial = new RealmInitialVOProcessor(Realm);
        Full = new PlayerFullVOProcessor(Realm);
        Delta = new PlayerDeltaVOProcessor(Realm);
    }

    public EntityViewRig Views { get; }

    public ClientRealmModel Model => Views.Model;

    public IClientRealm Realm { get; }

    public ILocalPlayerRealmState LocalPlayer { get; }

    public StaticData Data => Views.Data;

    public UniqueId LocalOwnerId { get; set; }

    /// <summary>Every call that reached the realm model or (prefixed "local.") the local player, in order.</summary>
    public List<string> Calls { get; } = new();

    public RecordingToasts Toasts { get; } = new();

    public RecordingEffects Effects { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public SampleProfiler Profiler { get; } = new();

    public RealmInitialVOProcessor Initial { get; }

    public PlayerFullVOProcessor Full { get; }

    public PlayerDeltaVOProcessor Delta { get; }

    /// <summary>
    /// Single throws when no row or more than one has the name, so a misspelled name fails at once.
    /// The row returned is the one held by Data, and changes to it are seen by later readers.
    /// </summary>
    public EntityData Row(string name) => Data.HashEntities.Values.Single(r => r.name == name);

    public long Hash(string name) => Row(name).hash;

    public static CurrentVersionInitialRealmVO InitialMessage(uint simTimeMs) =>
        new() { RealmVOHeader = new RealmVOHeader(simTimeMs, RealmVOType.InitialRealmVO) };

    public static CurrentVersionPlayerDeltaVO DeltaMessage(uint simTimeMs) =>
        new() { RealmVOHeader = new RealmVOHeader(simTimeMs, RealmVOType.PlayerDeltaVO) };

    public static CurrentVersionPlayerFullRealmVO FullMessage(uint simTimeMs) =>
        new() { RealmVOHeader = new RealmVOHeader(simTimeMs, RealmVOType.PlayerFullVO) };

    /// <summary>
    /// The source point lies 2 behind in x and 1 behind in z, so it differs from the target: the
    /// default (24, 24) gets the source (22, 23).
    /// </summary>
    public SpawningEntityVO Spawning(string row, long id, float x = 24f, float z = 24f) =>
        new() { archetype_hash = Hash(row), id = id, level = 1, is_on_tilemap = true, vo_x = x, vo_z = z, vo_source_x = x - 2f, vo_source_z = z - 1f };

    /// <summary>
    /// Unlike a spawning record, this one takes a rotation in degrees and has no source point set.
    /// </summary>
    public ExistingEntityVO Existing(string row, long id, float x = 24f, float z = 24f, float rotation = 0f) =>
        new() { archetype_hash = Hash(row), id = id, level = 1, is_on_tilemap = true, vo_x = x, vo_z = z, vo_rotation = rotation };

    /// <summary>Accepts a first simulation time, so player messages after it are taken.</summary>
    public void Started(uint simTimeMs = 1) => Assert.True(Model.TrySetCurrentSimTimeMs(simTimeMs));

    public void Dispose()
    {
        // The static interceptor is cleared first, so no later test sends its effects to this
        // rig's recorder.
        EffectFactory.Interceptor = null;
        _services.Unbind();
        Views.Dispose();
    }

    internal sealed class RecordingToasts : IToastService
    {
        public List<ToastInfo> Queued { get; } = new();

        public void EnqueueToast(ToastInfo toast) => Queued.Add(toast);

        public void EnqueueToast(string message, float duration) => Queued.Add(new ToastInfo { message = message, duration = duration });

        /// <summary>
        /// The channel is ignored: a toast queued for any channel counts.
        /// </summary>
        public bool HasToast(string channel) => Queued.Count > 0;

        /// <summary>
        /// Hands out nothing, so toasts stay in Queued for the test to read.
        /// </summary>
        public ToastInfo? GetNextToast(string channel) => null;

        public void ClearToasts() => Queued.Clear();
    }

    internal sealed class RecordingEffects : IEffectViewCreator
    {
        /// <summary>The record type of every effect asked for, in order.</summary>
        public List<Type> Created { get; } = new();

        public void CreateEffect<T>(IClientRealm realm, ref T effectVO) where T : struct => Created.Add(typeof(T));
    }

    /// <summary>
    /// Samples keeps each name after its sample has ended, so the last entry is the step begun
    /// last. Depth returns to 0 only when begins and ends balance.
    /// </summary>
    internal sealed class SampleProfiler : IProfiler
    {
        private int _depth;

        public List<string> Samples { get; } = new();

        public int Depth => _depth;

        public void BeginSample(string name)
        {
            Samples.Add(name);
            _depth++;
        }

        public void EndSample() => _depth--;
    }
}
