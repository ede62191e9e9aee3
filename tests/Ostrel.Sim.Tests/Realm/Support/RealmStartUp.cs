using System.Numerics;
using Qo.Sim.Entity;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.Sim.Spawner;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Realm.Support;

/// <summary>
/// The realm start-up's set-up of a built realm, as the realm start command will perform it: the loot
/// tables, then the layout in its fixed order.
/// </summary>
internal static class RealmStartUp
{
    /// <summary>False, with nothing instantiated, when the tile map has no width or height.</summary>
    public static bool Instantiate(IRealm realm, string? additionalLootTable = null)
    {
        if (realm.TileMap.Width < 1 || realm.TileMap.Height < 1)
        {
            return false;
        }
        RealmData layout = realm.RealmData;
        realm.PushLootTable(layout.lootTable);
        realm.PushLootTable(additionalLootTable);
        layout.buildings.ForEach(b => EntityFactory.SpawnBuilding(realm, b));
        layout.triggers.ForEach(t => EntityFactory.SpawnTrigger(realm, t));
        layout.towers.ForEach(t => EntityFactory.SpawnTower(realm, t));
        layout.matchEntities.ForEach(m => EntityFactory.SpawnMatchEntity(realm, m));
        layout.teleporters.ForEach(t => EntityFactory.SpawnTeleporter(realm, t));
        layout.resources.ForEach(r => EntityFactory.SpawnResource(realm, r));
        layout.spawners.ForEach(s => SpawnerInstanceFactory.CreateSpawnerInstance(realm, s));
        layout.randomSpawners.ForEach(s => SpawnerInstanceFactory.CreateSpawnerInstance(realm, s));
        layout.levelUpSpawners.ForEach(s => SpawnerInstanceFactory.CreateSpawnerInstance(realm, s));
        layout.creepSpawners.ForEach(s => SpawnerInstanceFactory.CreateSpawnerInstance(realm, s));
        foreach (RealmMarkerData marker in layout.markers)
        {
            string name = marker.name ?? "";
            RealmLog.Info("Adding marker with name " + name);
            realm.AddMarker(name, new CircleMarker(name, new Vector3(marker.x, 0f, marker.z), realm, marker.radius));
        }
        return true;
    }
}
