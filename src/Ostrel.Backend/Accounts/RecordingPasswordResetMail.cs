namespace Ostrel.Backend.Accounts;

/// <summary>Keeps the addresses a recovery mail would have gone to; nothing leaves the process.</summary>
public sealed class RecordingPasswordResetMail : IPasswordResetMail
{
    private readonly List<string> _sent = [];

    public IReadOnlyList<string> Sent
    {
        get
        {
            lock (_sent)
            {
                return [.. _sent];
            }
        }
    }

    public void SendRecovery(string address)
    {
        lock (_sent)
        {
            _sent.Add(address);
        }
    }
}
