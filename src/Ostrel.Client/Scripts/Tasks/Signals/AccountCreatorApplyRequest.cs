namespace Tasks;

/// <summary>An application for the creator programme.</summary>
public sealed class AccountCreatorApplyRequest
{
    /// <summary>The text of the application.</summary>
    public string? signature;
}
