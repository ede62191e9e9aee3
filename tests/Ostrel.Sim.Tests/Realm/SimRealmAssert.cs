/*
 * Compares a realm's six tag flags in a single tuple assertion, so one failure shows all six
 * values and a test names just the flags it expects to be on.
 */
using SimRealm = Qo.Sim.Realm.Realm;

namespace Ostrel.Sim.Tests.Realm;

internal static class SimRealmAssert
{
    /// <summary>The six tag flags at once; unnamed ones must be off.</summary>
    public static void Flags(SimRealm realm, bool skillLocks = false, bool keepLoot = false, bool revive = false, bool xpScale = false, bool monsterScaling = false, bool keepOpen = false)
    {
        // Elements are matched by position, so a flag must stand at the same place in both tuples.
        Assert.Equal(
            (skillLocks, keepLoot, revive, xpScale, monsterScaling, keepOpen),
            (realm.HeroesUseLevelSkillLocks, realm.HeroKeepsLootOnDeath, realm.HeroesCanRevive, realm.XPDropScaleWithLevel, realm.MonsterScaling, realm.KeepRealmOpen));
    }
}
