namespace Services.Implementation;

/// <summary>How the component database updates a kind.</summary>
public enum FastUpdateType
{
    Update = 0,
}
