namespace Qo.Jobs;

/// <summary>A player's hero that damaged a group member.</summary>
public struct AttackerInfo
{
    public long owner_uid;
    public long hero_id;
}
