using Qo.ValueObjects;

namespace Realm.Entities.Components;

/// <summary>A teleporter's destination and charge.</summary>
public class TeleporterComponent : EntityComponentBase, INeedComponentVO<TeleporterEntityComponentVO>
{
    public void InitializeComponentFromVO(ref TeleporterEntityComponentVO vo)
    {
    }
}
