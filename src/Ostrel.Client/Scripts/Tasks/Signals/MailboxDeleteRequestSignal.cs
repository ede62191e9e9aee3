using Qo.DataTypes;
using Util.Dispatcher;

namespace Tasks;

/// <summary>Delete a mail (payload: mail id).</summary>
public sealed class MailboxDeleteRequestSignal : VRRequestSignal<UniqueId>
{
}
