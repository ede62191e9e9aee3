namespace Realm.Entities;

/// <summary>Where a view is in its life; it counts as active below <see cref="Despawning"/>.</summary>
public enum EntityViewLifeCycle
{
    Spawning = 0,
    Active = 1,
    Expiring = 2,
    Despawning = 3,
    Despawned = 4,
}
