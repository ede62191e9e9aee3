using UI.Widgets.Generic;
using Util.Dispatcher;

namespace Tasks;

/// <summary>Asks the user to confirm: an accepted popup ends the request with 0, any other answer with 1.</summary>
public sealed class ConfirmRequestSignal : VRRequestSignal<ConfirmData>
{
}
