using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;

namespace Qo.ValueObjects;

/// <summary>What the state message creators share: the header time and the entity components section.</summary>
internal static class ValueObjectCreatorUtils
{
    /// <summary>The low 32 bits of the game server's current time, as the header carries it.</summary>
    public static uint CurrentSimTimeMs(IRealm realm) => unchecked((uint)RealmGameServer.Require(realm).CurrentSimTimeMs);

    /// <summary>Fills the section's eight arrays from the tick's new components, or from all of them.</summary>
    public static void FillEntityComponents(CurrentVersionEntityComponentsRealmVO section, IValueObjectBuffer buffer, bool allComponents)
    {
        section.CombatEntityComponentRecords = Read<CombatEntityComponentVO>(EntityComponentType.Combat);
        section.HealthEntityComponentRecords = Read<HealthEntityComponentVO>(EntityComponentType.Health);
        section.HeroEntityComponentRecords = Read<HeroEntityComponentVO>(EntityComponentType.Hero);
        section.LootDropEntityComponentRecords = Read<LootDropEntityComponentVO>(EntityComponentType.LootDrop);
        section.MoveEntityComponentRecords = Read<MoveEntityComponentVO>(EntityComponentType.Move);
        section.OwnershipEntityComponentRecords = Read<OwnershipEntityComponentVO>(EntityComponentType.Ownership);
        section.StatusEntityComponentRecords = Read<StatusEntityComponentVO>(EntityComponentType.Status);
        section.TeleporterEntityComponentRecords = Read<TeleporterEntityComponentVO>(EntityComponentType.Teleporter);

        ArraySegment<T> Read<T>(EntityComponentType componentType)
            where T : unmanaged, IEntityComponentVO =>
            allComponents ? buffer.GetAllEntityComponentRecords<T>(componentType) : buffer.GetNewEntityComponentRecords<T>(componentType);
    }
}
