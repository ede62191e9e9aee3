namespace Qo.Jobs;

/// <summary>A hero that damaged a killed hero.</summary>
public struct PVPDamageInfo
{
    public long owner_uid;
    public long hero_id;
    public List<string>? tags;
}
