using Qo.ValueObjects;

namespace Realm.Entities.Components;

/// <summary>A trigger's state and its animations.</summary>
public class TriggerComponent : EntityComponentBase, INeedComponentVO<TriggerEntityComponentVO>
{
    public void InitializeComponentFromVO(ref TriggerEntityComponentVO vo)
    {
    }
}
