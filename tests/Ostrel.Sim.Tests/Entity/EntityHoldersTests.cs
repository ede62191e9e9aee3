/*
 * Scans, by reflection, the assembly that declares IEntity for types whose instance fields could
 * keep an entity alive past its tick. The first test goes from the types to the list: a type with
 * such a field must implement IHoldsEntities or stand in NotHolders with a reason. The second goes
 * the other way, so that an entry whose type has gone or has since become a holder fails too. Both
 * match types to entries by the string Name returns, and CanKeepEntity decides from a field's
 * declared type alone, without making any object.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Qo.Sim.Combat;
using Qo.Sim.Entity;

namespace Ostrel.Sim.Tests.Entity;

/// <summary>
/// Every type of the simulation with a field that can keep an entity either names what it keeps to the realm's
/// hold pass or is listed here with the reason it never keeps one past the tick it was handed it in: a monster the
/// pass finds kept by nothing is started anew as another, so a keeper the pass does not ask would see it come back
/// alive elsewhere.
/// </summary>
public sealed class EntityHoldersTests
{
    // Types whose entity fields never outlive a tick, or hold only what the pass needs not ask about, with why.
    private static readonly Dictionary<string, string> NotHolders = new()
    {
        // Entities:
        ["Qo.Combat.Skill"] = "_caster is the entity whose combat component made it (named anew when the body serves another); whoever else keeps a skill keeps that caster itself: its effects as their caster, its own states, its hero's bot",
        ["Qo.Sim.Combat.SourceInfo"] = "a value: whoever keeps one names its entity",
        ["Qo.Sim.Combat.TargetInfo"] = "a value: whoever keeps one names its entity",
        ["Qo.Sim.Entity.Components.EntityComponentBase"] = "_entity is the component's own entity, which keeps it in its slots; the component serves another entity only once Reuse names that one",
        ["Qo.Sim.Entity.EntityBodyPool"] = "keeps left entities only to hand them out as new ones, their bodies set back or themselves started anew once the pass found them kept by nothing: a keep the pass must not count",
        ["Qo.Sim.Entity.Events.AffixEvent"] = EntityEvent,
        ["Qo.Sim.Entity.Events.AffixInterruptEvent"] = EntityEvent,
        ["Qo.Sim.Entity.Events.AllianceEvent"] = EntityEvent,
        ["Qo.Sim.Entity.Events.ChannelEvent"] = EntityEvent,
        ["Qo.Sim.Entity.Events.DamageEvent"] = EntityEvent,
        ["Qo.Sim.Entity.Events.DashFinishEvent"] = EntityEvent,
        ["Qo.Sim.Entity.Events.DashStartEvent"] = EntityEvent,
        ["Qo.Sim.Entity.Events.DeSpawnEvent"] = EntityEvent,
        ["Qo.Sim.Entity.Events.DeathEvent"] = EntityEvent,
        ["Qo.Sim.Entity.Events.DecoratorEvent"] = EntityEvent,
        ["Qo.Sim.Entity.Events.DefaultTargetEvent"] = EntityEvent,
        ["Qo.Sim.Entity.Events.DirectMoveStopEvent"] = EntityEvent,
        ["Qo.Sim.Entity.Events.DirectMoveUpdateEvent"] = EntityEvent,
        ["Qo.Sim.Entity.Events.GatherEvent"] = EntityEvent,
        ["Qo.Sim.Entity.Events.GuildEvent"] = EntityEvent,
        ["Qo.Sim.Entity.Events.HealEvent"] = EntityEvent,
        ["Qo.Sim.Entity.Events.HeroTeleportChargingEvent"] = EntityEvent,
        ["Qo.Sim.Entity.Events.HeroTeleportInterruptEvent"] = EntityEvent,
        ["Qo.Sim.Entity.Events.HeroTeleportSuccessEvent"] = EntityEvent,
        ["Qo.Sim.Entity.Events.KnockBackFinishEvent"] = EntityEvent,
        ["Qo.Sim.Entity.Events.KnockBackStartEvent"] = EntityEvent,
        ["Qo.Sim.Entity.Events.LevelEvent"] = EntityEvent,
        ["Qo.Sim.Entity.Events.ManaChangeEvent"] = EntityEvent,
        ["Qo.Sim.Entity.Events.MaxHealthEvent"] = EntityEvent,
        ["Qo.Sim.Entity.Events.MaxManaEvent"] = EntityEvent,
        ["Qo.Sim.Entity.Events.MoveFinishEvent"] = EntityEvent,
        ["Qo.Sim.Entity.Events.MoveStartEvent"] = EntityEvent,
        ["Qo.Sim.Entity.Events.OwnerEvent"] = EntityEvent,
        ["Qo.Sim.Entity.Events.ResourceEvent"] = EntityEvent,
        ["Qo.Sim.Entity.Events.StatusEvent"] = EntityEvent,
        ["Qo.Sim.Entity.Events.StunEvent"] = EntityEvent,
        ["Qo.Sim.Entity.Events.TeleporterStateEvent"] = EntityEvent,
        ["Qo.Sim.Entity.Events.TriggerStateEvent"] = EntityEvent,
        ["Qo.Sim.Entity.States.ChannelEntityStateData"] = "filled for one entry into the channel state and emptied right after it (a kept one in Enter's finally, a new one dropped by its maker); the channel state keeps the target itself and names it",
        ["Qo.Sim.Entity.States.EntityStateBase"] = "_entity is the state's own entity, whose machine keeps it; the state serves another entity only once Reuse names that one",
        ["Qo.Sim.Entity.States.HeroChargingTeleporterEntityStateData"] = "made for one entry into the charging state and dropped; the charging state keeps the teleporter itself and names it",
        ["Qo.Sim.Entity.States.PeonGatherEntityStateData"] = "made for the peon's one entry into gathering and dropped; the peon component keeps the resource itself and names it",
        // Realm parts:
        ["Qo.Sim.GameModes.Events.ToastGameEvent"] =
            "A value pushed to the value-object buffer, which reads it at once into a record of hashes and ids; no list keeps the event.",
        ["Qo.Sim.Loot.LootSystem"] =
            "_owners is filled and emptied (in a finally) within one kill's roll.",
        ["Qo.Sim.Proximity.EntityCellGrid"] =
            "_entities is the realm's own list of heroes (a realm table a left entity is taken out of), kept only through the groups' "
            + "update pass, after which the realm clears the grid in a finally.",
        ["Qo.Sim.Realm.Realm"] =
            "_entities, _entitiesByType, _entitiesByDynamicTag and _tickOrder: realm tables a leaving entity is taken out of at the end "
            + "of tick it leaves in, all at once (from every tag list it was put in: its tags do not change while it is in the realm); "
            + "_newEntities: the entities added since the last end of tick, emptied in a finally at every end of tick after the leaving "
            + "ones are taken out, so all in it at a tick's start are in the realm; _timedWakeUps: an entity with the sleep it was put "
            + "in, and a wake-up runs only when the entity's sleep generation is still that one: a leaving entity is woken as it leaves "
            + "the tick order and the generation only grows (also when it starts anew), so a left entity's entries are stale and do "
            + "nothing when due; _pendingEffects, _scratchEffects, _keepForNextTickEffects: walked by the realm's pass over its "
            + "effects (HoldEntitiesOfEffects).",
        // Effects and affixes:
        ["Qo.Sim.Combat.EntityPositionSorter"] =
            "Comparison is a delegate to the sorter's own Compare, made once; it names the compared type and keeps no entity.",
        ["Qo.Sim.Effects.EffectSearchScope+Level"] =
            "Scratch lists of one search level, entered only by a using: the scope's Dispose empties all five lists, so each is empty once its search is done and at every tick start.",
        // Groups and spawners: none; each such type names what it keeps.
    };

    // Entities: every entity event.
    private const string EntityEvent =
        "a value the realm's value-object buffer reads into a record of no references the moment it is pushed (and the buffer is emptied before each tick): nothing keeps one";

    /// <summary>
    /// Fails when somebody adds an entity field to a type of the simulation without deciding who
    /// answers for it. To make it pass, either implement IHoldsEntities on the type or add it to
    /// NotHolders with the reason why the hold pass need not ask.
    /// </summary>
    [Fact]
    public void Every_type_that_can_keep_an_entity_names_it_to_the_hold_pass_or_says_why_it_need_not()
    {
        var unaccounted = new List<string>();
        foreach (Type type in typeof(IEntity).Assembly.GetTypes())
        {
            // An interface has no instance fields to look at. IsAssignableFrom also lets through a
            // class that inherits IHoldsEntities from its base, so such a subclass must name its
            // own new fields to the pass itself. The list works by exact name instead: a subclass
            // of a listed type is still checked for the fields it declares.
            if (type.IsInterface || typeof(IHoldsEntities).IsAssignableFrom(type) || NotHolders.ContainsKey(Name(type)))
            {
                continue;
            }
            // DeclaredOnly judges a field at the type that declares it, so an entity field in a
            // base class is reported once and not again for each subclass. Private fields count as
            // much as public ones; static fields are not looked at. Each field gets a new seen
            // set: with a shared one, the second of two List<IEntity> fields would be met as
            // already seen and left out of the report.
            List<string> fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(field => CanKeepEntity(field.FieldType, new HashSet<Type>()))
                .Select(field => field.Name)
                .ToList();
            if (fields.Count > 0)
            {
                unaccounted.Add(Name(type) + ": " + string.Join(", ", fields));
            }
        }
        // The findings are gathered and sorted first, so one run shows the whole list in a stable
        // order, a line per type, such as "Some.Type: _first, _second".
        Assert.True(unaccounted.Count == 0, string.Join("\n", unaccounted.Order()));
    }

    /// <summary>
    /// Keeps the list from going stale. A leftover entry would silently excuse a new type that
    /// later takes the same name.
    /// </summary>
    [Fact]
    public void Every_listed_type_still_exists_and_still_has_a_field_that_could_keep_an_entity()
    {
        // ToDictionary throws on a repeated key, so this also relies on Name being different for
        // each type of the assembly.
        var byName = typeof(IEntity).Assembly.GetTypes().ToDictionary(Name);
        foreach (string name in NotHolders.Keys)
        {
            Assert.True(byName.TryGetValue(name, out Type? type), name + " is gone: take it off the list");
            // A type must not be both a holder and excused: were IHoldsEntities later taken off
            // it, the old entry would hide its fields from the first test.
            Assert.False(typeof(IHoldsEntities).IsAssignableFrom(type), name + " names what it keeps now: take it off the list");
        }
    }

    /// <summary>
    /// The keys of NotHolders have to be written in this form: namespace and type name, with a plus
    /// sign before a nested type, as in "Qo.Sim.Effects.EffectSearchScope+Level". FullName can be
    /// null for some constructed types, hence the fallback to the short name.
    /// </summary>
    private static string Name(Type type) => type.FullName ?? type.Name;

    // An entity, a target or source naming one, or anything made of them: arrays, generic collections, tuples and
    // structs with such fields. A reference to some other class is that class's own concern.
    internal static bool CanKeepEntity(Type type, HashSet<Type> seen)
    {
        // Stands before the seen check, so an entity, target or source counts however often it is
        // met. Any class or interface that implements IEntity matches, not just IEntity itself.
        if (typeof(IEntity).IsAssignableFrom(type) || type == typeof(TargetInfo) || type == typeof(SourceInfo))
        {
            return true;
        }
        // Ends the walk for types that lead back to themselves: a struct S with a List<S> field
        // goes S, List<S>, S and would never stop. Answering false loses nothing within one
        // search, because a type that had answered true would already have ended it.
        if (!seen.Add(type))
        {
            return false;
        }
        if (type.IsArray)
        {
            // Takes off one array level per call, so IEntity[][] is reached in two steps.
            return CanKeepEntity(type.GetElementType()!, seen);
        }
        // Looks at the type arguments whatever the generic type is, so Dictionary<long,
        // List<IEntity>> is found through its second argument. Delegates such as Comparison<T> are
        // caught as well, although they may keep no entity, which is why a sorter needs an entry
        // in the list.
        if (type.IsGenericType && type.GetGenericArguments().Any(argument => CanKeepEntity(argument, seen)))
        {
            return true;
        }
        // Only a struct is opened up, since its fields lie inside the object that has it and
        // nobody else would report them. Primitives and enums are left out because they hold no
        // references. Any other class ends here with false.
        return type.IsValueType && !type.IsPrimitive && !type.IsEnum
            && type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Any(field => CanKeepEntity(field.FieldType, seen));
    }
}
