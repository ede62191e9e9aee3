using Qo.DataTypes;
using Util.Dispatcher;

namespace Tasks;

/// <summary>Mark a mail read (payload: mail id).</summary>
public sealed class MailboxMarkReadSignal : VRRequestSignal<UniqueId>
{
}
