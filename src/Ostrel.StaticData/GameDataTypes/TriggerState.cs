namespace Qo.GameDataTypes;

/// <summary>The state of a trigger entity. The numbers travel on the wire and in stored records; never renumber.</summary>
public enum TriggerState
{
    Inactive = 0,
    Activating = 1,
    Active = 2,
    Deactivating = 3,
}
