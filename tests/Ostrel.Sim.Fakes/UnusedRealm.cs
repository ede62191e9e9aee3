/*
 * Gives fake realms a base class that implements the whole realm interface, so a fake overrides
 * just the members its tests touch. Any call that reaches a member left alone goes to Unused,
 * which builds an exception naming that member, so the test fails at the point of use instead of
 * running on with a made-up value. Two members answer without an override: the cast-sequence
 * filter, created once for each realm object, and the seed, which is null. The class itself keeps
 * no other state and asks for no order of calls.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Jobs;
using Qo.Sim.Affixes;
using Qo.Sim.Bots;
using Qo.Sim.Combat;
using Qo.Sim.Commands;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.EntityGroup;
using Qo.Sim.GameModes;
using Qo.Sim.Loot;
using Qo.Sim.Map;
using Qo.Sim.Pathing;
using Qo.Sim.Player;
using Qo.Sim.Realm;
using Qo.Sim.Spawner;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Ostrel.Sim.Fakes;

/// <summary>
/// A realm of which every member throws until a fake overrides it, so that each fake realm shows only what its tests use.
/// The setters exist for fakes whose tests arrange that part of the realm.
/// </summary>
public abstract class UnusedRealm : IRealm
{
    /// <summary>
    /// Members are virtual rather than abstract, so a fake compiles without naming the ones it
    /// leaves out. A throw expression fits any return type, which lets the same body serve strings,
    /// numbers, enums and interfaces.
    /// </summary>
    public virtual string Name => throw Unused();

    public virtual RealmMode RealmMode => throw Unused();

    public virtual string PersistentDataScope => throw Unused();

    public virtual string LootTableAffix => throw Unused();

    /// <summary>
    /// Getter and setter throw separately. A fake that overrides just the getter still inherits the
    /// throwing setter, so code that assigns the mode fails until the fake overrides that too.
    /// </summary>
    public virtual RealmPvPMode PvPMode { get => throw Unused(); set => throw Unused(); }

    public virtual RealmXpMode XpMode { get => throw Unused(); set => throw Unused(); }

    public virtual long HeroSpawnInvulnerableSimTimeMs => throw Unused();

    public virtual bool HeroesUseLevelSkillLocks => throw Unused();

    public virtual long HeroAfkDurationSimTimeMs { get => throw Unused(); set => throw Unused(); }

    public virtual bool HeroKeepsLootOnDeath => throw Unused();

    public virtual bool HeroesCanRevive => throw Unused();

    public virtual int MonsterBaseLevel { get => throw Unused(); set => throw Unused(); }

    public virtual bool XPDropScaleWithLevel => throw Unused();

    public virtual bool MonsterScaling => throw Unused();

    public virtual bool KeepRealmOpen { get => throw Unused(); set => throw Unused(); }

    public virtual IStaticData StaticData => throw Unused();

    public virtual RealmData RealmData => throw Unused();

    public virtual ICombatMovePlanner CombatMovePlanner => throw Unused();

    public virtual ILootSystem LootSystem => throw Unused();

    /// <summary>
    /// Null is a legal answer here, yet the member throws: a quiet null would send the caller down
    /// its path for a realm without a server, and the test would not show that it depended on that.
    /// </summary>
    public virtual IGameServer? GameServer => throw Unused();

    public virtual IPlayerDataManager PlayerDataManager { get => throw Unused(); set => throw Unused(); }

    public virtual IGlobalStoragePublisher GlobalStoragePublisher => throw Unused();

    public virtual IValueObjectBuffer ValueObjectBuffer => throw Unused();

    public virtual IJobSystem JobSystem => throw Unused();

    public virtual IClientConnectionService? ClientConnectionService => throw Unused();

    /// <summary>A real filter: cheap, and every fake realm wants one.</summary>
    public CastSequenceFilter CastSequences { get; } = new();

    public virtual IRealmParts Parts => throw Unused();

    /// <summary>Unseeded, as every realm is by default: the game server and the scripts ask it on every run.</summary>
    public virtual RealmSeed? Seed => null;

    public virtual IGameMode GameMode { get => throw Unused(); set => throw Unused(); }

    public virtual IBotSpawnInfo BotSpawnInfo => throw Unused();

    public virtual Dictionary<UniqueId, IBot> Bots => throw Unused();

    public virtual TileMap TileMap { get => throw Unused(); set => throw Unused(); }

    public virtual void SetGameServer(IGameServer gameServer) => throw Unused();

    public virtual bool CanProcessCommands() => throw Unused();

    public virtual ISpawnerLevelGroupInfo GetSpawnerLevelGroupInfo(string levelGroupName) => throw Unused();

    public virtual void AddSpawner(ISpawnerInstance spawner) => throw Unused();

    /// <summary>
    /// Throws instead of returning an empty list, because an empty list would look like a real
    /// answer, namely that no spawner has the tag.
    /// </summary>
    public virtual IReadOnlyList<ISpawnerInstance> GetSpawnersWithTag(string tag) => throw Unused();

    public virtual void AddMarker(string markerName, IMarker marker) => throw Unused();

    public virtual IMarker? GetMarker(string markerName) => throw Unused();

    public virtual void PushLootTable(string? lootTable) => throw Unused();

    public virtual IReadOnlyList<string> GetLootTables() => throw Unused();

    public virtual long GetReviveTime(IEntity entity) => throw Unused();

    public virtual void AddEntity(IEntity entity, Vector3 sourcePosition, Vector3 position, float defaultRotation) => throw Unused();

    /// <summary>
    /// The two GetTeam overloads are overridden one by one, and both report the same member name
    /// when they throw. If a fake already has one of them, look at the stack trace to see which
    /// parameter type was called.
    /// </summary>
    public virtual ITeam? GetTeam(string? teamName) => throw Unused();

    public virtual ITeam? GetTeam(UniqueId allianceId) => throw Unused();

    public virtual IEntity? GetEntity(UniqueId id) => throw Unused();

    /// <summary>
    /// This overload returns a read-only list while the two narrower ones return a List, so an
    /// override has to match the return type of the exact overload it replaces.
    /// </summary>
    public virtual IReadOnlyList<IEntity> GetEntitiesOfType(EntityType entityType) => throw Unused();

    public virtual List<IEntity> GetEntitiesOfType(EntityType entityType, string tag) => throw Unused();

    public virtual List<IEntity> GetEntitiesOfType(EntityType entityType, EntitySpecificType specificType) => throw Unused();

    public virtual IReadOnlyList<IEntity> GetNewEntities() => throw Unused();

    public virtual void AddEntityGroup(IEntityGroup group) => throw Unused();

    public virtual IEntityGroup? GetEntityGroup(UniqueId groupId) => throw Unused();

    public virtual void AddLoot(LootItem lootItem, IEntity sourceEntity, IEntity? ownerEntity) => throw Unused();

    public virtual void AddLoot(LootItem lootItem, Vector3 position, float range, IEntity? ownerEntity, float delaySec) => throw Unused();

    public virtual void AddAffix(IAffix affix) => throw Unused();

    public virtual void RemoveAffix(IAffix affix) => throw Unused();

    /// <summary>
    /// An override must repeat the ref modifiers on the source and both targets, or it does not
    /// match this signature.
    /// </summary>
    public virtual void AddEffect(IEffect effect, ref SourceInfo sourceInfo, ref TargetInfo targetInfo, ref TargetInfo impactTargetInfo, Vector3 effectFacing, long creationDelaySimTimeMs) => throw Unused();

    public virtual void AddRealmCommand(IRealmCommand command) => throw Unused();

    public virtual void AddDevCommand(IDevCommand command) => throw Unused();

    public virtual void AddConnectionCommand(IConnectionCommand command) => throw Unused();

    public virtual void AddBot(IEntity entity) => throw Unused();

    /// <summary>
    /// The three tick steps throw like the rest, so a fake realm that is handed to code which ticks
    /// it must override each step that code calls, even if with an empty body.
    /// </summary>
    public virtual void RealmBeginTick(SimTime simTime) => throw Unused();

    public virtual void RealmUpdateTick(SimTime simTime, ITickProfiler? profiler) => throw Unused();

    public virtual void RealmEndTick(SimTime simTime) => throw Unused();

    public virtual byte GetNextBrushId() => throw Unused();

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it in a throw expression
    /// and the compiler knows that they do not return. The compiler fills in the caller's name:
    /// reading or setting PvPMode gives "This fake realm does not use PvPMode." Call it without an
    /// argument, since a passed string would replace that name.
    /// </summary>
    protected static NotSupportedException Unused([CallerMemberName] string member = "") => new($"This fake realm does not use {member}.");
}
