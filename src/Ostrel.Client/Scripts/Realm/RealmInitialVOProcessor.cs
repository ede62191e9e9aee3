/*
 * Builds the client's picture of a realm from its initial message. The time gate comes first, and
 * a refused message changes nothing further. The game mode, zones, scores and player statistics
 * follow; then existing entities are buffered, given their component data and handed to the realm
 * in the base class. Permanent affixes and effects come last, because affix targets are looked up
 * in the realm.
 */
using System.Globalization;
using Models;
using Models.Implementation;
using Ostrel.Engine.Frames;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.ValueObjects;
using VO;

namespace Realm;

/// <summary>Applies the one initial message of a realm connection: game mode, play zones, scores, players and existing entities.</summary>
public sealed class RealmInitialVOProcessor : RealmVOProcessorBase
{
    public const string ShrinkingToastKey = "play_area_shrinking_toast";
    public const string WarningToastKey = "play_area_warning_toast";
    /// <summary>
    /// How long the toast itself is given; the zone's own duration only appears in its text
    /// argument.
    /// </summary>
    public const float PlayZoneToastDuration = 3f;

    public RealmInitialVOProcessor(IClientRealm realm)
        : base(realm)
    {
    }

    /// <summary>
    /// The processEffects flag is not read here: permanent effects are passed to the realm whatever
    /// its value.
    /// </summary>
    public override void ProcessVO(IRealmVO realmVO, bool processEffects, IProfiler profiler)
    {
        ArgumentNullException.ThrowIfNull(realmVO);
        ArgumentNullException.ThrowIfNull(profiler);
        // The gate both tests and stores the time. After 5000 has been accepted, 5000 or 4000 is
        // refused and 5001 passes.
        if (!TryAcceptSimTime(realmVO, "Initial"))
        {
            return;
        }

        QoLogSystem.Info(QoLogChannel.Network, string.Format(CultureInfo.InvariantCulture,
            "RealmInitialVOProcessor: Realm Initial VO for sim_time_ms {0}", realmVO.RealmVOHeader.sim_time_ms));
        IInitialRealmVO initial = realmVO as IInitialRealmVO
            ?? throw new ArgumentException($"{realmVO.GetType().Name} is not an initial realm message.", nameof(realmVO));
        GameModeVO gameMode = initial.GameModeVO;
        _realm.ProcessGameModeVO(initial.RealmInitialVOHeader.realm_version.ToString(), in gameMode);

        var step = (Processor: this, Message: initial);
        Sample(profiler, "Update game mode and create toasts", step, static s => s.Processor.ProcessGameModeComponents(s.Message));
        Sample(profiler, "Process scores", step, static s => s.Processor.ProcessAllianceScores(s.Message));
        Sample(profiler, "Process player VOs", step, static s => s.Processor.ProcessPlayerGameStatsVOs(s.Message));
        Sample(profiler, "Create entities", step, static s => s.Processor.CreateExistingEntities(s.Message));
        Sample(profiler, "Create entity components", step, static s => s.Processor.CreateEntityComponents(s.Message.EntityComponentVOs));
        Sample(profiler, "Process created entities", step, static s => s.Processor.ProcessCreatedEntities());
        // An affix whose target is not active in the realm is skipped, so this has to follow the
        // hand-over. There are no interrupted lists to apply here.
        CreatePermanentAffixes(initial.AllPermanentAffixVOs);
        CreatePermanentEffects(initial.AllPermanentAoeEffectVOs);
    }

    /// <summary>One play-zone event and one toast per zone, whatever its state.</summary>
    public void ProcessGameModeComponents(IInitialRealmVO initial)
    {
        ArgumentNullException.ThrowIfNull(initial);
        if (initial.PlayZoneGameModeComponentVOs is not { } zones)
        {
            return;
        }

        foreach (PlayZoneGameModeComponentVO zone in zones)
        {
            // Any state other than Shrinking is treated alike: a shrink speed of 0 and the warning
            // toast.
            bool isShrinking = zone.state == (byte)PlayZoneState.Shrinking;
            ProcessPlayZoneEvent(zone.x, zone.z, zone.outer_radius, isShrinking, zone.inner_radius, zone.is_climatic, zone.duration_sec);
            CreatePlayZoneToast(isShrinking, zone.duration_sec);
        }
    }

    private void ProcessAllianceScores(IInitialRealmVO initial)
    {
        if (initial.AllianceScoreVOs is not { } scores)
        {
            return;
        }

        foreach (AllianceScoreVO score in scores)
        {
            AllianceGameState alliance = _realm.GetAllianceGameState(score.alliance_id);
            alliance.HQPercentHealth = score.hq_health_percent;
            alliance.Score = score.score;
        }
    }

    private void CreateExistingEntities(IInitialRealmVO initial)
    {
        if (initial.AllEntityVOs is not { } entities)
        {
            return;
        }

        for (int i = 0; i < entities.Length; i++)
        {
            CreateExistingEntity(in entities[i]);
        }
    }

    /// <summary>Every listed player's hero, alliance, revive time and match statistics.</summary>
    public void ProcessPlayerGameStatsVOs(IInitialRealmVO initial)
    {
        ArgumentNullException.ThrowIfNull(initial);
        if (initial.PlayerGameStatsVOs is not { } players)
        {
            return;
        }

        for (int i = 0; i < players.Length; i++)
        {
            ref PlayerGameStatsVO vo = ref players[i];
            // The hero state is reached through the alliance named in the record, so alliance_id
            // and owner_id must belong together.
            _realm.GetAllianceGameState(vo.alliance_id).GetHeroInfo(vo.owner_id).ProcessPlayerGameStatsVO(in vo);
        }
    }

    /// <summary>Buffers the view of an existing entity, unless the model already shows one of that id.</summary>
    public void CreateExistingEntity(in ExistingEntityVO vo)
    {
        // Checks the realm, not the buffer, so it catches entities handed over earlier. The
        // existing view is kept and the new record dropped.
        if (_realm.GetEntity(vo.id, true) is not null)
        {
            QoLogSystem.Error(QoLogChannel.Sim, string.Format(CultureInfo.InvariantCulture,
                "Trying to spawn a duplicate instance for entity {0}!", vo.id));
            return;
        }

        // This overload does not add heroes to _createdHeroes, so the hand-over binds no existing
        // hero to its player; only spawning heroes take that path.
        CreateEntityView(in vo);
    }

    public void CreatePlayZoneToast(bool isShrinking, float durationSec)
    {
        var toast = new ToastInfo
        {
            locaKey = isShrinking ? ShrinkingToastKey : WarningToastKey,
            duration = PlayZoneToastDuration,
            highPriority = true,
        };
        // The cast drops the fraction, so 12.9 seconds is shown as "12", and the invariant culture
        // keeps the digits the same on every system.
        toast.locaArgs.Add(new ToastArgs { key = "duration", value = ((int)durationSec).ToString(CultureInfo.InvariantCulture) });
        _toastService.EnqueueToast(toast);
    }
}
