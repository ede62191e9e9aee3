using Qo.ValueObjects;

namespace Realm.Entities.Components;

/// <summary>An entity's statuses: here, whether a brush hides it from the local player and whether it is knocked back.</summary>
public class StatusComponent : EntityComponentBase, IUpdatableEntityComponent, INeedComponentVO<StatusEntityComponentVO>
{
    public bool IsConcealed { get; private set; }

    /// <summary>A knock-back of some length is running.</summary>
    public bool IsInKnockBack => KnockBackDuration > 0f;

    /// <summary>The length of the running knock-back in seconds; 0 when there is none.</summary>
    public float KnockBackDuration { get; private set; }

    public void SetConcealed(bool isConcealed) => IsConcealed = isConcealed;

    public void InitializeComponentFromVO(ref StatusEntityComponentVO vo)
    {
    }

    public void Update()
    {
    }
}
