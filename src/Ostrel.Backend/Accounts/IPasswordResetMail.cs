namespace Ostrel.Backend.Accounts;

/// <summary>The seam to the mail service that sends recovery mails; the local back end only records.</summary>
public interface IPasswordResetMail
{
    void SendRecovery(string address);
}
