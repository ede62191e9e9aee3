using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PageContainer" with "PageContent_Mailbox".</summary>
public sealed class OpenMailboxViewSignal : VRSignal
{
}
