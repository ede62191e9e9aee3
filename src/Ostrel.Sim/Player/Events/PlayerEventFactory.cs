using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Qo.Sim.Player.Events;

/// <summary>
/// Builds the events the realm tells one player only. Each record starts zeroed, so every byte outside
/// its type and its payload's fields stays 0; the caller queues it for its player.
/// </summary>
public static class PlayerEventFactory
{
    /// <summary>The amount is sent as its low 16 bits.</summary>
    public static PlayerEventVO CreatePickUpLootEvent(LootItem lootItem)
    {
        PlayerEventVO playerEvent = New(PlayerEventType.PickUpLoot);
        playerEvent.pick_up_loot_vo.currency_hash = lootItem.CurrencyData?.hash ?? HashId.Invalid;
        playerEvent.pick_up_loot_vo.gear_hash = lootItem.GearData?.hash ?? HashId.Invalid;
        playerEvent.pick_up_loot_vo.amount = unchecked((ushort)lootItem.Amount);
        playerEvent.pick_up_loot_vo.rarity = unchecked((byte)lootItem.Rarity);
        return playerEvent;
    }

    public static PlayerEventVO CreateWorldObjectEvent(
        UniqueId instanceId,
        WorldObjectActionType actionType,
        HashId worldSpawnId,
        Vector3 position,
        Vector3 targetPosition,
        IEntity? entity)
    {
        PlayerEventVO playerEvent = New(PlayerEventType.WorldObjectSpawn);
        playerEvent.world_object_vo.id = instanceId;
        playerEvent.world_object_vo.wo_hash = worldSpawnId;
        playerEvent.world_object_vo.x = position.X;
        playerEvent.world_object_vo.z = position.Z;
        playerEvent.world_object_vo.target_id = entity?.Id ?? UniqueId.Invalid;
        playerEvent.world_object_vo.target_x = targetPosition.X;
        playerEvent.world_object_vo.target_z = targetPosition.Z;
        playerEvent.world_object_vo.actionType = unchecked((ushort)actionType);
        return playerEvent;
    }

    /// <summary>Hero ids only for heroes; the two values as their low 16 bits, so -1 arrives as 65535.</summary>
    public static PlayerEventVO CreateToastEvent(HashId toastId, IEntity? attacker, IEntity? target, int value1, int value2)
    {
        PlayerEventVO playerEvent = New(PlayerEventType.Toast);
        playerEvent.toast_vo.toast_hash = toastId;
        playerEvent.toast_vo.attacker_archetype_hash = attacker?.StaticData.hash ?? HashId.Invalid;
        playerEvent.toast_vo.target_archetype_hash = target?.StaticData.hash ?? HashId.Invalid;
        playerEvent.toast_vo.attacker_hero_id = HeroIdOf(attacker);
        playerEvent.toast_vo.target_hero_id = HeroIdOf(target);
        playerEvent.toast_vo.value_1 = unchecked((ushort)value1);
        playerEvent.toast_vo.value_2 = unchecked((ushort)value2);
        return playerEvent;
    }

    /// <summary>
    /// Times go out in seconds: the ms value as a float, times 0.001 taken in double precision, so whole and
    /// half seconds arrive exact (1500 ms is 1.5, not the 1.5000001 of a single-precision product).
    /// </summary>
    public static PlayerEventVO CreateSkillStatusEvent(ISkill skill, CastState castState, long cooldownSimTimeMs)
    {
        PlayerEventVO playerEvent = New(PlayerEventType.SkillStatus);
        playerEvent.skill_status_vo.hash = skill.StaticData.hash;
        playerEvent.skill_status_vo.num_charges = skill.CurrentNumCharges;
        playerEvent.skill_status_vo.cooldown_amount_sec = MsToSeconds(cooldownSimTimeMs);
        playerEvent.skill_status_vo.recharge_sec = MsToSeconds(skill.CurrentRechargeSimTimeMs);
        playerEvent.skill_status_vo.mana_cost = skill.SkillManaCost;
        playerEvent.skill_status_vo.skill_state = unchecked((byte)castState);
        return playerEvent;
    }

    public static PlayerEventVO CreateAfkStatusEvent(bool afkEnabled)
    {
        PlayerEventVO playerEvent = New(PlayerEventType.AfkStatus);
        playerEvent.afk_status_vo.afk_enabled = afkEnabled;
        return playerEvent;
    }

    /// <summary>An entity target sends only its id, a ground target only its x and z, no target neither.</summary>
    public static PlayerEventVO CreateArrowEvent(bool isOn, TargetInfo target)
    {
        PlayerEventVO playerEvent = New(PlayerEventType.PlayerArrow);
        playerEvent.player_arrow_vo.is_on = isOn;
        switch (target.TargetType)
        {
            case TargetInfoType.Entity:
                playerEvent.player_arrow_vo.target_id = target.Entity?.Id ?? UniqueId.Invalid;
                break;
            case TargetInfoType.Ground:
                Vector3 position = target.Position;
                playerEvent.player_arrow_vo.x = position.X;
                playerEvent.player_arrow_vo.z = position.Z;
                break;
        }
        return playerEvent;
    }

    public static PlayerEventVO CreateCameraEvent(bool attach, UniqueId entityId, Vector3 targetPosition, bool interpolate)
    {
        PlayerEventVO playerEvent = New(PlayerEventType.Camera);
        playerEvent.camera_vo.attached = attach;
        playerEvent.camera_vo.interpolate = interpolate;
        playerEvent.camera_vo.target_id = entityId;
        playerEvent.camera_vo.target_position_x = targetPosition.X;
        playerEvent.camera_vo.target_position_z = targetPosition.Z;
        return playerEvent;
    }

    public static PlayerEventVO CreateUIEvent(HashId interfaceId, bool open)
    {
        PlayerEventVO playerEvent = New(PlayerEventType.UI);
        playerEvent.ui_vo.id = interfaceId;
        playerEvent.ui_vo.open = open;
        return playerEvent;
    }

    private static PlayerEventVO New(PlayerEventType type) => new() { type = (ushort)type };

    private static float MsToSeconds(long ms) => (float)((float)ms * 0.001);

    private static long HeroIdOf(IEntity? entity) =>
        entity is not null && entity.EntityType == EntityType.Hero ? entity.Id : UniqueId.Invalid;
}
