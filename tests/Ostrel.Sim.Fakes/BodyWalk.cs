using System.Reflection;
using Ostrel.TestSupport;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.EntityGroup;
using Qo.Sim.Realm;

namespace Ostrel.Sim.Fakes;

/// <summary>
/// What an entity's body is made of, for the tests and diagnostics that ask who still holds it: what a new entity
/// of the same row would take over, its components and its state machine, and everything reachable from them
/// without passing an entity (its own included: its id, tags and place stay with it), the realm or its game
/// server, a group, an effect, or a static row (whose assemblies hold the rows and data types every entity shares).
/// </summary>
public static class BodyWalk
{
    // The components are the entity's own array, not shown outside; a test's walk reads it as it reads every field.
    private static readonly FieldInfo ComponentsField = typeof(EntityController).GetField("_components", BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new InvalidOperationException("An entity keeps its components elsewhere now: the body walk must follow.");

    public static HashSet<object> Reach(IEntity entity)
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (object? root in new[] { entity is EntityController controller ? ComponentsField.GetValue(controller) : null, entity.StateMachine })
        {
            if (root is not null && !seen.Contains(root))
            {
                ReferenceWalk.Find(root, _ => false, value => value is IEntity || IsBeyondBodies(value), seen);
            }
        }

        return seen;
    }

    /// <summary>What a body never owns, though it may refer to it.</summary>
    public static bool IsBeyondBodies(object value) =>
        value is IRealm or IGameServer or IEntityGroup or IEffect
        || value.GetType().Assembly == typeof(Qo.StaticData.EntityData).Assembly;
}
