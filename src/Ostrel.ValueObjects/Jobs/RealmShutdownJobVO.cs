namespace Qo.ValueObjects;

/// <summary>The "close_lobby" job.</summary>
public struct RealmShutdownJobVO
{
    public string? realm;
    public string? matchId;
}
