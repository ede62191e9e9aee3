namespace Tasks;

/// <summary>Chests to open: the chest's name and how many.</summary>
public sealed class ChestOpenRequest
{
    /// <summary>The chest name.</summary>
    public string? chest;

    public int amount = 1;

    /// <summary>Set by the task after the back end answered.</summary>
    public ChestOpenResponse? response;
}
