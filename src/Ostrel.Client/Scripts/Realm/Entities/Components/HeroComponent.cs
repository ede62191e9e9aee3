using System.Numerics;
using Qo.ValueObjects;

namespace Realm.Entities.Components;

/// <summary>A hero's plate, experience, channels, teleports and nudge arrow.</summary>
public class HeroComponent : UnitComponentBase, IUpdatableEntityComponent, INeedComponentVO<HeroEntityComponentVO>
{
    /// <summary>The player's name as the player wrote it; none until known.</summary>
    public string? DisplayName { get; set; }

    public void InitializeComponentFromVO(ref HeroEntityComponentVO vo)
    {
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

    public void Update()
    {
    }
}
