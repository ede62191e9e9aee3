using System.Runtime.CompilerServices;
using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;

namespace Qo.ValueObjects;

/// <summary>
/// Which entities a joining player's initial message carries when the realm holds more than one message can:
/// first every entity whose late arrival would show (every hero, rows with a spawn effect or a spawn camera shake,
/// loot drops that stay hidden for their spawn time when first shown), then the others nearest the player's hero
/// until a block is full; those left over are introduced in the player's next messages, nearest first. Each chosen
/// entity comes with its components, permanent affixes and anchored permanent areas. A choice is made at joins only,
/// too seldom for the runtime to optimise it in time, so it is compiled optimised at once.
/// </summary>
internal sealed class InitialEntityChoice
{
    private static readonly int _entityCapacity = StateMessageLimits.RecordsPerBlock<ExistingEntityVO>();

    // Whether a row's late arrival would show, by its hash: the rows of a realm are few and fixed.
    private readonly Dictionary<long, bool> _mustShow = new();
    private long[] _order = [];

    public EntityRecordSelection Selection { get; } = new();

    /// <summary>Whether every entity of the tick fits one initial message with every component, affix and area record.</summary>
    public static bool AllFit(IValueObjectBuffer buffer)
    {
        if (buffer.GetAllEntities().Count > _entityCapacity
            || buffer.GetAllPermanentAffixes().Count > StateMessageLimits.RecordsPerBlock<PermanentAffixVO>()
            || buffer.GetAllPermanentEffects().Count > StateMessageLimits.RecordsPerBlock<AoeEffectVO>())
        {
            return false;
        }

        var components = new CurrentVersionEntityComponentsRealmVO();
        ValueObjectCreatorUtils.FillEntityComponents(components, buffer, allComponents: true);
        return ComponentsFit(components);
    }

    /// <summary>Whether each kind of the section's records fits its block.</summary>
    public static bool ComponentsFit(CurrentVersionEntityComponentsRealmVO components) =>
        Fits(components.CombatEntityComponentRecords)
        && Fits(components.HealthEntityComponentRecords)
        && Fits(components.HeroEntityComponentRecords)
        && Fits(components.LootDropEntityComponentRecords)
        && Fits(components.MoveEntityComponentRecords)
        && Fits(components.OwnershipEntityComponentRecords)
        && Fits(components.StatusEntityComponentRecords)
        && Fits(components.TeleporterEntityComponentRecords);

    /// <summary>
    /// Chooses the entities of one player's initial message from an index of all entities, nearest
    /// <paramref name="reference"/> after those that must be there, and puts the others in the player's queue, nearest
    /// first. False when what must be there does not fit one message: nothing is then to be sent.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Choose(EntityRecordIndex index, IStaticData staticData, Vector3 reference, IntroductionQueue rest)
    {
        rest.Clear();
        Selection.Begin(_entityCapacity, null, [], []);
        int count = index.Count;
        if (_order.Length < count)
        {
            _order = new long[System.Math.Max(count, 2 * _order.Length)];
        }

        int others = 0;
        for (int entity = 0; entity < count; entity++)
        {
            ref readonly ExistingEntityVO record = ref index.Existing(entity);
            if (MustShow(staticData, record.archetype_hash))
            {
                if (!Selection.TryAdd(index, entity))
                {
                    return false;
                }

                continue;
            }

            // Squared distances are not negative, so their bits sort as they do; the place breaks ties.
            float dx = record.vo_x - reference.X;
            float dz = record.vo_z - reference.Z;
            _order[others++] = ((long)BitConverter.SingleToInt32Bits((dx * dx) + (dz * dz)) << 32) | (uint)entity;
        }

        Array.Sort(_order, 0, others);
        bool room = true;
        for (int i = 0; i < others; i++)
        {
            int entity = (int)(uint)_order[i];
            room = room && Selection.TryAdd(index, entity);
            if (!room)
            {
                rest.Add(new UniqueId(index.IdAt(entity)));
            }
        }

        return true;
    }

    /// <summary>Whether the row's entity would show that it came late: a hero, a spawn effect or camera shake, a drop hidden while it spawns.</summary>
    public bool MustShow(IStaticData staticData, long archetypeHash)
    {
        if (!_mustShow.TryGetValue(archetypeHash, out bool must))
        {
            must = staticData.HashEntities.TryGetValue(new HashId(archetypeHash), out EntityData? row) && MustShow(row);
            _mustShow.Add(archetypeHash, must);
        }

        return must;
    }

    private static bool MustShow(EntityData row)
    {
        EntityType type = row.GetEntityType();
        return type == EntityType.Hero
            || !string.IsNullOrEmpty(row.spawnVFX)
            || !string.IsNullOrEmpty(row.spawnCamShake)
            || (type == EntityType.LootDrop && row.spawnDurationSec > 0f);
    }

    private static bool Fits<T>(ArraySegment<T> records)
        where T : unmanaged => records.Count <= StateMessageLimits.RecordsPerBlock<T>();
}
