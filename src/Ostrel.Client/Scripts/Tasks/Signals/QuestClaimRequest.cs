namespace Tasks;

/// <summary>The claim of a completed quest.</summary>
public sealed class QuestClaimRequest
{
    public string? questId;

    /// <summary>Set by the task after the back end answered.</summary>
    public QuestClaimResponse? response;
}
