/*
 * Checks by reflection that the event classes follow one pattern, so a new class is covered
 * without a new test. Each concrete IEntityEvent class in the assembly is built through its only
 * public constructor, with arguments made by ValueFor, and then compared with its kind, its name
 * and its properties. A new event class therefore needs a single public constructor with the
 * entity first, a name made of its kind plus "Event", and a property for each parameter.
 */
using System.Numerics;
using System.Reflection;
using Ostrel.Sim.Fakes;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Affixes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Events;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Entity;

public sealed class EntityEventTests
{
    /// <summary>
    /// Interfaces count as abstract in reflection, so this filter also removes IEntityEvent itself.
    /// </summary>
    private static readonly Type[] EventClasses = typeof(IEntityEvent).Assembly.GetTypes()
        .Where(t => !t.IsAbstract && typeof(IEntityEvent).IsAssignableFrom(t))
        .OrderBy(t => t.Name, StringComparer.Ordinal)
        .ToArray();

    /// <summary>
    /// Passes names and not types, so each class becomes a readable case of its own. The tests look
    /// the type up again with Single, which requires the names to be unique.
    /// </summary>
    public static TheoryData<string> EventClassNames() => new(EventClasses.Select(t => t.Name));

    [Fact]
    public void Every_kind_but_the_three_without_a_class_has_exactly_one_event_class()
    {
        var kinds = EventClasses.Select(t => KindOf(Construct(t, out _))).ToList();

        // Both sides are compared as sorted lists, not as sets, so a second class for one kind
        // fails just like a missing one.
        var expected = Enum.GetValues<EntityEventType>()
            .Where(k => k is not (EntityEventType.Immortal or EntityEventType.Invulnerable or EntityEventType.Rank or EntityEventType.Count))
            .OrderBy(k => k.ToString(), StringComparer.Ordinal);
        Assert.Equal(expected, kinds.OrderBy(k => k.ToString(), StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(EventClassNames))]
    public void An_event_answers_the_kind_its_class_is_named_after(string className)
    {
        IEntityEvent entityEvent = Construct(EventClasses.Single(t => t.Name == className), out _);

        // Cuts the last five letters, so "DeathEvent" must answer the kind Death.
        Assert.Equal(className[..^"Event".Length], KindOf(entityEvent).ToString());
    }

    [Theory]
    [MemberData(nameof(EventClassNames))]
    public void The_constructor_stores_the_entity_and_each_argument_in_the_field_of_its_name(string className)
    {
        Type type = EventClasses.Single(t => t.Name == className);
        if (type == typeof(DefaultTargetEvent))
        {
            return; // takes the target entity and keeps its id; tested on its own
        }

        IEntityEvent entityEvent = Construct(type, out object?[] args);

        ParameterInfo[] parameters = type.GetConstructors().Single().GetParameters();
        Assert.Same(args[0], entityEvent.Entity);
        // Starts at 1 because the entity, argument 0, is already compared by reference above.
        for (int i = 1; i < parameters.Length; i++)
        {
            // Only the first letter changes, so the parameter targetId is looked up as TargetId. A
            // missing property fails the test.
            string property = char.ToUpperInvariant(parameters[i].Name![0]) + parameters[i].Name![1..];
            Assert.Equal(args[i], type.GetProperty(property)!.GetValue(entityEvent));
        }
    }

    [Fact]
    public void A_default_target_event_carries_the_target_id_or_the_invalid_id_for_a_cleared_target()
    {
        var entity = new FakeEntity(EntityType.Monster, "m", 10);
        var target = new FakeEntity(EntityType.Hero, "h", 20);

        Assert.Equal((UniqueId)20, new DefaultTargetEvent(entity, target).TargetId);
        Assert.Equal(UniqueId.Invalid, new DefaultTargetEvent(entity, null).TargetId);
    }

    private static EntityEventType KindOf(IEntityEvent entityEvent) => entityEvent.GetEventType();

    // Every argument gets a value of its own, so two swapped assignments cannot pass unnoticed.
    private static IEntityEvent Construct(Type type, out object?[] args)
    {
        ParameterInfo[] parameters = type.GetConstructors().Single().GetParameters();
        args = new object?[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            args[i] = ValueFor(parameters[i].ParameterType, i);
        }
        return (IEntityEvent)Activator.CreateInstance(type, args)!;
    }

    /// <summary>
    /// Numbers are built from the parameter's index: at index 2 a float is 2.25 and a vector is (2,
    /// 2.5, 3). A type without an arm throws, so an event with a new kind of argument fails until
    /// one is added here.
    /// </summary>
    private static object? ValueFor(Type type, int i) => type switch
    {
        _ when type == typeof(IEntity) => new FakeEntity(EntityType.Hero, "e" + i, 100 + i),
        _ when type == typeof(IAffix) => new FakeAffix("affix" + i, 200 + i),
        _ when type == typeof(Vector3) => new Vector3(i, i + 0.5f, i + 1),
        _ when type == typeof(long) => 1000L + i,
        _ when type == typeof(int) => 10 + i,
        _ when type == typeof(float) => 0.25f + i,
        _ when type == typeof(bool) => i % 2 == 1,
        _ when type == typeof(UniqueId) => (UniqueId)(300 + i),
        _ when type == typeof(AttackType) => AttackType.Magical,
        _ when type == typeof(TeleporterState) => (TeleporterState)1,
        _ when type == typeof(TriggerState) => (TriggerState)1,
        _ => throw new NotSupportedException(type.Name),
    };
}
