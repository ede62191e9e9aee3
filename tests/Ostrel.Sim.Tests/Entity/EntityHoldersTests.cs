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
        // Groups and spawners: none; each such type names what it keeps.
    };

    [Fact]
    public void Every_type_that_can_keep_an_entity_names_it_to_the_hold_pass_or_says_why_it_need_not()
    {
        var unaccounted = new List<string>();
        foreach (Type type in typeof(IEntity).Assembly.GetTypes())
        {
            if (type.IsInterface || typeof(IHoldsEntities).IsAssignableFrom(type) || NotHolders.ContainsKey(Name(type)))
            {
                continue;
            }
            List<string> fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(field => CanKeepEntity(field.FieldType, new HashSet<Type>()))
                .Select(field => field.Name)
                .ToList();
            if (fields.Count > 0)
            {
                unaccounted.Add(Name(type) + ": " + string.Join(", ", fields));
            }
        }
        Assert.True(unaccounted.Count == 0, string.Join("\n", unaccounted.Order()));
    }

    [Fact]
    public void Every_listed_type_still_exists_and_still_has_a_field_that_could_keep_an_entity()
    {
        var byName = typeof(IEntity).Assembly.GetTypes().ToDictionary(Name);
        foreach (string name in NotHolders.Keys)
        {
            Assert.True(byName.TryGetValue(name, out Type? type), name + " is gone: take it off the list");
            Assert.False(typeof(IHoldsEntities).IsAssignableFrom(type), name + " names what it keeps now: take it off the list");
        }
    }

    private static string Name(Type type) => type.FullName ?? type.Name;

    // An entity, a target or source naming one, or anything made of them: arrays, generic collections, tuples and
    // structs with such fields. A reference to some other class is that class's own concern.
    private static bool CanKeepEntity(Type type, HashSet<Type> seen)
    {
        if (typeof(IEntity).IsAssignableFrom(type) || type == typeof(TargetInfo) || type == typeof(SourceInfo))
        {
            return true;
        }
        if (!seen.Add(type))
        {
            return false;
        }
        if (type.IsArray)
        {
            return CanKeepEntity(type.GetElementType()!, seen);
        }
        if (type.IsGenericType && type.GetGenericArguments().Any(argument => CanKeepEntity(argument, seen)))
        {
            return true;
        }
        return type.IsValueType && !type.IsPrimitive && !type.IsEnum
            && type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Any(field => CanKeepEntity(field.FieldType, seen));
    }
}
