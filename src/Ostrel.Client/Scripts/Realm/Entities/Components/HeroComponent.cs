using System.Numerics;
using Qo.ValueObjects;

namespace Realm.Entities.Components;

/// <summary>A hero's plate, experience, channels, teleports and nudge arrow.</summary>
public class HeroComponent : UnitComponentBase, IUpdatableEntityComponent, INeedComponentVO<HeroEntityComponentVO>
{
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

    public void Update()
    {
    }
}
