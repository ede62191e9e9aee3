namespace Tasks;

/// <summary>A move to the realm that carries these tags.</summary>
public sealed class RealmSwitchByTagsRequest
{
    public string[]? tags;

    public bool setAsHome;
}
