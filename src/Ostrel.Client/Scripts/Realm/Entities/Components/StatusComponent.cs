namespace Realm.Entities.Components;

/// <summary>An entity's status: here, whether a brush hides it from the local player.</summary>
public class StatusComponent : EntityComponentBase
{
    public bool IsConcealed { get; private set; }

    public void SetConcealed(bool isConcealed) => IsConcealed = isConcealed;
}
