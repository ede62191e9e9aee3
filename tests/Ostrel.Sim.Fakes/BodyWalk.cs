using Ostrel.TestSupport;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.EntityGroup;
using Qo.Sim.Realm;

namespace Ostrel.Sim.Fakes;

/// <summary>
/// What an entity's body is made of, for the tests and diagnostics that ask who still holds it: everything
/// reachable from the entity without passing another entity, the realm or its game server, a group, an effect,
/// or a static row (whose assemblies hold the rows and data types every entity shares).
/// </summary>
public static class BodyWalk
{
    public static HashSet<object> Reach(IEntity entity) =>
        ReferenceWalk.Reach(entity, value => (value is IEntity && !ReferenceEquals(value, entity)) || IsBeyondBodies(value));

    /// <summary>What a body never owns, though it may refer to it.</summary>
    public static bool IsBeyondBodies(object value) =>
        value is IRealm or IGameServer or IEntityGroup or IEffect
        || value.GetType().Assembly == typeof(Qo.StaticData.EntityData).Assembly;
}
