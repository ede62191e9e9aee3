namespace Qo.GameDataTypes;

/// <summary>The state of a teleporter entity. The numbers travel on the wire and in stored records; never renumber.</summary>
public enum TeleporterState
{
    NotSet = 0,
    Disabled = 1,
    Active = 2,
    Charging = 3,
}
