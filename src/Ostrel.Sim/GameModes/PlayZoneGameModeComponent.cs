using System.Numerics;
using Qo.GameDataTypes;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.GameModes.Events;
using Qo.Sim.Logging;
using Qo.Sim.Map;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.GameModes;

/// <summary>
/// The play zone of Arena, Battle royale and Extraction matches: a circle around a centre near the middle of
/// the map that shrinks in stages, each an interlude, a warning and a shrink. A match entity, the play circle,
/// carries the donut area effect that hurts what stands outside. Clients hear of every warning and shrink, and
/// joining players get the whole state at the end of each tick.
/// </summary>
public sealed class PlayZoneGameModeComponent : IGameModeComponent, IHoldsEntities
{
    /// <summary>The collision radius the random centre must fit.</summary>
    private const float CenterCollisionRadius = 10f;

    private readonly IRealm _realm;
    private float _playAreaScanRadius;
    private IEntity? _playCircleEntity;
    private int _currentZoneIndex;
    private float _currentShrinkAmountPerMs;
    private bool _dataErrorReported;

    public PlayZoneGameModeComponent(IGameMode gameMode)
    {
        _realm = gameMode.Realm;
    }

    public GameModeComponentType ComponentType => GameModeComponentType.PlayZone;

    /// <summary>Given by the mode before the match starts.</summary>
    public PlayZoneData? PlayZoneData { get; set; }

    public PlayZoneState PlayZoneState { get; set; }

    /// <summary><see cref="TileMap.InvalidPosition"/> until a match starts.</summary>
    public Vector3 CenterPosition { get; set; } = TileMap.InvalidPosition;

    /// <summary>The radius the current or next shrink ends at.</summary>
    public float InnerRadius { get; set; }

    /// <summary>The zone's current edge.</summary>
    public float OuterRadius { get; set; }

    public bool IsClimatic { get; set; }

    public long CurrentPhaseElapsedSimTimeMs { get; set; }

    public long CurrentPhaseDurationSimTimeMs { get; set; }

    public long TimeLeftSimTimeMs =>
        PlayZoneState == PlayZoneState.Done ? 0 : CurrentPhaseDurationSimTimeMs - CurrentPhaseElapsedSimTimeMs;

    /// <summary>The number of shrinks: one per playable radius.</summary>
    private int StageCount => PlayZoneData?.playableRadius.Length ?? 0;

    public void SetStaticData(PlayZoneData playZoneData) => PlayZoneData = playZoneData;

    /// <summary>A new centre, the first stage and a new play circle.</summary>
    public void StartMatch()
    {
        PlayZoneData? data = PlayZoneData;
        if (data is null)
        {
            ReportDataError("The play zone was started without its data row; the match runs without a zone.");
            return;
        }

        _currentZoneIndex = 0;
        Vector3 mapCenter = GameModeCommon.MapCenter(_realm);
        if (data.centerSelectionRadius <= 0f)
        {
            CenterPosition = mapCenter;
            RealmLog.Info($"Play zone set to map center position: {CenterPosition.X}, {CenterPosition.Z}");
        }
        else
        {
            CenterPosition = TileMapUtils.FindRandomWalkablePosition(_realm, null, CenterCollisionRadius, mapCenter, data.centerSelectionRadius, out Vector3 found)
                ? found
                : mapCenter;
            RealmLog.Info($"Play zone randomly selected position: {CenterPosition.X}, {CenterPosition.Z}");
        }

        // Large enough to cover the whole map from wherever the centre landed.
        _playAreaScanRadius = mapCenter.Length() + Vector3.Distance(mapCenter, CenterPosition);

        CurrentPhaseElapsedSimTimeMs = 0;
        InnerRadius = _playAreaScanRadius;
        OuterRadius = _playAreaScanRadius;
        CurrentPhaseDurationSimTimeMs = StageDurationMs(data.interludeDurationSec, nameof(data.interludeDurationSec));
        _currentShrinkAmountPerMs = 0f;
        IsClimatic = StageFlag(data.climatic, nameof(data.climatic));
        PlayZoneState = PlayZoneState.Interlude;

        SpawnPlayCircle(data);
        _realm.ValueObjectBuffer.PushGameEvent(new PlayZoneGameEvent(CenterPosition, OuterRadius, false, InnerRadius, IsClimatic, 0));
    }

    /// <summary>Removes the play circle and starts the zone again (a new round).</summary>
    public void ResetPlayArea()
    {
        StopPlayCircle();
        StartMatch();
    }

    /// <summary>True once the shrink of that stage has ended.</summary>
    public bool IsShrinkPhaseComplete(int shrinkPhaseIndex) => shrinkPhaseIndex < _currentZoneIndex;

    /// <summary>Only while the match is in progress.</summary>
    public void UpdateTick(SimTime simTime)
    {
        long delta = simTime.DeltaSimTimeMs;
        CurrentPhaseElapsedSimTimeMs += delta;
        switch (PlayZoneState)
        {
            case PlayZoneState.Interlude:
                if (CurrentPhaseElapsedSimTimeMs >= CurrentPhaseDurationSimTimeMs)
                {
                    if (_currentZoneIndex >= StageCount)
                    {
                        ReportDataError($"Play zone '{PlayZoneData?.name}' has no playable radius for stage {_currentZoneIndex}; the zone stops shrinking.");
                        EnterDone();
                        break;
                    }
                    PlayZoneState = PlayZoneState.WarningPeriod;
                    WarningTransition();
                }
                break;
            case PlayZoneState.WarningPeriod:
                if (CurrentPhaseElapsedSimTimeMs >= CurrentPhaseDurationSimTimeMs)
                {
                    PlayZoneState = PlayZoneState.Shrinking;
                    ShrinkingTransition(PlayZoneData!.playableRadius[_currentZoneIndex]);
                }
                break;
            case PlayZoneState.Shrinking:
                if (CurrentPhaseElapsedSimTimeMs < CurrentPhaseDurationSimTimeMs)
                {
                    OuterRadius = System.Math.Max(InnerRadius, OuterRadius - _currentShrinkAmountPerMs * delta);
                    UpdatePlayCircleArea();
                }
                else
                {
                    // The last tick of a shrink may overrun it; the edge ends where the clients were told it would.
                    OuterRadius = InnerRadius;
                    UpdatePlayCircleArea();
                    _currentZoneIndex++;
                    if (_currentZoneIndex < StageCount)
                    {
                        PlayZoneState = PlayZoneState.Interlude;
                        InterludeTransition();
                    }
                    else
                    {
                        EnterDone();
                    }
                }
                break;
        }
    }

    /// <summary>In every state; nothing before a centre has been chosen.</summary>
    public void EndTick(SimTime simTime)
    {
        if (CenterPosition.X > 0f || CenterPosition.Z > 0f)
        {
            _realm.ValueObjectBuffer.PushGameModeComponent(this);
        }
    }

    private void WarningTransition()
    {
        PlayZoneData data = PlayZoneData!;
        InnerRadius = data.playableRadius[_currentZoneIndex];
        CurrentPhaseElapsedSimTimeMs = 0;
        CurrentPhaseDurationSimTimeMs = StageDurationMs(data.shrinkWarningDurationSec, nameof(data.shrinkWarningDurationSec));
        RealmLog.Debug($"Sending play zone warning event to inner radius {InnerRadius} over {CurrentPhaseDurationSimTimeMs / 1000f} seconds.");
        _realm.ValueObjectBuffer.PushGameEvent(new PlayZoneGameEvent(CenterPosition, OuterRadius, false, InnerRadius, IsClimatic, CurrentPhaseDurationSimTimeMs));
    }

    private void ShrinkingTransition(float targetRadius)
    {
        PlayZoneData data = PlayZoneData!;
        InnerRadius = targetRadius;
        CurrentPhaseElapsedSimTimeMs = 0;
        CurrentPhaseDurationSimTimeMs = StageDurationMs(data.shrinkDurationSec, nameof(data.shrinkDurationSec));
        if (CurrentPhaseDurationSimTimeMs < 1)
        {
            OuterRadius = InnerRadius;
            _currentShrinkAmountPerMs = 0f;
        }
        else
        {
            _currentShrinkAmountPerMs = (OuterRadius - InnerRadius) / CurrentPhaseDurationSimTimeMs;
        }
        // An instant shrink never ticks inside a running shrink, so the damage area must follow here.
        UpdatePlayCircleArea();
        RealmLog.Debug($"Sending play zone shrinking event to inner radius {InnerRadius} over {CurrentPhaseDurationSimTimeMs / 1000f} seconds.");
        _realm.ValueObjectBuffer.PushGameEvent(new PlayZoneGameEvent(CenterPosition, OuterRadius, true, InnerRadius, IsClimatic, CurrentPhaseDurationSimTimeMs));
    }

    private void InterludeTransition()
    {
        PlayZoneData data = PlayZoneData!;
        CurrentPhaseElapsedSimTimeMs = 0;
        CurrentPhaseDurationSimTimeMs = StageDurationMs(data.interludeDurationSec, nameof(data.interludeDurationSec));
        _currentShrinkAmountPerMs = 0f;
        IsClimatic = StageFlag(data.climatic, nameof(data.climatic));
    }

    private void EnterDone()
    {
        _currentShrinkAmountPerMs = 0f;
        CurrentPhaseDurationSimTimeMs = 0;
        PlayZoneState = PlayZoneState.Done;
    }

    private void SpawnPlayCircle(PlayZoneData data)
    {
        if (data.matchUnit is null || !_realm.StaticData.Entities.TryGetValue(data.matchUnit, out EntityData? circleRow))
        {
            ReportDataError($"Play zone '{data.name}' names the unknown match unit '{data.matchUnit}'; the zone deals no damage.");
            return;
        }
        _playCircleEntity = _realm.Parts.SpawnMatchEntity(_realm, circleRow, CenterPosition, InnerRadius, OuterRadius);
    }

    private void StopPlayCircle()
    {
        if (_playCircleEntity is null)
        {
            return;
        }
        List<IEffect>? effects = _playCircleEntity.GetComponent<CombatComponent>()?.TrackedEffects;
        if (effects is { Count: > 0 })
        {
            effects[0].Interrupt(EffectInterruptType.Realm);
        }
        _playCircleEntity.StateMachine?.SetState(EntityStateType.DeSpawn, null, false);
        _playCircleEntity = null;
    }

    /// <summary>The circle's donut effect (its first tracked effect) hits what stands outside the zone's edge.</summary>
    private void UpdatePlayCircleArea()
    {
        List<IEffect>? effects = _playCircleEntity?.GetComponent<CombatComponent>()?.TrackedEffects;
        if (effects is { Count: > 0 } && effects[0] is IAoeCircleEffect donut)
        {
            donut.CircleInnerRadius = OuterRadius;
            donut.AmountPercent = PlayZoneData?.damageAmountPercent ?? 0f;
        }
    }

    /// <summary>The current stage's duration in ms; a stage the list does not reach lasts 0.</summary>
    private long StageDurationMs(float[] secondsByStage, string listName)
    {
        if ((uint)_currentZoneIndex < (uint)secondsByStage.Length)
        {
            return SimTime.ConvertSecondsToSimTimeMs(secondsByStage[_currentZoneIndex]);
        }
        ReportShortList(listName);
        return 0;
    }

    private bool StageFlag(bool[] flagsByStage, string listName)
    {
        if ((uint)_currentZoneIndex < (uint)flagsByStage.Length)
        {
            return flagsByStage[_currentZoneIndex];
        }
        ReportShortList(listName);
        return false;
    }

    private void ReportShortList(string listName) =>
        ReportDataError($"Play zone '{PlayZoneData?.name}' has no {listName} entry for stage {_currentZoneIndex}; using its default.");

    /// <summary>Bad zone data is reported once per zone, however many ticks meet it.</summary>
    private void ReportDataError(string message)
    {
        if (!_dataErrorReported)
        {
            _dataErrorReported = true;
            RealmLog.Error(message);
        }
    }

    void IHoldsEntities.HoldEntities(EntityHoldPass pass) => pass.Hold(_playCircleEntity);
}
