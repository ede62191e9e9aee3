using Util.Dispatcher;

namespace Models;

/// <summary>The mailbox changed.</summary>
public sealed class MailboxUpdatedSignal : VRSignal
{
}
