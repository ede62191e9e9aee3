using VO;

namespace Tasks;

/// <summary>The answer to a claim: the mail's rewards.</summary>
public sealed class MailboxClaimResponse
{
    public RewardsVO? rewards;
}
