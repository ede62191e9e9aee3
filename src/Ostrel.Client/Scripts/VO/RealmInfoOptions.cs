namespace VO;

/// <summary>Where a realm run by the hosting provider is found.</summary>
public struct RealmInfoOptions
{
    public string? realmUrl;
    public string? hathoraRegion;
    public string? hathoraAppId;
    public string? hathoraRoomId;
}
