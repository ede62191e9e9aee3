namespace VO;

/// <summary>The account's state in the content-creator programme.</summary>
public class AccountCreatorStateVO
{
    /// <summary>When the creator contract was signed; above 0 means the account is a creator.</summary>
    public long creatorContractSignedAt;

    public string? creatorSignature;
}
