namespace Realm.Entities;

/// <summary>Where an entity view is in its life; a view counts as active below <see cref="Despawning"/>.</summary>
public enum EntityViewLifeCycle
{
    Spawning = 0,
    Active = 1,
    Expiring = 2,
    Despawning = 3,
    Despawned = 4,
}
