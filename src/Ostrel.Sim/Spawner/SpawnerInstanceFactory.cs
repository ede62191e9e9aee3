/*
 * Builds the spawner that matches the type of the layout record, adds it to the realm and returns
 * it. The overloads for random, level-up and creep records first fetch a static definition by the
 * record's name, with a null name turned into an empty string.
 */
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.Spawner;

/// <summary>Turns each placed spawner record of a layout into a live spawner registered with the realm.</summary>
public static class SpawnerInstanceFactory
{
    /// <summary>
    /// Template names are not looked up here; the base resolves the picked one at each spawn.
    /// </summary>
    public static SpawnerInstance CreateSpawnerInstance(IRealm realm, RealmSpawnerInstanceData instanceData)
    {
        var spawner = new SpawnerInstance(realm, instanceData);
        realm.AddSpawner(spawner);
        return spawner;
    }

    public static RandomSpawnerInstance CreateSpawnerInstance(IRealm realm, RealmRandomSpawnerInstanceData instanceData)
    {
        var spawner = new RandomSpawnerInstance(realm, instanceData, realm.StaticData.RandomSpawners[instanceData.randomSpawner ?? ""]);
        realm.AddSpawner(spawner);
        return spawner;
    }

    public static LevelingSpawnerInstance CreateSpawnerInstance(IRealm realm, RealmLevelUpSpawnerInstanceData instanceData)
    {
        // The level group info is fetched by name from the realm, not created here, because its
        // kill count is shared between spawners.
        var spawner = new LevelingSpawnerInstance(
            realm,
            instanceData,
            realm.StaticData.LevelUpSpawners[instanceData.levelUpSpawner ?? ""],
            realm.GetSpawnerLevelGroupInfo(instanceData.levelGroup ?? ""));
        realm.AddSpawner(spawner);
        return spawner;
    }

    /// <summary>Also joins the team named by the record, which gives it its alliance.</summary>
    public static CreepSpawnerInstance CreateSpawnerInstance(IRealm realm, RealmCreepSpawnerInstanceData instanceData)
    {
        var spawner = new CreepSpawnerInstance(realm, instanceData, realm.StaticData.CreepSpawners[instanceData.creepSpawner ?? ""]);
        realm.AddSpawner(spawner);
        // If no team is found, the spawner stays registered with the realm but joins none.
        realm.GetTeam(instanceData.teamName)?.AddSpawnerToTeam(spawner);
        return spawner;
    }
}
