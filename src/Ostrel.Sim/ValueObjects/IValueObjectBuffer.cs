using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Affixes;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.GameModes;
using Qo.Sim.GameModes.Events;
using Qo.Sim.Player;
using Qo.Sim.Realm;

namespace Qo.ValueObjects;

/// <summary>
/// The realm's per-tick collector of everything the clients must learn, emptied at the start of every tick.
/// The simulation pushes live objects into it while the tick runs, and each push reads the object into its
/// record at once; the state message creators read the records after the realm's end phase. Every call comes
/// from the realm's thread. A list result is the buffer's own live list (valid until the next
/// <see cref="CleanBuffers"/>); a segment result is the records at the start of an array the buffer keeps, the
/// caller's to read within the tick (a later tick fills the same array again) and never to change; an unset
/// segment (no array) stands for a kind without a buffer. A generic read must ask for the
/// record type that belongs to the kind.
/// </summary>
public interface IValueObjectBuffer
{
    void PushPlayer(IRealm realm, IPlayerPersistentData playerData);

    List<PlayerGameStatsVO> GetPlayerGameStatsVOs();

    /// <summary>The player's full information of the tick; an empty value for a player not pushed in it.</summary>
    PerPlayerFullInfo GetPlayerFullVOInfo(UniqueId ownerId);

    /// <summary>The player's delta record of the tick; an all-zero record for a player not pushed in it.</summary>
    PlayerDeltaVO GetPlayerDeltaVO(UniqueId ownerId);

    /// <summary>Copies the record into the owner's events of the tick.</summary>
    void PushPlayerEvent(UniqueId ownerId, ref PlayerEventVO playerEventVO);

    /// <summary>The owner's events of the tick; empty for an owner without any.</summary>
    ArraySegment<PlayerEventVO> GetPlayerEventRecords(UniqueId ownerId);

    void PushGameMode(IGameMode gameMode);

    /// <summary>A copy of the game mode record of the last <see cref="PushGameMode"/>.</summary>
    GameModeVO GetGameMode();

    /// <summary>A copy of the game state record of the last <see cref="PushGameMode"/>.</summary>
    GameStateVO GetGameState();

    List<AllianceScoreVO> GetAllianceScores();

    void PushGameModeComponent<T>(T gameModeComponent)
        where T : IGameModeComponent;

    /// <summary>The buffer of one component kind's records; none for a kind without one.</summary>
    IGameModeComponentVOBuffer? GetGameModeComponentBuffer(GameModeComponentType componentType);

    /// <summary>Records the event and its place in the tick's order of game events.</summary>
    void PushGameEvent<T>(T gameEvent)
        where T : IGameEvent;

    /// <summary>The buffer of one event kind's records; none for a kind without one.</summary>
    IGameEventVOBuffer? GetGameEventBuffer(GameEventType gameEventType);

    List<EventOrderVO> GetGameEventsOrder();

    /// <summary>An entity that is still spawning; it is also recorded as one of all entities.</summary>
    void PushNewEntity(IEntity entity);

    List<SpawningEntityVO> GetNewEntities();

    void PushExistingEntity(IEntity entity);

    /// <summary>
    /// Whether the pushes of this tick keep the records of every entity and component, which only the initial
    /// message reads (on unless turned off). Off, the existing entities' and components' pushes keep nothing but
    /// those of the entities asked for (<see cref="KeepRecordsOf"/>), and the new ones are kept as new only.
    /// </summary>
    bool KeepsAllRecords { get; set; }

    /// <summary>
    /// Keeps this tick's records of the entity as if every record were kept, for a state writer that introduces the
    /// entity to a player at the tick's end; asked for before the realm's end phase, forgotten by <see cref="CleanBuffers"/>.
    /// </summary>
    void KeepRecordsOf(UniqueId entityId);

    /// <summary>Whether some entity's records are kept though not every entity's are (<see cref="KeepRecordsOf"/>).</summary>
    bool KeepsSomeRecords { get; }

    /// <summary>Whether this tick keeps the entity's records of every kind: every entity's are kept, or the entity's are.</summary>
    bool KeepsRecordsOf(IEntity entity);

    List<ExistingEntityVO> GetAllEntities();

    /// <summary>A component of an entity that is still spawning; it is also recorded among all components.</summary>
    void PushNewEntityComponent<T>(T entityComponent)
        where T : IEntityComponent;

    void PushExistingEntityComponent<T>(T entityComponent)
        where T : IEntityComponent;

    /// <summary>The buffer of one component kind's records of new entities; none for a kind without one.</summary>
    IEntityComponentVOBuffer? GetNewEntityComponentBuffer(EntityComponentType componentType);

    /// <summary>The buffer of one component kind's records of all entities; none for a kind without one.</summary>
    IEntityComponentVOBuffer? GetAllEntityComponentBuffer(EntityComponentType componentType);

    /// <summary>Records the event and its place in the tick's order of entity events; a kind without a buffer is dropped.</summary>
    void PushEntityEvent<T>(T entityEvent)
        where T : IEntityEvent;

    /// <summary>The buffer of one event kind's records; none for a kind without one.</summary>
    IEntityEventVOBuffer? GetEntityEventBuffer(EntityEventType entityEventType);

    List<EventOrderVO> GetEntityEventsOrder();

    void PushNewPermanentAffix(IAffix affix);

    List<PermanentAffixVO> GetNewPermanentAffixes();

    void PushExistingPermanentAffix(IAffix affix);

    List<PermanentAffixVO> GetAllPermanentAffixes();

    void PushInterruptPermanentAffix(IAffix affix);

    List<long> GetInterruptedPermanentAffixes();

    /// <summary>Only area effects are kept as permanent effects; any other kind is refused with a warning.</summary>
    void PushNewPermanentEffect(IEffect effect);

    List<AoeEffectVO> GetNewPermanentEffects();

    void PushExistingPermanentEffect(IEffect effect);

    List<AoeEffectVO> GetAllPermanentEffects();

    void PushInterruptPermanentEffect(IEffect effect);

    List<long> GetInterruptedPermanentEffects();

    /// <summary>An effect the realm cast; one whose row lists no visual recipes is not recorded.</summary>
    void PushEffectCreation(IEffect effect);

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

    void PushEffectInterrupt(IEffect effect);

    List<long> GetInterruptedEffects();

    /// <summary>
    /// Before the tick's player messages: the events, effects, permanent affixes and areas and player events the
    /// tick has more of than one array block holds leave the tick and become the first of the next tick's, each
    /// kind keeping its first records (events keep the first of the tick's order). The new entities are not put off:
    /// the state writer introduces those a message has no room for.
    /// </summary>
    void DeferWhatBlocksCannotHold();

    void CleanBuffers();
}
