namespace Qo.Sim.Realm;

/// <summary>
/// Every part of the simulation a realm makes or calls on, by role: the builders only the realm calls, the target
/// rules, the spawn rules and the combat rules. A running realm gets the real ones; tests hand in fakes. Each rule
/// has one road: callers ask it through the realm's parts, never from the static rule classes that serve it.
/// </summary>
public interface IRealmParts : IRealmPartBuilders, ITargetRules, ISpawnRules, ICombatRules
{
}
