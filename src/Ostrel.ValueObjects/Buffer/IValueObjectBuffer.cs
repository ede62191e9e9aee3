using Qo.DataTypes;
using Qo.GameDataTypes;

namespace Qo.ValueObjects;

/// <summary>
/// The realm's per-tick collector of everything the clients must learn, emptied at the start of every tick.
/// The simulation pushes into it while the tick runs; the state message creators read it after the realm's
/// end phase. Every call comes from the realm's thread. A list result is the buffer's own live list (valid
/// until the next <see cref="CleanBuffers"/>); an array result is a new array for the caller.
/// This declares the operations whose arguments are records; the pushes that take live simulation objects
/// (players, game mode and its components, game events, entities and their components and events, affixes,
/// effects) and the component reads keyed by the simulation's component kinds are declared beside the
/// simulation, which owns those types.
/// </summary>
public interface IValueObjectBuffer
{
    List<PlayerGameStatsVO> GetPlayerGameStatsVOs();

    PerPlayerFullInfo GetPlayerFullVOInfo(UniqueId ownerId);

    PlayerDeltaVO GetPlayerDeltaVO(UniqueId ownerId);

    /// <summary>Copies the record into the owner's events of the tick.</summary>
    void PushPlayerEvent(UniqueId ownerId, ref PlayerEventVO playerEventVO);

    PlayerEventVO[] GetPlayerEventsAsArray(UniqueId ownerId);

    /// <summary>A copy of the game mode record.</summary>
    GameModeVO GetGameMode();

    /// <summary>A copy of the game state record.</summary>
    GameStateVO GetGameState();

    List<AllianceScoreVO> GetAllianceScores();

    /// <summary>The tick's records of one game event kind; <typeparamref name="T"/> must be that kind's record type.</summary>
    T[] GetGameEventsAsArray<T>(GameEventType gameEventType)
        where T : unmanaged, IGameEventVO;

    List<EventOrderVO> GetGameEventsOrder();

    List<SpawningEntityVO> GetNewEntities();

    List<ExistingEntityVO> GetAllEntities();

    /// <summary>The tick's records of one entity event kind, or null for a kind without a buffer; <typeparamref name="T"/> must be that kind's record type.</summary>
    T[]? GetEntityEventsAsArray<T>(EntityEventType entityEventType)
        where T : unmanaged, IEntityEventVO;

    List<EventOrderVO> GetEntityEventsOrder();

    List<PermanentAffixVO> GetNewPermanentAffixes();

    List<PermanentAffixVO> GetAllPermanentAffixes();

    List<long> GetInterruptedPermanentAffixes();

    List<AoeEffectVO> GetNewPermanentEffects();

    List<AoeEffectVO> GetAllPermanentEffects();

    List<long> GetInterruptedPermanentEffects();

    List<AoeEffectVO> GetAoeEffects();

    List<BouncingProjectileEffectVO> GetBouncingProjectileEffects();

    List<BeamEffectVO> GetBeamEffects();

    List<DashEffectVO> GetDashEffects();

    List<DeliveryProjectileEffectVO> GetDeliveryProjectileEffects();

    List<HomingProjectileEffectVO> GetHomingProjectileEffects();

    List<InstantEffectVO> GetInstantEffects();

    List<RectangleEffectVO> GetRectangleEffects();

    List<SummonEffectVO> GetSummonEffects();

    List<WedgeEffectVO> GetWedgeEffects();

    List<WideProjectileEffectVO> GetWideProjectileEffects();

    List<long> GetInterruptedEffects();

    void CleanBuffers();
}
