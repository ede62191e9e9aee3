namespace Qo.GameDataTypes;

/// <summary>Who may fight whom in a realm. The numbers travel on the wire and in stored records; never renumber.</summary>
public enum RealmPvPMode
{
    None = 0,
    PVE = 1,
    PVETeam = 2,
    PVP = 3,
    GroupVGroup = 4,
    GuildVGuild = 5,
}
