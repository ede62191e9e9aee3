using System.Collections;
using System.Globalization;
using System.Numerics;
using Models;
using Models.Implementation;
using Ostrel.Engine.Collision;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Routines;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using OstrelAnalytics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm;
using Realm.Entities;
using Realm.Entities.Components;
using Services;
using Tasks;
using UI.Input;
using UI.Views.Loading;
using Util;
using Util.Dispatcher;
using VO;

namespace UI.Realm;

/// <summary>
/// The per-frame driver of the realm client: runs the hero input, applies the queued state messages through the
/// three processors in the realm's order, finishes the views added, updates the component database and the realm
/// model, detects the match end and raises the local player's signals; after all frame updates it moves the
/// camera and cleans the model up. The initial message comes first, then a catch-up without effects, then the
/// regular phase, in which the player's controls are shown. Its mediator calls it. Main thread only.
/// </summary>
public class ClientRealmView : Util.MediatedView, IClientRealmView
{
    public const float MaxTimeAllowedToConverge = 8.0f;
    public const int MaxCatchUpPlayerVOsPerTick = 4;
    public const int MaxConsumePlayerVOsPerTick = 2;

    /// <summary>
    /// The frame of 30 frames a second, at which the regular phase's bound holds as it stands; a longer frame applies it
    /// once for each such frame it spans. The realm paces two ticks, each with its message, to a little over 33 ms, so
    /// a fixed two a frame on a device under 30 frames a second fell ever further behind: the player saw the realm
    /// seconds late, and the realm refused casts aimed where the hero and the monsters no longer stood. (The catch-up
    /// keeps its bound: its time budget hands a backlog it cannot shrink over to the regular phase.)
    /// </summary>
    public const float BoundFrameSec = 1f / 30f;

    /// <summary>A catch-up frame that starts with fewer queued messages than this has caught up.</summary>
    public const int CaughtUpBacklog = 3;

    public const string UnitsRootName = "Units Root";
    public const string TimeInMatchAnalyticsRoutine = "TimeInMatchAnalytics";
    public const float TimeInMatchAnalyticsIntervalSec = 10f;

    /// <summary>Users with more matches than this send no alive events.</summary>
    public const int TimeInMatchAnalyticsMaxMatches = 3;

    public const string MatchOverMessage = "ClientRealmView: match is over. Disconnecting.";
    public const string MissingVOMessage = "realmVO not present while processing VO, double check why this is happening";
    public const string FailedVOMessage = "There was an error processing the DELTA realm VO";
    public const string FailedInitialVOMessage = "There was an error processing the INITIAL realm VO";

    private const int ProcessorCount = 5;

    private readonly List<UniqueId> _missingGuildIds = new();
    private RealmVOState _realmVOState = RealmVOState.ConsumeFullVO;
    private float _timeLeftToCatchUp;
    private SceneObject? _unitsRoot;
    private IClientRealm? _realm;
    private IGuilds? _guilds;
    private IHeroes? _heroes;
    private ILocalUser? _localUser;
    private ICoroutineService? _routineRunner;
    private IRealmSocketService? _socketService;
    private IHeroInputHandler? _heroInputHandler;
    private IRealmVOProcessor?[] _processors = new IRealmVOProcessor?[ProcessorCount];
    private VisibleModelType _visibleModelType = VisibleModelType.Active;
    private IVRDispatcher? _vrDispatcher;
    private RealmNetworkMetrics? _realmNetworkMetrics;
    private bool _isInitialized;
    private bool _wasGameOver;

    public DateTime TimeWhenShown { get; private set; }

    public RealmVOState VOState => _realmVOState;

    public bool IsInitialized => _isInitialized;

    public IClientRealm? Realm => _realm;

    /// <summary>The ground the camera and the ray casts use, once initialised.</summary>
    public SceneObject? UnitsRoot => _unitsRoot;

    public RealmNetworkMetrics? NetworkMetrics => _realmNetworkMetrics;

    public void Initialize(IClientRealm realm)
    {
        ArgumentNullException.ThrowIfNull(realm);
        _realm = realm;
        _guilds = ServiceLocator<IGuilds>.Resolve();
        _heroes = ServiceLocator<IHeroes>.Resolve();
        _routineRunner = ServiceLocator<ICoroutineService>.Resolve();
        _localUser = ServiceLocator<ILocalUser>.Resolve();
        _socketService = ServiceLocator<IRealmSocketService>.Resolve();
        ISettings? settings = ServiceLocator<ISettings>.Resolve();
        _vrDispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        _visibleModelType = settings is not null && settings.GameplaySettings.EnableSeasonalSkins ? VisibleModelType.Seasonal : VisibleModelType.Active;

        CameraRig.Instance?.DisableGameCamera();

        ModelDispatcher bus = realm.LocalPlayerRealmState.ModelDispatcher;
        bus.RegisterObserver<ClientRealmView, PlayerHeroLevelUpSignal>(this, OnPlayerHeroLevelUp);
        bus.RegisterObserver<ClientRealmView, RealmGameStateChangedSignal, GameStateTransition>(this, OnGameStateChanged);

        _unitsRoot = new SceneObject(UnitsRootName, Transform);
        CreateCollisionPlane(_unitsRoot, realm);

        _realmVOState = RealmVOState.ConsumeFullVO;
        _timeLeftToCatchUp = MaxTimeAllowedToConverge;
        _processors = new IRealmVOProcessor?[ProcessorCount];
        _processors[(int)RealmVOType.InitialRealmVO] = new RealmInitialVOProcessor(realm);
        _processors[(int)RealmVOType.PlayerFullVO] = new PlayerFullVOProcessor(realm);
        _processors[(int)RealmVOType.PlayerDeltaVO] = new PlayerDeltaVOProcessor(realm);

        _heroInputHandler = ServiceLocator<IPlatform>.Resolve()?.device?.CreateInputHandler();
        OstrelInputManager.Instance?.PushContext(InputContext.Disabled);

        _realmNetworkMetrics = new RealmNetworkMetrics(_localUser, realm, this);
        _isInitialized = true;
    }

    /// <summary>One frame of the realm; an exception in a step other than one message's ends this frame's tick.</summary>
    public void Tick(IProfiler profiler)
    {
        ArgumentNullException.ThrowIfNull(profiler);
        if (!_isInitialized)
        {
            return;
        }

        profiler.BeginSample("Realm View Update");
        try
        {
            Sample(profiler, "Hero Input Handler Update", () => _heroInputHandler?.Update());
            Sample(profiler, "Process VO", () => ProcessVO(profiler));
            Sample(profiler, "ProcessAddedEntities", ProcessAddedEntities);
            Sample(profiler, "FastComponentUpdate", () => ServiceLocator<IEntitiesComponentDB>.Resolve()?.Update());
            Sample(profiler, "RealmUpdate", () => _realm!.Update(profiler));
            CheckMatchEnd();
            Sample(profiler, "Signal Local Player Events", SignalLocalPlayerEvents);
        }
        finally
        {
            profiler.EndSample();
        }
    }

    /// <summary>After all frame updates: the camera follows a target set this frame, then the model's late step and clean-up.</summary>
    public void LateTick(IProfiler profiler)
    {
        ArgumentNullException.ThrowIfNull(profiler);
        if (!_isInitialized)
        {
            return;
        }

        ILocalPlayerRealmState player = _realm!.LocalPlayerRealmState;
        CameraTarget target = player.CameraTarget;
        if (target.FrameId == FrameNumber.Current && FrameNumber.Current != 0)
        {
            CameraRig.Instance?.MoveAt(target);
        }

        _realm.LateUpdate(profiler);
        Sample(profiler, "RealmCleanup", _realm.CleanUpTick);
    }

    /// <summary>Monsters and summons compare their level with the hero's, so their relationship is looked at again.</summary>
    public void OnPlayerHeroLevelUp()
    {
        if (_realm is null)
        {
            return;
        }

        foreach (IEntityView view in _realm.GetEntitiesOfType(EntityType.Monster))
        {
            view.UpdateRelationshipToLocalPlayer();
        }

        foreach (IEntityView view in _realm.GetEntitiesOfType(EntityType.Summon))
        {
            view.UpdateRelationshipToLocalPlayer();
        }
    }

    public void OnGameStateChanged(in GameStateTransition transition)
    {
        if (transition.ToState != GameCurrentState.InProgress)
        {
            return;
        }

        MatchAnalyticsUtil.SendUserMatchEvent(AnalyticEvents.Funnel.MatchStarted, null, 0f, null, null,
            isLate: transition.FromState == GameCurrentState.NotActive, null, false, false, false, false,
            logEvent: true, flush: true, funnel: false);
        if (_localUser is not null && _localUser.MatchesPlayed <= TimeInMatchAnalyticsMaxMatches)
        {
            _routineRunner?.StartCoroutine(CoroutineRunnerContext.Realm, TimeInMatchAnalyticsRoutine, TimeInMatchAnalytics());
        }
    }

    protected override void OnDestroyed()
    {
        if (_realm is not null)
        {
            ModelDispatcher bus = _realm.LocalPlayerRealmState.ModelDispatcher;
            bus.ForgetObserver<PlayerHeroLevelUpSignal>(OnPlayerHeroLevelUp);
            bus.ForgetObserver<RealmGameStateChangedSignal, GameStateTransition>(OnGameStateChanged);
        }
    }

    private static void Sample(IProfiler profiler, string name, Action step)
    {
        profiler.BeginSample(name);
        try
        {
            step();
        }
        finally
        {
            profiler.EndSample();
        }
    }

    // The ground plane of the realm's size on the walkable layer: ray casts find the ground, and the camera stays inside.
    private static void CreateCollisionPlane(SceneObject unitsRoot, IClientRealm realm)
    {
        unitsRoot.Layer = WalkableHeight.WalkableLayer;
        float width = realm.RealmInfoVO.realmData?.size.width ?? 0;
        float height = realm.RealmInfoVO.realmData?.size.height ?? 0;
        BoxCollider collider = unitsRoot.AddComponent<BoxCollider>();
        collider.Center = new Vector3(width * 0.5f, 0.01f, height * 0.5f);
        collider.Size = new Vector3(width, 0.01f, height);
        CameraRig.Instance?.SetBoundaries(collider);
    }

    private void ProcessVO(IProfiler profiler)
    {
        switch (_realmVOState)
        {
            case RealmVOState.ConsumeFullVO:
                ProcessInitialVO(profiler);
                break;
            case RealmVOState.CatchUpVOs:
                CatchUpVOs(profiler);
                break;
            case RealmVOState.ConsumeDeltaVOs:
                _realmNetworkMetrics!.CheckDeltaVOStatus();
                Sample(profiler, "Player VOs", () => ProcessPlayerVOs(Math.Min(_realm!.GetPlayerVOCount(), PerFrame(MaxConsumePlayerVOsPerTick, FrameTime.Delta)), true, profiler));
                break;
        }
    }

    private void ProcessInitialVO(IProfiler profiler)
    {
        profiler.BeginSample("Realm INITIAL VO");
        try
        {
            if (_realm!.ConsumeRealmInitialVO() is not { } initial)
            {
                return;
            }

            try
            {
                Processor(initial).ProcessVO(initial, false, profiler);
            }
            catch (Exception exception)
            {
                // The realm sends its initial message once; without it the view would wait for ever.
                QoLogSystem.Exception(FailedInitialVOMessage, exception);
                _vrDispatcher?.RunTasks<CompleteReloadSignal>();
                return;
            }

            _realmVOState = RealmVOState.CatchUpVOs;
            Sample(profiler, "Realm Initialized Signal", () => _vrDispatcher?.RunTasks<RealmInitializedSignal>());
        }
        finally
        {
            profiler.EndSample();
        }
    }

    private void CatchUpVOs(IProfiler profiler)
    {
        profiler.BeginSample("Catch-up Player VOs");
        try
        {
            int queued = _realm!.GetPlayerVOCount();
            ServiceLocator<IPerformanceService>.Resolve()?.SetProcessedVO(queued);
            ProcessPlayerVOs(Math.Min(queued, MaxCatchUpPlayerVOsPerTick), false, profiler);
            _timeLeftToCatchUp -= FrameTime.Delta;
            if (_realm.LocalPlayerRealmState.PlayerInitialized && (queued < CaughtUpBacklog || _timeLeftToCatchUp <= 0f))
            {
                ShowPlayerControls();
                _realmVOState = RealmVOState.ConsumeDeltaVOs;
            }
        }
        finally
        {
            profiler.EndSample();
        }
    }

    /// <summary>
    /// The most messages a frame of <paramref name="frameSec"/> applies: <paramref name="bound"/> for each 30th of a
    /// second it spans, rounded up; at 30 frames a second and more exactly <paramref name="bound"/>.
    /// </summary>
    public static int PerFrame(int bound, float frameSec)
    {
        // The slack keeps a frame of exactly a 30th from counting as two; a long stall is worth a few seconds at most.
        float frames = float.IsFinite(frameSec) ? Math.Clamp((frameSec / BoundFrameSec) - 0.001f, 1f, 100f) : 1f;
        return bound * (int)MathF.Ceiling(frames);
    }

    private void ProcessPlayerVOs(int count, bool processEffects, IProfiler profiler)
    {
        for (int i = 0; i < count; i++)
        {
            if (_realm!.ConsumePlayerVO() is not IRealmVO message)
            {
                QoLogSystem.Error(QoLogChannel.Network, MissingVOMessage);
                continue;
            }

            try
            {
                Processor(message).ProcessVO(message, processEffects, profiler);
            }
            catch (Exception exception)
            {
                QoLogSystem.Exception(FailedVOMessage, exception);
            }
        }
    }

    private IRealmVOProcessor Processor(IRealmVO message)
    {
        int type = message.RealmVOHeader.payload_type;
        return (uint)type < (uint)_processors.Length && _processors[type] is { } processor
            ? processor
            : throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "No state processor for payload type {0}.", type));
    }

    private void ShowPlayerControls()
    {
        if (ServiceLocator<IMusicBackgroundService>.Resolve() is { } music)
        {
            music.SetMode(ServiceLocator<IMatchmaking>.Resolve()?.GetCurrentRecord()?.Data?.musicBackground);
            music.SetPiece(IMusicBackgroundService.Piece.Battle);
        }

        TimeWhenShown = DateTime.Now;
        CameraRig.Instance?.EnableGameCamera();
        OstrelInputManager.Instance?.PopContext(InputContext.Disabled);
        _realm!.ReadyToBeShown();
        ServiceLocator<ILoadingScreen>.Resolve()?.Hide();
        MatchAnalyticsUtil.SendUserMatchEvent(AnalyticEvents.Funnel.MatchPlayerReady, null, 0f, null, null, null, null,
            false, false, false, false, logEvent: true, flush: true, funnel: false);
        if (YRAProfiler.Watch is not null)
        {
            YRAProfiler.Reset();
        }
    }

    private void ProcessAddedEntities()
    {
        List<IEntityView> added = _realm!.EntitiesAddedThisUpdate;
        bool hasActiveHero = _heroes?.ActiveHero is not null;
        for (int i = 0; i < added.Count; i++)
        {
            IEntityView view = added[i];
            if (view.OwnerId != UniqueId.Invalid && _realm.TryGetRealmPlayer(view.OwnerId, out PlayerPopulationVO? player) && player is not null)
            {
                view.SetDisplayName(player.displayName ?? string.Empty);
            }

            if (view.GuildId != UniqueId.Invalid)
            {
                if (_guilds?.GetGuild(view.GuildId) is { } guild)
                {
                    view.SetGuildDetails(view.GuildId, guild.tag ?? string.Empty, guild.name ?? string.Empty);
                }
                else if (!_missingGuildIds.Contains(view.GuildId))
                {
                    _missingGuildIds.Add(view.GuildId);
                }
            }

            if (hasActiveHero)
            {
                view.UpdateRelationshipToLocalPlayer();
            }

            view.ConfigureSceneObject(null, _visibleModelType);
        }

        foreach (UniqueId guildId in _missingGuildIds)
        {
            _vrDispatcher?.RunTasks<GuildGetInfoRequestSignal, UniqueId>(guildId);
        }

        _missingGuildIds.Clear();
    }

    private void CheckMatchEnd()
    {
        PlayerMatchResultState result = _realm!.LocalPlayerRealmState.MatchResultState;
        if (result is not (PlayerMatchResultState.ProcessingResults or PlayerMatchResultState.ResultsReady)
            || _wasGameOver
            || _socketService is not { State: SocketState.Connected } socket)
        {
            return;
        }

        _wasGameOver = true;
        QoLogSystem.Info(QoLogChannel.App, MatchOverMessage);
        socket.Unsubscribe();
        _vrDispatcher?.RunTasks<MatchEndedSignal>();
    }

    private void SignalLocalPlayerEvents()
    {
        ILocalPlayerRealmState player = _realm!.LocalPlayerRealmState;
        if (!player.PlayerInitialized)
        {
            return;
        }

        ModelDispatcher bus = player.ModelDispatcher;
        if (player.DespawnedSignal)
        {
            bus.SignalObservers<PlayerHeroDeSpawnedSignal>();
        }

        if (player.SpawnedSignal)
        {
            bus.SignalObservers<PlayerHeroSpawnedSignal>();
            NudgeHero(player);
        }

        if (player.LeveledUpSignal)
        {
            bus.SignalObservers<PlayerHeroLevelUpSignal>();
        }

        if (player.ReviveSignal)
        {
            bus.SignalObservers<PlayerHeroReviveTimerSignal>();
        }

        if (player.LootDroppedSignal)
        {
            bus.SignalObservers<PlayerHeroDroppedAllLootSignal>();
        }

        if (player.LootPickedUpSignal)
        {
            bus.SignalObservers<PlayerHeroPickedUpLootSignal>();
        }

        foreach (RarityType rarity in player.LootXpPickUpSignals)
        {
            bus.SignalObservers<PlayerHeroPickedUpXpSignal, RarityType>(rarity);
        }

        if (player.UpdatedSignal)
        {
            bus.SignalObservers<PlayerHeroUpdatedSignal>();
        }

        if (player.ArrowSignal)
        {
            NudgeHero(player);
        }

        player.CleanUp();
    }

    private static void NudgeHero(ILocalPlayerRealmState player)
    {
        if (player.Entity?.GetEntityComponent<HeroComponent>() is not { } hero)
        {
            return;
        }

        PlayerArrow arrow = player.Arrow;
        if (!arrow.isOn)
        {
            hero.NudgeOff();
        }
        else if (arrow.targetEntity is not null)
        {
            hero.NudgeOn(arrow.targetEntity);
        }
        else
        {
            hero.NudgeOn(arrow.targetPosition);
        }
    }

    // Sends the alive event every 10 s of real time for as long as the realm context lives.
    private IEnumerator TimeInMatchAnalytics()
    {
        int round = 0;
        while (true)
        {
            yield return new WaitForSecondsRealtime(TimeInMatchAnalyticsIntervalSec);
            round++;
            MatchAnalyticsUtil.SendUserMatchEvent(AnalyticEvents.Funnel.MatchClientAlive, null, round,
                _realm?.RealmInfoVO.realmData?.name, _realm?.MatchType.ToString(), null, null,
                includeHero: true, includeHeroLevel: true, includeDeathReason: false, includeServerMatchTime: true,
                logEvent: false, flush: false, funnel: false);
        }
    }
}
