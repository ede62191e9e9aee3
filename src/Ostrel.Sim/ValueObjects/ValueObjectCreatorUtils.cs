using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;

namespace Qo.ValueObjects;

/// <summary>What the state message creators share: the header time and the entity components section.</summary>
internal static class ValueObjectCreatorUtils
{
    /// <summary>The low 32 bits of the game server's current time, as the header carries it.</summary>
    public static uint CurrentSimTimeMs(IRealm realm) => unchecked((uint)RealmGameServer.Require(realm).CurrentSimTimeMs);

    /// <summary>Fills the section's eight arrays from the tick's new components, or from all of them.</summary>
    public static void FillEntityComponents(IEntityComponentsRealmVO section, IValueObjectBuffer buffer, bool allComponents)
    {
        section.CombatEntityComponentVOs = Read<CombatEntityComponentVO>(EntityComponentType.Combat);
        section.HealthEntityComponentVOs = Read<HealthEntityComponentVO>(EntityComponentType.Health);
        section.HeroEntityComponentVOs = Read<HeroEntityComponentVO>(EntityComponentType.Hero);
        section.LootDropEntityComponentVOs = Read<LootDropEntityComponentVO>(EntityComponentType.LootDrop);
        section.MoveEntityComponentVOs = Read<MoveEntityComponentVO>(EntityComponentType.Move);
        section.OwnershipEntityComponentVOs = Read<OwnershipEntityComponentVO>(EntityComponentType.Ownership);
        section.StatusEntityComponentVOs = Read<StatusEntityComponentVO>(EntityComponentType.Status);
        section.TeleporterEntityComponentVOs = Read<TeleporterEntityComponentVO>(EntityComponentType.Teleporter);

        T[]? Read<T>(EntityComponentType componentType)
            where T : unmanaged, IEntityComponentVO =>
            allComponents ? buffer.GetAllEntityComponentsAsArray<T>(componentType) : buffer.GetNewEntityComponentsAsArray<T>(componentType);
    }
}
