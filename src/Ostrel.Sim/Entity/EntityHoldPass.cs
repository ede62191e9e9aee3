using System.Collections.Concurrent;
using System.Numerics;
using Qo.Sim.Combat;

namespace Qo.Sim.Entity;

/// <summary>
/// One pass over everything in a realm that can keep an entity (see <see cref="IHoldsEntities"/>): each entity
/// named is marked with the pass's number. A left entity the pass did not mark is kept by nothing but the realm's
/// pools and its timed wake-ups (which check its sleep generation), and nothing can come to hold it later: it is
/// in no table of the realm any more. Realm thread only; a pass allocates nothing.
/// </summary>
internal sealed partial class EntityHoldPass
{
    // The slot lists of each set of holder slots, by its bits; never written, shared by all realms of the process.
    private static readonly ConcurrentDictionary<ulong, int[]> SlotLists = new();

    /// <summary>The number of the pass running or last run; entities marked with it are held.</summary>
    internal int Number { get; private set; }

    /// <summary>How many passes have run.</summary>
    internal int Passes => Number;

    internal void Begin() => Number++;

    internal void Hold(IEntity? entity)
    {
        if (entity is EntityController controller && controller.HeldInPass != Number)
        {
            controller.HeldInPass = Number;
            // A left entity is in no table the pass walks: what it keeps is kept through whoever keeps it.
            if (!controller.IsInRealm)
            {
                HoldAllOf(controller);
            }
        }
    }

    internal void Hold(in TargetInfo target) => Hold(target.Entity);

    internal void Hold(List<IEntity>? entities)
    {
        if (entities is null)
        {
            return;
        }
        for (int i = 0; i < entities.Count; i++)
        {
            Hold(entities[i]);
        }
    }

    internal void Hold<TKey>(Dictionary<TKey, IEntity>? entities)
        where TKey : notnull
    {
        if (entities is null)
        {
            return;
        }
        foreach (IEntity entity in entities.Values)
        {
            Hold(entity);
        }
    }

    /// <summary>
    /// The slots of <paramref name="parts"/> (at most 64) whose part keeps entities, ascending: an array shared by
    /// every body with the same holders, so finding them makes nothing once a first body had them.
    /// </summary>
    internal static int[] HolderSlots<T>(T?[] parts)
        where T : class
    {
        ulong bits = 0;
        for (int slot = 0; slot < parts.Length && slot < 64; slot++)
        {
            if (parts[slot] is IHoldsEntities)
            {
                bits |= 1UL << slot;
            }
        }
        return bits == 0 ? [] : SlotLists.GetOrAdd(bits, static mask =>
        {
            var slots = new int[BitOperations.PopCount(mask)];
            int next = 0;
            for (int slot = 0; slot < 64; slot++)
            {
                if ((mask & (1UL << slot)) != 0)
                {
                    slots[next++] = slot;
                }
            }
            return slots;
        });
    }

    /// <summary>What each of <paramref name="holders"/> keeps, those that can keep entities at all.</summary>
    internal void HoldAllIn<T>(List<T>? holders)
        where T : class
    {
        if (holders is null)
        {
            return;
        }
        for (int i = 0; i < holders.Count; i++)
        {
            HoldAllOf(holders[i]);
        }
    }

    /// <summary>What <paramref name="holder"/> keeps, if it can keep entities at all.</summary>
    internal void HoldAllOf(object? holder) => (holder as IHoldsEntities)?.HoldEntities(this);
}
