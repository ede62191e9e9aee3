using System.Numerics;
using Qo.DataTypes;
using Qo.Math;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Loot;
using Qo.Sim.Utils;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Realm;

// Loot waiting to appear, and its spawning in batches at the start of a frame; what left and what died, kept for reuse.
public sealed partial class Realm
{
    /// <summary>The entities that left with a body a new entity of their row can take.</summary>
    internal EntityBodyPool EntityBodies { get; } = new();

    /// <summary>The parts of wiped-out spawned groups a new spawned group can take.</summary>
    internal EntityGroupPartsPool GroupParts { get; } = new();

    /// <summary>The rolled loot items whose drops are gone and which nobody carries, for the next rolls.</summary>
    internal LootItemPool LootItems { get; } = new();

    /// <summary>Spawned groups' records of their dead that the groups have handled, for later deaths. Realm thread only.</summary>
    internal Stack<DeadEntityInfo> FreeDeadEntityRecords { get; } = new();

    // Spares made with the realm's first record of the dead and with its first attacker table: a record is kept
    // while its pack fights on and a table while its monster fights, several heroes each keep a few of both, and made
    // later, at a busier moment, a batch costs a tick several kilobytes.
    internal const int FirstFightRecordSpares = 15;

    private PoolGrowth _deadEntityRecordGrowth = new(FirstFightRecordSpares);

    /// <summary>
    /// The attackers of a death no hero had a part in: always empty, handed to the death's readers (the group's
    /// record, which copies it, and the experience award) in place of a table made for that death. Realm thread only.
    /// </summary>
    internal Dictionary<UniqueId, HeroDamageInfo> NoAttackers { get; } = new();

    // Enough for the monsters of a busy area; beyond it, a fighter keeps its emptied table, and a reused body's goes.
    internal const int MaxSpareAttackerTables = 256;

    // The attacker tables of monsters that left combat or the realm, emptied, for the next monster a hero strikes;
    // made for its bound, a few kilobytes, so that giving back never grows it.
    private readonly Stack<Dictionary<UniqueId, HeroDamageInfo>> _spareAttackerTables = new(MaxSpareAttackerTables);

    private PoolGrowth _attackerTableGrowth = new(FirstFightRecordSpares);

    /// <summary>
    /// An emptied attacker table given back earlier, or a new one with room for the realm's heroes (and spares
    /// beside it, see <see cref="PoolGrowth"/>), so that registering them never grows it.
    /// </summary>
    internal Dictionary<UniqueId, HeroDamageInfo> TakeAttackerTable() =>
        _attackerTableGrowth.TakeOrMake(_spareAttackerTables, MaxSpareAttackerTables, this, static realm => new Dictionary<UniqueId, HeroDamageInfo>(realm.HeroCapacity));

    /// <summary>
    /// An emptied record of the dead given back earlier, or a new one whose table has room for the realm's heroes
    /// (and spares beside it, see <see cref="PoolGrowth"/>), so that filling it never grows it. Every record comes
    /// back once its group has handled its death, so the stack keeps room for all of them.
    /// </summary>
    internal DeadEntityInfo TakeDeadEntityRecord() =>
        _deadEntityRecordGrowth.TakeOrMake(FreeDeadEntityRecords, int.MaxValue, this, static realm => DeadEntityInfo.Empty(realm.HeroCapacity));

    /// <summary>
    /// A table no one reads any more: emptied and kept for the next monster a hero strikes; false, and left as it
    /// is, when the realm keeps enough spare tables already.
    /// </summary>
    internal bool GiveBackAttackerTable(Dictionary<UniqueId, HeroDamageInfo> table)
    {
        if (_spareAttackerTables.Count < MaxSpareAttackerTables && !ReferenceEquals(table, NoAttackers))
        {
            table.Clear();
            _spareAttackerTables.Push(table);
            return true;
        }
        return false;
    }

    /// <summary>Loot dropped by an entity: bosses and elites scatter it wider and later.</summary>
    public void AddLoot(LootItem lootItem, IEntity sourceEntity, IEntity? ownerEntity)
    {
        float range = _constants.lootDropRange;
        float delaySec = DefaultLootDelaySec;
        switch (sourceEntity.EntitySpecificType)
        {
            case EntitySpecificType.MonsterBoss:
                range *= BossLootRangeScale;
                delaySec = BossLootDelaySec;
                break;
            case EntitySpecificType.MonsterElite:
                range *= EliteLootRangeScale;
                delaySec = EliteLootDelaySec;
                break;
        }
        range += sourceEntity.StaticData.collisionRadius;
        AddLoot(lootItem, sourceEntity.Position, range, ownerEntity, delaySec);
    }

    /// <summary>Only the first loot of a burst picks the delay; a running delay is not changed.</summary>
    public void AddLoot(LootItem lootItem, Vector3 position, float range, IEntity? ownerEntity, float delaySec)
    {
        _pendingLoot.Add(new PendingLootInfo(lootItem, position, range, ownerEntity?.Id ?? UniqueId.Invalid));
        if (_randomLootDelaySimTimeMs <= 0)
        {
            int maxDelayMs = (int)SimTime.ConvertSecondsToSimTimeMs(delaySec);
            _randomLootDelaySimTimeMs = maxDelayMs > 0 ? QoMath.RandomInclusive(0, maxDelayMs) : 0;
        }
    }

    /// <summary>Spawns a batch of the oldest pending loot once the delay has run out.</summary>
    private void BeginTickLoot(SimTime simTime)
    {
        // Before any loot of this tick: all that left in earlier ticks may give its body to a new drop.
        EntityBodies.OfferRemoved();
        RunHoldPassIfDue();
        if (_pendingLoot.Count == 0)
        {
            return;
        }
        if (_randomLootDelaySimTimeMs > 0)
        {
            _randomLootDelaySimTimeMs -= simTime.DeltaSimTimeMs;
            if (_randomLootDelaySimTimeMs > 0)
            {
                return;
            }
        }

        int pending = _pendingLoot.Count;
        int batch = pending <= 2 ? pending : QoMath.RandomInclusive(2, pending);
        int taken = 0;
        try
        {
            while (taken < batch)
            {
                PendingLootInfo loot = _pendingLoot[taken];
                taken++;
                _parts.SpawnLoot(this, loot.SourcePosition, loot.LootDropRange, loot.LootItem, loot.Owner);
            }
        }
        finally
        {
            // An item whose spawn failed leaves with the rest of its batch, so it cannot fail every frame
            // or drop twice.
            _pendingLoot.RemoveRange(0, taken);
        }
    }

    /// <summary>One loot item waiting to appear; <see cref="Owner"/> invalid: anybody may pick it up.</summary>
    public readonly record struct PendingLootInfo(
        LootItem LootItem,
        Vector3 SourcePosition,
        float LootDropRange,
        UniqueId Owner);
}
