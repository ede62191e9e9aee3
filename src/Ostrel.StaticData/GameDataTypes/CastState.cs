namespace Qo.GameDataTypes;

/// <summary>What a skill status player event reports about one of the player's skills. The numbers travel on the wire and in stored records; never renumber.</summary>
public enum CastState
{
    NotSet = 0,
    Cast = 1,
    Cancelled = 2,
    CoolDownUpdate = 3,
}
