using System.Numerics;
using Models.Records;
using Qo.DataTypes;
using Qo.ValueObjects;
using UI.Decorators;

namespace Realm.Entities.Components;

/// <summary>A hero's plate, experience, channels, teleports and nudge arrow.</summary>
public class HeroComponent : UnitComponentBase, IUpdatableEntityComponent, INeedComponentVO<HeroEntityComponentVO>
{
    /// <summary>The player's name as the player wrote it; none until known.</summary>
    public string? DisplayName { get; set; }

    /// <summary>The hero's avatar decoration, from the realm.</summary>
    public HashId Avatar { get; set; }

    /// <summary>The hero's border decoration, from the realm.</summary>
    public HashId Border { get; set; }

    /// <summary>The hero's emblem decoration, from the realm.</summary>
    public HashId Emblem { get; set; }

    public void InitializeComponentFromVO(ref HeroEntityComponentVO vo)
    {
        Avatar = vo.avatar_hash;
        Border = vo.border_hash;
        Emblem = vo.emblem_hash;
    }

    public void SetXp(int currentXp, int nextLevelXp)
    {
    }

    public void NudgeOn(Vector3 targetPosition)
    {
    }

    public void NudgeOn(IEntityView? targetEntity)
    {
    }

    public void NudgeOff()
    {
    }

    /// <summary>Shows the text in the hero's speech bubble; nothing without one.</summary>
    public virtual void ShowSpeechBubble(string message)
    {
    }

    /// <summary>Shows the reward on the loot part of the hero's plate; without one the callback runs at once.</summary>
    public virtual void ShowLootReward(CurrencyRecord currency, Action? onComplete)
    {
        LootDecorator? loot = Entity?.UnitDecorator?.Owner.GetComponentInChildren<LootDecorator>(includeInactive: true);
        if (loot is null)
        {
            onComplete?.Invoke();
            return;
        }

        loot.ShowLootReward(currency, onComplete);
    }

    public void Update()
    {
    }
}
