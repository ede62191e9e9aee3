using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Qo.Sim.Player.Events;

/// <summary>Builds one player's events; every byte outside the type and the payload's fields stays zero.</summary>
public static class PlayerEventFactory
{
    /// <summary>The values travel as their low 16 bits, unsigned: -1 arrives as 65535.</summary>
    public static PlayerEventVO CreateToastEvent(HashId toastId, IEntity? attacker, IEntity? target, int value1, int value2)
    {
        PlayerEventVO playerEvent = default;
        playerEvent.type = (ushort)PlayerEventType.Toast;
        playerEvent.toast_vo = new ToastPlayerEventVO
        {
            toast_hash = toastId.HashID,
            attacker_archetype_hash = attacker?.StaticData.hash.HashID ?? 0,
            target_archetype_hash = target?.StaticData.hash.HashID ?? 0,
            attacker_hero_id = HeroIdOf(attacker),
            target_hero_id = HeroIdOf(target),
            value_1 = unchecked((ushort)value1),
            value_2 = unchecked((ushort)value2),
        };
        return playerEvent;
    }

    /// <summary>An arrow to an entity carries its id, one to the ground its x and z; the empty target carries neither.</summary>
    public static PlayerEventVO CreateArrowEvent(bool isOn, TargetInfo target)
    {
        PlayerEventVO playerEvent = default;
        playerEvent.type = (ushort)PlayerEventType.PlayerArrow;
        PlayerArrowEventVO arrow = default;
        arrow.is_on = isOn;
        switch (target.TargetType)
        {
            case TargetInfoType.Entity:
                arrow.target_id = target.Entity?.Id.ID ?? 0;
                break;
            case TargetInfoType.Ground:
                arrow.x = target.Position.X;
                arrow.z = target.Position.Z;
                break;
        }
        playerEvent.player_arrow_vo = arrow;
        return playerEvent;
    }

    /// <summary>Opens or closes a client interface.</summary>
    public static PlayerEventVO CreateUIEvent(HashId uiId, bool open)
    {
        PlayerEventVO playerEvent = default;
        playerEvent.type = (ushort)PlayerEventType.UI;
        playerEvent.ui_vo = new UIEventVO { id = uiId.HashID, open = open };
        return playerEvent;
    }

    private static long HeroIdOf(IEntity? entity) =>
        entity is not null && entity.EntityType == EntityType.Hero ? entity.Id.ID : 0;
}
